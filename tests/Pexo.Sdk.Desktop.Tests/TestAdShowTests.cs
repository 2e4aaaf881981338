/*
 * Follows simulated ads from show to close and checks the callbacks the game receives, in order,
 * together with the state of the unit behind the bridge. Loaded creates a unit and brings it to
 * its first OnLoaded. The tests then call the bridge, let frames or seconds pass and tap screen
 * positions taken from TestAdLayout. The bridge's effects arrive with a delay, so a test must
 * settle the world before it reads the receiver.
 */
using System.Numerics;
using Pexo.SDK.Ads;
using Pexo.SDK.Desktop;
using Pexo.SDK.Platforms;

namespace Pexo.Sdk.Desktop.Tests;

[Collection("Sdk")]
public sealed class TestAdShowTests
{
    [Fact]
    public void InterstitialClosesOnlyAfterTwoSecondsThenReportsClosedAndDestroyed()
    {
        using var world = new PluginWorld();
        var (bridge, receiver) = Loaded(world, TestAdKind.Interstitial);
        bridge.Show();
        world.Settle(2);
        Assert.Equal(["OnLoaded", "OnShowing"], receiver.Names);
        var close = TestAdLayout.CloseButton(world.Runtime.Screen).Center;

        // A tap on the close button before its time is swallowed: it neither closes the ad nor
        // counts as a click, so the list of calls stays the same.
        world.Tap(close);
        Assert.Equal(["OnLoaded", "OnShowing"], receiver.Names);

        world.SettleSeconds(TestInterstitial.CloseAfterSeconds);
        world.Tap(close);
        Assert.Equal(["OnLoaded", "OnShowing", "OnClosed", "OnDestroy"], receiver.Names);
        // Closing uses the ad up, so the unit needs a new load before it can show again.
        Assert.False(world.Activity!.Units[0].IsShowing);
        Assert.False(world.Activity.Units[0].HasAd);
    }

    [Fact]
    public void PressOnAFullScreenAdBodyReportsAClick()
    {
        using var world = new PluginWorld();
        var (bridge, receiver) = Loaded(world, TestAdKind.Interstitial);
        bridge.Show();
        world.Settle();
        // This point lies on the ad's body, away from the close button, so the press is a click
        // and the ad stays open.
        world.Tap(new Vector2(300, 300));
        Assert.Equal(["OnLoaded", "OnShowing", "OnClicked"], receiver.Names);
        Assert.True(world.Activity!.Units[0].IsShowing);
    }

    [Fact]
    public void RewardCountsDownFiveSecondsThenRewardsAndMayBeClosed()
    {
        using var world = new PluginWorld();
        var (bridge, receiver) = Loaded(world, TestAdKind.Reward);
        var reward = (TestReward)world.Activity!.Units[0];
        bridge.Show();
        world.Settle();
        Assert.Equal(5, reward.SecondsLeft);
        var close = TestAdLayout.CloseButton(world.Runtime.Screen).Center;

        // Half a second is still missing here (5 - 0.5 = 4.5), so the tap must neither close the
        // ad nor grant the reward. One more second makes 5.5 and passes the end of the countdown.
        world.SettleSeconds(TestReward.CountdownSeconds - 0.5);
        world.Tap(close);
        Assert.DoesNotContain("OnRewarded", receiver.Names);
        Assert.DoesNotContain("OnClosed", receiver.Names);

        world.SettleSeconds(1);
        Assert.Equal(0, reward.SecondsLeft);
        world.Tap(close);
        Assert.Equal(["OnLoaded", "OnShowing", "OnRewarded", "OnClosed", "OnDestroy"], receiver.Names);
    }

