/*
 * Checks the hint arrows and the finger of the effects group by running a headless world frame by
 * frame and reading the transforms. Each test builds its own EffectsWorld, calls the arrows
 * component directly and then runs frames, since the bounce and the pulse are routines that move
 * on only with the frames. The bounce reads its height from ac_activ at the shared _step, and the
 * pulse reads its scale from ac_activFinger. Parked arrows hang under mh_parentStart, which is how
 * the tests tell them from arrows in use.
 */
using System.Numerics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Tests.Particle;

namespace ParkTrip.Game.Tests.Arrow;

/// <summary>
/// Tests of one xUnit collection don't run in parallel, which the static state they share requires;
/// Dispose then resets it after each test.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class C_ArrowsTests : IDisposable
{
    public void Dispose() => TestStatics.Reset();

    [Fact]
    public void StartGame_parks_every_arrow_below_the_screen()
    {
        var world = new EffectsWorld();
        var arrows = world.Arrows;
        // All seven arrows are hung and moved first, so that StartGame has something to bring
        // back.
        arrows.ActivArrow(Targets(world, 7));
        world.Host.RunFrames(5);

        arrows.StartGame();

        Assert.Equal(7, arrows.mh_arrow.Length);
        Assert.All(arrows.mh_arrow, a =>
        {
            Assert.Same(arrows.mh_parentStart!.Transform, a!.Transform.Parent);
            Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
            Assert.True(a.Transform.Position.Y < -1.5f);
        });
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(7, 7)]
    [InlineData(9, 7)]
    public void ActivArrow_with_targets_hangs_one_arrow_over_each_and_leaves_the_others_parked(int targets, int hung)
    {
        var world = new EffectsWorld();
        var arrows = world.Arrows;
        var list = Targets(world, targets);

        arrows.ActivArrow(list);
        world.Host.RunFrames(3);

        // _count keeps the number of targets asked for, even beyond the supply: with 9 targets it
        // is 9, while only the 7 existing arrows are hung and the last two targets get none.
        Assert.Equal(targets, arrows._count);
        for (var i = 0; i < arrows.mh_arrow.Length; i++)
        {
            var parent = i < hung ? list[i].Transform : arrows.mh_parentStart!.Transform;
            Assert.Same(parent, arrows.mh_arrow[i]!.Transform.Parent);
        }

        Assert.Empty(world.Faults);
    }

    [Fact]
    public void ActivArrow_with_one_target_hangs_arrow_0_and_the_parked_ones_bounce_where_they_wait()
    {
        var world = new EffectsWorld();
        var arrows = world.Arrows;
        var target = world.Target("Wheel", new Vector3(0.4f, -0.3f, 0f));
        // Three arrows are in use before the call with a single target, which must set _count back
        // from 3 to 0 and move arrow 0 to the new target.
        arrows.ActivArrow(Targets(world, 3));

        arrows.ActivArrow(target);
        world.Host.RunFrames(20);

        Assert.Equal(0, arrows._count);
        Assert.Same(target.Transform, arrows.mh_arrow[0]!.Transform.Parent);
        var y = arrows.ac_activ.Evaluate(arrows._step);
        // One step drives the whole array, so parked arrows have the same local height as the one
        // in use; only the parent differs.
        Assert.All(arrows.mh_arrow, a => Assert.Equal(y, a!.Transform.LocalPosition.Y));
        Assert.All(arrows.mh_arrow[3..], a => Assert.Same(arrows.mh_parentStart!.Transform, a!.Transform.Parent));
    }

    [Fact]
    public void Arrows_bounce_over_their_target_along_the_curve_once_every_1_43_seconds_until_taken_away()
    {
        var world = new EffectsWorld();
        var arrows = world.Arrows;
        var target = world.Target("Bolt", new Vector3(-0.5f, 0.2f, 0f));
        var arrow = arrows.mh_arrow[0]!;
        world.Host.RunFrame();

        arrows.ActivArrow(target);
        var heights = new List<float>();
        var restarts = 0;
        var last = arrows._step;
        for (var f = 0; f < 600; f++)
        {
            world.Host.RunFrame();
            var local = arrow.Transform.LocalPosition;
            // The step is read after the frame has run, so it is the one the arrow was just placed
            // with.
            Assert.Equal(new Vector2(0f, arrows.ac_activ.Evaluate(arrows._step)), new Vector2(local.X, local.Y));
            heights.Add(arrow.Transform.Position.Y - target.Transform.Position.Y);
            // The step only falls when a bounce starts over, so each drop counts as one restart.
            restarts += arrows._step < last ? 1 : 0;
            last = arrows._step;
        }

        // A bounce lasts the frames that take its step to 1 (86 at 60 frames a second, 1.43 s); the arrow stays
        // above its target and visibly moves.
        var bounce = (int)Math.Ceiling(1.0 / (0.7 * world.Host.FrameTime));
        // At 86 frames a bounce, 600 frames hold 6 full bounces (516 frames) and 84 frames of a
        // seventh, hence the whole-number division.
        Assert.Equal(600 / bounce, restarts);
        Assert.InRange(bounce * world.Host.FrameTime, 1.42f, 1.45f);
        // Heights are world differences between arrow and target, so they include the arrow's
        // offset as well as the curve.
        Assert.All(heights, h => Assert.InRange(h, 0.15f, 0.5f));
        Assert.True(heights.Max() - heights.Min() >= 0.08f);
        Assert.Single(arrows.RunningRoutineNames, "IEActivArrow");

        arrows.DiectivArrow();
        world.Host.RunFrames(30);

        Assert.Empty(arrows.RunningRoutineNames);
        Assert.Same(arrows.mh_parentStart!.Transform, arrow.Transform.Parent);
        Assert.Equal(Vector3.Zero, arrow.Transform.LocalPosition);
    }

    [Fact]
    public void A_second_ActivArrow_while_bouncing_runs_a_second_bounce_and_the_shared_step_grows_twice_as_fast()
    {
        var world = new EffectsWorld();
        var arrows = world.Arrows;
        var target = world.Target("Cup", Vector3.Zero);
        arrows.ActivArrow(target);
        world.Host.RunFrames(10);

        arrows.ActivArrow(target);
        // This frame runs before the measurement, so that the next one shows both routines in
        // their regular stride.
        world.Host.RunFrame();
        var before = arrows._step;
        world.Host.RunFrame();

        Assert.Equal(2, arrows.RunningRoutineNames.Count(n => n == "IEActivArrow"));
        // Each routine adds 0.7 times the frame time to the same _step: about 0.0117 alone at 60
        // frames a second, 0.0233 for the two together.
        Assert.Equal(2 * 0.7f * world.Host.FrameTime, arrows._step - before, 5);
    }

    [Fact]
    public void An_arrow_over_a_target_keeps_its_size_and_depth_and_hides_with_the_target()
    {
        var world = new EffectsWorld();
        var arrows = world.Arrows;
        var target = world.Target("Lever", new Vector3(0.3f, 0.1f, 2f));
        // The target is half size and 2 units deep, so an arrow that merely inherited from its
        // parent would shrink and change depth.
        target.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var arrow = arrows.mh_arrow[0]!;

        arrows.ActivArrow(target);
        world.Host.RunFrames(5);

        EffectsWorld.Near(Vector3.One, arrow.Transform.LossyScale);
        Assert.Equal(ArrowScene.Depth + ArrowScene.ParkPlace.Z, arrow.Transform.Position.Z, 5);
        target.SetActive(false);
        // The arrow is hidden only through its parent. Back under the parking object it is active
        // again, although the target is still off.
        Assert.False(arrow.ActiveInHierarchy);

        arrows.DiectivArrow();
        Assert.True(arrow.ActiveInHierarchy);
        EffectsWorld.Near(Vector3.One, arrow.Transform.LossyScale);
    }

    [Fact]
    public void ActivFinger_shows_the_finger_centred_at_the_height_and_pulses_it_along_its_curve()
    {
        var world = new EffectsWorld();
        var arrows = world.Arrows;
        var finger = arrows.mh_finger!;
        world.Host.RunFrame();

        arrows.ActivFinger(-0.6f);
        var scales = new List<float>();
        for (var f = 1; f <= 120; f++)
        {
            world.Host.RunFrame();
            var s = finger.Transform.LocalScale;
            Assert.Equal(s.X, s.Y);
            Assert.Equal(1f, s.Z);
            // One step is already taken when the first counted frame runs, hence f + 1. The last
            // frame reads the curve at 0.4 * 121 / 60, about 0.81, so the pulse doesn't start over
            // within the test.
            Assert.Equal(arrows.ac_activFinger.Evaluate(0.4f * world.Host.FrameTime * (f + 1)), s.X, 3);
            scales.Add(s.X);
        }

        EffectsWorld.Near(new Vector3(0f, -0.6f, arrows.Transform.Position.Z), finger.Transform.Position);
        Assert.True(finger.ActiveSelf);
        Assert.True(scales.Max() - scales.Min() > 0.1f);
    }

    [Fact]
    public void DiactivFinger_hides_and_resets_the_finger_and_is_harmless_when_it_is_not_shown()
    {
        var world = new EffectsWorld();
        var arrows = world.Arrows;
        var finger = arrows.mh_finger!;
        // The first call comes before any finger was shown, and the doubled call further down
        // repeats the hiding; neither may fault.
        arrows.DiactivFinger();
        arrows.ActivFinger(0f);
        world.Host.RunFrames(30);

        arrows.DiactivFinger();
        arrows.DiactivFinger();
        world.Host.RunFrames(3);

        Assert.False(finger.ActiveSelf);
        Assert.Equal(Vector3.Zero, finger.Transform.LocalPosition);
        Assert.Empty(arrows.RunningRoutineNames);
        Assert.Empty(world.Faults);
    }

    [Fact]
    public void The_pulse_ends_by_itself_in_the_first_frame_that_finds_the_finger_off()
    {
        var world = new EffectsWorld();
        var arrows = world.Arrows;
        arrows.ActivFinger(0.2f);
        world.Host.RunFrames(10);

        arrows.mh_finger!.SetActive(false);
        // The routine belongs to the arrows component and not to the finger, so switching the
        // finger off doesn't end it at once; it notices when the next frame resumes it.
        Assert.True(arrows.IsRoutineRunning("IEFinger"));
        world.Host.RunFrame();

        Assert.False(arrows.IsRoutineRunning("IEFinger"));
    }

    [Fact]
    public void Switching_the_effects_group_off_ends_the_bounce_and_the_pulse()
    {
        var world = new EffectsWorld();
        var arrows = world.Arrows;
        arrows.ActivArrow(world.Target("Hamster", Vector3.Zero));
        arrows.ActivFinger(-0.6f);
        world.Host.RunFrames(10);

        world.Context.Effects.SetActive(false);
        world.Context.Effects.SetActive(true);
        // The height is taken after the group is on again: routines ended by the switch don't
        // resume, so 30 more frames must leave it unchanged.
        var y = arrows.mh_arrow[0]!.Transform.LocalPosition.Y;
        world.Host.RunFrames(30);

        Assert.Empty(arrows.RunningRoutineNames);
        Assert.Equal(y, arrows.mh_arrow[0]!.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Places the targets in a row 0.35 apart from x = -1.2, so the seventh stands at 0.9 and a
    /// ninth at 1.6.
    /// </summary>
    private static SceneObject[] Targets(EffectsWorld world, int count) =>
        Enumerable.Range(0, count).Select(i => world.Target("Target_" + i, new Vector3(-1.2f + (0.35f * i), 0f, 0f))).ToArray();
}
