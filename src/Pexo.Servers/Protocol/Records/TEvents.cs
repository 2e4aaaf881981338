using System.Text.Json.Serialization;

namespace Pexo.Servers.Protocol.Records;

/// <summary>The answer of an analytics batch: how many events, from the front, were accepted.</summary>
internal sealed class TEvents
{
    [JsonPropertyName("Result")] public int Result { get; init; }
}
