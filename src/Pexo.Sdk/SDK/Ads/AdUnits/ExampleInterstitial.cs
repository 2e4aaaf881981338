namespace Pexo.SDK.Ads;

/// <summary>The interstitial unit of one network.</summary>
public sealed class ExampleInterstitial : ExampleAdUnit
{
    /// <summary>The loader of the interstitial scenario, set by every constructor.</summary>
    public static IOnAdUnitLoader? mi_onAdUnitLoader;

    private readonly IAdUnitScenarioInterstitial m_scenario;

    public ExampleInterstitial(EAdNetworkType.E _eAdNetworkType, string[]? _adUnitsId, IOnAdUnitLoader? _onAdUnitLoader, IAdUnitScenarioInterstitial _scenario)
        : base(_eAdNetworkType, _adUnitsId, _scenario)
    {
        mi_onAdUnitLoader = _onAdUnitLoader;
        m_scenario = _scenario;
        CreateClient(
            () => new LoaderInterstitial(this, OwnAdLayouts.mi_this?.CreateInterstitial(), _scenario._host),
            bridge => bridge.CreateInterstitial(_eAdNetworkType));
    }

    protected override EAdUnitType.E AdType => EAdUnitType.E._INTERSTITIAL;

    protected override IOnAdUnitLoader? Loader => mi_onAdUnitLoader;

    public override void OnClosed() => me_adUnitStatus = EAdUnitStatus._NULL;

    /// <summary>The ad is gone: the scenario ends the show.</summary>
    public override void OnDestroy() => m_scenario.Destroy();
}
