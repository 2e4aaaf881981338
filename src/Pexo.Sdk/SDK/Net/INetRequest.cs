using Pexo.SDK.Ads;

namespace Pexo.SDK.Net;

/// <summary>Every request the SDK sends to the maker's servers.</summary>
public interface INetRequest
{
    /// <summary>Install event with the referrer text; accepted, it clears the first-start mark.</summary>
    void OnInstallRefferer(string _refferer);

    /// <summary>Init request; the ad type travels back as the extra object; a failure takes the reserve path.</summary>
    void QuratorInit(DL_OnReceive? _onReceive, EAdUnitType.E _eAdUnitType, string _eAdUnitTypeList, bool _isQueueReset);

    /// <summary>New scenario of one ad type.</summary>
    void QuratorScenarioGet(DL_OnReceive? _onReceive, EAdUnitType.E _eAdUnitType, bool _isQueueReset);

    /// <summary>Session time report.</summary>
    void SendSessionTime(int _sessionTime);

    /// <summary>An ad loaded.</summary>
    void SendEventLoaded(EAdNetworkType.E _eAdNetworkType, EAdUnitType.E _eAdUnitType, int _adUnitPrice, string _pexoAdId);

    /// <summary>An ad failed to load.</summary>
    void SendEventLoadFailed(EAdNetworkType.E _eAdNetworkType, EAdUnitType.E _eAdUnitType, int _adUnitPrice, string _pexoAdId, int _errorCode);

    /// <summary>An ad was shown.</summary>
    void SendEventShowing(EAdNetworkType.E _eAdNetworkType, EAdUnitType.E _eAdUnitType, int _adUnitPrice, int _ruleId, string _pexoAdId);

    /// <summary>An ad could not be shown.</summary>
    void SendEventShowingError(EAdNetworkType.E _eAdNetworkType, int _adUnitPrice, string _pexoAdId, EAdUnitType.E _eAdUnitType, string _messageError);

    /// <summary>An ad was clicked.</summary>
    void SendEventClick(EAdNetworkType.E _eAdNetworkType, EAdUnitType.E _eAdUnitType, int _adUnitPrice, int _ruleId, string _pexoAdId);

    /// <summary>A rewarded ad granted its reward; the answer carries the new reward limits.</summary>
    void SendEventRewarded(DL_OnReceive? _onReceive, EAdNetworkType.E _eAdNetworkType, int _adUnitPrice, int _ruleId, string _pexoAdId, bool _isIgnore);

    /// <summary>The rate dialog's answer.</summary>
    void SendRateAppResult(DL_OnReceive? _onReceive, int _rateResult);

    /// <summary>Crash report with status "???".</summary>
    void CrashError(string _className, string _methodName, string _code, string _messageCodeError);

    /// <summary>Crash report with status "!!!".</summary>
    void CrashWarn(string _className, string _methodName, string _code, string _messageCodeError);

    /// <summary>Sends a crash report as it is.</summary>
    void SendCrashReport(string _crashDetails, string? _error);

    /// <summary>Starts the events channel.</summary>
    void SetEventsUID(Dl_OnEvents? _onEvents, string _uid);

    /// <summary>Queues one analytics event.</summary>
    void AddEvents(string _name, string _subName, string _extra, float _value);
}
