namespace Pexo.Servers.Protocol;

/// <summary>
/// The text parts of one form in the order they arrived. Duplicates are kept: the decision form
/// carries "Test" twice and both are stored.
/// </summary>
internal sealed class FormFields
{
    public static readonly FormFields Empty = new([]);

    private readonly List<KeyValuePair<string, string>> _pairs;

    public FormFields(List<KeyValuePair<string, string>> pairs) => _pairs = pairs;

    public IReadOnlyList<KeyValuePair<string, string>> Pairs => _pairs;

    /// <summary>The first value of a field, or null when the field is absent.</summary>
    public string? Get(string name)
    {
        foreach (var pair in _pairs)
        {
            if (pair.Key == name)
            {
                return pair.Value;
            }
        }
        return null;
    }

    public int GetInt(string name, int fallback) =>
        int.TryParse(Get(name), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value)
            ? value
            : fallback;
}
