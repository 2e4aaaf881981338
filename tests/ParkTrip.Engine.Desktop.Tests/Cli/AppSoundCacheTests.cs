/*
 * Runs the application twice over one data directory and checks that the second run takes a sound
 * clip from the cache the first one wrote. Both runs load the clip while the scene is being built
 * and must end without warnings.
 */
using ParkTrip.Cli;
using ParkTrip.Composition;
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Desktop.Tests.Cli;

public sealed class AppSoundCacheTests : IDisposable
{
    private const string Clip = "Saund/Click/Button";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "parktrip-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_clip_asked_for_on_the_first_frame_is_ready_and_the_next_run_reads_it_from_the_data_directory()
    {
        var first = RunAskingFor(Clip);
        // ToDictionary records the write times now, before the second run can touch the files.
        // Equal times afterwards show that it did not write the entries again.
        var entries = Directory.GetFiles(Path.Combine(_folder, "sounds"), "*.pcm").ToDictionary(f => f, File.GetLastWriteTimeUtc);

        var second = RunAskingFor(Clip);

        Assert.True(first is { FrameCount: > 0 }, "first run had no clip");
        Assert.True(first.Pcm16.SequenceEqual(second!.Pcm16));
        Assert.NotEmpty(entries);
        Assert.All(entries, e => Assert.Equal(e.Value, File.GetLastWriteTimeUtc(e.Key)));
        Assert.Empty(Directory.GetFiles(Path.Combine(_folder, "sounds"), "*.tmp"));
    }

    private AudioClip? RunAskingFor(string path)
    {
        // The scene callback fills this variable during App.Run; it stays null if the load finds
        // nothing, which the test then reports.
        AudioClip? clip = null;
        var options = ParkTripCommand.Parse(["--headless", "--frames", "3", "--data-dir", _folder]).Options!;
        var sink = new MemoryLogSink();

        var code = App.Run(options, new SceneCatalog().Add(runtime => clip = runtime.Resources.Load<AudioClip>(path)), sink);

        Assert.Equal(0, code);
        Assert.DoesNotContain(sink.Lines, l => l.Level >= LogLevel.Warning);
        return clip;
    }
}
