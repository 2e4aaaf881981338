/*
 * Checks the ad units that wrap an external network's plugin: which price level they ask for, how
 * they react to plugin callbacks and what they pass on to their scenario and the event server. A
 * WaterfallLoader starts loads on the unit, the world's RecordingPluginUnit notes what reaches the
 * plugin, and a FakeScenario notes what the unit asks for. The tests play the plugin's part by
 * calling OnLoaded, OnFailedToLoad, OnClosed and the like directly. Time moves through the world's
 * Now, and events need a few frames before they can be read.
 */
using Pexo.SDK.Ads;
using Pexo.SDK.Net;

namespace Pexo.Sdk.Tests.AdUnits;

[Collection("Sdk")]
public sealed class ExternalAdUnitTests
{
    /// <summary>
    /// The index is the price level: 0 is low, 1 is medium and 2 is high, so a load at level 2 asks
    /// the plugin for "high-id".
    /// </summary>
    private static readonly string[] Ids = ["low-id", "mid-id", "high-id"];

    [Fact]
    public void AFailureAtHighLocksItFor37SecondsAndTheNextLoadWithinThatStartsAtMedium()
    {
        using var world = new AdUnitWorld();
        var (unit, loader, scenario) = Interstitial(world, priceMin: 0);
        var plugin = world.PluginUnits.Single();

        loader.StartLoad();
        // The failure locks level 2 and makes the unit try level 1 by itself, without another
        // StartLoad.
        unit.OnFailedToLoad(EAdUnitLoadFailed._ERROR_CODE_NO_FILL, "No fill");
        Assert.Equal(["Load:high-id:2", "Load:mid-id:1"], plugin.Calls);
        Assert.True(unit.IsLock(2));

        // Loading and closing bring the unit back to a state in which an interstitial accepts a
        // new load.
        unit.OnLoaded();
        unit.OnClosed();
        world.Now = world.Now.AddSeconds(30);
        plugin.Calls.Clear();
        loader.StartLoad();
        Assert.Equal(["Load:mid-id:1"], plugin.Calls);
        Assert.Equal(EAdUnitStatus._LOADING, unit._eAdUnitStatus);

        unit.OnLoaded();
        unit.OnClosed();
        // 30 + 8 = 38 seconds have now passed since the failure, more than the 37 of the lock, so
        // the load starts at high again.
        world.Now = world.Now.AddSeconds(8);
        plugin.Calls.Clear();
        loader.StartLoad();
        Assert.Equal(["Load:high-id:2"], plugin.Calls);
        Assert.Empty(scenario.Calls);
    }

    [Fact]
    public void FailingAtEveryAllowedLevelBooksTheRuleAndLoadsTheNext()
    {
        using var world = new AdUnitWorld();
        var (unit, loader, scenario) = Interstitial(world, priceMin: 1);
        loader.StartLoad();
        // With a lowest level of 1 there are two tries: the first failure moves from 2 to 1, the
        // second leaves nothing to try. The unit then books the rule at level 1 before it asks for
        // the next unit, so that the used-up rule is gone by then.
        unit.OnFailedToLoad(EAdUnitLoadFailed._ERROR_CODE_NO_FILL, "");
        unit.OnFailedToLoad(EAdUnitLoadFailed._ERROR_CODE_NO_FILL, "");
        Assert.Equal(["OnShowing:1", "RunLoadNextAdUnit"], scenario.Calls);
        Assert.Empty(scenario.Rules);
        Assert.Equal(EAdUnitStatus._FAILED, unit._eAdUnitStatus);
    }

    [Theory]
    [InlineData(EAdUnitStatus._LOADING)]
    [InlineData(EAdUnitStatus._READY)]
    public void ABusyInterstitialRefusesALoadWithoutLockingAndBecomesFailed(EAdUnitStatus busy)
    {
        using var world = new AdUnitWorld();
        var (unit, loader, scenario) = Interstitial(world, priceMin: 2);
        loader.StartLoad();
        if (busy == EAdUnitStatus._READY)
        {
            unit.OnLoaded();
        }

        world.PluginUnits[0].Calls.Clear();
        // The second load meets a unit that is still busy. It is refused without a plugin call and
        // the scenario moves on, but level 2 itself has not failed and so stays unlocked.
        loader.StartLoad();
        Assert.Empty(world.PluginUnits[0].Calls);
        Assert.Equal(EAdUnitStatus._FAILED, unit._eAdUnitStatus);
        Assert.False(unit.IsLock(2));
        Assert.Equal(["OnShowing:2", "RunLoadNextAdUnit"], scenario.Calls);
    }

    [Fact]
    public void ShowAsksThePluginOnlyWhenReady()
    {
        using var world = new AdUnitWorld();
        var (unit, loader, _) = Interstitial(world, priceMin: 2);
        var plugin = world.PluginUnits.Single();
        // Show returns the unit's status, so a caller can tell why nothing appeared. Of the three
        // calls here, just the last one reaches the plugin.
        Assert.Equal(EAdUnitStatus._NULL, unit.Show());
        loader.StartLoad();
        Assert.Equal(EAdUnitStatus._LOADING, unit.Show());
        unit.OnLoaded();
        Assert.Equal(EAdUnitStatus._READY, unit.Show());
        Assert.Equal(["Load:high-id:2", "Show"], plugin.Calls);
    }

