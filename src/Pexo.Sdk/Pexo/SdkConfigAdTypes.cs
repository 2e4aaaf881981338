namespace Pexo;

/// <summary>The ad type switches.</summary>
public sealed class SdkConfigAdTypes
{
    /// <summary>Banners.</summary>
    public bool Banner { get; set; } = true;

    /// <summary>Interstitials.</summary>
    public bool Interstitial { get; set; } = true;

    /// <summary>Rewarded ads.</summary>
    public bool Reward { get; set; } = true;
}
