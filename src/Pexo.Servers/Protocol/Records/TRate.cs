/*
 * Sent as member "A" of the init answer; DecisionService.Rate sets all three values, replacing the
 * -1 defaults.
 */
using System.Text.Json.Serialization;

namespace Pexo.Servers.Protocol.Records;

/// <summary>Rate-dialog settings.</summary>
internal sealed class TRate
{
    [JsonPropertyName("N")] public long NextShowUnix { get; init; } = -1;
    [JsonPropertyName("Q")] public int QuestionId { get; init; } = -1;
    [JsonPropertyName("R")] public int MinStars { get; init; } = -1;
}
