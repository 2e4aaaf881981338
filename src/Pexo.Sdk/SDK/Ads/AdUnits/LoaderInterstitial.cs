using ParkTrip.Engine.Scene;
using Pexo.SDK.Platforms;

namespace Pexo.SDK.Ads;

/// <summary>The own interstitial loader: an icon and a screen picture, shown for at least three seconds.</summary>
public sealed class LoaderInterstitial : LoaderAdUnit
{
    /// <summary>Seconds before the own interstitial may be closed.</summary>
    public const int M_TIME_SHOW = 3;

    private readonly ILayoutInterstitial? m_layout;

    public LoaderInterstitial(IOnClientAdUnit _onClientAdUnit, ILayoutInterstitial? _layout, Component _host)
        : base(_onClientAdUnit, _host)
    {
        m_layout = _layout;
    }

    public override void Load(EAdNetworkType.E _eAdNetworkType, RuleCrossData _ruleCrossData, int _ruleId)
    {
        var load = BeginLoad(_ruleCrossData);
        FetchIconAndScreen(load);
    }

    public override void OnLoadedDone() => mi_onClientAdUnit.OnLoaded();

    /// <summary>
    /// Shows the interstitial layout. Without a layout nothing could ever close the ad, so it is reported closed
    /// and gone at once and the game's callback still comes.
    /// </summary>
    public override void Show()
    {
        if (m_layout is null)
        {
            mi_onClientAdUnit.OnClosed();
            mi_onClientAdUnit.OnDestroy();
            return;
        }

        m_layout.Show(this, mi_onClientAdUnit, m_ruleCrossData?._urlClick ?? "", M_TIME_SHOW);
    }

    public override void Hide() => m_layout?.Hide();

    public override void Destroy()
    {
        m_layout?.Destroy();
        base.Destroy();
    }
}
