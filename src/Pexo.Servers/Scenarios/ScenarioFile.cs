namespace Pexo.Servers.Scenarios;

/// <summary>
/// The scenarios the decision server hands out (<see cref="Queues"/>) and the ones the reserve file
/// holds (<see cref="Reserve"/>), which every client gets alike because that file is static.
/// </summary>
internal sealed class ScenarioFile
{
    public List<QueueEntry> Queues { get; set; } = [];

    public List<QueueEntry> Reserve { get; set; } = [];
}
