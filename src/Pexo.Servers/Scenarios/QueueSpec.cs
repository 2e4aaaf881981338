namespace Pexo.Servers.Scenarios;

/// <summary>The rules of one ad type as the scenario file writes them.</summary>
internal sealed class QueueSpec
{
    public int AdType { get; set; }

    public List<RuleSpec> Rules { get; set; } = [];
}
