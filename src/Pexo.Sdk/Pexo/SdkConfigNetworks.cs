namespace Pexo;

/// <summary>The ad network switches.</summary>
public sealed class SdkConfigNetworks
{
    public bool CrossPromotion { get; set; } = true;

    public bool PexoAdvertising { get; set; } = true;

    public bool Exchange { get; set; }

    public bool Admob { get; set; } = true;

    public bool Facebook { get; set; } = true;

    public bool UnityAds { get; set; } = true;

    public bool HuAds { get; set; }

    public bool AppLovin { get; set; } = true;

    public bool IronSource { get; set; } = true;
}
