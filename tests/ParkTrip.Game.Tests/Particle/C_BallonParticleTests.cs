/*
 * Follows the celebration balloons through their whole course: parked below the screen, rising,
 * starting again from below, popped by touch and parked again. NextLevel on the shared particle
 * object starts them and DoneWork parks them. Tests move time through the EffectsWorld host and
 * read each balloon's position, picture and running routines. Statics are reset after each case.
 */
using System.Numerics;
using ParkTrip.Engine.Audio;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Tests.Particle;

[Collection(GameStaticsCollection.Name)]
public sealed class C_BallonParticleTests : IDisposable
{
    public void Dispose() => TestStatics.Reset();

    [Fact]
    public void A_celebration_has_at_least_six_balloons_each_with_every_colour_and_five_pop_frames()
    {
        var world = new EffectsWorld();

        Assert.True(world.Ballons.Length >= 6);
        Assert.All(world.Ballons, b =>
        {
            // Pictures and colours are paired by index, so the arrays must be equally long.
            Assert.Equal(b.ms_sprite.Length, b._colorAll.Length);
            Assert.True(b.ms_sprite.Length >= 6);
            Assert.True(b.ms_usedSprite.Length >= 5);
            // A null sprite is counted as missing too.
            Assert.All(b.ms_sprite.Concat(b.ms_usedSprite), s => Assert.NotEqual("missing", s?.Name ?? "missing"));
            // True here means parked and ready to be started; it turns false once NextLevel has
            // sent the balloon up.
            Assert.True(b._activ);
            Assert.Equal(-2.5f, b.Transform.Position.Y);
        });
        Assert.Empty(world.Faults);
    }

    [Fact]
    public void Started_balloons_rise_from_below_the_screen_at_their_own_speed_in_their_chosen_colour()
    {
        var world = new EffectsWorld();
        world.Host.RunFrame();

        world.Particle.NextLevel();
        // Start positions are read before any frame runs, so the expected rise is exactly speed
        // times 60 frames.
        var start = world.Ballons.Select(b => b.Transform.Position).ToArray();
        world.Host.RunFrames(60);

        for (var i = 0; i < world.Ballons.Length; i++)
        {
            var b = world.Ballons[i];
            var picture = b.mh_spriteRenderer!;
            Assert.InRange(b._speed, 0.2f, 0.8f);
            Assert.InRange(start[i].X, -1.8f, 1.8f);
            EffectsWorld.Near(start[i] + new Vector3(0f, b._speed * 60 * world.Host.FrameTime, 0f), b.Transform.Position, 1e-4f);
            // The colour's index must equal the picture's, so that the later pop is tinted to
            // match the balloon. The picture itself is drawn untinted, in white, until then.
            Assert.Equal(Array.IndexOf(b._colorAll, b._colorUsed), Array.IndexOf(b.ms_sprite, picture.Sprite));
            Assert.Equal(ParkTrip.Engine.Rendering.Color.White, picture.Color);
            Assert.False(b._activ);
            Assert.True(b.mh_collider!.Enabled);
        }

        // Random starts and speeds: not every balloon goes up in step with the others.
        Assert.True(world.Ballons.Select(b => b._speed).Distinct().Count() > 1);
    }

    [Fact]
    public void A_balloon_that_leaves_the_top_starts_again_from_below_with_a_new_place_and_speed()
    {
        var world = new EffectsWorld();
        world.Particle.NextLevel();
        var b = world.Ballons[0];
        // Placed just short of the top so that even the slowest speed, 0.2 units a second, gets
        // there within the one second allowed.
        b.Transform.Position = b.Transform.Position with { Y = 1.49f };

        Assert.True(world.Host.RunUntil(() => b.Transform.Position.Y < 0f, 1.0));

        // The upper bound allows one frame's rise at the top speed of 0.8, in case the balloon
        // moves in the frame it starts again.
        Assert.InRange(b.Transform.Position.Y, -1.5f, -1.5f + (0.8f * world.Host.FrameTime) + 1e-5f);
        Assert.InRange(b.Transform.Position.X, -1.8f, 1.8f);
        Assert.InRange(b._speed, 0.2f, 0.8f);
        Assert.Equal(ParticleScene.Depth, b.Transform.Position.Z);
    }

