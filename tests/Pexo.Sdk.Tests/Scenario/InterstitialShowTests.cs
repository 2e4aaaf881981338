/*
 * Exercises InterstitialShow on the headless ScenarioWorld and pins down the exact order of game
 * callbacks, screen calls and plugin unit calls. The usual path is Init with an answer text,
 * frames until the ad has loaded, InterstitialShow, Close on the fake unit, and further frames in
 * which the closing calls arrive. Where a test logs into world.Screen.Calls, its own callbacks
 * share one list with the recording screen, so a single comparison fixes the order across both.
 * Units are looked up by kind and network, and their Calls show when a load or a show reached the
 * plugin.
 */
using Pexo.SDK.Ads;
using static Pexo.Sdk.Tests.Scenario.ScenarioWorld;

namespace Pexo.Sdk.Tests.Scenario;

/// <summary>
/// The SDK keeps its state in statics such as ScenarioInterstitial.mc_this, and ScenarioWorld
/// resets them when it is built and disposed. Sharing one xUnit collection keeps these classes from
/// running in parallel and resetting each other's state.
/// </summary>
[Collection("Sdk")]
public sealed class InterstitialShowTests
{
    [Fact]
    public void AReadyAdIsShownWithTheBannerPausedAndTheScreenCoveredThenEverythingIsUndoneAndReportedOnce()
    {
        using var world = new ScenarioWorld(ads => ads.m_rewardIsUse = false);
        // Queue 0 feeds the banner and queue 1 the interstitial; network 3 becomes the _ADMOB unit
        // and 4 the _FACEBOOK one. The rules keep the default price 2, which is why the loads read
        // "ab-2:2" and "fi-2:2".
        world.Init(Answer(Queue(0, Rule(3)), Queue(1, Rule(4))));
        Assert.True(world.RunUntil(() => world.Ads.IsInterstitialReady() == EAdUnitStatus._READY, 2));
        Assert.True(world.Ads.BannerShow());
        var log = world.Screen.Calls;
        var banner = world.Unit("Banner", "_ADMOB");
        var ad = world.Unit("Interstitial", "_FACEBOOK");

        world.Ads.InterstitialShow(b => log.Add("before:" + b), s => log.Add("closed:" + s));
        Assert.Equal(["Dark:True", "Blocker:True", "before:True"], log);
        Assert.Equal(["Load:ab-2:2", "Show", "Hide"], banner.Calls);
        Assert.Equal(["Load:fi-2:2", "Show"], ad.Calls);
        // Frames passing while the ad is up must add nothing: the log stays at its three entries
        // until Close.
        world.Frames(5);
        Assert.Equal(3, log.Count);

        log.Clear();
        ad.Close();
        world.Frames(5);

        Assert.Equal(["Dark:False", "Fon:True", "Blocker:False", "before:False", "closed:_SHOWED"], log);
        Assert.Equal(["Load:ab-2:2", "Show", "Hide", "Show"], banner.Calls);
        // Closing starts the next load by itself, and the default Fill answers it, so the
        // interstitial is ready again without a new request.
        Assert.Equal(["Load:fi-2:2", "Show", "Load:fi-2:2"], ad.Calls);
        Assert.Equal(EAdUnitStatus._READY, world.Ads.IsInterstitialReady());
    }

    [Theory]
    [InlineData(false, EAdUnitStatus._NULL)]
    [InlineData(true, EAdUnitStatus._LOADING)]
    public void AnAdThatIsNotReadyReportsItsStatusInALaterFrameWithoutCoveringTheScreen(bool withRules, EAdUnitStatus expected)
    {
        using var world = new ScenarioWorld();
        // Null means the network has not answered, so with rules the load stays pending and the
        // status is _LOADING. Without any queue there is nothing to load and the status is _NULL.
        world.Fill = (_, _) => null;
        world.Init(withRules ? Answer(Queue(1, Rule(4))) : Answer());
        var log = world.Screen.Calls;

        world.Ads.InterstitialShow(b => log.Add("before:" + b), s => log.Add("closed:" + s));
        // The list is still empty right after the call: the closed callback is put off to a later
        // frame, so a caller is not called back from inside its own request.
        Assert.Empty(log);
        world.Frames(5);

        Assert.Equal(["closed:" + expected], log);
    }

