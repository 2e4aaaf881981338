namespace Pexo;

/// <summary>The ad network switches.</summary>
public sealed class SdkConfigNetworks
{
    /// <summary>The maker's cross promotion of its own apps.</summary>
    public bool CrossPromotion { get; set; } = true;

    /// <summary>The maker's own advertising.</summary>
    public bool PexoAdvertising { get; set; } = true;

    /// <summary>The maker's ad exchange.</summary>
    public bool Exchange { get; set; }

    /// <summary>AdMob.</summary>
    public bool Admob { get; set; } = true;

    /// <summary>Facebook Audience Network.</summary>
    public bool Facebook { get; set; } = true;

    /// <summary>Unity Ads.</summary>
    public bool UnityAds { get; set; } = true;

    /// <summary>HUAWEI Ads.</summary>
    public bool HuAds { get; set; }

    /// <summary>AppLovin.</summary>
    public bool AppLovin { get; set; } = true;

    /// <summary>ironSource.</summary>
    public bool IronSource { get; set; } = true;
}
