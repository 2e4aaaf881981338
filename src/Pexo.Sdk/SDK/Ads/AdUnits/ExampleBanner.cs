using Pexo.SDK.Platforms;

namespace Pexo.SDK.Ads;

/// <summary>The banner unit of one network.</summary>
public sealed class ExampleBanner : ExampleAdUnit
{
    /// <summary>The loader of the banner scenario, set by every constructor.</summary>
    public static IOnAdUnitLoader? mi_onAdUnitLoader;

    private readonly IAdUnitScenarioBanner m_scenario;

    /// <param name="_eGravity">Where the banner sits; external banners are created there.</param>
    public ExampleBanner(EAdNetworkType.E _eAdNetworkType, string[]? _adUnitsId, IOnAdUnitLoader? _onAdUnitLoader, IAdUnitScenarioBanner _scenario, EGravity _eGravity)
        : base(_eAdNetworkType, _adUnitsId, _scenario)
    {
        mi_onAdUnitLoader = _onAdUnitLoader;
        m_scenario = _scenario;
        CreateClient(
            () => new LoaderBanner(this, OwnAdLayouts.mi_this?.CreateBanner(), _scenario._host),
            bridge => bridge.CreateBanner(_eAdNetworkType, _eGravity));
    }

    protected override EAdUnitType.E AdType => EAdUnitType.E._BANNER;

    protected override IOnAdUnitLoader? Loader => mi_onAdUnitLoader;

    public override void SetGravity(EGravity _eGravity) => mi_clientAdUnit?.SetGravity(_eGravity);

    public override void Hide() => mi_clientAdUnit?.Hide();

    /// <summary>Takes the banner off and releases it; the unit is idle afterwards.</summary>
    public override void Destroy()
    {
        mi_clientAdUnit?.Hide();
        mi_clientAdUnit?.Destroy();
        me_adUnitStatus = EAdUnitStatus._NULL;
    }

    /// <summary>A click also ends the banner's show time, so it is replaced at the next counted second.</summary>
    public override void OnClicked()
    {
        base.OnClicked();
        ThreadTimer.mc_this?.BannerFinishTimer();
    }

    public override void OnClosed()
    {
    }

    /// <summary>The network dropped the banner: release it and move on.</summary>
    public override void OnDestroy()
    {
        Destroy();
        m_scenario.RunLoadNextAdUnit();
    }

    protected override void OnLoadedType() => m_scenario.OnLoaded();

    /// <summary>A banner may be reloaded in any state; only a locked level refuses.</summary>
    protected override bool IsRefused(int _adUnitPrice) => _adUnitPrice is < 0 or > 2 || IsLock(_adUnitPrice);
}
