namespace Pexo.SDK.Ads;

/// <summary>What the facade needs of the reward scenario.</summary>
public interface IScenarioRewardAds
{
    /// <summary>The loader's current status.</summary>
    EAdUnitStatus IsReady();

    /// <summary>Seconds until the next rewarded ad is allowed, never below 0.</summary>
    int RewardGetTimeToShowing();

    /// <summary>Shows a rewarded ad; the finished callback always comes.</summary>
    void Show(DL_OnRewardFinished? _onRewardFinished, bool _isShowIgnore, string _key, string _value);
}
