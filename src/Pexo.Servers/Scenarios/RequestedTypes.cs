using System.Globalization;

namespace Pexo.Servers.Scenarios;

/// <summary>Which ad types a decision request asks for.</summary>
internal static class RequestedTypes
{
    public const int Select = -2;
    public const int All = -1;
    private static readonly int[] Main = [0, 1, 2];

    /// <summary>
    /// "Select" takes the types from the comma list, "all" means banner, interstitial and reward,
    /// a single type (0 to 4) itself; anything else asks for nothing.
    /// </summary>
    public static IReadOnlyList<int> From(int adTypeId, string? list) => adTypeId switch
    {
        Select => Parse(list),
        All => Main,
        >= 0 and <= 4 => [adTypeId],
        _ => [],
    };

    private static List<int> Parse(string? list)
    {
        var types = new List<int>();
        foreach (var part in (list ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var type) && type is >= 0 and <= 4 && !types.Contains(type))
            {
                types.Add(type);
            }
        }
        return types;
    }
}
