/*
 * An entry in the "R" list of a TQueue, where position decides the order of trying. The one-letter
 * JSON names hold only within their own record: "R" is the rule list there but the revision here.
 */
using System.Text.Json.Serialization;

namespace Pexo.Servers.Protocol.Records;

/// <summary>One rule of a scenario queue.</summary>
internal sealed class TRules
{
    [JsonPropertyName("U")] public int RuleId { get; init; }
    [JsonPropertyName("A")] public int Network { get; init; }
    [JsonPropertyName("L")] public int Limit { get; init; }
    [JsonPropertyName("V")] public int Counted { get; init; }
    [JsonPropertyName("S")] public int ShowTime { get; init; }
    [JsonPropertyName("P")] public int Price { get; init; }
    /// <summary>
    /// Starts as an empty list, so a rule without creatives is written as [] and not null.
    /// </summary>
    [JsonPropertyName("B")] public List<TBlock> Blocks { get; init; } = [];
    [JsonPropertyName("T")] public string Label { get; init; } = "";
    [JsonPropertyName("I")] public string Info { get; init; } = "";
    [JsonPropertyName("C")] public string Comment { get; init; } = "";
    [JsonPropertyName("R")] public int Revision { get; init; }
}
