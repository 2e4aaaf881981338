using System.Text.Json.Serialization;

namespace Pexo.Servers.Protocol.Records;

/// <summary>Reward limits of one client; "I" true tells the SDK to keep what it has.</summary>
internal sealed class TQuratorReward
{
    [JsonPropertyName("I")] public bool Ignore { get; init; }
    [JsonPropertyName("D")] public int PerDayMax { get; init; }
    [JsonPropertyName("S")] public int ShownIn24Hours { get; init; }
    [JsonPropertyName("N")] public long NextAvailableUnix { get; init; }
}
