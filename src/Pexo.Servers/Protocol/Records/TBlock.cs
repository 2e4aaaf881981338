using System.Text.Json.Serialization;

namespace Pexo.Servers.Protocol.Records;

/// <summary>One own-ad creative; image paths are relative to the image host, the click path to the click host.</summary>
internal sealed class TBlock
{
    [JsonPropertyName("Y")] public string AdId { get; init; } = "";
    [JsonPropertyName("C")] public string ClickPath { get; init; } = "";
    [JsonPropertyName("S")] public string ScreenPath { get; init; } = "";
    [JsonPropertyName("I")] public string IconPath { get; init; } = "";
    [JsonPropertyName("V")] public string VideoPath { get; init; } = "";
    [JsonPropertyName("T")] public string Title { get; init; } = "";
    [JsonPropertyName("D")] public string Description { get; init; } = "";
}
