/*
 * Tests reward requests from the stored limits to the result callback, with only the reward type
 * switched on. The limits are a number per day, a number already shown and the Unix second of the
 * next allowed show; a test stores them directly or lets the /ETReward answer set them. Each
 * callback gives back the key and value of its request, so the results list shows which request
 * ended and how.
 */
using ParkTrip.Engine.Net;
using Pexo.SDK.Ads;
using static Pexo.Sdk.Tests.Scenario.ScenarioWorld;

namespace Pexo.Sdk.Tests.Scenario;

[Collection("Sdk")]
public sealed class RewardTests
{
    /// <summary>
    /// A day limit of -1 lets the ad through even with 20 seconds left. With a limit of 3, one
    /// shown and 10 seconds to go is refused, a time already past counts as a wait of 0, and 3 of 3
    /// is refused even at 0. RewardShowIgnore passes both limits.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 20, false, true, 20)]
    [InlineData(3, 1, 10, false, false, 10)]
    [InlineData(3, 1, 0, false, true, 0)]
    [InlineData(3, 1, -7, false, true, 0)]
    [InlineData(3, 3, -5, false, false, 0)]
    [InlineData(3, 3, 10, true, true, 10)]
    public void ARewardIsShownWhenTheStoredLimitsAllowItOrTheRequestIgnoresThem(int perDay, int shown, int nextInSeconds, bool ignore, bool expectShown, int expectWait)
    {
        using var world = RewardsOnly();
        world.Init(Answer(Queue(2, Rule(3))));
        world.Frames(2);
        dbLocal.mi_this!.SetRewardData(perDay, shown, (int)(world.UnixNow + nextInSeconds));
        var results = new List<(bool, string, string)>();

        Assert.Equal(expectWait, world.Ads.RewardGetTimeToShowing());
        if (ignore)
        {
            world.Ads.RewardShowIgnore((done, key, value) => results.Add((done, key, value)), "coins", "5");
        }
        else
        {
            world.Ads.RewardShow((done, key, value) => results.Add((done, key, value)), "coins", "5");
        }

        Assert.Equal(expectShown, world.Unit("Reward", "_ADMOB").Calls.Contains("Show"));
        Assert.Equal(expectShown ? [] : [(false, "coins", "5")], results);
        // A refusal still switches the blocker off once; a shown ad leaves it on, because this
        // test never closes it.
        Assert.Equal(expectShown ? ["Blocker:True"] : ["Blocker:False"], world.Screen.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShownRewardEndsOnceWithWhetherItWasGrantedAndItsAnswerSetsTheNextLimits(bool granted)
    {
        using var world = RewardsOnly();
        world.Http.Respond(Url("/ETReward"), FakeHttpResponse.Ok("{\"I\":false,\"D\":9,\"S\":1,\"N\":" + (StartSecond + 600) + "}"));
        world.Init(Answer(Queue(2, Rule(3))));
        world.Frames(2);
        var ad = world.Unit("Reward", "_ADMOB");
        var results = new List<(bool, string, string)>();
        world.Ads.RewardShow((done, key, value) => results.Add((done, key, value)), "coins", "5");

        // While the first ad is up, a second request gets False at once and does not take over the
        // first one's callback.
        world.Ads.RewardShow((done, key, value) => results.Add((done, key, value)), "second", "1");
        Assert.Equal([(false, "second", "1")], results);
        if (granted)
        {
            ad.Rewarded();
        }

        ad.Close();
        world.Frames(6);

        Assert.Equal([(false, "second", "1"), (granted, "coins", "5")], results);
        Assert.Equal(["Blocker:True", "Blocker:False"], world.Screen.Calls);
        Assert.Equal(["Load:ar-2:2", "Show", "Load:ar-2:2"], ad.Calls);
        // Only a granted reward brings in the limits from the answer. The range allows for up to
        // 10 seconds of clock time since the start; without a grant the wait must be exactly 0.
        Assert.InRange(world.Ads.RewardGetTimeToShowing(), granted ? 590 : 0, granted ? 600 : 0);
    }

    [Fact]
    public void WithRewardsOffTheCallbackGetsFalseAtOnceAndTheWaitIs99()
    {
        using var world = RewardsOnly();
        world.Init(Answer(Queue(2, Rule(3))));
        world.Frames(2);
        // Turned off after loading, so a ready ad is refused because of the flag, even for the
        // request that ignores the limits.
        world.Ads.m_rewardIsUse = false;
        var results = new List<(bool, string, string)>();

        world.Ads.RewardShowIgnore((done, key, value) => results.Add((done, key, value)), "k", "v");

        Assert.Equal([(false, "k", "v")], results);
        Assert.Equal(99, world.Ads.RewardGetTimeToShowing());
        Assert.Equal(EAdUnitStatus._NOT_USED, world.Ads.RewardIsReady());
        Assert.DoesNotContain("Show", world.Unit("Reward", "_ADMOB").Calls);
    }

    private static ScenarioWorld RewardsOnly() => new(ads => ads.m_bannerIsUse = ads.m_interstitialIsUse = false);
}
