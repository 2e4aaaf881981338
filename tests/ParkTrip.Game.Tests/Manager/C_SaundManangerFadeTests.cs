/*
 * Measures how background music changes from one track to the next, frame by frame. Each test asks
 * the sound manager for a track by number, and Record then runs frames and notes the volume, clip,
 * play time and routine state after each. The tests search that list for the turning points: the
 * first drop in volume, the first frame of the new clip and the end of the routine. Times count
 * from the start of the recording, which directly follows the last request.
 */
using ParkTrip.Engine.Audio;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Manager;

[Collection(GameStaticsCollection.Name)]
public sealed class C_SaundManangerFadeTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance for each test case and disposes it afterwards, so the reset runs
    /// between the cases too.
    /// </summary>
    public void Dispose() => SaundWorld.Reset();

    /// <summary>
    /// Coarser frames make larger volume steps: 0.05 a frame at the longest frame time. The timing
    /// limits below therefore scale with the frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.05f)]
    public void Cross_fade_waits_1_25_s_fades_out_at_one_unit_per_second_and_the_new_track_in_to_half(float frameTime)
    {
        var world = SaundWorld.Started(frameTime: frameTime);
        var map = world.Clip("Saund/BG/Map");

        world.Manager.ActivBGSaund(4);
        var frames = Record(world, 3);

        var fadeStart = frames.First(f => f.Volume < C_SaundMananger.MusicVolume);
        var switched = frames.First(f => f.Clip == map);
        var settled = frames.First(f => !f.Running);
        var tolerance = 1.5 * frameTime;
        Assert.Equal(1.25, fadeStart.Time, tolerance);
        // The first lower reading must be exactly one frame's step down, so the fade starts gently
        // and not with a jump.
        Assert.Equal(C_SaundMananger.MusicVolume - frameTime, fadeStart.Volume, 1e-4);
        Assert.Equal(1.75, switched.Time, 2 * tolerance);
        Assert.True(frames.TakeWhile(f => f != switched).All(f => f.Clip != map));

        // The old track runs out of volume in the frame before the new one starts, from its start.
        Assert.InRange(frames[frames.IndexOf(switched) - 1].Volume, 0f, frameTime + 1e-4f);
        Assert.Equal(frameTime, switched.Volume, 1e-4);
        Assert.Equal(frameTime, switched.PlayTime, 1e-4);
        Assert.Equal(switched.Time + 0.5, settled.Time, 2 * tolerance);
        // The fade in may pass its target by up to one step, and the level it stops at is the one
        // that stays.
        Assert.InRange(settled.Volume, C_SaundMananger.MusicVolume, C_SaundMananger.MusicVolume + frameTime + 1e-4f);

        // Fading is even: every frame moves the volume by one frame's time.
        var outSteps = frames.SkipWhile(f => f != fadeStart).TakeWhile(f => f.Clip != map).Zip(frames.SkipWhile(f => f != fadeStart).Skip(1));
        // Leaves out the pair that reaches zero, where the last step may be shorter than a full
        // frame.
        Assert.All(outSteps.Where(p => p.Second.Volume > 0f && p.Second.Clip != map), p => Assert.Equal(frameTime, p.First.Volume - p.Second.Volume, 1e-4));
        Assert.Equal(settled.Volume, world.Music.Volume);
    }

    /// <summary>
    /// The delay starts again with the second request: 1.25 s of waiting and 0.5 s of fading out
    /// give 1.75 s from there, not from the first one.
    /// </summary>
    [Fact]
    public void A_second_request_within_a_second_replaces_the_first_and_only_its_track_starts()
    {
        var world = SaundWorld.Started();
        var map = world.Clip("Saund/BG/Map");
        var fishing = world.Clip("Saund/BG/Fishing");
        world.Manager.ActivBGSaund(4);
        world.Host.RunSeconds(0.5);

        world.Manager.ActivBGSaund(10);
        var frames = Record(world, 3);

        Assert.DoesNotContain(frames, f => f.Clip == map);
        Assert.Equal(1.75, frames.First(f => f.Clip == fishing).Time, 2.0 / 60);
        Assert.Same(fishing, world.Music.Clip);
        Assert.Equal(10, world.Manager._idBGSaund);
    }

    [Fact]
    public void A_request_during_a_fade_out_fades_on_from_the_volume_reached_so_far()
    {
        var world = SaundWorld.Started();
        var fishing = world.Clip("Saund/BG/Fishing");
        world.Manager.ActivBGSaund(4);
        // After 1.5 s the fade has run for about 0.25 s, so the volume has come down from 0.5 to
        // about 0.25.
        world.Host.RunSeconds(1.5);
        var reached = world.Music.Volume;
        Assert.InRange(reached, 0.2f, 0.3f);

        world.Manager.ActivBGSaund(10);
        var frames = Record(world, 3);

        // It holds through the delay, then needs only the rest of the way down.
        Assert.All(frames.Where(f => f.Time < 1.2), f => Assert.Equal(reached, f.Volume));
        // With about 0.25 left to fade at one unit per second, the new track starts near 1.5 s
        // instead of 1.75 s.
        Assert.Equal(1.25 + reached, frames.First(f => f.Clip == fishing).Time, 2.0 / 60);
    }

    /// <summary>Runs frames for <paramref name="seconds"/>, noting the music source after each, timed from the call.</summary>
    private static List<Frame> Record(SaundWorld world, double seconds)
    {
        var frames = new List<Frame>();
        var from = world.Host.Time;
        var music = world.Music;
        while (world.Host.Time - from < seconds)
        {
            world.Host.RunFrame();
            // Taken after the frame has run, so the first entry is one frame old and the state at
            // the call itself is not in the list.
            frames.Add(new Frame(world.Host.Time - from, music.Volume, music.Clip, music.Time, world.Manager.IsRoutineRunning("IEActivBGSaund")));
        }

        return frames;
    }

    /// <summary>
    /// Records compare by value. The time differs from entry to entry, so IndexOf and the
    /// inequality tests above still pick out a single frame.
    /// </summary>
    private sealed record Frame(double Time, float Volume, AudioClip? Clip, float PlayTime, bool Running);
}
