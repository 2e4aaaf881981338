namespace Pexo;

/// <summary>
/// The SDK's per-app configuration as the app ships it (one JSON file): what an editor would hold on the SDK's
/// root template. Every member has a default, so a missing member keeps the development set-up.
/// </summary>
public sealed class SdkConfigFile
{
    /// <summary>Account id sent to the servers.</summary>
    public string AccountId { get; set; } = "parktrip-dev";

    /// <summary>The account's token; it goes into request URLs only, never into a log line.</summary>
    public string Token { get; set; } = "parktrip-dev-token";

    /// <summary>Test mode: the test unit set, the servers' "Test" flag and the plugin's test flag.</summary>
    public bool IsTesting { get; set; } = true;

    /// <summary>Store the app is published in: "_GOOGLE_PLAY", "_HUAWEI", "_APPLE" or "_AMAZON".</summary>
    public string StoreType { get; set; } = "_GOOGLE_PLAY";

    /// <summary>Audience: "_CHILDREN", "_TEEN" or "_ADULT".</summary>
    public string ContentRating { get; set; } = "_CHILDREN";

    /// <summary>The app's ids per store.</summary>
    public SdkConfigPackages Packages { get; set; } = new();

    /// <summary>Which ad networks the app may use.</summary>
    public SdkConfigNetworks Networks { get; set; } = new();

    /// <summary>Which ad types the app uses.</summary>
    public SdkConfigAdTypes AdTypes { get; set; } = new();

    /// <summary>Minimum seconds between two interstitials.</summary>
    public int InterstitialPeriodShow { get; set; } = 30;

    /// <summary>Banner position: "TOP", "BOTTOM", "TOP_LEFT", "TOP_RIGHT", "BOTTOM_LEFT" or "BOTTOM_RIGHT".</summary>
    public string BannerGravity { get; set; } = "BOTTOM";

    /// <summary>Colour of the plate behind the banner, "#rrggbb" or "#rrggbbaa".</summary>
    public string BannerColor { get; set; } = "#FFFFFF";

    /// <summary>User id of the analytics events channel; empty: no events channel.</summary>
    public string EventsUid { get; set; } = "parktrip";

    /// <summary>Publisher name for the store's more-games search.</summary>
    public string DeveloperName { get; set; } = "ParkTrip Studio";

    /// <summary>Base URL of the developer's site.</summary>
    public string SiteUrl { get; set; } = "https://parktrip.example";

    /// <summary>Unit ids used in test mode.</summary>
    public SdkConfigUnitSet TestUnits { get; set; } = new();

    /// <summary>Unit ids used outside test mode.</summary>
    public SdkConfigUnitSet LiveUnits { get; set; } = new();

    /// <summary>The servers' base URLs; all empty: the app's own stand-in decides where they are.</summary>
    public SdkConfigServers Servers { get; set; } = new();
}
