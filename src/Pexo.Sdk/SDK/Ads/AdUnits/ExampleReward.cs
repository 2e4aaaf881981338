using Pexo.SDK.Net;

namespace Pexo.SDK.Ads;

/// <summary>The rewarded unit of one network.</summary>
public sealed class ExampleReward : ExampleAdUnit
{
    /// <summary>The loader of the reward scenario, set by every constructor.</summary>
    public static IOnAdUnitLoader? mi_onAdUnitLoader;

    private readonly IAdUnitScenarioReward m_scenario;
    private bool m_isRewardFinished;

    public ExampleReward(EAdNetworkType.E _eAdNetworkType, string[]? _adUnitsId, IOnAdUnitLoader? _onAdUnitLoader, IAdUnitScenarioReward _scenario)
        : base(_eAdNetworkType, _adUnitsId, _scenario)
    {
        mi_onAdUnitLoader = _onAdUnitLoader;
        m_scenario = _scenario;
        CreateClient(
            () => new LoaderReward(this, OwnAdLayouts.mi_this?.CreateReward(), _scenario._host),
            bridge => bridge.CreateReward(_eAdNetworkType));
    }

    /// <summary>True when the current ad granted its reward.</summary>
    public bool _isRewardFinished => m_isRewardFinished;

    protected override EAdUnitType.E AdType => EAdUnitType.E._REWARD;

    protected override IOnAdUnitLoader? Loader => mi_onAdUnitLoader;

    /// <summary>The ad closed: the game learns whether the reward came before it.</summary>
    public override void OnClosed()
    {
        me_adUnitStatus = EAdUnitStatus._NULL;
        m_scenario.OnRewardFinished(m_isRewardFinished);
    }

    public override void OnDestroy()
    {
        m_isRewardFinished = false;
        m_scenario.RunLoadNextAdUnit();
    }

    public override void OnRewarded()
    {
        m_isRewardFinished = true;
        NetRequest._this?.SendEventRewarded(m_scenario.OnRewardData, me_adNetworkType, m_adUnitPrice, m_ruleId, m_pexoAdId, m_scenario._isShowIgnore);
    }

    protected override void OnLoadedType()
    {
        m_isRewardFinished = false;
        if (_isOwnNetwork)
        {
            NetRequest._this?.SendEventLoaded(me_adNetworkType, EAdUnitType.E._REWARD, m_adUnitPrice, m_pexoAdId);
        }
    }
}
