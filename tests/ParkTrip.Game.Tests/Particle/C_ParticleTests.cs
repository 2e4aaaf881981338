/*
 * Plays the star bursts, the trail and the balloons in a headless EffectsWorld and checks where
 * they appear, in which frame they start and what stops them. Each test builds a fresh world,
 * requests effects on its C_Particle and then advances simulated frames. Results are read from
 * emitter positions, particle counts and the names of running routines, so a renamed routine
 * breaks these tests as surely as a changed timing. Tests that count frames build the world with
 * the exact Frame step.
 */
using System.Numerics;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Particle;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which these need because building a world
/// resets static game state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class C_ParticleTests : IDisposable
{
    /// <summary>An exact binary frame time, so the waits' frame counts follow from their rates without rounding.</summary>
    private const float Frame = 1f / 64f;

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so statics changed by
    /// one test do not reach the next.
    /// </summary>
    public void Dispose() => TestStatics.Reset();

    [Fact]
    public void ActivParticle_moves_all_five_star_emitters_to_the_point_in_front_and_plays_each_once()
    {
        var world = new EffectsWorld();
        world.Host.RunFrame();

        world.Particle.ActivParticle(new Vector3(0.4f, -0.3f, 1f), 0.1f);
        world.Host.RunFrame();

        Assert.Equal(5, world.Stars.Length);
        Assert.All(world.Stars, s =>
        {
            // The second argument is added to the depth of the requested point: 1 + 0.1 gives 1.1,
            // while X and Y stay as given.
            EffectsWorld.Near(new Vector3(0.4f, -0.3f, 1.1f), s.Transform.Position);
            Assert.True(s.ParticleCount > 0);
        });

        // Once: the burst does not repeat, and the stars are gone a little later.
        world.Host.RunSeconds(1.5);
        Assert.All(world.Stars, s => Assert.False(s.IsAlive));
    }

    [Fact]
    public void Four_effects_requested_in_one_frame_all_run()
    {
        var world = new EffectsWorld();
        var badge = world.Target("Badge", new Vector3(0.5f, 0.5f, 0f));
        world.Host.RunFrame();
        // Only this balloon is pressed, so it must switch to its pop routine while the others,
        // checked by the [1..] slice, keep moving.
        var ballon = world.Ballons[0];

        world.Particle.ActivParticle(new Vector3(-0.5f, 0.2f, 0f), 0.1f);
        world.Particle.ActivParticleMuve(badge, 0.1f);
        world.Particle.NextLevel();
        ballon.OnPointerPress();
        world.Host.RunFrame();

        Assert.All(world.Stars, s => Assert.True(s.ParticleCount > 0));
        Assert.Same(badge.Transform, world.Particle.mh_particleMuve!.Transform.Parent);
        Assert.True(world.Particle.IsRoutineRunning("IENextLevel"));
        Assert.True(ballon.IsRoutineRunning("IEActivBallon"));
        Assert.All(world.Ballons[1..], b => Assert.True(b.IsRoutineRunning("IEMove")));
        Assert.Empty(world.Faults);
    }

    [Fact]
    public void Celebration_bursts_A_and_B_alternate_after_waits_of_rate_5_5_2_2_6_6_2_2_and_then_stop()
    {
        var world = new EffectsWorld(Frame);
        world.Host.RunFrame();
        float[] rates = [5f, 5f, 2f, 2f, 6f, 6f, 2f, 2f];

        // Each wait adds rate × frame time from the frame it begins in (the burst's frame) until a frame finds 1.
        var expected = new Dictionary<int, string>();
        var frame = 0;
        for (var i = 0; i < rates.Length; i++)
        {
            // With a step of 1/64 s, rate 5 needs 64 / 5 = 12.8, so 13 frames; rate 2 needs
            // exactly 32 and rate 6 needs 11. The running total puts A at frames 13, 58, 101 and
            // 144 and B at 26, 90, 112 and 176.
            frame += (int)Math.Ceiling(1.0 / (rates[i] * Frame));
            expected[frame] = i % 2 == 0 ? "A" : "B";
        }

        world.Particle.NextLevel();
        var seen = new Dictionary<int, string>();
        var last = Positions(world);
        // The 128 extra frames are two more seconds, so a ninth burst or a repeat of the sequence
        // would show up in the comparison.
        for (var f = 1; f <= frame + 128; f++)
        {
            world.Host.RunFrame();
            var now = Positions(world);
            // A burst is recognised only by its emitters changing position: the first two belong
            // to A and the last three to B. Any other mix is stored as its indices, so a failure
            // shows which emitters moved.
            var moved = Enumerable.Range(0, 5).Where(i => now[i] != last[i]).ToArray();
            if (moved.Length > 0)
            {
                seen[f] = moved.SequenceEqual([0, 1]) ? "A" : moved.SequenceEqual([2, 3, 4]) ? "B" : string.Join(",", moved);
            }

            last = now;
        }

        Assert.Equal(expected, seen);
        // The sum is 176 frames, or 176 / 64 = 2.75 s.
        Assert.InRange(frame * Frame, 2.7f, 2.9f);
        Assert.False(world.Particle.IsRoutineRunning("IENextLevel"));
        Assert.All(Positions(world), p =>
        {
            Assert.InRange(p.X, -0.8f, 0.8f);
            Assert.InRange(p.Y, -0.5f, 0.5f);
            Assert.Equal(ParticleSceneDepth, p.Z);
        });
    }

    [Fact]
    public void NextLevel_twice_runs_two_burst_sequences_and_restarts_every_balloon_at_the_bottom()
    {
        var world = new EffectsWorld();
        world.Particle.NextLevel();
        world.Host.RunSeconds(1.0);

        world.Particle.NextLevel();

        // A second call does not cancel the first burst sequence; both run side by side.
        Assert.Equal(2, world.Particle.RunningRoutineNames.Count(n => n == "IENextLevel"));
        Assert.All(world.Ballons, b =>
        {
            // The upper bound allows one frame of climb at 0.8 units a second, since a balloon may
            // already have taken its first step when the call returns.
            Assert.InRange(b.Transform.Position.Y, -1.5f, -1.5f + (0.8f * world.Host.FrameTime) + 1e-5f);
            // Unlike the bursts, the move routine must be replaced and not doubled, or a balloon
            // would be moved twice in a frame.
            Assert.Single(b.RunningRoutineNames, "IEMove");
        });
    }

    [Fact]
    public void DoneWork_stops_the_remaining_bursts_parks_every_balloon_and_lets_live_stars_finish()
    {
        var world = new EffectsWorld(Frame);
        world.Particle.NextLevel();
        // About 29 frames in, the bursts at frames 13 and 26 have happened and the third is not
        // due until frame 58, so the snapshot below falls in a quiet stretch.
        world.Host.RunSeconds(0.45);
        world.Ballons[2].OnPointerPress();
        world.Host.RunFrames(3);
        var alive = world.Stars.Where(s => s.ParticleCount > 0).ToArray();
        var at = Positions(world);

        world.Particle.DoneWork();
        // Three seconds reach well past frame 176, where the last burst would have been, so
        // unchanged positions prove that the sequence was stopped.
        world.Host.RunSeconds(3.0);

        // Guards the test itself: stars must have been showing at the moment of the stop.
        Assert.NotEmpty(alive);
        Assert.Equal(at, Positions(world));
        Assert.Empty(world.Particle.RunningRoutineNames);
        Assert.All(world.Ballons, b =>
        {
            Assert.Equal(new Vector3(0f, -2.5f, ParticleSceneDepth), b.Transform.Position);
            Assert.True(b._activ);
            Assert.Empty(b.RunningRoutineNames);
        });
    }

    [Fact]
    public void DoneWork_leaves_live_stars_of_a_burst_to_fade_on_their_own()
    {
        var world = new EffectsWorld(Frame);
        world.Host.RunFrame();
        world.Particle.ActivParticle(Vector3.Zero, 0f);
        world.Host.RunFrame();

        world.Particle.DoneWork();
        // Eight frames are only 0.125 s, short enough that stars can be gone only if DoneWork
        // removed them.
        world.Host.RunFrames(8);

        Assert.All(world.Stars, s => Assert.True(s.ParticleCount > 0));
    }

    [Fact]
    public void Trail_hangs_in_front_of_its_object_moves_with_it_hides_with_it_and_goes_back_parked()
    {
        var world = new EffectsWorld();
        var badge = world.Target("Badge", new Vector3(0.2f, 0.3f, 1f));
        var trail = world.Particle.mh_particleMuve!;
        Assert.False(trail.ActiveSelf);

        world.Particle.ActivParticleMuve(badge, 0.1f);
        // The object is moved after the trail was attached, so the trail can reach the new place
        // only by following it as a child.
        badge.Transform.Position = new Vector3(-0.6f, 0.1f, 1f);
        world.Host.RunFrames(10);

        Assert.True(trail.ActiveInHierarchy);
        EffectsWorld.Near(new Vector3(-0.6f, 0.1f, 1.1f), trail.Transform.Position);
        Assert.True(trail.GetComponent<ParkTrip.Engine.Rendering.ParticleEmitter>()!.ParticleCount > 0);

        badge.SetActive(false);
        // Hiding the object hides the trail through the hierarchy, which is why ActiveInHierarchy
        // is read here and ActiveSelf only after the trail is handed back.
        Assert.False(trail.ActiveInHierarchy);

        world.Particle.DiactivParticleMuve();
        Assert.Same(world.Particle.Transform, trail.Transform.Parent);
        Assert.Equal(new Vector3(0f, -2f, 0f), trail.Transform.LocalPosition);
        Assert.False(trail.ActiveSelf);
    }

    [Fact]
    public void Switching_the_effects_group_off_ends_the_celebration_routines()
    {
        var world = new EffectsWorld();
        world.Particle.NextLevel();
        world.Host.RunSeconds(0.5);

        world.Context.Effects.SetActive(false);
        world.Context.Effects.SetActive(true);
        // Taken after the group is on again: routines ended by switching it off must not resume,
        // so the balloons have to stay exactly here.
        var at = world.Ballons.Select(b => b.Transform.Position).ToArray();
        world.Host.RunSeconds(1.0);

        Assert.Empty(world.Particle.RunningRoutineNames);
        Assert.All(world.Ballons, b => Assert.Empty(b.RunningRoutineNames));
        Assert.Equal(at, world.Ballons.Select(b => b.Transform.Position));
    }

    private static float ParticleSceneDepth => ParkTrip.Game.Particle.ParticleScene.Depth;

    /// <summary>
    /// Keeps the emitters' order, which the burst test relies on to tell A from B by index.
    /// </summary>
    private static Vector3[] Positions(EffectsWorld world) => world.Stars.Select(s => s.Transform.Position).ToArray();
}
