namespace Pexo;

/// <summary>The unit ids of every external network, as one set (test or live).</summary>
public sealed class SdkConfigUnitSet
{
    /// <summary>AdMob ids.</summary>
    public SdkConfigUnitIds Admob { get; set; } = new();

    /// <summary>Facebook ids.</summary>
    public SdkConfigUnitIds Facebook { get; set; } = new();

    /// <summary>Unity Ads ids.</summary>
    public SdkConfigUnitIds UnityAds { get; set; } = new();

    /// <summary>HUAWEI Ads ids.</summary>
    public SdkConfigUnitIds HuaweiAds { get; set; } = new();

    /// <summary>AppLovin ids.</summary>
    public SdkConfigUnitIds AppLovin { get; set; } = new();

    /// <summary>ironSource ids.</summary>
    public SdkConfigUnitIds IronSource { get; set; } = new();
}
