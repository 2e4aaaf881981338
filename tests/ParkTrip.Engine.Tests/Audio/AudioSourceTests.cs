/*
 * Describes an audio source as a small state machine of stopped, playing and paused, whose
 * position moves with the world's frames rather than with real output. Tests call the source's
 * controls, run whole frames, and read back its state, time and playback id. They also cover what
 * takes a source out of play from outside: a changed clip, a disabled component, or an inactive
 * object or parent. xUnit makes a new instance for each test, so the world and its list of sources
 * start fresh.
 */
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    // Binary-exact frame time and clip lengths keep the position arithmetic free of rounding.
    private const float Frame = 0.25f;

    private readonly TestWorld _world = new(Frame);

    [Fact]
    public void A_clip_that_does_not_loop_stops_by_itself_at_its_end_and_rewinds()
    {
        var source = NewSource(Clip(1f));

        source.Play();
        _world.Host.RunFrames(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Time);

        // The fourth quarter second reaches the clip's length exactly, which already counts as the
        // end.
        _world.Host.RunFrame();
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_round_and_keeps_playing()
    {
        var source = NewSource(Clip(1f));
        source.Loop = true;
        // Three frames of 0.375 s are 1.125 s, so the wrap must carry the extra 0.125 s over
        // instead of starting again at zero.
        _world.Host.FrameTime = 0.375f;

        source.Play();
        _world.Host.RunFrames(3);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.125f, source.Time);
    }

    [Fact]
    public void The_position_counts_from_the_frame_that_starts_playing()
    {
        var source = NewSource(Clip(1f));
        var starter = source.SceneObject.AddComponent<PlayInUpdate>();
        starter.Source = source;

        _world.Host.RunFrame();

        Assert.True(source.IsPlaying);
        // The source was started from inside the frame's update and is still moved on by that
        // whole frame, just as if Play had come before it.
        Assert.Equal(Frame, source.Time);
    }

    [Fact]
    public void Pause_freezes_the_position_and_unpause_or_play_continue_from_it()
    {
        var source = NewSource(Clip(2f));
        source.Play();
        _world.Host.RunFrames(2);

        source.Pause();
        // Ten frames would be 2.5 s, more than the clip's length, so a position that still moved
        // could not go unnoticed.
        _world.Host.RunFrames(10);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.Time);

        source.UnPause();
        _world.Host.RunFrame();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Time);

        source.Pause();
        var id = source.PlaybackId;
        // On a paused source Play resumes: the position goes from 0.75 to 1 and the id stays,
        // unlike Play on a source that is playing.
        source.Play();
        _world.Host.RunFrame();
        Assert.Equal(1f, source.Time);
        Assert.Equal(id, source.PlaybackId);
    }

    [Fact]
    public void Stop_rewinds_and_play_starts_again_from_the_beginning()
    {
        var source = NewSource(Clip(2f));
        source.Play();
        _world.Host.RunFrames(3);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // Another frame shows that a stopped source no longer advances.
        _world.Host.RunFrame();
        Assert.Equal(0f, source.Time);

        source.Play();
        _world.Host.RunFrame();
        Assert.Equal(Frame, source.Time);
    }

    [Fact]
    public void Play_while_playing_restarts_and_tells_the_device_by_a_new_playback_id()
    {
        var source = NewSource(Clip(2f));
        source.Play();
        _world.Host.RunFrames(3);
        var id = source.PlaybackId;

        source.Play();

        Assert.Equal(0f, source.Time);
        // The id is how a device can tell a restart from continued play, since the source reads as
        // playing before and after.
        Assert.NotEqual(id, source.PlaybackId);
    }

    [Fact]
    public void Pause_and_unpause_do_nothing_to_a_stopped_source()
    {
        var source = NewSource(Clip(1f));

        // A pause must not stick to a stopped source, or the unpause after it would start
        // playback.
        source.Pause();
        Assert.False(source.IsPaused);
        source.UnPause();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Values outside the range are clamped to its nearer end; NaN, which has no nearer end,
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_within_zero_and_one(float given, float kept)
    {
        var source = NewSource(Clip(1f));

        source.Volume = given;

        Assert.Equal(kept, source.Volume);
    }

    [Fact]
    public void Without_a_clip_play_does_nothing()
    {
        var source = NewSource(null);

        source.Play();
        _world.Host.RunFrame();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // A missing clip is an accepted state, so it is not logged either.
        Assert.Empty(_world.Log.Lines);
    }

    [Fact]
    public void Giving_another_clip_or_none_stops_the_source()
    {
        var source = NewSource(Clip(1f));
        source.Play();
        _world.Host.RunFrame();

        // Equal in content but another instance, and that is enough to stop the source.
        source.Clip = Clip(1f);
        Assert.False(source.IsPlaying);

        // The new clip can be played straight away; taking it away then stops and rewinds the
        // source again.
        source.Play();
        source.Clip = null;
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Switching_the_object_or_a_parent_off_stops_the_source_and_it_stays_stopped_when_back_on()
    {
        var parent = _world.Create("Sound");
        var source = NewSource(Clip(4f), parent);
        source.Play();
        _world.Host.RunFrame();

        // Only the parent is switched off, so the stop has to reach sources further down the tree.
        parent.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // Play is ignored while the object is inactive and is not kept for later, as the frame
        // after switching back on shows.
        source.Play();
        Assert.False(source.IsPlaying);

        parent.SetActive(true);
        _world.Host.RunFrame();
        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(_world.Runtime.Audio.Sources, s => s.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_stops_and_leaves_the_audio_list()
    {
        var source = NewSource(Clip(4f));
        source.Play();

        source.Enabled = false;

        Assert.False(source.IsPlaying);
        // Leaving the list also means the device no longer gets to see this source.
        Assert.DoesNotContain(source, _world.Runtime.Audio.Sources);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent_and_joins_the_audio_list()
    {
        var source = NewSource(Clip(4f));
        source.Play();
        _world.Host.RunFrame();

        // The copy shares the clip instance but none of the playback state.
        var copy = _world.Runtime.Scene.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;

        Assert.False(copy.IsPlaying);
        Assert.Same(source.Clip, copy.Clip);
        Assert.Contains(copy, _world.Runtime.Audio.Sources);
        Assert.Equal(2, _world.Runtime.Audio.Sources.Count);
        copy.Play();
        _world.Host.RunFrame();
        Assert.Equal(Frame, copy.Time);
        // Starting the copy does not disturb the source, which has now played two frames to the
        // copy's one.
        Assert.Equal(2 * Frame, source.Time);
    }

    private AudioSource NewSource(AudioClip? clip, SceneObject? parent = null)
    {
        var source = _world.Create("Source", parent).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Mono at 100 samples a second, so the lengths used here come out as whole sample counts.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("clip", new short[(int)(seconds * 100)], 1, 100);

    /// <summary>
    /// Starts its source from within a frame, in the first one only; playing again in later frames
    /// would restart the clip each time.
    /// </summary>
    private sealed class PlayInUpdate : Component
    {
        public AudioSource? Source { get; set; }

        protected internal override void Update()
        {
            if (Clock.FrameCount == 1)
            {
                Source!.Play();
            }
        }
    }
}
