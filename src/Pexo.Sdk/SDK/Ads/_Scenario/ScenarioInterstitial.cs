using ParkTrip.Engine.Scene;
using Pexo.SDK.Net;
using Pexo.SDK.UI;

namespace Pexo.SDK.Ads;

/// <summary>
/// The interstitial scenario: shows the loaded interstitial when the game asks and the show period allows, with
/// the banner paused and the screen darkened meanwhile. The game's closed callback always comes, exactly once
/// per request, on the main thread in a later frame: with <see cref="EAdUnitStatus._SHOWED"/> after the ad,
/// otherwise with the reason nothing was shown.
/// </summary>
public sealed class ScenarioInterstitial : Scenario, IAdUnitScenarioInterstitial, IScenarioInterstitialAds
{
    /// <summary>The one interstitial scenario; null until <see cref="Create"/>.</summary>
    public static ScenarioInterstitial? mc_this;

    /// <summary>Unix second of the last shown interstitial; the first request may show at once.</summary>
    public long m_timeShowingLast = -999;

    private DL_OnInterstitialClosed? mDL_OnInterstitialClosed;
    private DL_OnInterstitialBeforeShow? mDL_OnInterstitialBeforeShow;

    // Between a successful show and the unit's end; a request meanwhile must not take over the closed callback.
    private bool m_isShowingAd;

    /// <summary>An interstitial of this scenario is on screen.</summary>
    public bool _isShowingAd => m_isShowingAd;

    private ScenarioInterstitial(Component _host)
        : base(EAdUnitType.E._INTERSTITIAL, _host)
    {
    }

    /// <summary>
    /// Makes the one interstitial scenario, running its routines on <paramref name="_host"/>, and the own
    /// interstitial layout when an own-ad network is switched on; nothing when it exists.
    /// </summary>
    public static void Create(Component _host)
    {
        if (mc_this is not null)
        {
            return;
        }

        mc_this = new ScenarioInterstitial(_host);
        AdScenarios.mi_interstitial = mc_this;
        if (IsOwnAdsOn())
        {
            OwnAdLayouts.mi_this?.CreateInterstitial();
        }
    }

    /// <summary>Forgets the scenario, for tests.</summary>
    internal static void ResetForTests() => mc_this = null;

    /// <inheritdoc />
    public EAdUnitStatus IsReady() => mc_adUnitLoader._eAdUnitStatus;

    /// <inheritdoc />
    public void Show(DL_OnInterstitialBeforeShow? _onBeforeShow, DL_OnInterstitialClosed? _onClosed)
    {
        if (m_isShowingAd)
        {
            // The ad on screen keeps its before-show callback: calling it with false now would resume the
            // game under the ad.
            _host.Runtime.Dispatcher.Post(() => SdkCallback.Run(_onClosed, EAdUnitStatus._WAIT_PERIOD));
            return;
        }

        mDL_OnInterstitialClosed = _onClosed;
        var now = GetUnixTimeStampSeconds();
        if (PexoAds.mi_thisGet is not { _interstitialIsUse: true } ads || now < m_timeShowingLast + ads._interstitialPeriodShow)
        {
            ReportStored(EAdUnitStatus._WAIT_PERIOD);
            return;
        }

        var status = mc_adUnitLoader._eAdUnitStatus;
        if (status != EAdUnitStatus._READY)
        {
            ReportStored(status);
            return;
        }

        // From here a request (even one from the game's before-show callback) must not take over this show.
        m_isShowingAd = true;
        if (ScenarioBanner.mc_this is { _isStartered: true } banner)
        {
            banner.SetPause(true);
        }

        Layouts.mi_this?.SetFullDarkScreen(true);
        ColliderForMainCameraGames.mi_this?.SetFullScreen(true);
        mDL_OnInterstitialBeforeShow = _onBeforeShow;
        CallBeforeShow(_onBeforeShow, true);

        var shown = ShowFirstAvailableAdUnit();

        // An ad that has nothing to stay on can end inside its own show; that still was a show.
        if (shown == EAdUnitStatus._READY || !m_isShowingAd)
        {
            m_timeShowingLast = now;
            return;
        }

        NetRequest._this?.CrashError("ScenarioInterstitial", "Show", "11122", "this should never happen");
        m_isShowingAd = false;
        Uncover();
        ReportStored(EAdUnitStatus._FAILED);
    }

    /// <inheritdoc />
    public void Destroy()
    {
        if (m_isShowingAd)
        {
            m_isShowingAd = false;
            Uncover();
            ReportStored(EAdUnitStatus._SHOWED);
        }

        RunLoadNextAdUnit();
    }

    /// <inheritdoc />
    protected override IExampleAdUnit CreateTemplateAdUnit(EAdNetworkType.E _eAdNetworkType, string[]? _adUnitsId) =>
        new ExampleInterstitial(_eAdNetworkType, _adUnitsId, mc_adUnitLoader, this);

    /// <summary>Undoes the darkening, lets the banner show again and gives the game its input back.</summary>
    private void Uncover()
    {
        Layouts.mi_this?.SetFullDarkScreen(false);
        var isBanner = ScenarioBanner.mc_this is { _isStartered: true } banner && banner.SetPause(false);
        PexoAds.mi_this?.BannerSetFon(isBanner);
        ColliderForMainCameraGames.mi_this?.SetFullScreen(false);
    }

    /// <summary>Reports to the stored closed callback, which is cleared so it is called only once.</summary>
    private void ReportStored(EAdUnitStatus _status)
    {
        var closed = mDL_OnInterstitialClosed;
        mDL_OnInterstitialClosed = null;
        Report(_status, closed);
    }

    /// <summary>
    /// On the main thread in a later frame: the before-show callback of the last successful show (if any) with
    /// false, then the closed callback with the status.
    /// </summary>
    private void Report(EAdUnitStatus _status, DL_OnInterstitialClosed? _onClosed) =>
        _host.Runtime.Dispatcher.Post(() =>
        {
            if (mDL_OnInterstitialBeforeShow is { } beforeShow)
            {
                CallBeforeShow(beforeShow, false);
            }

            SdkCallback.Run(_onClosed, _status);
        });

    private static void CallBeforeShow(DL_OnInterstitialBeforeShow? _onBeforeShow, bool _isBeforeShowing)
    {
        try
        {
            _onBeforeShow?.Invoke(_isBeforeShowing);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            NetRequest._this?.CrashError("ScenarioInterstitial", "BeforeShow", "401", ex.GetType().Name + ": " + ex.Message);
        }
    }
}
