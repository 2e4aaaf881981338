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

    /// <summary>Depth of the layout in front of the UI camera: in front of the banner.</summary>
    public const float DEPTH = 3f;

    /// <summary>The one own reward layout; null until created.</summary>
    public static ILayoutReward? mi_this;

    /// <summary>Builds the reward layout from its template, once; nothing while the layout root is missing.</summary>
    public static void Create()
    {
        if (mi_this is not null)
        {
            return;
        }

        var layout = CreateLayout<LayoutReward>(PATH, DEPTH);
        if (layout is null)
        {
            return;
        }

        mi_this = layout;
        layout.Init();
        (Layouts.mi_this as Layouts)?.AddFrameSetOrientation(layout);
        layout.Hide();
    }

    /// <summary>Forgets the reward layout, for tests.</summary>
    internal static void ResetForTests() => mi_this = null;

    /// <inheritdoc />
    protected override void OnCountdownEnd() => mi_onClientAdUnit?.OnRewarded();

    /// <inheritdoc />
    protected override void OnCountdownSkipped() => mi_onClientAdUnit?.OnRewarded();
}
