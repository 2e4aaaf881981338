/*
 * Checks how the interstitial waterfall chooses price levels and rules, by reading the loads and
 * calls that fake network units record. A test starts a ScenarioWorld with banners and rewards
 * off, decides which loads fill, and passes Init one queue of rules. Frames then drive the
 * loading, and ShowAndClose uses up the loaded ad so that the next load begins. The ad classes are
 * reached through static fields, so the "Sdk" collection keeps these tests from running in
 * parallel with its others.
 */
using Pexo.SDK.Ads;
using static Pexo.Sdk.Tests.Scenario.ScenarioWorld;

namespace Pexo.Sdk.Tests.Scenario;

[Collection("Sdk")]
public sealed class WaterfallTests
{
    [Fact]
    public void FailedLevelsStayLockedFor37SecondsSoLaterLoadsStartBelowThem()
    {
        using var world = new ScenarioWorld(ads => ads.m_bannerIsUse = ads.m_rewardIsUse = false);
        // Only price 0 fills, so the first pass walks 2, 1, 0 and the refusals lock levels 2 and
        // 1.
        world.Fill = (_, price) => price == 0;
        world.Init(Answer(Queue(1, Rule(3, price: 0))));
        var ad = world.Unit("Interstitial", "_ADMOB");
        world.Frames(4);
        Assert.Equal([2, 1, 0], ad.LoadedPrices);
        Assert.Equal(EAdUnitStatus._READY, world.Ads.IsInterstitialReady());

        // The refused high load leaves the unit failed, and a failed unit loads at the next level whatever its lock.
        world.Fill = (_, _) => true;
        ShowAndClose(world, ad);
        Assert.Equal([2, 1, 0, 1], ad.LoadedPrices);

        // The skew cancels the present time plus one frame, so the next load sees 37.5 s: level 2
        // is still locked and loading starts at 1. At 38.5 s it starts at 2 again.
        NextLoadAtSecond(world, 37);
        ShowAndClose(world, ad);
        Assert.Equal([2, 1, 0, 1, 1], ad.LoadedPrices);

        NextLoadAtSecond(world, 38);
        ShowAndClose(world, ad);
        Assert.Equal([2, 1, 0, 1, 1, 2], ad.LoadedPrices);
        Assert.Single(ScenarioInterstitial.mc_this!._listRules!);
    }

    [Fact]
    public void ARuleThatFailsDownToItsLowestLevelGivesWayToTheNextRule()
    {
        using var world = new ScenarioWorld(ads => ads.m_bannerIsUse = ads.m_rewardIsUse = false);
        world.Fill = (u, _) => u.ClassName.EndsWith("_FACEBOOK", StringComparison.Ordinal);
        // The first rule may not go below price 1, so refusals at 2 and 1 exhaust it and it leaves
        // the list.
        world.Init(Answer(Queue(1, Rule(3, price: 1), Rule(4, price: 2))));

        world.Frames(4);

        Assert.Equal([2, 1], world.Unit("Interstitial", "_ADMOB").LoadedPrices);
        Assert.Equal([2], world.Unit("Interstitial", "_FACEBOOK").LoadedPrices);
        Assert.Equal(EAdUnitStatus._READY, world.Ads.IsInterstitialReady());
        Assert.Equal(EAdNetworkType.E._FACEBOOK, Assert.Single(ScenarioInterstitial.mc_this!._listRules!).GetAdNetworkType());
    }

    [Fact]
    public void ALimitedRuleIsUsedUpByItsShowsAndTheNextRuleTakesOver()
    {
        using var world = new ScenarioWorld(ads => ads.m_bannerIsUse = ads.m_rewardIsUse = false);
        // One of three shows is already used, so two remain; after the second, the load goes to
        // the next rule's network.
        world.Init(Answer(Queue(1, Rule(4, limit: 3, used: 1), Rule(5))));
        world.Frames(2);
        var facebook = world.Unit("Interstitial", "_FACEBOOK");

        ShowAndClose(world, facebook);
        ShowAndClose(world, facebook);

        Assert.Equal(2, facebook.Calls.Count(c => c == "Show"));
        Assert.Equal([2, 2], facebook.LoadedPrices);
        Assert.Equal([2], world.Unit("Interstitial", "_UNITY_ADS").LoadedPrices);
    }

    private static void ShowAndClose(ScenarioWorld world, FakeNetworkUnit ad)
    {
        // Collecting the statuses in a list also catches a callback that fires twice.
        var closed = new List<EAdUnitStatus>();
        world.Ads.InterstitialShow(null, closed.Add);
        ad.Close();
        world.Frames(3);
        Assert.Equal([EAdUnitStatus._SHOWED], closed);
    }

    /// <summary>Sets the Unix clock so that the load after the next close falls in the given second after start.</summary>
    private static void NextLoadAtSecond(ScenarioWorld world, int second) =>
        world.Skew = second + 0.5 - (world.Time + world.Host.FrameTime);
}
