/*
 * Checks how a simulated network answers a load: after a delay, with OnLoaded or with
 * OnFailedToLoad and an error code. Each test sets up a PluginWorld, where fill rates, seed and
 * permanently empty ad kinds can be chosen, then calls Load on a bridge and runs frames until the
 * receiver has a call. Rates of 0 and 1 make the outcome certain, while LoadOutcomes uses 0.5 to
 * compare whole sequences between seeds.
 */
using Pexo.SDK.Ads;
using Pexo.SDK.Desktop;

namespace Pexo.Sdk.Desktop.Tests;

[Collection("Sdk")]
public sealed class TestNetworkLoadTests
{
    [Theory]
    [InlineData(TestAdKind.Banner, EAdNetworkType.E._ADMOB)]
    [InlineData(TestAdKind.Interstitial, EAdNetworkType.E._IRON_SOURCE)]
    [InlineData(TestAdKind.Reward, EAdNetworkType.E._HUADS)]
    public void AFilledLoadReportsLoadedAfterTheSimulatedDelay(TestAdKind kind, EAdNetworkType.E network)
    {
        using var world = new PluginWorld();
        var (bridge, receiver) = world.CreateUnit(kind, network);
        var start = world.Runtime.Clock.Time;
        bridge.Load("unit-high", 2);
        Assert.True(world.SettleUntil(() => receiver.Calls.Count > 0, 3));
        var call = Assert.Single(receiver.Calls);
        Assert.Equal("OnLoaded", call.Name);
        Assert.Equal(world.MainThreadId, call.ThreadId);

        // Two frames of hand-over (worker, dispatcher) come on top of the load time.
        var took = call.Time - start;
        // The load itself takes 0.3 to 1.5 seconds. Three frames are allowed on top: the two of
        // the hand-over and one to spare.
        Assert.InRange(took, 0.3, 1.5 + (3 * world.Host.FrameTime));
        var unit = world.Activity!.Units.Single();
        Assert.Equal(("unit-high", 2, network.ToString()), (unit.AdUnitId, unit.Price, unit.NetworkName));
        Assert.True(unit.HasAd);
    }

    [Fact]
    public void TheSameSeedGivesTheSameDelaysAndFills()
    {
        // Each call builds a fresh world, so equal results can come only from the seed and not
        // from state carried over.
        Assert.Equal(LoadOutcomes(seed: 7), LoadOutcomes(seed: 7));
        Assert.NotEqual(LoadOutcomes(seed: 7), LoadOutcomes(seed: 8));
    }

    /// <summary>
    /// The rate is set for one price level while the others keep 1. A rate of 0 must therefore fail
    /// at that level, be it 2 or 0, and a rate of 1 must load.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, true)]
    [InlineData(2, 1f, false)]
    [InlineData(0, 0f, true)]
    public void NoFillAtAPriceLevelReportsTheNoFillCode(int price, float rate, bool expectFailure)
    {
        var fill = new TestFillRates(1f, 1f, 1f);
        fill.Set((int)EAdNetworkType.E._ADMOB, price, rate);
        using var world = new PluginWorld(fill: fill);
        var (bridge, receiver) = world.CreateUnit(TestAdKind.Interstitial);
        bridge.Load("id", price);
        Assert.True(world.SettleUntil(() => receiver.Calls.Count > 0, 3));
        var call = Assert.Single(receiver.Calls);
        Assert.Equal(expectFailure ? "OnFailedToLoad" : "OnLoaded", call.Name);
        if (expectFailure)
        {
            Assert.Equal(EAdUnitLoadFailed._ERROR_CODE_NO_FILL, call.Args[0]);
        }
    }

    [Fact]
    public void KindsKeptEmptyNeverFillWhileTheOthersDo()
    {
        // The fill rates are left alone here, so the two failures come from the set of empty
        // kinds. The reward unit loads at the same price and shows that the set does not spill
        // over.
        using var world = new PluginWorld(emptyKinds: new HashSet<TestAdKind> { TestAdKind.Banner, TestAdKind.Interstitial });
        var units = new[] { TestAdKind.Banner, TestAdKind.Interstitial, TestAdKind.Reward }.Select(k => world.CreateUnit(k)).ToArray();
        foreach (var (bridge, _) in units)
        {
            bridge.Load("id", 0);
        }

        Assert.True(world.SettleUntil(() => units.All(u => u.Receiver.Calls.Count > 0), 3));
        Assert.Equal(["OnFailedToLoad", "OnFailedToLoad", "OnLoaded"], units.Select(u => u.Receiver.Calls[0].Name));
        Assert.Equal(EAdUnitLoadFailed._ERROR_CODE_NO_FILL, units[0].Receiver.Calls[0].Args[0]);
    }

