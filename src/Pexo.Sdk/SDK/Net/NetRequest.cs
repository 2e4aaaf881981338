/*
 * Turns each SDK call into a form and a NetInfo, then hands it to Send in NetBase, where the
 * command decides whether it goes out at once or joins the retrying queue. Create has to run
 * first: until then the static accessors return null and the authentication suffix that NetInfo
 * copies into its URL is not set. Ad events start from SendEventDefault, init and scenario
 * requests from GetDecisionParams, and crash calls are formatted by Crash before SendCrashReport
 * queues them. Parts keep the order in which they are added; empty text is left out, while
 * integers are sent even when zero.
 */
using ParkTrip.Engine.Scene;
using Pexo.SDK.Ads;

namespace Pexo.SDK.Net;

/// <summary>The SDK's one request layer: each server request with its form fields, in order.</summary>
public sealed class NetRequest : NetBase, INetRequest, INetRequestLoadSprite
{
    /// <summary>
    /// Backs all the static accessors, so the interfaces and the internal view share one queue and
    /// one events list.
    /// </summary>
    private static NetRequest? s_this;

    private NetRequest(Component host, NetServers servers)
        : base(host, servers)
    {
    }

    /// <summary>The request layer; null until <see cref="Create"/>.</summary>
    public static INetRequest? _this => s_this;

    /// <summary>The image downloads of the request layer; null until <see cref="Create"/>.</summary>
    public static INetRequestLoadSprite? _thisLoadSprite => s_this;

    /// <summary>The layer itself, for the SDK's own bookkeeping and tests.</summary>
    internal static NetRequest? Instance => s_this;

    /// <summary>Makes the one request layer on <paramref name="host"/>; nothing when it exists.</summary>
    public static void Create(Component host, string authToken, NetServers servers)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(servers);
        // A later call keeps the first host, servers and suffix and ignores the new ones, but null
        // arguments still throw because they are checked first.
        if (s_this is not null)
        {
            return;
        }

