using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using ParkTrip.Engine;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Scene;
using ParkTrip.Engine.Timing;
using Pexo.SDK.Ads;

namespace Pexo.SDK.Net;

/// <summary>
/// The request machinery: URL composition, default forms, immediate requests, the single retrying queue,
/// answer unpacking, the reserve fallback and the analytics events channel. Main thread only; every request
/// is a frame routine of the host component.
/// </summary>
public abstract class NetBase
{
    /// <summary>Authentication suffix appended to every API URL: "?id=" + account id + "&amp;token=" + token.</summary>
    public static string _AUTH_TOKEN = "";

    /// <summary>More queued requests than this and new ones are dropped (so the queue holds at most 233).</summary>
    internal const int QUEUE_LIMIT = 232;

    /// <summary>Frame-time seconds between two tries of a failing queued request.</summary>
    internal const float QUEUE_RETRY_SECONDS = 8.9f;

    /// <summary>Frame-time seconds between two events batches.</summary>
    internal const float EVENTS_PERIOD_SECONDS = 5.5f;

    /// <summary>Most events in one batch; the rest wait for the next.</summary>
    internal const int EVENTS_BATCH_MAX = 1000;

    private const string ACCEPT_ENCODING = "Accept-Encoding";

    /// <summary>Where the frame routines run (the SDK root).</summary>
    protected readonly Component m_host;

    /// <summary>The servers.</summary>
    protected readonly NetServers m_servers;

    private Routine? m_sessionRoutine;
    private NetInfo? m_sessionInfo;

    /// <summary>The queue of queued requests; the head is the one in flight.</summary>
    protected readonly List<NetInfo> ml_netOthers = [];

    private Routine? m_queueRoutine;

    /// <summary>Events user id.</summary>
    protected string m_uID = "0";

    /// <summary>Events URL.</summary>
    protected string m_urlRequestEvents = "";

    /// <summary>Analytics events waiting to be sent, oldest first.</summary>
    protected readonly List<string> ml_events = [];

    private Routine? m_eventsRoutine;

    /// <summary>An events batch is in flight.</summary>
    protected bool m_isSendAndWait;

    private int m_eventsInFlight;

    private readonly StringBuilder m_eventBuilder = new(128);
    private readonly StringBuilder m_batchBuilder = new(4096);

    /// <summary>Stores the host and the servers.</summary>
    protected NetBase(Component host, NetServers servers)
    {
        m_host = host;
        m_servers = servers;
    }

    /// <summary>The runtime of the host.</summary>
    protected Runtime Runtime => m_host.Runtime;

    /// <summary>Requests in the queue, including the one in flight.</summary>
    internal int QueueCount => ml_netOthers.Count;

    /// <summary>Events not yet accepted by the server.</summary>
    internal int EventsCount => ml_events.Count;

    /// <summary>The events URL, once the channel has started.</summary>
    internal string EventsUrl => m_urlRequestEvents;

    /// <summary>A new form with package name, client id, client type and store type.</summary>
    public List<KeyValuePair<string, string>> GetDefaultParams()
    {
        var form = new List<KeyValuePair<string, string>>(24);
        var dev = DevInfo.mi_this;
        AddPostParams(form, Keys._PACKAGE_NAME, dev?._PACKAGE_NAME ?? "");
        AddPostParams(form, Keys._CLIENT_ID, dev?._CLIENT_ID ?? "");
        AddPostParams(form, Keys._CLIENT_TYPE, dev?._CLIENT_TYPE ?? 0);
        AddPostParams(form, Keys._STORE_TYPE, dev?._STORE_TYPE ?? "");
        return form;
    }

    /// <summary>The ad-event form: the default form plus network, price, ad id, bundle code, ad type, time stamp and SDK version.</summary>
    public List<KeyValuePair<string, string>> SendEventDefault(EAdNetworkType.E _eAdNetworkType, int _adUnitPrice, string _pexoAdId, int _eAdUnitType)
    {
        var form = GetDefaultParams();
        AddPostParams(form, Keys._AD_NETWORK_ID, EAdNetworkType.GetIndex(_eAdNetworkType));
        AddPostParams(form, Keys._AD_PRICE_LEVEL, _adUnitPrice);
        AddPostParams(form, Keys._PEXO_AD_ID, _pexoAdId);
        AddPostParams(form, Keys._BUNDLE_CODE, DevInfo.mi_this?._BUNDLE_CODE ?? "");
        AddPostParams(form, Keys._AD_TYPE_ID, _eAdUnitType);
        AddPostParams(form, Keys._TIME, GetTimeStamp());
        AddPostParams(form, Keys._SDK_VERSION_CODE, SdkConfig._SDK_VERSION_FULL);
        return form;
    }

    /// <summary>Appends a part unless the text is empty; an empty value is never sent.</summary>
    public static void AddPostParams(List<KeyValuePair<string, string>> form, string name, string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        form.Add(new(name, text));
    }

