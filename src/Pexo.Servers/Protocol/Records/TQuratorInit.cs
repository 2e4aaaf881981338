using System.Text.Json.Serialization;

namespace Pexo.Servers.Protocol.Records;

/// <summary>The init answer; it carries the scenario member "Q" too, so one text serves both readers.</summary>
internal sealed class TQuratorInit
{
    [JsonPropertyName("G")] public TGlobalSetting Global { get; init; } = new();
    [JsonPropertyName("R")] public TQuratorReward Reward { get; init; } = new();
    [JsonPropertyName("A")] public TRate Rate { get; init; } = new();
    [JsonPropertyName("E")] public string Error { get; init; } = "";
    [JsonPropertyName("Q")] public List<TQueue> Queues { get; init; } = [];
}
