using ParkTrip.Engine.Scene;

namespace Pexo.SDK.Ads;

/// <summary>
/// The banner scenario: once the game has asked for banners, every banner that loads goes on screen by itself
/// (unless banners are paused) and stays until the timer has counted its show time down.
/// </summary>
public sealed class ScenarioBanner : Scenario, IAdUnitScenarioBanner, IScenarioBannerAds
{
    /// <summary>The one banner scenario; null until <see cref="Create"/>.</summary>
    public static ScenarioBanner? mc_this;

    private bool m_isShowing;
    private bool m_isStartered;
    private bool m_isPause;

    private ScenarioBanner(Component _host)
        : base(EAdUnitType.E._BANNER, _host)
    {
    }

    /// <inheritdoc />
    public bool _isShowing => m_isShowing;

    /// <summary>True once the game has asked to show banners.</summary>
    public bool _isStartered => m_isStartered;

    /// <summary>True while banners are held back.</summary>
    public bool _isPause => m_isPause;

    /// <summary>
    /// Makes the one banner scenario, running its routines on <paramref name="_host"/>, and the own banner layout
    /// when an own-ad network is switched on; nothing when it exists.
    /// </summary>
    public static void Create(Component _host)
    {
        if (mc_this is not null)
        {
            return;
        }

        mc_this = new ScenarioBanner(_host);
        AdScenarios.mi_banner = mc_this;
        if (IsOwnAdsOn())
        {
            OwnAdLayouts.mi_this?.CreateBanner();
        }
    }

    /// <summary>Forgets the scenario, for tests.</summary>
    internal static void ResetForTests() => mc_this = null;

    /// <inheritdoc />
    public bool Show()
    {
        m_isStartered = true;
        if (m_isShowing)
        {
            return false;
        }

        var status = mc_adUnitLoader.mi_exampleAdUnit?.Show() ?? EAdUnitStatus._NULL;
        if (status != EAdUnitStatus._READY)
        {
            m_isShowing = false;
            return false;
        }

        m_isPause = false;
        m_isShowing = true;
        ThreadTimer.mc_this?.BannerStartTimer(mc_adUnitLoader);
        return true;
    }

    /// <inheritdoc />
    public void OnLoaded()
    {
        if (m_isStartered && !m_isPause)
        {
            Show();
        }
    }

    /// <inheritdoc />
    public void Hide()
    {
        mc_adUnitLoader.mi_exampleAdUnit?.Hide();
        m_isShowing = false;
    }

    /// <inheritdoc />
    public bool SetPause(bool _isPause)
    {
        if (!m_isStartered)
        {
            return false;
        }

        m_isPause = _isPause;
        if (!_isPause)
        {
            return Show();
        }

        Hide();
        return false;
    }

    /// <inheritdoc />
    public void OnTimerFinish()
    {
        m_isShowing = false;
        if (mc_adUnitLoader.mi_exampleAdUnit is ExampleAdUnit unit)
        {
            unit.Destroy();
        }

        RunLoadNextAdUnit();
    }

    /// <inheritdoc />
    public void SetGravity()
    {
        var gravity = BannerGravity;
        foreach (var (network, unit) in md_adUnitExample)
        {
            if (network != EAdNetworkType.E._ERROR)
            {
                unit.SetGravity(gravity);
            }
        }

        if (IsOwnAdsOn())
        {
            OwnAdLayouts.mi_this?.CreateBanner()?.SetGravity(gravity);
        }
    }

    /// <inheritdoc />
    protected override IExampleAdUnit CreateTemplateAdUnit(EAdNetworkType.E _eAdNetworkType, string[]? _adUnitsId) =>
        new ExampleBanner(_eAdNetworkType, _adUnitsId, mc_adUnitLoader, this, BannerGravity);

    private static EGravity BannerGravity => PexoAds.mi_thisGet?._eBannerGravity ?? EGravity.BOTTOM;
}
