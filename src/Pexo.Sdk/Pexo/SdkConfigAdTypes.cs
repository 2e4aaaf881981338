namespace Pexo;

/// <summary>The ad type switches.</summary>
public sealed class SdkConfigAdTypes
{
    public bool Banner { get; set; } = true;

    public bool Interstitial { get; set; } = true;

    public bool Reward { get; set; } = true;
}