        // Set before the instance exists because NetInfo copies the suffix into its URL when
        // built; changing it later does not alter requests already queued.
        _AUTH_TOKEN = authToken ?? "";
        s_this = new NetRequest(host, servers);
    }

    /// <summary>The authentication suffix of an account.</summary>
    public static string BuildAuthToken(string accountId, string token) =>
        "?id=" + Uri.EscapeDataString(accountId ?? "") + "&token=" + Uri.EscapeDataString(token ?? "");

    /// <summary>Forgets the layer and the suffix, for tests.</summary>
    internal static void ResetForTests()
    {
        s_this = null;
        _AUTH_TOKEN = "";
    }

    /// <summary>Writes one of the SDK's fixed texts at error level.</summary>
    internal void LogError(string text) => Runtime.Log.Error(text);

    /// <inheritdoc />
    public void OnInstallRefferer(string _refferer)
    {
        // No callback is passed because OnFinish never calls one for this command; a success
        // clears the stored first-start flag, and a failure leaves it as it was.
        var form = GetDefaultParams();
        AddPostParams(form, Keys._SDK_VERSION_CODE, SdkConfig._SDK_VERSION_FULL);
        AddPostParams(form, Keys._UTM_RAW, _refferer);
        Send(new NetInfo(null, null, form, Commands.E._EVENT_INSTALL, m_servers.AdEvents, true));
    }

    /// <inheritdoc />
    public void QuratorInit(DL_OnReceive? _onReceive, EAdUnitType.E _eAdUnitType, string _eAdUnitTypeList, bool _isQueueReset)
    {
        var form = GetDecisionParams(_eAdUnitType, _isQueueReset);
        AddPostParams(form, Keys._AD_TYPE_LIST, _eAdUnitTypeList);
        // The ad unit type travels as the extra object, so the receiver learns which type the
        // answer is for. If the request fails or the body is empty, OnFinish turns this same
        // NetInfo into the reserve fetch, and the callback runs only after that.
        Send(new NetInfo(_onReceive, _eAdUnitType, form, Commands.E._QURATOR_INIT, m_servers.Decision, true));
    }

    /// <inheritdoc />
    public void QuratorScenarioGet(DL_OnReceive? _onReceive, EAdUnitType.E _eAdUnitType, bool _isQueueReset)
    {
        var form = GetDecisionParams(_eAdUnitType, _isQueueReset);
        // Unlike init there is no reserve fetch: a failure reaches the callback as empty text,
        // with the ad unit type still attached.
        Send(new NetInfo(_onReceive, _eAdUnitType, form, Commands.E._QURATOR_SCENARIO_GET, m_servers.Decision, true));
    }

    /// <inheritdoc />
    public void SendSessionTime(int _sessionTime)
    {
        var dev = DevInfo.mi_this;
        var form = GetDefaultParams();
        AddPostParams(form, Keys._OPERATING_SYSTEM_VERSION, dev?._OPERATING_SYSTEM_VERSION);
        AddPostParams(form, Keys._BUNDLE_CODE, dev?._BUNDLE_CODE);
        AddPostParams(form, Keys._SESSION_TIME, _sessionTime);
        AddPostParams(form, Keys._SDK_VERSION_CODE, SdkConfig._SDK_VERSION_FULL);
        // Goes out at once, and while it runs Send does not start an idle queue. When it ends,
        // even by failure, OnFinish starts the queue head.
        Send(new NetInfo(null, null, form, Commands.E._SESSION_TIME, m_servers.Session, true));
    }

    /// <inheritdoc />
    public void SendEventLoaded(EAdNetworkType.E _eAdNetworkType, EAdUnitType.E _eAdUnitType, int _adUnitPrice, string _pexoAdId)
    {
        var form = SendEventDefault(_eAdNetworkType, _adUnitPrice, _pexoAdId, (int)_eAdUnitType);
        SendAdEvent(form, Commands.E._EVENT_ON_LOADED);
    }

    /// <inheritdoc />
    public void SendEventLoadFailed(EAdNetworkType.E _eAdNetworkType, EAdUnitType.E _eAdUnitType, int _adUnitPrice, string _pexoAdId, int _errorCode)
    {
        var form = SendEventDefault(_eAdNetworkType, _adUnitPrice, _pexoAdId, (int)_eAdUnitType);
        AddPostParams(form, Keys._ERROR_TYPE_INT, _errorCode);
        SendAdEvent(form, Commands.E._EVENT_LOAD_FAILED);
    }

    /// <inheritdoc />
    public void SendEventShowing(EAdNetworkType.E _eAdNetworkType, EAdUnitType.E _eAdUnitType, int _adUnitPrice, int _ruleId, string _pexoAdId)
    {
        var form = SendEventDefault(_eAdNetworkType, _adUnitPrice, _pexoAdId, (int)_eAdUnitType);
        AddPostParams(form, Keys._ID_RULE, _ruleId);
        SendAdEvent(form, Commands.E._EVENT_SHOWING);
    }

    /// <inheritdoc />
    public void SendEventShowingError(EAdNetworkType.E _eAdNetworkType, int _adUnitPrice, string _pexoAdId, EAdUnitType.E _eAdUnitType, string _messageError)
    {
        var form = SendEventDefault(_eAdNetworkType, _adUnitPrice, _pexoAdId, (int)_eAdUnitType);
        AddPostParams(form, Keys._ERROR, _messageError);
        SendAdEvent(form, Commands.E._EVENT_SHOW_ERROR);
    }

    /// <inheritdoc />
    public void SendEventClick(EAdNetworkType.E _eAdNetworkType, EAdUnitType.E _eAdUnitType, int _adUnitPrice, int _ruleId, string _pexoAdId)
    {
        var form = SendEventDefault(_eAdNetworkType, _adUnitPrice, _pexoAdId, (int)_eAdUnitType);
        AddPostParams(form, Keys._ID_RULE, _ruleId);
        SendAdEvent(form, Commands.E._EVENT_CLICK);
    }

    /// <inheritdoc />
    public void SendEventRewarded(DL_OnReceive? _onReceive, EAdNetworkType.E _eAdNetworkType, int _adUnitPrice, int _ruleId, string _pexoAdId, bool _isIgnore)
    {
        // The ad type is fixed to the reward type, so callers do not pass one.
        var form = SendEventDefault(_eAdNetworkType, _adUnitPrice, _pexoAdId, (int)EAdUnitType.E._REWARD);
        AddPostParams(form, Keys._ID_RULE, _ruleId);
        AddPostParams(form, Keys._IGNORE_REWARD, _isIgnore ? 1 : 0);
        // Bypasses the queue and is tried once; on failure the callback gets empty text, so the
        // caller must handle that.
        Send(new NetInfo(_onReceive, null, form, Commands.E._EVENT_REWARD, m_servers.AdEvents, true));
    }

    /// <inheritdoc />
    public void SendRateAppResult(DL_OnReceive? _onReceive, int _rateResult)
    {
        // Reuses the ad-event form: a result of 4 is sent as price level 4, the ad type is 0, and
        // the empty ad id is omitted.
        var form = SendEventDefault(EAdNetworkType.E._CROSS_PROMOTION, _rateResult, "", 0);
        AddPostParams(form, Keys._ID_RULE, TRate._QID);
        Send(new NetInfo(_onReceive, null, form, Commands.E._EVENT_RATE_APP, m_servers.AdEvents, true));
    }

    /// <inheritdoc />
    public override void CrashError(string _className, string _methodName, string _code, string _messageCodeError) =>
        Crash(_className, _methodName, "???", _code, _messageCodeError);

    /// <inheritdoc />
    public void CrashWarn(string _className, string _methodName, string _code, string _messageCodeError) =>
        Crash(_className, _methodName, "!!!", _code, _messageCodeError);

    /// <inheritdoc />
    public void SendCrashReport(string _crashDetails, string? _error)
    {
        var dev = DevInfo.mi_this;
        // Turns "a&b" into "a$b" in the error text only; a null or empty error becomes empty, so
        // its part is not sent.
        var error = string.IsNullOrEmpty(_error) ? "" : _error.Replace('&', '$');
        var form = GetDefaultParams();
        AddPostParams(form, Keys._SDK_VERSION_CODE, SdkConfig._SDK_VERSION_FULL);
        AddPostParams(form, Keys._OPERATING_SYSTEM_VERSION, dev?._OPERATING_SYSTEM_VERSION);
        AddPostParams(form, Keys._MAKE, dev?._MAKE);
        AddPostParams(form, Keys._MODEL, dev?._MODEL);
        AddPostParams(form, Keys._BUNDLE_CODE, dev?._BUNDLE_CODE);
        AddPostParams(form, Keys._CRASH_DETAILS, _crashDetails);
        AddPostParams(form, Keys._CRASH_REPORT, error);
        AddPostParams(form, Keys._TIME, GetTimeStamp());
        // The false flag leaves "/api" out of the URL. The command takes the queue path, so a
        // failed report is retried.
        Send(new NetInfo(null, null, form, Commands.E._CRASH_REPORT, m_servers.Crash, false));
    }

    /// <summary>The decision form shared by init and scenario requests.</summary>
    internal List<KeyValuePair<string, string>> GetDecisionParams(EAdUnitType.E adType, bool isQueueReset)
    {
        var dev = DevInfo.mi_this;
        var form = GetDefaultParams();
        // The servers read both parts, in this order.
        AddPostParams(form, Keys._TEST, PexoAds.mi_thisGet?._isTesting == true ? "1" : "0");
        // The form is a list of pairs, not a dictionary, so this second part with the same key is
        // kept beside the first.
        AddPostParams(form, Keys._TEST, "0");
        AddPostParams(form, Keys._SDK_VERSION_CODE, SdkConfig._SDK_VERSION_FULL);
        AddPostParams(form, Keys._BUNDLE_CODE, dev?._BUNDLE_CODE);
        // Without device info the sizes and orientation are sent as 0, whereas the missing texts
        // below are omitted.
        AddPostParams(form, Keys._SCREEN_HEIGHT, dev?._SCREEN_HEIGHT ?? 0);
        AddPostParams(form, Keys._SCREEN_WIDTH, dev?._SCREEN_WIDTH ?? 0);
        AddPostParams(form, Keys._SCREEN_ORIENTATION, dev?._SCREEN_ORIENTATION ?? 0);
        AddPostParams(form, Keys._DEVICE_LANGUAGE, dev?._DEVICE_LANGUAGE);
        AddPostParams(form, Keys._OPERATING_SYSTEM_VERSION, dev?._OPERATING_SYSTEM_VERSION);
        AddPostParams(form, Keys._MAKE, dev?._MAKE);
        AddPostParams(form, Keys._MODEL, dev?._MODEL);
        // Mapped through GetIndex, while the ad-event forms send the enum's own number; do not
        // assume the two agree.
        AddPostParams(form, Keys._AD_TYPE_ID, EAdUnitType.GetIndex(adType));
        AddPostParams(form, Keys._QUEUE_RESET, isQueueReset ? 1 : 0);
        // These two fields need an existing ads object whose rating is not the children's one;
        // with no ads object they are held back too.
        if (PexoAds.mi_this is { } ads && ads._eContentRating != EContentRating._CHILDREN)
        {
            AddPostParams(form, Keys._YOB, dev?._YOB ?? 0);
            AddPostParams(form, Keys._GENDER, dev?._GENDER);
        }

        return form;
    }

    /// <summary>
    /// For commands that Send queues: no callback, and the head is retried every 8.9 seconds until
    /// it succeeds, holding back those behind it.
    /// </summary>
    private void SendAdEvent(List<KeyValuePair<string, string>> form, Commands.E command) =>
        Send(new NetInfo(null, null, form, command, m_servers.AdEvents, true));

    private void Crash(string className, string methodName, string status, string code, string message)
    {
        // Send would drop the report at this size anyway, so leaving here saves building the form.
        // With 233 requests waiting, 233 > 232 returns.
        if (QueueCount > QUEUE_LIMIT)
        {
            return;
        }

        // For class NetBase, method OnLoadSprite, code 401 and message "x", an error gives details
        // "U_SDK: NetBase: OnLoadSprite: ???" and error text "401: x"; a warning has "!!!"
        // instead.
        var details = "U_SDK: " + className + ": " + methodName + ": " + status;
        var error = string.IsNullOrEmpty(code) ? message : code + ": " + message;
        SendCrashReport(details, error);
    }
}