    [Fact]
    public void FillRatesAreKeptPerNetwork()
    {
        var fill = new TestFillRates(1f, 1f, 1f);
        // Both units load at the same price, so the network is the one thing that can make their
        // outcomes differ.
        fill.SetNetwork((int)EAdNetworkType.E._FACEBOOK, 0f);
        using var world = new PluginWorld(fill: fill);
        var (admob, admobReceiver) = world.CreateUnit(TestAdKind.Banner, EAdNetworkType.E._ADMOB);
        var (facebook, facebookReceiver) = world.CreateUnit(TestAdKind.Banner, EAdNetworkType.E._FACEBOOK);
        admob.Load("a", 1);
        facebook.Load("f", 1);
        Assert.True(world.SettleUntil(() => admobReceiver.Calls.Count > 0 && facebookReceiver.Calls.Count > 0, 3));
        Assert.Equal("OnLoaded", admobReceiver.Calls[0].Name);
        Assert.Equal("OnFailedToLoad", facebookReceiver.Calls[0].Name);
    }

    [Fact]
    public void ALoadOfANetworkThatWasNeverSetUpFailsAsNotInitialised()
    {
        using var world = new PluginWorld();
        // The client is built for what its constructor sets up and is not used afterwards. With
        // initialise: false the unit's network is then left without a setup of its own.
        _ = new SDK.Platforms.Client(new RecordingCenter(world.Runtime), true, EContentRating._CHILDREN, world.Runtime);
        var (bridge, receiver) = world.CreateUnit(TestAdKind.Reward, EAdNetworkType.E._UNITY_ADS, initialise: false);
        bridge.Load("id", 2);
        Assert.True(world.SettleUntil(() => receiver.Calls.Count > 0, 3));
        Assert.Equal(EAdUnitLoadFailed._ERROR_NOT_INITIALIZED, receiver.Calls[0].Args[0]);
    }

    /// <summary>
    /// Valid price levels run from 0 to 2, so 3 and -1 lie just outside either end. An empty id has
    /// a different code from a bad price.
    /// </summary>
    [Theory]
    [InlineData("", 2, EAdUnitLoadFailed._ERROR_CODE_INVALID_REQUEST)]
    [InlineData("id", 3, EAdUnitLoadFailed._ERROR_INVALID_ARGUMENT)]
    [InlineData("id", -1, EAdUnitLoadFailed._ERROR_INVALID_ARGUMENT)]
    public void BadLoadArgumentsFailWithTheirCode(string id, int price, int code)
    {
        using var world = new PluginWorld();
        var (bridge, receiver) = world.CreateUnit(TestAdKind.Interstitial);
        bridge.Load(id, price);
        Assert.True(world.SettleUntil(() => receiver.Calls.Count > 0, 3));
        Assert.Equal(code, receiver.Calls[0].Args[0]);
    }

    [Fact]
    public void DestroyDropsALoadInProgress()
    {
        using var world = new PluginWorld();
        var (bridge, receiver) = world.CreateUnit(TestAdKind.Banner);
        bridge.Load("id", 2);
        // Lets the load get under way, so that Destroy meets it in progress and not before its
        // start.
        world.Settle();
        bridge.Destroy();
        // Two seconds exceed the longest load time of 1.5, so a load that survived Destroy would
        // have reported by now.
        world.SettleSeconds(2);
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void EveryExternalNetworkHasItsThreeClasses()
    {
        using var world = new PluginWorld();
        foreach (var network in DesktopPlugin.ExternalNetworks)
        {
            // A class name is the prefix of the ad type followed by the network's name, so the six
            // networks need 6 * 3 = 18 registrations.
            foreach (var prefix in new[] { DesktopPlugin.BannerClassPrefix, DesktopPlugin.InterstitialClassPrefix, DesktopPlugin.RewardClassPrefix })
            {
                Assert.True(SDK.Platforms.PluginClasses.IsRegistered(prefix + network), prefix + network);
            }
        }

        Assert.Equal(6, DesktopPlugin.ExternalNetworks.Length);
        // Cross promotion is not an external network, so it must have no plugin class.
        Assert.False(SDK.Platforms.PluginClasses.IsRegistered(DesktopPlugin.BannerClassPrefix + "_CROSS_PROMOTION"));
    }

    /// <summary>
    /// Runs eight loads in a row on one unit and notes the name and delay of each answer. With a
    /// fill rate of 0.5, both the delays and the outcomes depend on the seed.
    /// </summary>
    private static List<(string Name, double Time)> LoadOutcomes(int seed)
    {
        using var world = new PluginWorld(seed: seed, fill: new TestFillRates(0.5f, 0.5f, 0.5f));
        var (bridge, receiver) = world.CreateUnit(TestAdKind.Interstitial);
        var outcomes = new List<(string, double)>();
        for (var i = 0; i < 8; i++)
        {
            // The wait below ends as soon as there is a call, so an old one left in the list would
            // be taken for the new answer.
            receiver.Calls.Clear();
            var start = world.Runtime.Clock.Time;
            bridge.Load("id", 2);
            Assert.True(world.SettleUntil(() => receiver.Calls.Count > 0, 3));
            // Loads start at different clock times, so the subtraction leaves tiny floating-point
            // differences. Rounding to four decimals keeps them out of the comparison.
            outcomes.Add((receiver.Calls[0].Name, Math.Round(receiver.Calls[0].Time - start, 4)));
        }

        return outcomes;
    }
}