    /// <summary>
    /// Screen positions count upwards from the bottom: y = 700 is near the top edge and y = 20 near
    /// the bottom.
    /// </summary>
    [Theory]
    [InlineData(EGravity.TOP, 640f, 700f)]
    [InlineData(EGravity.BOTTOM, 640f, 20f)]
    [InlineData(EGravity.TOP_LEFT, 20f, 700f)]
    [InlineData(EGravity.BOTTOM_RIGHT, 1260f, 20f)]
    public void BannerSitsAtItsGravityAndReportsPressesOnIt(EGravity gravity, float x, float y)
    {
        using var world = new PluginWorld();
        var (bridge, receiver) = Loaded(world, TestAdKind.Banner, gravity);
        bridge.Show();
        world.Settle();
        world.Tap(new Vector2(x, y));
        // The middle of the screen lies outside the strip, so this second tap must not add another
        // OnClicked.
        world.Tap(new Vector2(640, 360));
        Assert.Equal(["OnLoaded", "OnShowing", "OnClicked"], receiver.Names);
        Assert.True(TestAdLayout.Banner(world.Runtime.Screen, (int)gravity).Contains(new Vector2(x, y)));
    }

    [Fact]
    public void SetGravityMovesTheBannerAndHideKeepsTheAdWhoseNextShowIsNoNewImpression()
    {
        using var world = new PluginWorld();
        var (bridge, receiver) = Loaded(world, TestAdKind.Banner, EGravity.BOTTOM);
        var banner = (TestBanner)world.Activity!.Units[0];
        bridge.Show();
        bridge.SetGravity(EGravity.TOP);
        world.Settle();
        Assert.Equal((int)EGravity.TOP, banner.Gravity);
        // The banner was loaded at the bottom, so a tap there shows that its old place no longer
        // reacts.
        world.Tap(new Vector2(640, 20));
        Assert.DoesNotContain("OnClicked", receiver.Names);

        // Hide keeps the loaded ad, unlike closing an interstitial. Showing it again continues the
        // same impression, hence a single OnShowing for two shows.
        bridge.Hide();
        Assert.False(banner.IsShowing);
        Assert.True(banner.HasAd);
        bridge.Show();
        world.Settle(2);
        Assert.True(banner.IsShowing);
        Assert.Equal(1, receiver.Names.Count(n => n == "OnShowing"));

        // A new load is a new impression.
        bridge.Hide();
        bridge.Load("id", 2);
        Assert.True(world.SettleUntil(() => receiver.Names.Count(n => n == "OnLoaded") == 2, 3));
        bridge.Show();
        world.Settle(2);
        Assert.Equal(2, receiver.Names.Count(n => n == "OnShowing"));
    }

    [Fact]
    public void ShowWithoutALoadedAdDoesNothing()
    {
        using var world = new PluginWorld();
        var (bridge, receiver) = world.CreateUnit(TestAdKind.Interstitial);
        bridge.Show();
        world.Settle(3);
        Assert.Empty(receiver.Calls);
        Assert.False(world.Activity!.Units[0].IsShowing);
    }

    [Fact]
    public void AdUnitCallbacksComeFromTheWorkerAndAreHandledOnTheMainThread()
    {
        using var world = new PluginWorld();
        var threads = new List<int>();
        // Records the worker's own thread id, to prove that it differs from the main thread on
        // which the receiver's calls must arrive.
        world.Activity!.Worker.Post(() => threads.Add(Environment.CurrentManagedThreadId));
        world.Host.Settle();
        var (bridge, receiver) = Loaded(world, TestAdKind.Interstitial);
        bridge.Show();
        world.Settle(2);
        Assert.NotEqual(world.MainThreadId, threads.Single());
        Assert.All(receiver.Calls, c => Assert.Equal(world.MainThreadId, c.ThreadId));
    }

    /// <summary>
    /// Waits for the first callback and insists that it is OnLoaded, which is why the expected
    /// lists in these tests start with that name.
    /// </summary>
    private static (ClientAdUnitType Bridge, RecordingAdUnit Receiver) Loaded(PluginWorld world, TestAdKind kind, EGravity gravity = EGravity.BOTTOM)
    {
        var unit = world.CreateUnit(kind, gravity: gravity);
        unit.Bridge.Load("id", 2);
        Assert.True(world.SettleUntil(() => unit.Receiver.Calls.Count > 0, 3));
        Assert.Equal("OnLoaded", unit.Receiver.Calls[0].Name);
        return unit;
    }
}
