/*
 * Tests turning a folder of recipe files into clips, either registered in a ResourceStore or
 * returned as a list by RenderDirectory. Two tests write small recipes to a temporary folder, and
 * a third renders the shipped audio folder and checks its levels. Logs go to memory, so the tests
 * can prove that a problem gives a single line and that good recipes give none.
 */
using ParkTrip.Engine.Audio.Synth;
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Resources;
using ParkTrip.Engine.Tests.Prefs;
using ParkTrip.Testing;

namespace ParkTrip.Engine.Tests.Audio;

public sealed class SoundRecipeCatalogTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_recipe_becomes_a_clip_at_its_path_and_a_bad_one_is_left_out_with_one_line()
    {
        Write("Saund/Click/Button.json", """{ "layers": [ { "wave": "sine", "freq": 900, "length": 0.05 } ] }""");
        Write("Saund/BG/Map.json", """{ "music": { "bpm": 120, "bars": 1, "tracks": [ { "drums": "k h s h" } ] } }""");
        Write("Saund/Click/Coint.json", """{ "layers": [ { "freq": 900, "pitch": 2 } ] }""");
        Write("Saund/Click/readme.txt", "not a recipe");
        var store = new ResourceStore(new Log(_sink));

        var count = SoundRecipeCatalog.RegisterDirectory(store, _dir.Path, new Log(_sink));

        // Only the two good recipes count. The text file is passed over without a log line, as the
        // Assert.Single below confirms.
        Assert.Equal(2, count);
        var button = store.Load<AudioClip>("Saund/Click/Button")!;
        Assert.Equal("Saund/Click/Button", button.Name);
        // The clip runs 0.1 s longer than the 0.05 s length given in the layer.
        Assert.Equal(0.15f, button.Duration, 0.001f);
        // One bar at 120 BPM gives 2 s because a bar has four beats when the recipe does not say.
        Assert.Equal(2f, store.Load<AudioClip>("Saund/BG/Map")!.Duration, 0.001f);
        Assert.Null(store.Load<AudioClip>("Saund/Click/Coint"));
        var line = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal("audio: Saund/Click/Coint.json: unknown field $.layers[0].pitch", line.Text);
    }

    [Fact]
    public void A_prefix_goes_in_front_of_every_path_and_a_missing_folder_warns()
    {
        Write("Click/Win.json", """{ "layers": [ { "freq": 500 } ] }""");

        // The slashes around the prefix are dropped, so the path becomes Saund/Click/Win with no
        // leading or doubled slash.
        var clips = SoundRecipeCatalog.RenderDirectory(_dir.Path, new Log(_sink), "/Saund/");
        var none = SoundRecipeCatalog.RenderDirectory(Path.Combine(_dir.Path, "nothing"), new Log(_sink));

        Assert.Equal(["Saund/Click/Win"], clips.Select(c => c.Path));
        // A missing folder gives an empty list and a warning instead of an exception.
        Assert.Empty(none);
        Assert.Equal(LogLevel.Warning, Assert.Single(_sink.Lines).Level);
    }

    [Fact]
    public void The_shipped_recipes_all_render_with_headroom()
    {
        var clips = SoundRecipeCatalog.RenderDirectory(AssetFolder.Audio, new Log(_sink));

        Assert.Empty(_sink.Lines);

        // Everything here is made at start-up, so the folder holds the game's sounds and nothing else.
        Assert.All(clips, c => Assert.StartsWith("Saund/", c.Path));
        foreach (var (path, clip) in clips)
        {
            // The cast to int comes before Abs because Math.Abs throws for the short -32768.
            // Dividing by 32768 makes full scale 1.0.
            var peak = clip.Pcm16.ToArray().Max(s => Math.Abs((int)s)) / 32768.0;
            // The limit of -3 dBFS is a peak of about 0.71, and the lower bound of 0.05 is about
            // -26 dBFS.
            Assert.True(20 * Math.Log10(peak) < -3.0, path + " peaks at " + (20 * Math.Log10(peak)).ToString("F1") + " dBFS");
            Assert.True(peak > 0.05, path + " is nearly silent");
        }
    }


    /// <summary>
    /// The relative path decides the clip's name: Saund/Click/Button.json is loaded as
    /// Saund/Click/Button.
    /// </summary>
    private void Write(string relative, string text)
    {
        var full = Path.Combine(_dir.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
