using System.Text.Json.Serialization;

namespace Pexo.Servers.Protocol.Records;

/// <summary>The answer of a scenario request.</summary>
internal sealed class TQuratorScenario
{
    [JsonPropertyName("Q")] public List<TQueue> Queues { get; init; } = [];
}
