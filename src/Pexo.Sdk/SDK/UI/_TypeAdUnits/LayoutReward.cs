using Pexo.SDK.Ads;

namespace Pexo.SDK.UI;

/// <summary>
/// The own rewarded ad, drawn like the interstitial: the reward is granted when its countdown is over (at once
/// for a show without one), and only then can it be closed.
/// </summary>
public sealed class LayoutReward : LayoutAdUnitsFullScreen, ILayoutReward
{
    /// <summary>Template path under "Pexo/UI/Layouts/".</summary>
    public const string PATH = "LayoutReward";

    /// <summary>The one own reward layout; null until created.</summary>
    public static ILayoutReward? mi_this;

    /// <summary>Builds the reward layout from its template, once; nothing while the layout root is missing.</summary>
    public static void Create() => CreateOnce<LayoutReward, ILayoutReward>(ref mi_this, PATH);

    /// <summary>Forgets the reward layout, for tests.</summary>
    internal static void ResetForTests() => mi_this = null;

    /// <inheritdoc />
    protected override void OnCountdownEnd() => mi_onClientAdUnit?.OnRewarded();

    /// <inheritdoc />
    protected override void OnCountdownSkipped() => mi_onClientAdUnit?.OnRewarded();
}