    [Fact]
    public void WithinTheShowPeriodARequestWaitsAndTheEarlierBeforeShowCallbackHearsFalse()
    {
        using var world = new ScenarioWorld(ads => ads.m_interstitialPeriodShow = 40);
        world.Init(Answer(Queue(1, Rule(4))));
        world.Frames(2);
        var log = new List<string>();
        world.Ads.InterstitialShow(b => log.Add("before1:" + b), s => log.Add("closed1:" + s));
        world.Unit("Interstitial", "_FACEBOOK").Close();
        world.Frames(5);
        Assert.Equal(["before1:True", "before1:False", "closed1:_SHOWED"], log);

        log.Clear();
        var shownAt = ScenarioInterstitial.mc_this!.m_timeShowingLast;
        // Moves the Unix clock to exactly 39 seconds after the last show, one short of the 40
        // second period. If the show was at second 100 and the clock reads 101, the skew grows by
        // 38 and the clock reads 139.
        world.Skew += shownAt + 39 - world.UnixNow;
        world.Ads.InterstitialShow(b => log.Add("before2:" + b), s => log.Add("closed2:" + s));
        world.Frames(2);
        // The refused request never hears its own before callback; the one kept from the first
        // show gets False instead. The ad had been reloaded by then, so only the period holds the
        // request back.
        Assert.Equal(["before1:False", "closed2:_WAIT_PERIOD"], log);

        log.Clear();
        world.Skew += 1;
        world.Ads.InterstitialShow(b => log.Add("before3:" + b), s => log.Add("closed3:" + s));
        // With one more second the period is over, and the before callback runs inside the call,
        // without a frame in between.
        Assert.Equal(["before3:True"], log);
    }

    [Fact]
    public void ARequestWhileAnAdIsOnScreenWaitsWithoutWakingTheShownAdsCallbacks()
    {
        using var world = new ScenarioWorld();
        world.Init(Answer(Queue(1, Rule(4))));
        world.Frames(2);
        var log = new List<string>();
        world.Ads.InterstitialShow(b => log.Add("before1:" + b), s => log.Add("closed1:" + s));

        world.Ads.InterstitialShow(b => log.Add("before2:" + b), s => log.Add("closed2:" + s));
        world.Frames(2);
        world.Unit("Interstitial", "_FACEBOOK").Close();
        world.Frames(5);

        // Unlike a request refused by the period, one made while an ad is up leaves before1 alone:
        // its False comes only after Close, together with closed1.
        Assert.Equal(["before1:True", "closed2:_WAIT_PERIOD", "before1:False", "closed1:_SHOWED"], log);
        Assert.Equal(["Load:fi-2:2", "Show", "Load:fi-2:2"], world.Unit("Interstitial", "_FACEBOOK").Calls);
    }

    [Fact]
    public void ARequestFromTheBeforeShowCallbackWaitsAndTheAdIsShownOnce()
    {
        using var world = new ScenarioWorld();
        world.Init(Answer(Queue(1, Rule(4))));
        world.Frames(2);
        var log = new List<string>();

        world.Ads.InterstitialShow(
            b =>
            {
                log.Add("before1:" + b);
                // The before callback is called again with False at the end, so without this check
                // the inner request would be made a second time.
                if (b)
                {
                    world.Ads.InterstitialShow(b2 => log.Add("before2:" + b2), s => log.Add("closed2:" + s));
                }
            },
            s => log.Add("closed1:" + s));
        world.Frames(2);
        world.Unit("Interstitial", "_FACEBOOK").Close();
        world.Frames(5);

        Assert.Equal(["before1:True", "closed2:_WAIT_PERIOD", "before1:False", "closed1:_SHOWED"], log);
        // This overload counts the entries equal to "Show", so the nested request must not have
        // led to a second one.
        Assert.Single(world.Unit("Interstitial", "_FACEBOOK").Calls, "Show");
    }

