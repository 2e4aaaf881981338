/*
 * Tests the request queue for ad events, crash reports, session times and installs: one request is
 * out at a time, a failed head is retried after a delay, and the queue has a size limit. Record
 * answers a URL and logs arrival time, URL and RuleId in _arrivals, from which the tests read
 * order and timing. Where a test needs a request to stay pending, it answers with a
 * TaskCompletionSource and completes it later. Simulated time and frames are advanced through
 * _world.
 */
using Pexo.SDK.Net;
using ParkTrip.Engine.Net;
using Pexo.SDK.Ads;

namespace Pexo.Sdk.Tests.Net;

[Collection("Sdk")]
public sealed class QueueTests : IDisposable
{
    private static readonly string ShowUrl = SdkWorld.Url("/ETShow");
    private static readonly string ClickUrl = SdkWorld.Url("/ETClick");
    private static readonly string SessionUrl = SdkWorld.Url("/session");

    private readonly SdkWorld _world = new();
    /// <summary>
    /// Filled by the responders under a lock on this list, in order of arrival.
    /// </summary>
    private readonly List<(double Time, string Url, string? RuleId)> _arrivals = [];

    public QueueTests()
    {
        ((IDevInfoW)DevInfo.mi_this!).OnCreate(1, "client", "14", "77");
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void FailingHeadIsRetriedEvery89SecondsThenTheQueueDrainsInOrder()
    {
        var isDown = true;
        Record(ShowUrl, () => isDown ? FakeHttpResponse.Fail("down") : FakeHttpResponse.Ok(""));
        Record(ClickUrl, () => isDown ? FakeHttpResponse.Fail("down") : FakeHttpResponse.Ok(""));

        // The fourth argument goes out as RuleId, so 1, 2 and 3 identify the requests in the
        // arrivals.
        _world.Net.SendEventShowing(EAdNetworkType.E._ADMOB, EAdUnitType.E._BANNER, 2, 1, "");
        _world.Net.SendEventClick(EAdNetworkType.E._ADMOB, EAdUnitType.E._BANNER, 2, 2, "");
        _world.Net.SendEventShowing(EAdNetworkType.E._ADMOB, EAdUnitType.E._BANNER, 2, 3, "");
        _world.Settle();
        _world.RunSeconds(30);

        // Only the head went out: at once, then 8.9 s after each failure.
        Assert.All(_arrivals, a => Assert.Equal("1", a.RuleId));
        // Attempts fall at about 0, 8.9, 17.8 and 26.7 s; a fifth would come after the 30 s have
        // passed.
        Assert.Equal(4, _arrivals.Count);
        for (var i = 1; i < _arrivals.Count; i++)
        {
            // The lower bound is the retry delay itself; the upper one allows 0.1 s more before
            // the next attempt goes out.
            Assert.InRange(_arrivals[i].Time - _arrivals[i - 1].Time, 8.9 - 1e-6, 9.0 + 1e-6);
        }

        isDown = false;
        _arrivals.Clear();
        // Longer than one retry delay, so the waiting head is certain to get another attempt, and
        // this one succeeds.
        _world.RunSeconds(10);

        Assert.Equal(new[] { "1", "2", "3" }, _arrivals.Select(a => a.RuleId ?? "").ToArray());
        Assert.Equal(new[] { ShowUrl, ClickUrl, ShowUrl }, _arrivals.Select(a => a.Url).ToArray());
        Assert.True(_arrivals[2].Time - _arrivals[0].Time < 1.0, "after a success the next head goes without delay");
        Assert.Equal(0, _world.Net.QueueCount);
    }

    [Fact]
    public void QueueDropsThe234thRequest()
    {
        var release = new TaskCompletionSource<FakeHttpResponse>();
        // The unanswered head keeps its place in the queue, so the count can only grow while the
        // loop runs.
        _world.Http.Respond(ShowUrl, (_, _) => release.Task);

        for (var i = 0; i < 240; i++)
        {
            _world.Net.SendEventShowing(EAdNetworkType.E._ADMOB, EAdUnitType.E._BANNER, 2, i, "");
        }

        // Of 240 requests 233 are kept, the one in flight included, and the last seven are
        // dropped.
        Assert.Equal(233, _world.Net.QueueCount);
        release.SetResult(FakeHttpResponse.Ok(""));
    }

    [Fact]
    public void CrashReportsAreDroppedOnceTheQueueIsFull()
    {
        var release = new TaskCompletionSource<FakeHttpResponse>();
        _world.Http.Respond(ShowUrl, (_, _) => release.Task);
        for (var i = 0; i < 233; i++)
        {
            _world.Net.SendEventShowing(EAdNetworkType.E._ADMOB, EAdUnitType.E._BANNER, 2, i, "");
        }

        // Crash reports share the queue and its limit, so this one neither pushes out an older
        // request nor raises the count.
        _world.Net.CrashError("X", "Y", "1", "m");

        Assert.Equal(233, _world.Net.QueueCount);
        release.SetResult(FakeHttpResponse.Ok(""));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RequestsQueuedDuringASessionReportStartWhenItEnds(bool sessionSucceeds)
    {
        var release = new TaskCompletionSource<FakeHttpResponse>();
        _world.Http.Respond(SessionUrl, (_, _) => release.Task);

        // The session answer is held back on purpose: frames must not wait for it.
        _world.Host.OutsideWorkGrace = null;
        Record(ShowUrl, () => FakeHttpResponse.Ok(""));

        _world.Net.SendSessionTime(10);
        // A pause in real time lets the session request get under way before the next event is
        // queued.
        Thread.Sleep(50);
        _world.Net.SendEventShowing(EAdNetworkType.E._ADMOB, EAdUnitType.E._BANNER, 2, 7, "");
        for (var i = 0; i < 5; i++)
        {
            _world.Host.RunFrame();
        }

        // Five frames have run, yet the event still waits behind the open session report.
        Assert.Empty(_arrivals);

        // Success and failure must both unblock the queue, or a lost session report would hold
        // back later events.
        release.SetResult(sessionSucceeds ? FakeHttpResponse.Ok("") : FakeHttpResponse.Fail("down"));
        _world.Frames(3);

        Assert.Single(_arrivals);
        Assert.Equal(0, _world.Net.QueueCount);
    }

    [Fact]
    public void InstallAcceptedClearsTheFirstStartMarkAndAFailureKeepsIt()
    {
        var url = SdkWorld.Url("/install");
        // Each answer serves one request: the 500 must leave _firstStart set, and the later 200
        // must clear it.
        _world.Http.RespondOnce(url, FakeHttpResponse.Status(500));
        _world.Net.OnInstallRefferer("utm_source=desktop");
        _world.Frames(2);
        Assert.True(dbLocal.mi_this!._firstStart);

        _world.Http.RespondOnce(url, FakeHttpResponse.Ok(""));
        _world.Net.OnInstallRefferer("utm_source=desktop");
        _world.Frames(2);

        Assert.False(dbLocal.mi_this._firstStart);
        // Index 0 is the failed attempt, so these fields are checked on the first install request.
        var install = _world.RequestsTo(url)[0];
        Assert.Equal(new[] { "Bundle", "GAID", "GaidType", "OSint", "SDKVerC", "UtmRaw" }, install.Names());
        Assert.Equal("utm_source=desktop", install.Field("UtmRaw"));
        Assert.Equal("", install.GetHeader("Accept-Encoding"));
    }

    [Fact]
    public void WithoutDeviceInfoRequestsGoOutWithoutItsFields()
    {
        // Undoes the OnCreate call made in the constructor.
        DevInfo.ResetForTests();
        Record(ShowUrl, () => FakeHttpResponse.Ok(""));
        _world.RunSeconds(2.5);
        // T is the engine clock in microseconds, so 2.5 s gives about 2,500,000. It is read just
        // before the call, because T must hold the time of the event and not that of a later
        // frame.
        var sentAt = (long)(_world.Runtime.Clock.Time * 1_000_000);

        _world.Net.SendEventShowing(EAdNetworkType.E._ADMOB, EAdUnitType.E._BANNER, 2, 1, "");
        _world.RunSeconds(1);

        var request = Assert.Single(_world.RequestsTo(ShowUrl));
        Assert.Equal(sentAt.ToString(System.Globalization.CultureInfo.InvariantCulture), request.Field("T"));
        Assert.True(sentAt > 0);
        // Fields that come from the device info are absent, except GaidType, which falls back to
        // "0".
        Assert.Equal((null, "0", null, null), (request.Field("GAID"), request.Field("GaidType"), request.Field("BundleVer"), request.Field("OSint")));
        Assert.Equal(("1", "3"), (request.Field("RuleId"), request.Field("AdNetworkId")));
        Assert.Equal(0, _world.Net.QueueCount);
    }

    [Theory]
    [InlineData("answer")]
    [InlineData("picture")]
    public void ACallbackThatThrowsIsReportedAndTheQueueGoesOn(string which)
    {
        var rewardUrl = SdkWorld.Url("/ETReward");
        var reportUrl = SdkWorld.Base + "/report" + SdkWorld.Auth;
        Record(rewardUrl, () => FakeHttpResponse.Ok("{}"));
        Record(ShowUrl, () => FakeHttpResponse.Ok(""));
        Record(reportUrl, () => FakeHttpResponse.Ok(""));
        // A failed download still invokes its callback, with null, so the throwing receiver does
        // run.
        _world.Http.Respond("http://127.0.0.1:9/img/a.png", FakeHttpResponse.Status(404));

        if (which == "answer")
        {
            _world.Net.SendEventRewarded((_, _) => throw new InvalidOperationException("receiver broke"), EAdNetworkType.E._ADMOB, 2, 1, "", false);
        }
        else
        {
            NetRequest._thisLoadSprite!.LoadTexture("http://127.0.0.1:9/img/a.png", _ => throw new InvalidOperationException("receiver broke"));
        }

        _world.Net.SendEventShowing(EAdNetworkType.E._ADMOB, EAdUnitType.E._BANNER, 2, 2, "");
        _world.RunSeconds(2);

        // The event queued behind the broken callback must still arrive, which shows that the
        // exception did not stall the queue.
        Assert.Contains(_arrivals, a => a.Url == ShowUrl && a.RuleId == "2");
        var report = Assert.Single(_world.RequestsTo(reportUrl));
        // The exception's message has to be somewhere in the report's form; the field that carries
        // it is left open.
        Assert.Contains(report.Form, f => f.Value.Contains("receiver broke", StringComparison.Ordinal));
        Assert.Equal(0, _world.Net.QueueCount);
    }

    /// <summary>
    /// The answer function runs once per request, so a test can switch from failure to success by
    /// changing a captured variable.
    /// </summary>
    private void Record(string url, Func<FakeHttpResponse> answer) =>
        _world.Http.Respond(url, (request, _) =>
        {
            lock (_arrivals)
            {
                _arrivals.Add((_world.Time, request.Url, request.Field("RuleId")));
            }

            return Task.FromResult(answer());
        });
}
