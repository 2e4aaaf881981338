namespace Pexo;

/// <summary>The unit ids of every external network, as one set (test or live).</summary>
public sealed class SdkConfigUnitSet
{
    public SdkConfigUnitIds Admob { get; set; } = new();

    public SdkConfigUnitIds Facebook { get; set; } = new();

    public SdkConfigUnitIds UnityAds { get; set; } = new();

    public SdkConfigUnitIds HuaweiAds { get; set; } = new();

    public SdkConfigUnitIds AppLovin { get; set; } = new();

    public SdkConfigUnitIds IronSource { get; set; } = new();
}