    [Fact]
    public void AShowIsBookedAndReportedWithTheLoadsPriceLevel()
    {
        using var world = new AdUnitWorld();
        var (unit, loader, scenario) = Interstitial(world, priceMin: 0);
        loader.StartLoad();
        // High fails and medium loads, so the event must carry level 1. The scenario gets 99
        // instead of a real level, and the rule stays in its list.
        unit.OnFailedToLoad(EAdUnitLoadFailed._ERROR_CODE_NO_FILL, "");
        unit.OnLoaded();
        unit.OnShowing();
        world.Frames(2);
        Assert.Equal(["OnShowing:99"], scenario.Calls);
        Assert.Single(scenario.Rules);
        var show = Assert.Single(world.Events("/ETShow"));
        Assert.Equal(("3", "1", "0", "1"), (show.Field("AdNetworkId"), show.Field("AdPriceLevel"), show.Field("RuleId"), show.Field("AdTypeId")));
        Assert.Null(show.Field("PexoAdId"));
    }

    [Fact]
    public void ABannerClickIsReportedAndEndsItsShowTime()
    {
        using var world = new AdUnitWorld();
        var scenario = new FakeScenario(world.HostComponent, []);
        var banner = new ExampleBanner(EAdNetworkType.E._ADMOB, Ids, new WaterfallLoader(), scenario, EGravity.TOP);
        var shown = new ShowTime { _showTime = 30 };
        // The timer is reached through a static, so the click can end this show time although the
        // banner was never given it. The 30 seconds drop to 0.
        ThreadTimer.mc_this!.BannerStartTimer(shown);
        banner.OnClicked();
        world.Frames(2);
        Assert.Equal(0, shown._showTime);
        Assert.Single(world.Events("/ETClick"));
    }

    [Fact]
    public void ABannerReloadsInAnyStateUnlessTheLevelIsLockedAndItsLoadReachesTheScenario()
    {
        using var world = new AdUnitWorld();
        var scenario = new FakeScenario(world.HostComponent, []);
        var loader = new WaterfallLoader { PriceMin = 2 };
        var banner = new ExampleBanner(EAdNetworkType.E._ADMOB, Ids, loader, scenario, EGravity.TOP);
        loader.Unit = banner;
        loader.StartLoad();
        banner.OnLoaded();
        // Unlike an interstitial, a banner that is ready accepts another load, so the plugin is
        // asked twice.
        loader.StartLoad();
        Assert.Equal(["Load:high-id:2", "Load:high-id:2"], world.PluginUnits[0].Calls);
        Assert.Equal(["OnLoaded"], scenario.Calls);

        banner.Destroy();
        Assert.Equal(EAdUnitStatus._NULL, banner._eAdUnitStatus);
        // The plugin's banner is hidden before it is destroyed.
        Assert.Equal(["Load:high-id:2", "Load:high-id:2", "Hide", "Destroy"], world.PluginUnits[0].Calls);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ARewardIsFinishedOnlyWhenGrantedBeforeTheAdClosed(bool rewardedFirst, bool expected)
    {
        using var world = new AdUnitWorld();
        var scenario = new FakeScenario(world.HostComponent, []) { _isShowIgnore = true };
        var loader = new WaterfallLoader { PriceMin = 2 };
        var reward = new ExampleReward(EAdNetworkType.E._ADMOB, Ids, loader, scenario);
        loader.Unit = reward;
        loader.StartLoad();
        reward.OnLoaded();
        reward.OnShowing();
        if (rewardedFirst)
        {
            reward.OnRewarded();
        }

        // The close decides the outcome: a grant that comes after it no longer counts. Either way
        // the scenario hears one result, and the flag is cleared for the next ad.
        reward.OnClosed();
        if (!rewardedFirst)
        {
            reward.OnRewarded();
        }

        reward.OnDestroy();
        world.Frames(2);
        Assert.Equal([expected], scenario.RewardResults);
        Assert.False(reward._isRewardFinished);
        Assert.Equal(EAdUnitStatus._NULL, reward._eAdUnitStatus);
        // The event repeats the scenario's _isShowIgnore, which is true here.
        Assert.Equal("1", world.Events("/ETReward")[0].Field("RewardIgnore"));
    }

    [Fact]
    public void AnInterstitialThatIsGoneEndsTheShowThroughItsScenario()
    {
        using var world = new AdUnitWorld();
        var (unit, loader, scenario) = Interstitial(world, priceMin: 2);
        loader.StartLoad();
        unit.OnLoaded();
        unit.OnClosed();
        Assert.Equal(EAdUnitStatus._NULL, unit._eAdUnitStatus);
        // OnClosed frees the unit, but it is OnDestroy that ends the show for the scenario.
        unit.OnDestroy();
        Assert.Equal(["Destroy"], scenario.Calls);
    }

    /// <summary>
    /// Builds a unit with a single rule whose lowest price level matches the loader's. The unit's
    /// constructor needs the loader and the loader needs the unit to start loads, so loader.Unit is
    /// set last; StartLoad must not be called before that.
    /// </summary>
    private static (ExampleInterstitial Unit, WaterfallLoader Loader, FakeScenario Scenario) Interstitial(AdUnitWorld world, int priceMin)
    {
        var rules = RuleList.CreateRules(
            new TQueue { A = 1, R = [new TRules { A = 3, L = -1, P = priceMin, S = 3 }] },
            new Pexo.PexoAds { m_isAdmob = true });
        var scenario = new FakeScenario(world.HostComponent, rules);
        var loader = new WaterfallLoader { PriceMin = priceMin };
        var unit = new ExampleInterstitial(EAdNetworkType.E._ADMOB, Ids, loader, scenario);
        loader.Unit = unit;
        return (unit, loader, scenario);
    }

    private sealed class ShowTime : IAdUnitLoaderShowTime
    {
        public int _showTime { get; set; }
    }
}
