namespace Pexo.Servers.Scenarios;

/// <summary>A rule as the scenario file writes it.</summary>
internal sealed class RuleEntry
{
    public int Id { get; set; }

    public int Network { get; set; }

    /// <summary>-1 no limit, 0 disabled, n at most n uses.</summary>
    public int Limit { get; set; } = -1;

    public int ShowTime { get; set; }

    /// <summary>Lowest price level to try: 0 low, 1 medium, 2 high.</summary>
    public int Price { get; set; } = 2;

    public string Label { get; set; } = "";

    public List<CreativeEntry> Creatives { get; set; } = [];
}