    /// <summary>Appends the decimal text of an int (always sent).</summary>
    public static void AddPostParams(List<KeyValuePair<string, string>> form, string name, int value) =>
        form.Add(new(name, value.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The running time since start in microseconds, as decimal text.</summary>
    public string GetTimeStamp() => ((long)(Runtime.Clock.Time * 1000000.0)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Sends a request: some at once, the session time at once with its own handle, the rest through the queue.</summary>
    public void Send(NetInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        switch (info.me_netCommand)
        {
            case Commands.E._QURATOR_INIT:
            case Commands.E._QURATOR_SCENARIO_GET:
            case Commands.E._EVENT_INSTALL:
            case Commands.E._EVENT_RATE_APP:
            case Commands.E._EVENT_REWARD:
                StartSend(info, false);
                break;
            case Commands.E._SESSION_TIME:
                m_sessionInfo = info;
                m_sessionRoutine = StartSend(info, false);
                break;
            default:
                if (ml_netOthers.Count > QUEUE_LIMIT)
                {
                    return;
                }

                ml_netOthers.Add(info);
                if (!IsRunning(m_sessionRoutine))
                {
                    StartQueueHeadIfIdle();
                }

                break;
        }
    }

    /// <summary>Downloads an image; the callback gets the texture, or null on any failure. No retry.</summary>
    public void LoadTexture(string url, Dl_OnLoadTexture? callback) =>
        m_host.StartRoutine(nameof(IELoadTexture), IELoadTexture(url, callback));

    /// <summary>Downloads an image as a sprite of the whole texture, pivot (0.5, 0.5) unless given; null on any failure.</summary>
    public void LoadSprite(string url, float pixelsPerUnit, Vector2? pivot, Dl_OnLoadSprite? callback) =>
        LoadTexture(url, texture => Deliver(callback, texture is null ? null : Sprite.Create(texture, pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit > 0f ? pixelsPerUnit : 100f)));

    /// <summary>Starts the events channel once: user id, shard URL, then the batching routine.</summary>
    public void SetEventsUID(Dl_OnEvents? callback, string uid)
    {
        if (IsRunning(m_eventsRoutine))
        {
            return;
        }

        m_uID = string.IsNullOrEmpty(uid) ? "0" : uid;
        var shard = "0" + Runtime.Random.Range(1, 3).ToString(CultureInfo.InvariantCulture);
        m_urlRequestEvents = m_servers.EventsPattern.Length == 0
            ? ""
            : m_servers.EventsPattern.Replace(NetServers.EVENTS_PLACEHOLDER, shard, StringComparison.Ordinal) + "/api" + Commands.GetValue(Commands.E._EVENTS);
        m_eventsRoutine = m_host.StartRoutine(nameof(IEEvents), IEEvents());
        callback?.Invoke(true);
    }

    /// <summary>Queues one analytics event as a JSON object.</summary>
    public void AddEvents(string _name, string _subName, string _extra, float _value) =>
        ml_events.Add(EventText.Build(m_eventBuilder, _name, _subName, _extra, _value, UnixTime.Milliseconds));

    /// <summary>Reports a crash error to the crash server.</summary>
    public abstract void CrashError(string _className, string _methodName, string _code, string _messageCodeError);

    /// <summary>Builds the "D" part of a batch from the oldest events, at most <see cref="EVENTS_BATCH_MAX"/>.</summary>
    internal string BuildEventsBatch(out int count)
    {
        count = Math.Min(ml_events.Count, EVENTS_BATCH_MAX);
        var sb = m_batchBuilder;
        sb.Clear();
        sb.Append('[');
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }

            sb.Append(ml_events[i]);
        }

        sb.Append(']');
        return sb.ToString();
    }

    private static bool IsRunning(Routine? routine) => routine is { IsDone: false };

    private Routine StartSend(NetInfo info, bool isDelay) =>
        m_host.StartRoutine(nameof(IESendPost), IESendPost(info, isDelay));

    private void StartQueueHeadIfIdle()
    {
        if (ml_netOthers.Count > 0 && !IsRunning(m_queueRoutine))
        {
            m_queueRoutine = StartSend(ml_netOthers[0], false);
        }
    }

    private IEnumerator IESendPost(NetInfo info, bool isDelay)
    {
        if (isDelay)
        {
            yield return new WaitSeconds(QUEUE_RETRY_SECONDS);
        }

        var request = HttpRequestData.PostForm(info.m_urlRequest, info.ml_postParams);
        var isGzip = info.me_netCommand is Commands.E._QURATOR_INIT or Commands.E._QURATOR_SCENARIO_GET;
        request.SetHeader(ACCEPT_ENCODING, isGzip ? "gzip" : "");
        var operation = Runtime.Http.Send(request);
        yield return operation;
        var isSuccess = TryReadAnswer(operation, out var text);
        OnFinish(info, isSuccess, text);
    }

    private IEnumerator IEReserve(NetInfo info)
    {
        var request = HttpRequestData.Get(info.m_urlRequest);
        request.SetHeader(ACCEPT_ENCODING, "gzip");
        var operation = Runtime.Http.Send(request);
        yield return operation;
        var isSuccess = TryReadAnswer(operation, out var text);
        OnFinish(info, isSuccess, text);
    }

    private IEnumerator IELoadTexture(string url, Dl_OnLoadTexture? callback)
    {
        var operation = Runtime.Http.GetTexture(url ?? "");
        yield return operation;
        Deliver(callback, operation.Texture);
    }

    private IEnumerator IEEvents()
    {
        yield return null;
        while (true)
        {
            yield return new WaitSeconds(EVENTS_PERIOD_SECONDS);
            if (ml_events.Count > 0 && !m_isSendAndWait)
            {
                var form = GetDefaultParams();
                AddPostParams(form, Keys._BUNDLE_CODE, DevInfo.mi_this?._BUNDLE_CODE ?? "");
                AddPostParams(form, Keys._UID, m_uID);
                AddPostParams(form, Keys._DATA, BuildEventsBatch(out m_eventsInFlight));
                m_isSendAndWait = true;
                StartSend(new NetInfo(OnReceiveSendEvents, form, m_urlRequestEvents), false);
            }
        }
    }

    // The body decides, not the request header: a gzip body is unpacked, anything else is text; a body that
    // claims gzip but cannot be unpacked fails the request, so init still reaches the reserve path.
    private static bool TryReadAnswer(HttpOperation operation, out string text)
    {
        if (!operation.IsSuccess)
        {
            text = "";
            return false;
        }

        return NetUnpack.TryRead(operation.Body, out text);
    }

    private void OnFinish(NetInfo info, bool isSuccess, string text)
    {
        switch (info.me_netCommand)
        {
            case Commands.E._QURATOR_INIT:
                if (isSuccess && text.Length > 0)
                {
                    Deliver(info, text, info.m_objectExtra);
                }
                else
                {
                    info.SetReserve(m_servers.Reserve, DevInfo.mi_this?._STORE_TYPE ?? "0", PexoAds.mi_this?._pexoAdsAccountId ?? "");
                    m_host.StartRoutine(nameof(IEReserve), IEReserve(info));
                }

                break;
            case Commands.E._QURATOR_SCENARIO_GET:
            case Commands.E._QURATOR_RESERVE:
            case Commands.E._EVENT_RATE_APP:
            case Commands.E._EVENT_REWARD:
                Deliver(info, isSuccess ? text : "", info.m_objectExtra);
                break;
            case Commands.E._SESSION_TIME:
                if (ReferenceEquals(info, m_sessionInfo))
                {
                    m_sessionRoutine = null;
                    m_sessionInfo = null;
                }

                // Also after a failure: requests queued while the session request ran must not stall.
                StartQueueHeadIfIdle();
                break;
            case Commands.E._EVENT_INSTALL:
                if (isSuccess && dbLocal.mi_this is { } store)
                {
                    store._firstStart = false;
                }

                break;
            case Commands.E._EVENTS:
                Deliver(info, isSuccess ? text : "", isSuccess);
                break;
            default:
                m_queueRoutine = null;
                if (isSuccess)
                {
                    if (ml_netOthers.Count > 0 && ReferenceEquals(ml_netOthers[0], info))
                    {
                        ml_netOthers.RemoveAt(0);
                    }

                    StartQueueHeadIfIdle();
                }
                else
                {
                    m_queueRoutine = StartSend(info, true);
                }

                break;
        }
    }

    private void OnReceiveSendEvents(string _onReceive, object? _object)
    {
        try
        {
            if (_object is true && TEvents.Parse(_onReceive) is { } events)
            {
                var accepted = events.Result;
                if (accepted < 0 || accepted > ml_events.Count || accepted > m_eventsInFlight)
                {
                    throw new ArgumentOutOfRangeException(nameof(_onReceive), "accepted " + accepted.ToString(CultureInfo.InvariantCulture) + " of " + m_eventsInFlight.ToString(CultureInfo.InvariantCulture) + " sent, " + ml_events.Count.ToString(CultureInfo.InvariantCulture) + " queued");
                }

                ml_events.RemoveRange(0, accepted);
            }
        }
        catch (ArgumentException ex)
        {
            CrashError("NetBase", "OnReceiveSendEvents", "402", ex.Message);
        }
        finally
        {
            m_isSendAndWait = false;
            m_eventsInFlight = 0;
        }
    }

    private void Deliver(NetInfo info, string text, object? extra)
    {
        var callback = info.mDL_onReceive;
        if (callback is null)
        {
            return;
        }

        try
        {
            callback(text, extra);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A receiver's fault must not strand the queue or reach the game.
            CrashError("NetBase", "OnReceive: " + info.me_netCommand.ToString(), "401", ex.Message);
        }
    }

    private void Deliver(Dl_OnLoadSprite? callback, Sprite? sprite)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback(sprite);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            CrashError("NetBase", "OnLoadSprite", "401", ex.Message);
        }
    }

    private void Deliver(Dl_OnLoadTexture? callback, Texture? texture)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback(texture);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            CrashError("NetBase", "OnLoadTexture", "401", ex.Message);
        }
    }
}
