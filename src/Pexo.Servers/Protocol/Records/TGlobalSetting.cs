/*
 * Sent as member "G" of the init answer, for both a live init and the reserve file.
 * ProtocolJsonContext ignores no defaults, so a member left unset is still written, as "" or 0.
 * The JSON names are the contract with the SDK; the property names can change freely.
 */
using System.Text.Json.Serialization;

namespace Pexo.Servers.Protocol.Records;

/// <summary>Hosts and own-ad picture sizes handed to the SDK at init.</summary>
internal sealed class TGlobalSetting
{
    [JsonPropertyName("P")] public string ImageHost { get; init; } = "";
    [JsonPropertyName("RD")] public string ClickHost { get; init; } = "";
    [JsonPropertyName("V")] public string VideoHost { get; init; } = "";
    /// <summary>
    /// Copied from the config's SessionPeriod through GlobalSettingsFactory.
    /// </summary>
    [JsonPropertyName("SessionPeriod")] public int SessionPeriod { get; init; }
    [JsonPropertyName("Banner_IO_Screen_H")] public float BannerImageOnlyHeight { get; init; }
    [JsonPropertyName("Banner_IO_Screen_W")] public float BannerImageOnlyWidth { get; init; }
    [JsonPropertyName("Banner_Icon_H")] public float BannerIconHeight { get; init; }
    [JsonPropertyName("Banner_Screen_H")] public float BannerScreenHeight { get; init; }
    [JsonPropertyName("Banner_Screen_W")] public float BannerScreenWidth { get; init; }
    [JsonPropertyName("Inter_Icon_H")] public float InterstitialIconHeight { get; init; }
    [JsonPropertyName("Inter_Screen_H")] public float InterstitialScreenHeight { get; init; }
    [JsonPropertyName("Inter_Screen_W")] public float InterstitialScreenWidth { get; init; }
}