    [Fact]
    public void AnOwnAdWithoutALayoutEndsInsideItsShowAndStillCountsAsShownOnce()
    {
        using var world = new ScenarioWorld(ads => ads.m_isCrossPromotion = true);
        world.Http.Respond(LoaderAdUnit.M_DEFAULT_URL_IMAGE + "/icon.png", ParkTrip.Engine.Net.FakeHttpResponse.Ok([1, 2, 3]));
        world.Http.Respond(LoaderAdUnit.M_DEFAULT_URL_IMAGE + "/screen.png", ParkTrip.Engine.Net.FakeHttpResponse.Ok([4, 5, 6]));
        // The first rule brings its own pictures under B. This answer has no settings, so the
        // paths are joined to the default image address, and both picture responses have to be
        // registered before Init.
        world.Init(Answer(Queue(1, "{\"U\":7,\"A\":0,\"L\":-1,\"V\":0,\"S\":3,\"P\":2,\"B\":[{\"Y\":\"ad-1\",\"I\":\"/icon.png\",\"S\":\"/screen.png\"}]}", Rule(4))));

        // The pictures are decoded off the main thread, so the frames go on until they are in.
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                world.Frame();
                return world.Ads.IsInterstitialReady() == EAdUnitStatus._READY;
            },
            5000));
        var log = world.Screen.Calls;

        world.Ads.InterstitialShow(b => log.Add("before:" + b), s => log.Add("closed:" + s));
        world.Frames(3);

        // The whole sequence, cover and undo, comes out without any Close from the test. Fon is
        // False here, while the first test, which had a banner on show, gets True.
        Assert.Equal(["Dark:True", "Blocker:True", "before:True", "Dark:False", "Fon:False", "Blocker:False", "before:False", "closed:_SHOWED"], log);
        // Three frames of 0.25 seconds pass after the show, so the whole-second clock can have
        // moved on by one at most.
        Assert.InRange(ScenarioInterstitial.mc_this!.m_timeShowingLast, world.UnixNow - 1, world.UnixNow);
        Assert.DoesNotContain(world.Http.Requests, r => r.Url.Contains("/report", StringComparison.Ordinal));
    }

    [Fact]
    public void WithInterstitialsOffTheClosedCallbackGetsNotUsedAtOnceAndNothingIsShown()
    {
        using var world = new ScenarioWorld();
        world.Init(Answer(Queue(1, Rule(4))));
        world.Frames(2);
        // Switched off only after the ad has loaded, which shows that the flag is read at the time
        // of the request and not just at start-up.
        world.Ads.m_interstitialIsUse = false;
        var log = world.Screen.Calls;

        world.Ads.InterstitialShow(b => log.Add("before:" + b), s => log.Add("closed:" + s));

        Assert.Equal(["closed:_NOT_USED"], log);
        Assert.Equal(["Load:fi-2:2"], world.Unit("Interstitial", "_FACEBOOK").Calls);
    }

    [Fact]
    public void AUnitThatIsNoLongerReadyOnceTheScreenIsDarkUndoesTheCoverAndReportsFailed()
    {
        using var world = new ScenarioWorld(ads => ads.m_bannerIsUse = ads.m_rewardIsUse = false);
        world.Init(Answer(Queue(1, Rule(4))));
        world.Frames(2);
        // The first load has already been filled. From here loads stay unanswered, so a reload
        // after the withdrawal cannot make the unit ready again in the middle of the show.
        world.Fill = (_, _) => null;
        var log = world.Screen.Calls;

        world.Ads.InterstitialShow(
            b =>
            {
                log.Add("before:" + b);
                if (b)
                {
                    // The network withdraws the ad just as the game hands the screen over.
                    ((ExampleInterstitial)ScenarioInterstitial.mc_this!._adUnitLoader.mi_exampleAdUnit!).OnFailedToLoad(3, "gone");
                }
            },
            s => log.Add("closed:" + s));
        world.Frames(3);

        Assert.Equal(["Dark:True", "Blocker:True", "before:True", "Dark:False", "Fon:False", "Blocker:False", "before:False", "closed:_FAILED"], log);
        Assert.DoesNotContain("Show", world.Unit("Interstitial", "_FACEBOOK").Calls);
        var crash = Assert.Single(world.Http.Requests, r => r.Url.Contains("/report", StringComparison.Ordinal));
        Assert.Equal(("U_SDK: ScenarioInterstitial: Show: ???", "11122: this should never happen"), (crash.Field("Details"), crash.Field("Report")));
        // A failed show leaves the last show time as it was, whereas an ad that counts as shown
        // stamps it with the current Unix second.
        Assert.Equal(-999, ScenarioInterstitial.mc_this!.m_timeShowingLast);
    }
}
