/*
 * Tests the timer bar in a BarWorld, which builds the bar, sound and shared effects and has
 * already called StartGame. ActivProgressBar slides the bar in for one second, and only then does
 * the countdown drain _stepProgressBar by 0.75 units a second until DoneProgressPar is raised.
 * AddTime sends a badge to the clock and lifts the bar when it arrives, while DelitedTime acts at
 * once. Tests mostly start through StartCountdown and may overwrite _stepProgressBar to shorten
 * the wait.
 */
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Manager;
using ParkTrip.Game.ProgressBar;

namespace ParkTrip.Game.Tests.ProgressBar;

/// <summary>
/// DoneProgressPar is a static event, so two of these tests running at once would hear each other's
/// bars; sharing a collection keeps them in sequence.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class C_ProgressBarTests : IDisposable
{
    private const float Frame = 1f / 60f;

    public void Dispose() => TestStatics.Reset();

    [Fact]
    public void A_full_bar_runs_out_100_seconds_after_the_one_second_slide_in_and_raises_the_event_once()
    {
        var world = new BarWorld();
        var bar = world.Bar;

        bar.ActivProgressBar();
        world.Host.RunSeconds(0.5);
        // Half a second in, the bar is still sliding and nothing may have drained.
        Assert.Equal(C_ProgressBar.FullBar, bar._stepProgressBar);

        // That makes 100.9 s in all, of which 99.9 s drained: 99.9 × 0.75 = 74.925, leaving about
        // 0.075 of the full bar.
        world.Host.RunSeconds(100.4);
        Assert.Empty(world.Done);
        Assert.InRange(bar._stepProgressBar, 0f, 0.1f);

        // The long tail gives a repeated event time to appear before Single is checked.
        world.Host.RunSeconds(10);
        var done = Assert.Single(world.Done);
        Assert.InRange(done, 100.98, 101.05);
        // The last step may overshoot zero by at most one frame's drain, 0.75 / 60 = 0.0125.
        Assert.InRange(bar.mh_progressBar!.Transform.LocalScale.Y, -0.02f, 0f);
        Assert.False(bar.IsRoutineRunning("IEActivProgressBar"));
    }

    [Fact]
    public void The_bar_slides_in_to_its_place_in_one_second_and_the_clock_rides_on_its_end_wobbling_every_two_seconds()
    {
        var world = new BarWorld();
        var bar = world.Bar;
        var slide = bar.mh_parent!.Transform;
        Assert.Equal(ProgressBarScene.HiddenX, slide.LocalPosition.X);

        world.StartCountdown();
        Assert.Equal(C_ProgressBar.ShownX, slide.LocalPosition.X, 2);
        Assert.InRange(world.Host.Time, 0.99, 1.05);

        var tilts = new List<float>();
        // 240 frames are four seconds, enough for two of the two-second wobble cycles.
        for (var i = 0; i < 240; i++)
        {
            world.Host.RunFrame();
            Assert.Equal(bar.mh_timeTarget!.Transform.Position, bar.mh_time!.Transform.Position);
            tilts.Add(Tilt.FromRotation(bar.mh_time.Transform.LocalRotation));
        }

        // About 0.7 s of shaking, then rest until the two-second cycle starts over.
        Assert.True(tilts[..40].Max() > 0.05f && tilts[..40].Min() < -0.05f, "the clock shakes");
        // Frames 50 to 109 cover roughly 0.8 to 1.8 s, the resting part of the cycle; the next
        // shake is looked for from frame 122, just after two seconds.
        Assert.All(tilts[50..110], v => Assert.Equal(0f, v, 3));
        Assert.True(tilts[122..160].Max() > 0.05f, "and shakes again");
    }

    /// <summary>
    /// Only 10 and 20 have a badge and add time, 3.33 and 6.67 units; other values, such as 15 and
    /// 0, change nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 10f / 3f)]
    [InlineData(20, 20f / 3f)]
    [InlineData(15, 0f)]
    [InlineData(0, 0f)]
    public void AddTime_lifts_the_bar_by_a_third_of_its_value_about_1_7_seconds_later_while_the_countdown_drains(int timeUp, float lift)
    {
        var world = new BarWorld();
        var bar = world.Bar;
        world.StartCountdown();
        bar._stepProgressBar = 50f;

        bar.AddTime(timeUp);
        var jumps = new List<(double Time, float Size)>();
        var start = world.Host.Time;
        for (var i = 0; i < 180; i++)
        {
            var before = bar._stepProgressBar;
            world.Host.RunFrame();
            var change = bar._stepProgressBar - before;
            if (change > 0f)
            {
                // The frame that lifts the bar also drains it, so one frame's 0.0125 is added back
                // to get the lift alone.
                jumps.Add((world.Host.Time - start, change + (0.75f * Frame)));
            }
        }

        // Three seconds drain 2.25 units; with AddTime(10) the bar ends at 50 - 2.25 + 3.33 =
        // 51.08.
        var drained = 0.75f * 180 * Frame;
        Assert.Equal(50f - drained + lift, bar._stepProgressBar, 3);
        if (lift == 0f)
        {
            Assert.Empty(jumps);
            return;
        }

        var jump = Assert.Single(jumps);
        Assert.Equal(lift, jump.Size, 3);
        Assert.InRange(jump.Time, 1.6, 1.75);
    }

    [Fact]
    public void DelitedTime_takes_the_penalty_off_at_once_and_the_end_comes_sooner()
    {
        var world = new BarWorld();
        world.StartCountdown();
        var before = world.Bar._stepProgressBar;

        world.Bar.DelitedTime(5f);

        Assert.Equal(before - 5f, world.Bar._stepProgressBar);
        world.Host.RunSeconds(100);
        var done = Assert.Single(world.Done);
        // Five units are worth 5 / 0.75 = 6.67 s, so the end moves from about 101 s to about 94.3
        // s.
        Assert.InRange(done, 101 - (5 / 0.75) - 0.05, 101 - (5 / 0.75) + 0.05);
    }

    /// <summary>
    /// The badge names do not match the argument: 10 flies AddTime_5 and 20 flies AddTime_10. Only
    /// the first shifts by 0.1 in Z during its flight.
    /// </summary>
    [Theory]
    [InlineData(10, "AddTime_5", "AddTime_10", 0.1f)]
    [InlineData(20, "AddTime_10", "AddTime_5", 0f)]
    public void A_badge_grows_at_the_centre_flies_with_the_trail_into_the_clock_and_shrinks_there(int timeUp, string flying, string resting, float lift)
    {
        var world = new BarWorld();
        var bar = world.Bar;
        world.StartCountdown();
        var badge = bar.SceneObject.Find(flying)!.Transform;
        var other = bar.SceneObject.Find(resting)!.Transform;
        var trail = world.Particle.mh_particleMuve!;
        var clock = bar.mh_time!.Transform.Position;
        var clockZ = clock.Z;

        bar.AddTime(timeUp);
        Assert.Equal(new Vector3(0f, 0f, clockZ), badge.Position);
        Assert.Equal(new Vector3(0f, 0f, clockZ + 0.1f), world.Particle.mh_particleStar[0]!.Transform.Position);
        Assert.Equal("Saund/Levels/Molotok/AddTime", world.Jingle);

        // At 0.8 s the badge is still at the centre; the range up to 1.25 leaves room for its
        // scale to pass 1. The trail must not be attached yet.
        world.Host.RunSeconds(0.8);
        Assert.InRange(badge.LocalScale.X, 0.95f, 1.25f);
        Assert.Equal(new Vector3(0f, 0f, clockZ), badge.Position);
        Assert.NotSame(badge, trail.Transform.Parent);

        // At 1.1 s the badge is in flight and carries the trail as its child.
        world.Host.RunSeconds(0.3);
        Assert.Same(badge, trail.Transform.Parent);
        Assert.Equal(clockZ - lift, badge.Position.Z, 4);
        Assert.True(badge.Position.X < -0.05f && badge.Position.Y > 0.05f, "on its way to the clock");

        // At 1.8 s it has landed, just after the moment when the lift is applied, and the trail
        // has been handed back.
        world.Host.RunSeconds(0.7);
        Assert.NotSame(badge, trail.Transform.Parent);
        Assert.False(trail.ActiveSelf);
        Assert.Equal(clock.X, badge.Position.X, 2);
        Assert.Equal(clock.Y, badge.Position.Y, 2);
        Assert.Equal(clockZ, badge.Position.Z, 4);

        // By 2.5 s the badge has shrunk away and the ticking clip is back on the channel that the
        // AddTime sound had taken over.
        world.Host.RunSeconds(0.7);
        Assert.Equal(0f, badge.LocalScale.X);
        Assert.Equal("Saund/Click/Time", world.Jingle);
        Assert.Equal(Vector3.Zero with { Z = 1f }, other.LocalScale);
        Assert.False(bar.IsRoutineRunning(timeUp == 10 ? "IEAddTimeOne" : "IEAddTimeTwo"));
    }

    [Fact]
    public void DiactivProgressBar_mid_flight_hides_the_badge_drops_its_time_hands_the_trail_back_and_slides_the_bar_out()
    {
        var world = new BarWorld();
        var bar = world.Bar;
        world.StartCountdown();
        bar.AddTime(20);
        world.Host.RunSeconds(1.1);
        var trail = world.Particle.mh_particleMuve!;
        // Confirms that the stop below really happens in mid-flight, with the trail borrowed.
        Assert.Same(bar.mh_addTime_10, trail.Parent);
        var left = bar._stepProgressBar;

        bar.DiactivProgressBar();

        Assert.Equal(new Vector3(0f, 0f, 1f), bar.mh_addTime_10!.Transform.LocalScale);
        Assert.NotSame(bar.mh_addTime_10, trail.Parent);
        // The countdown and badge routines must both be gone, leaving only the slide out; a
        // surviving badge routine would still add its time.
        Assert.Equal(["IEDiactivProgressBar"], bar.RunningRoutineNames);
        world.Host.RunSeconds(1.1);
        Assert.Equal(ProgressBarScene.HiddenX, bar.mh_parent!.Transform.LocalPosition.X, 2);
        Assert.Equal(left, bar._stepProgressBar);
        // Longer than a full countdown of 100 s, so one still running unseen would raise the
        // event.
        world.Host.RunSeconds(120);
        Assert.Empty(world.Done);
    }

    [Fact]
    public void Every_subscriber_hears_the_end_and_without_any_the_countdown_simply_ends()
    {
        var world = new BarWorld();
        var second = 0;
        C_ProgressBar.DoneProgressPar += () => second++;
        world.StartCountdown();
        // One unit drains in 1.33 s, so the two seconds below are enough to reach the end.
        world.Bar._stepProgressBar = 1f;
        world.Host.RunSeconds(2);
        Assert.Single(world.Done);
        Assert.Equal(1, second);

        // Drops the subscribers, BarWorld's own included, so the next countdown ends with nobody
        // listening and must not log an error.
        C_ProgressBar.ResetStatics();
        world.Bar.StartGame();
        world.StartCountdown();
        world.Bar._stepProgressBar = 1f;
        world.Host.RunSeconds(2);
        Assert.False(world.Bar.IsRoutineRunning("IEActivProgressBar"));
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == Engine.Platform.LogLevel.Error);
    }

    [Fact]
    public void Switching_the_group_off_mid_countdown_ends_it_and_StartGame_gives_a_fresh_full_bar()
    {
        var world = new BarWorld();
        var bar = world.Bar;
        world.StartCountdown();
        bar.AddTime(10);
        // Long enough for the badge to be flying with the trail when the group is switched off.
        world.Host.RunSeconds(1.2);

        world.Context.ProgressBar.SetActive(false);
        world.Host.RunSeconds(120);
        Assert.Empty(world.Done);
        Assert.False(world.Particle.mh_particleMuve!.ActiveSelf);

        world.Context.ProgressBar.SetActive(true);
        bar.StartGame();
        Assert.Equal(C_ProgressBar.FullBar, bar._stepProgressBar);
        // The bar's Y scale is the remaining value itself, one to one.
        Assert.Equal(new Vector3(1f, C_ProgressBar.FullBar, 1f), bar.mh_progressBar!.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 0f, -1.2f), bar.mh_addTime_5!.Transform.LocalPosition);
        Assert.Equal(0f, bar.mh_addTime_5.Transform.LocalScale.X);
        Assert.Equal(bar.mh_timeTarget!.Transform.Position, bar.mh_time!.Transform.Position);
        bar.ActivProgressBar();
        world.Host.RunSeconds(102);
        Assert.Single(world.Done);
    }

    [Fact]
    public void A_restart_mid_countdown_leaves_one_countdown_draining_at_the_normal_rate()
    {
        var world = new BarWorld();
        var bar = world.Bar;
        world.StartCountdown();
        world.Host.RunSeconds(10);

        bar.StartGame();
        bar.ActivProgressBar();
        // One second of sliding in, then 20 s of draining: 20 × 0.75 = 15 units.
        world.Host.RunSeconds(1 + 20);

        // 20 s at 0.75 units a second; a second countdown left running would have taken twice that.
        Assert.InRange(bar._stepProgressBar, C_ProgressBar.FullBar - 15.1f, C_ProgressBar.FullBar - 14.9f);
        // Brings the restarted run to 103 s, past its end at about 101 s, so one event in total
        // shows that the first countdown did not finish as well.
        world.Host.RunSeconds(82);
        Assert.Single(world.Done);
    }

    /// <summary>
    /// The expected edge is minus the aspect ratio, for example 1280 / 720 = 16 / 9, which means
    /// half the view's height is one unit.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, -16f / 9f)]
    [InlineData(1024, 768, -4f / 3f)]
    public void StartGame_pins_the_bar_to_the_screens_left_edge(int width, int height, float leftEdge)
    {
        var world = new BarWorld(width, height);

        Assert.Equal(leftEdge, world.Bar.Transform.Position.X, 4);
        world.StartCountdown();
        var clock = world.Bar.mh_time!.Transform.Position;
        // Measured from the edge, so the same range holds for both screen shapes.
        Assert.InRange(clock.X, leftEdge + 0.15f, leftEdge + 0.35f);
        Assert.InRange(clock.Y, 0.6f, 0.8f);
    }

    [Fact]
    public void Every_picture_of_the_timer_bar_is_found()
    {
        var world = new BarWorld();

        var pictures = world.Bar.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);

        Assert.Equal(6, pictures.Count);
        // A renderer without a sprite is treated like one showing the "missing" picture, so both
        // fail.
        Assert.All(pictures, p => Assert.NotEqual("missing", p.Sprite?.Name ?? "missing"));
    }

    [Fact]
    public void The_countdown_starts_the_ticking_clock()
    {
        var world = new BarWorld();

        world.StartCountdown();

        Assert.Equal("Saund/Click/Time", world.Jingle);
        Assert.True(world.Saund.mh_winAndClockSaund!.IsPlaying);
    }
}
