/*
 * Covers the contract between the audio model and an output device: once a frame the device is
 * handed the enabled sources, and the model's own state never depends on it. The tests plug in a
 * device that records descriptions or one that throws, then step a world whose frame length they
 * choose. Recorded text is compared rather than the sources, because those keep changing after the
 * call.
 */
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Tests.Audio;

public sealed class AudioDeviceTests
{
    private readonly TestWorld _world = new(0.25f);

    [Fact]
    public void The_device_sees_every_enabled_source_with_its_state_at_the_end_of_each_frame()
    {
        var device = new RecordingDevice();
        _world.Runtime.Audio.Device = device;
        var music = NewSource("Music", 2f);
        music.Loop = true;
        music.Volume = 0.5f;
        var click = NewSource("Click", 1f);

        music.Play();
        _world.Host.RunFrame();
        music.Pause();
        click.Play();
        _world.Host.RunFrame();
        // Gone before the next frame, so the third list holds only the music.
        click.SceneObject.Destroy();
        _world.Host.RunFrame();

        Assert.Equal(
            [
                ["Music playing 0.25 vol 0.5 loop id 1", "Click stopped 0 vol 1 once id 0"],
                ["Music paused 0.25 vol 0.5 loop id 1", "Click playing 0.25 vol 1 once id 1"],
                ["Music paused 0.25 vol 0.5 loop id 1"],
            ],
            device.Frames);
    }

    [Fact]
    public void The_model_behaves_the_same_with_and_without_a_device()
    {
        // The same script in two fresh worlds, so the only difference is the device.
        var silent = Script(new TestWorld(0.1f), null);
        var heard = Script(new TestWorld(0.1f), new RecordingDevice());

        Assert.Equal(silent, heard);
        // Guards against a trace that never reaches the end of the clip: 25 frames less 3 paused
        // are 2.2 s of play for a 1.5 s clip.
        Assert.Contains("stopped", silent[^1]);
    }

    [Fact]
    public void A_failing_device_is_logged_once_and_the_model_goes_on()
    {
        _world.Runtime.Audio.Device = new ThrowingDevice();
        var source = NewSource("Click", 1f);
        source.Play();

        _world.Host.RunFrames(3);

        // Three frames but one line: after the first failure the device is replaced by the null
        // device, so nothing throws again. The source still advances 3 · 0.25 s.
        var line = Assert.Single(_world.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("audio device", line.Text);
        Assert.IsType<NullAudioDevice>(_world.Runtime.Audio.Device);
        Assert.Equal(0.75f, source.Time);
    }

    private static List<string> Script(TestWorld world, IAudioDevice? device)
    {
        if (device is not null)
        {
            world.Runtime.Audio.Device = device;
        }

        var source = world.Create("S").AddComponent<AudioSource>();
        // 150 mono samples at 100 a second, which makes 1.5 s.
        source.Clip = new AudioClip("c", new short[150], 1, 100);
        var trace = new List<string>();
        source.Play();
        for (var i = 0; i < 25; i++)
        {
            if (i == 5)
            {
                source.Pause();
            }

            if (i == 8)
            {
                source.UnPause();
            }

            world.Host.RunFrame();
            trace.Add(RecordingDevice.Describe(source));
        }

        return trace;
    }

    private AudioSource NewSource(string name, float seconds)
    {
        var source = _world.Create(name).AddComponent<AudioSource>();
        // At 100 samples a second the sample count is simply a hundred times the length.
        source.Clip = new AudioClip(name, new short[(int)(seconds * 100)], 1, 100);
        return source;
    }

    private sealed class RecordingDevice : IAudioDevice
    {
        public List<List<string>> Frames { get; } = [];

        public static string Describe(AudioSource s)
        {
            var state = s.IsPlaying ? "playing" : s.IsPaused ? "paused" : "stopped";
            // Invariant formatting keeps the decimal point, so the expected strings hold under any
            // culture.
            return FormattableString.Invariant(
                $"{s.Name} {state} {s.Time} vol {s.Volume} {(s.Loop ? "loop" : "once")} id {s.PlaybackId}");
        }

        public void Sync(IReadOnlyList<AudioSource> sources) =>
            Frames.Add(sources.OrderBy(s => s.Name == "Click").Select(Describe).ToList());
    }

    private sealed class ThrowingDevice : IAudioDevice
    {
        public void Sync(IReadOnlyList<AudioSource> sources) => throw new InvalidOperationException("no card");
    }
}
