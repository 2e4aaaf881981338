namespace Pexo.Servers.Scenarios;

/// <summary>The rules of one ad type as the scenario file writes them.</summary>
internal sealed class QueueEntry
{
    public int AdType { get; set; }

    public List<RuleEntry> Rules { get; set; } = [];
}
