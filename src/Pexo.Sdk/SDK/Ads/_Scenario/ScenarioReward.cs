using ParkTrip.Engine.Scene;
using Pexo.SDK.UI;

namespace Pexo.SDK.Ads;

/// <summary>
/// The reward scenario: shows the loaded rewarded ad when the game asks and the stored limits allow it (or the
/// request ignores them). The game's finished callback always comes, exactly once per request: true only when
/// the ad granted its reward before it closed.
/// </summary>
public sealed class ScenarioReward : Scenario, IAdUnitScenarioReward, IScenarioRewardAds
{
    /// <summary>The one reward scenario; null until <see cref="Create"/>.</summary>
    public static ScenarioReward? mc_this;

    private bool m_isShowIgnorem;
    private DL_OnRewardFinished? mDl_onRewardFinished;
    private string m_key = "";
    private string m_value = "";

    // Between a successful show and its end; a request meanwhile must not take over the finished callback.
    private bool m_isShowingAd;

    private ScenarioReward(Component _host)
        : base(EAdUnitType.E._REWARD, _host)
    {
    }

    /// <inheritdoc />
    public bool _isShowIgnore => m_isShowIgnorem;

    /// <summary>
    /// Makes the one reward scenario, running its routines on <paramref name="_host"/>, and the own rewarded
    /// layout when an own-ad network is switched on; nothing when it exists.
    /// </summary>
    public static void Create(Component _host)
    {
        if (mc_this is not null)
        {
            return;
        }

        mc_this = new ScenarioReward(_host);
        AdScenarios.mi_reward = mc_this;
        if (IsOwnAdsOn())
        {
            OwnAdLayouts.mi_this?.CreateReward();
        }
    }

    /// <summary>Forgets the scenario, for tests.</summary>
    internal static void ResetForTests() => mc_this = null;

    /// <inheritdoc />
    public EAdUnitStatus IsReady() => mc_adUnitLoader._eAdUnitStatus;

    /// <inheritdoc />
    public int RewardGetTimeToShowing() => Math.Max(0, dbLocal.mi_this?._isRewardTimeOk ?? 0);

    /// <inheritdoc />
    public void Show(DL_OnRewardFinished? _onRewardFinished, bool _isShowIgnore, string _key, string _value)
    {
        _key ??= "";
        _value ??= "";
        if (PexoAds.mi_thisGet is not { _rewardIsUse: true } || m_isShowingAd)
        {
            SdkCallback.Run(_onRewardFinished, false, _key, _value);
            return;
        }

        mDl_onRewardFinished = _onRewardFinished;
        m_key = _key;
        m_value = _value;
        m_isShowIgnorem = _isShowIgnore;
        if (_isShowIgnore || (dbLocal.mi_this?._isRewardAvailable ?? true))
        {
            m_isShowingAd = true;
            ColliderForMainCameraGames.mi_this?.SetFullScreen(true);

            // An ad that has nothing to stay on can end inside its own show; it has called back already.
            if (ShowFirstAvailableAdUnit() == EAdUnitStatus._READY || !m_isShowingAd)
            {
                return;
            }
        }

        OnRewardFinished(false);
    }

    /// <inheritdoc />
    public void OnRewardFinished(bool _isFinish)
    {
        m_isShowingAd = false;
        ColliderForMainCameraGames.mi_this?.SetFullScreen(false);
        var finished = mDl_onRewardFinished;
        mDl_onRewardFinished = null;
        SdkCallback.Run(finished, _isFinish, m_key, m_value);
    }

    /// <inheritdoc />
    public void OnRewardData(string _json, object? _object) => Qurator.mi_this?.OnRewardData(_json, _object);

    /// <inheritdoc />
    protected override IExampleAdUnit CreateTemplateAdUnit(EAdNetworkType.E _eAdNetworkType, string[]? _adUnitsId) =>
        new ExampleReward(_eAdNetworkType, _adUnitsId, mc_adUnitLoader, this);
}
