/*
 * Runs the banner scenario against fake network units and checks the exact calls they receive.
 * Each test builds its own ScenarioWorld with banners only, starts it with a server answer, and
 * advances frames or time. The units answer through the SDK's proxy a frame later, so a load needs
 * frames to run before its result can be seen. A recorded call such as Load:ab-2:2 holds the unit
 * id and then the price level.
 */
using Pexo.SDK.Ads;
using static Pexo.Sdk.Tests.Scenario.ScenarioWorld;

namespace Pexo.Sdk.Tests.Scenario;

[Collection("Sdk")]
public sealed class BannerTests
{
    [Fact]
    public void ABannerLoadedBeforeTheGameAsksStaysHiddenUntilShowIsCalled()
    {
        using var world = BannersOnly();
        world.Init(Answer(Queue(0, Rule(3))));
        world.Frames(3);
        var banner = world.Unit("Banner", "_ADMOB");
        Assert.Equal(["Load:ab-2:2"], banner.Calls);

        // BannerShow returns true only when the call itself brings a banner on screen. The second
        // call finds it already showing, returns false and sends no second Show.
        Assert.True(world.Ads.BannerShow());
        Assert.False(world.Ads.BannerShow());

        Assert.Equal(["Load:ab-2:2", "Show"], banner.Calls);
        Assert.True(ScenarioBanner.mc_this!._isShowing);
    }

    [Theory]
    [InlineData(false, new[] { "Load:ab-2:2", "Show" })]
    [InlineData(true, new[] { "Load:ab-2:2", "Hide" })]
    public void OnceAskedABannerGoesOnScreenWhenItLoadsUnlessBannersArePaused(bool paused, string[] expected)
    {
        using var world = BannersOnly();
        // Asking before Init, or before anything has loaded, returns false but is remembered: the
        // banner goes on screen by itself once loaded. If banners are paused by then, it gets Hide
        // instead.
        Assert.False(world.Ads.BannerShow());
        world.Init(Answer(Queue(0, Rule(3))));
        Assert.False(world.Ads.BannerShow());
        if (paused)
        {
            Assert.False(ScenarioBanner.mc_this!.SetPause(true));
        }

        world.Frames(3);

        Assert.Equal(expected, world.Unit("Banner", "_ADMOB").Calls);
    }

    [Fact]
    public void ABannerIsReplacedWhenTheTimerHasCountedItsShowTimeAndTheLockedLevelIsSkipped()
    {
        using var world = BannersOnly();
        var failedHigh = false;
        // The flag flips on each load at level 2, so the first one fails and a second would
        // succeed. A second Load:ab-2:2 would therefore appear in the calls if the failed level
        // were tried again.
        world.Fill = (_, price) => price != 2 || (failedHigh = !failedHigh) == false;
        world.Init(Answer(Queue(0, Rule(3, showTime: 30, price: 1))));
        world.Ads.BannerShow();
        var banner = world.Unit("Banner", "_ADMOB");
        Assert.True(world.RunUntil(() => banner.Calls.Contains("Show"), 2));
        var shownAt = world.Time;

        Assert.True(world.RunUntil(() => banner.Calls.Contains("Destroy"), 40));
        Assert.InRange(world.Time - shownAt, 29, 31);
        world.Frames(3);

        // The replacement starts at level 1 directly, and the old banner is hidden and destroyed
        // before the new load is asked for.
        Assert.Equal(["Load:ab-2:2", "Load:ab-1:1", "Show", "Hide", "Destroy", "Load:ab-1:1", "Show"], banner.Calls);
        Assert.True(ScenarioBanner.mc_this!._isShowing);
        Assert.Equal(30, ScenarioBanner.mc_this._adUnitLoader.m_showTime);
    }

    [Fact]
    public void PausingHidesTheBannerAndResumingShowsItAgain()
    {
        using var world = BannersOnly();
        world.Init(Answer(Queue(0, Rule(3))));
        world.Frames(3);
        world.Ads.BannerShow();
        var scenario = ScenarioBanner.mc_this!;

        // SetPause returns whether a banner is on screen afterwards: false when pausing, true when
        // resuming brings the loaded one back without a new load.
        Assert.False(scenario.SetPause(true));
        Assert.False(scenario._isShowing);
        Assert.True(scenario.SetPause(false));

        Assert.Equal(["Load:ab-2:2", "Show", "Hide", "Show"], world.Unit("Banner", "_ADMOB").Calls);
    }

    [Fact]
    public void GravityGoesToEveryBannerUnit()
    {
        using var world = BannersOnly();
        world.Init(Answer(Queue(0, Rule(3), Rule(4))));

        world.Ads.BannerSetGravity(EGravity.TOP_RIGHT);

        // Both networks' units get the gravity, passed to the plugin as the number 3 for
        // TOP_RIGHT.
        Assert.All(world.Units, u => Assert.Contains("SetGravity:3", u.Calls));
        Assert.Equal(2, world.Units.Count);
    }

    /// <summary>
    /// Turns interstitials and rewards off, so the world creates banner units only and counts of
    /// units stay exact.
    /// </summary>
    private static ScenarioWorld BannersOnly() => new(ads => ads.m_interstitialIsUse = ads.m_rewardIsUse = false);
}
