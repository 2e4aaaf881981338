namespace Pexo;

/// <summary>One network's application id and its nine unit ids (three price levels per ad type).</summary>
public sealed class SdkConfigUnitIds
{
    /// <summary>Application id; networks without one ignore it.</summary>
    public string AppId { get; set; } = "";

    /// <summary>Unit id of the banner at the low price level.</summary>
    public string BannerLow { get; set; } = "";

    /// <summary>Unit id of the banner at the medium price level.</summary>
    public string BannerMedium { get; set; } = "";

    /// <summary>Unit id of the banner at the high price level.</summary>
    public string BannerHigh { get; set; } = "";

    /// <summary>Unit id of the interstitial at the low price level.</summary>
    public string InterstitialLow { get; set; } = "";

    /// <summary>Unit id of the interstitial at the medium price level.</summary>
    public string InterstitialMedium { get; set; } = "";

    /// <summary>Unit id of the interstitial at the high price level.</summary>
    public string InterstitialHigh { get; set; } = "";

    /// <summary>Unit id of the rewarded ad at the low price level.</summary>
    public string RewardLow { get; set; } = "";

    /// <summary>Unit id of the rewarded ad at the medium price level.</summary>
    public string RewardMedium { get; set; } = "";

    /// <summary>Unit id of the rewarded ad at the high price level.</summary>
    public string RewardHigh { get; set; } = "";
}
