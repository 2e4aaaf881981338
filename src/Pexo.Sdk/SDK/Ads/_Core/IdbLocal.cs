namespace Pexo.SDK.Ads;

/// <summary>What the SDK keeps between runs, on top of the engine's preferences store.</summary>
public interface IdbLocal
{
    /// <summary>True until the install event has been accepted; setting it (to any value) marks it done.</summary>
    bool _firstStart { get; set; }

    /// <summary>The last client id the plugin reported.</summary>
    string _clientID { get; set; }

    /// <summary>Seconds between session-time reports; never below 10.</summary>
    int _sessionPeriod { get; set; }

    /// <summary>Video volume kept with the defaults.</summary>
    int _videoVolume { get; set; }

    /// <summary>Own-ad click host from the server, or empty.</summary>
    string _domenUrlClick { get; set; }

    /// <summary>Own-ad image host from the server, or empty.</summary>
    string _domenUrlImage { get; set; }

    /// <summary>Own-ad video host from the server, or empty.</summary>
    string _domenUrlVideo { get; set; }

    /// <summary>The stored default scenario queue of an ad type, or empty.</summary>
    string GetScenarioRules(EAdUnitType.E _eAdUnitType);

    /// <summary>Stores the reward limits the server reported.</summary>
    void SetRewardData(int _countPerDayMax, int _rewardCountShowing24, int _rewardNextShowAvailable);

    /// <summary>Whether the stored limits allow a rewarded ad now.</summary>
    bool _isRewardAvailable { get; }

    /// <summary>Seconds still to wait before the next rewarded ad (0 or less: allowed by time).</summary>
    int _isRewardTimeOk { get; }
}
