namespace Pexo;

/// <summary>One network's application id and its nine unit ids (three price levels per ad type).</summary>
public sealed class SdkConfigUnitIds
{
    /// <summary>Application id; networks without one ignore it.</summary>
    public string AppId { get; set; } = "";

    public string BannerLow { get; set; } = "";

    public string BannerMedium { get; set; } = "";

    public string BannerHigh { get; set; } = "";

    public string InterstitialLow { get; set; } = "";

    public string InterstitialMedium { get; set; } = "";

    public string InterstitialHigh { get; set; } = "";

    public string RewardLow { get; set; } = "";

    public string RewardMedium { get; set; } = "";

    public string RewardHigh { get; set; } = "";
}
