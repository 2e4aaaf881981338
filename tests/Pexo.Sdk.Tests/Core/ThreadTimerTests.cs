/*
 * Exercises ThreadTimer, which counts active seconds, reports them to the server at each session
 * period and runs down the show time of the banner. The constructor scripts the session answer,
 * creates the timer and sets a period of 10, but the clock runs by itself only after Init; the
 * test that calls Tick by hand does without it. The fakes take the place of the ad code: the timer
 * lowers _showTime on the loader and calls OnTimerFinish on AdScenarios.mi_banner.
 */
using ParkTrip.Engine.Net;
using Pexo.SDK.Ads;

namespace Pexo.Sdk.Tests.Core;

[Collection("Sdk")]
public sealed class ThreadTimerTests : IDisposable
{
    private readonly SdkWorld _world = new();

    public ThreadTimerTests()
    {
        _world.Http.Respond(SdkWorld.Url("/session"), FakeHttpResponse.Ok(""));
        ThreadTimer.Create();
        Timer.SetSessionPeriod(10);
    }

    private static ThreadTimer Timer => ThreadTimer.mc_this!;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void LongFrameCountsOneSecondAndCarriesTheRest()
    {
        // One Tick counts at most one second, however long the frame was. Of 3.5 seconds one is
        // counted and 2.5 is kept; two ticks of zero length then bring the count to 3 and the rest
        // to 1.5 and 0.5.
        Timer.Tick(3.5f);
        Assert.Equal(1, Timer.m_activeTimeSecond);
        Assert.Equal(2.5f, Timer.m_timeSecOne, 3);

        Timer.Tick(0f);
        Timer.Tick(0f);
        Assert.Equal(3, Timer.m_activeTimeSecond);

        // Exactly 0.5 left: not more than one second, so nothing is counted.
        Timer.Tick(0f);
        Assert.Equal(3, Timer.m_activeTimeSecond);
    }

    [Fact]
    public void SessionReportsCarryWholePeriods()
    {
        ((IDevInfoW)DevInfo.mi_this!).OnCreate(1, "c1", "14", "77");
        Timer.Init(_world.Ads);

        // 35 seconds hold three whole periods of 10, so three reports go out. TimerSec is the
        // running total and not the length of a period, and the last 5 seconds are not sent.
        _world.RunSeconds(35);

        var sent = _world.RequestsTo(SdkWorld.Url("/session")).Select(r => r.Field("TimerSec") ?? "").ToArray();
        Assert.Equal(new[] { "10", "20", "30" }, sent);
        var first = _world.RequestsTo(SdkWorld.Url("/session"))[0];
        // Comparing arrays fixes the order of the fields as well. GAID is among them because a
        // client id was reported above.
        Assert.Equal(new[] { "Bundle", "GAID", "GaidType", "OSint", "OSV", "BundleVer", "TimerSec", "SDKVerC" }, first.Names());
        Assert.Equal("6.1.1.6", first.Field("SDKVerC"));
    }

    [Fact]
    public void PauseStopsTheSessionClockAndTheBannerCountdown()
    {
        var banner = new FakeBanner();
        var loader = new FakeLoader { _showTime = 5 };
        AdScenarios.mi_banner = banner;
        Timer.BannerStartTimer(loader);
        Timer.Init(_world.Ads);
        // The extra 0.05 carries the clock past the second mark, since a second is counted only
        // when more than one has built up.
        _world.RunSeconds(2.05);
        var counted = Timer.m_activeTimeSecond;

        Timer.OnAppPause(true);
        _world.RunSeconds(20);
        Assert.Equal(counted, Timer.m_activeTimeSecond);
        // Each counted second takes one off the show time, so both stand still together during the
        // pause.
        Assert.Equal(5 - counted, loader._showTime);

        Timer.OnAppPause(false);
        // About three of the five seconds are left, so four running seconds are enough for one
        // finish. Afterwards _showTime reads -1 and not 0.
        _world.RunSeconds(4);
        Assert.Equal(1, banner.TimerFinished);
        Assert.Equal(-1, loader._showTime);
    }

    [Fact]
    public void BannerIsReplacedAfterItsShowTimeOrAtTheNextSecondAfterAClick()
    {
        var banner = new FakeBanner();
        var loader = new FakeLoader { _showTime = 30 };
        AdScenarios.mi_banner = banner;
        Timer.BannerStartTimer(loader);
        Timer.Init(_world.Ads);

        _world.RunSeconds(29.5);
        Assert.Equal(0, banner.TimerFinished);
        _world.RunSeconds(1.0);
        Assert.Equal(1, banner.TimerFinished);

        // The fake banner hid itself at the first finish and its show time is used up, so both are
        // set again. BannerFinishTimer then ends the new run within a second although 30 were
        // granted.
        banner.IsShowing = true;
        loader._showTime = 30;
        Timer.BannerFinishTimer();
        _world.RunSeconds(1.0);
        Assert.Equal(2, banner.TimerFinished);
    }

    [Fact]
    public void HiddenBannerTimeDoesNotRunDown()
    {
        var banner = new FakeBanner { IsShowing = false };
        var loader = new FakeLoader { _showTime = 3 };
        AdScenarios.mi_banner = banner;
        Timer.BannerStartTimer(loader);
        Timer.Init(_world.Ads);

        _world.RunSeconds(10);

        Assert.Equal(3, loader._showTime);
        Assert.Equal(0, banner.TimerFinished);
    }

    [Fact]
    public void StopEndsEveryRoutineOfTheHostAndTheActiveTimeStays()
    {
        Timer.Init(_world.Ads);
        _world.RunSeconds(3.05);

        ThreadTimer.Stop();
        _world.RunSeconds(3);

        Assert.False(Timer.m_isRun);
        Assert.Equal(0, _world.Runtime.RunningRoutineCount);
        Assert.Equal(3, Timer.GetActiveTimeInSecond(0));
    }

    private sealed class FakeLoader : IAdUnitLoaderShowTime
    {
        public int _showTime { get; set; }
    }

    private sealed class FakeBanner : IScenarioBannerAds
    {
        public bool IsShowing { get; set; } = true;

        public int TimerFinished { get; private set; }

        public bool _isShowing => IsShowing;

        public bool Show() => true;

        public void Hide()
        {
        }

        public bool SetPause(bool _isPause) => false;

        public void SetGravity()
        {
        }

        public void OnTimerFinish()
        {
            // A hidden banner is not counted down, so one run ends in one finish. A test that
            // wants another must set IsShowing back to true.
            IsShowing = false;
            TimerFinished++;
        }
    }
}
