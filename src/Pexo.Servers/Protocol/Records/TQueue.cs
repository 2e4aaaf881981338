using System.Text.Json.Serialization;

namespace Pexo.Servers.Protocol.Records;

/// <summary>The rules of one ad type, in the order the SDK is to try them.</summary>
internal sealed class TQueue
{
    [JsonPropertyName("A")] public int AdType { get; init; }
    [JsonPropertyName("R")] public List<TRules> Rules { get; init; } = [];
}
