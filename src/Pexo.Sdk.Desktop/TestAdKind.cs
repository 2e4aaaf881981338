namespace Pexo.SDK.Desktop;

/// <summary>The three kinds of test ad.</summary>
public enum TestAdKind
{
    Banner,
    Interstitial,
    Reward,
}