    [Fact]
    public void Touching_a_balloon_pops_it_once_where_it_is_with_the_pop_sound_and_its_tint_and_it_stays_on_the_last_frame()
    {
        var world = new EffectsWorld();
        world.Particle.NextLevel();
        // Random starts can overlap, so the other balloons are parked to keep the touch from
        // landing on one of them.
        var b = Alone(world, 0);

        // Starts can be just off a 16:9 screen's edge; this one is put where a child can reach it.
        b.Transform.Position = new Vector3(0.3f, -0.2f, ParticleScene.Depth);
        world.Host.Press(world.Host.WorldToScreen(b.Transform.Position + new Vector3(0f, 0.12f, 0f)));
        world.Host.RunFrame();
        // Read after the frame that handled the press; from here on the balloon must no longer
        // rise.
        var at = b.Transform.Position;
        var frames = new List<int> { PopFrame(b) };

        world.Host.Release();
        for (var i = 0; i < 40; i++)
        {
            world.Host.RunFrame();
            frames.Add(PopFrame(b));
        }

        // A second touch finds no touch box, and a press that still arrives is ignored.
        world.Host.Tap(world.Host.WorldToScreen(at + new Vector3(0f, 0.12f, 0f)));
        b.OnPointerPress();
        world.Host.RunSeconds(1.0);

        Assert.Equal([0, 1, 2, 3, 4], frames.Distinct());
        // The list equals its sorted copy, so the pop never steps back. A normal picture would
        // appear as -1 and fail the check above.
        Assert.Equal(frames.Order(), frames);
        // The last of the five pictures is reached after about 0.4 s, which is 0.1 s for each of
        // the four steps.
        Assert.InRange(frames.IndexOf(4) * world.Host.FrameTime, 0.35f, 0.45f);
        Assert.Equal(4, PopFrame(b));
        Assert.Equal(at, b.Transform.Position);
        Assert.Equal(b._colorUsed, b.mh_spriteRenderer!.Color);
        Assert.False(b.mh_collider!.Enabled);
        Assert.Empty(b.RunningRoutineNames);
        Assert.Same(world.Runtime.Resources.Load<AudioClip>(EffectsWorld.PopSaundPath), world.Saund.mh_clickSaund!.Clip);
        // An idle second source shows that the pop sound was asked for once.
        Assert.False(world.Saund.mh_clickSaund_0!.IsPlaying);
    }

    /// <summary>
    /// Expected pictures are the elapsed time divided by 0.1 s, rounded down and held at 4. In the
    /// second row 0.125 s gives 1, 0.375 s gives 3 and 0.625 s would give 6 but stays at 4. Frame
    /// times are sums of powers of two, so no rounding creeps in.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f }, new[] { 4 })]
    [InlineData(new[] { 0.125f, 0.25f, 0.25f }, new[] { 1, 3, 4 })]
    [InlineData(new[] { 0.0625f, 0.0625f, 0.0625f, 0.375f }, new[] { 0, 1, 1, 4 })]
    [InlineData(new[] { 0.0625f, 0.0625f, 0.0625f, 0.0625f, 0.0625f, 0.0625f, 0.0625f }, new[] { 0, 1, 1, 2, 3, 3, 4 })]
    public void A_slow_frame_holds_the_pop_at_its_last_frame(float[] frameTimes, int[] expected)
    {
        var world = new EffectsWorld();
        world.Particle.NextLevel();
        var b = world.Ballons[0];
        var frames = new List<int>();

        world.Host.FrameTime = frameTimes[0];
        world.Host.RunFrame();
        // The press comes after a frame has run, and its first picture already counts that frame's
        // length: 0.5 s goes straight to the last one.
        b.OnPointerPress();
        frames.Add(PopFrame(b));
        foreach (var dt in frameTimes.Skip(1))
        {
            world.Host.FrameTime = dt;
            world.Host.RunFrame();
            frames.Add(PopFrame(b));
        }

        // Two more long frames would expose an index that runs on past the last picture.
        world.Host.FrameTime = 0.5f;
        world.Host.RunFrames(2);

        Assert.Equal(expected, frames);
        Assert.Equal(4, PopFrame(b));
        Assert.Empty(b.RunningRoutineNames);
        Assert.Empty(world.Faults);
    }

    [Fact]
    public void DoneWork_parks_a_balloon_in_the_middle_of_its_pop()
    {
        var world = new EffectsWorld();
        world.Particle.NextLevel();
        var b = world.Ballons[0];
        b.OnPointerPress();
        // Ten frames bring the pop part of the way, which the range 1 to 3 below confirms, so
        // DoneWork really does interrupt it.
        world.Host.RunFrames(10);
        var frame = PopFrame(b);

        world.Particle.DoneWork();
        world.Host.RunSeconds(1.0);

        Assert.InRange(frame, 1, 3);
        // A whole second later the picture is unchanged, so the pop routine was stopped along with
        // the move.
        Assert.Equal(frame, PopFrame(b));
        Assert.Equal(new Vector3(0f, -2.5f, ParticleScene.Depth), b.Transform.Position);

        // Parked balloons cannot be popped until the next celebration starts them.
        b.OnPointerPress();
        Assert.Empty(b.RunningRoutineNames);
    }

    /// <summary>Parks every other balloon so a touch can only find this one.</summary>
    private static C_BallonParticle Alone(EffectsWorld world, int index)
    {
        for (var i = 0; i < world.Ballons.Length; i++)
        {
            if (i != index)
            {
                world.Ballons[i].DiactivBallon();
            }
        }

        return world.Ballons[index];
    }

    /// <summary>
    /// Gives -1 while the balloon shows one of its normal pictures.
    /// </summary>
    private static int PopFrame(C_BallonParticle b) => Array.IndexOf(b.ms_usedSprite, b.mh_spriteRenderer!.Sprite);
}
