using ParkTrip.Engine.Audio;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Manager;

[Collection(GameStaticsCollection.Name)]
public sealed class SaundRecipeTests(SaundCatalogFixture catalog) : IClassFixture<SaundCatalogFixture>, IDisposable
{
    // Quieter than this at its loudest is as good as silent under the music.
    private const int AudiblePeak = 1000;

    /// <summary>
    /// The first value picks the length range in the test. Saund/Click/Time gets its own kind
    /// because it runs far longer than the jingles that share its table.
    /// </summary>
    public static TheoryData<string, string> EveryPath()
    {
        var data = new TheoryData<string, string>();
        foreach (var path in SaundPaths.BG)
        {
            data.Add("track", path);
        }

        foreach (var path in SaundPaths.Click)
        {
            data.Add("one-shot", path);
        }

        foreach (var path in SaundPaths.Other)
        {
            data.Add("longer", path);
        }

        foreach (var path in SaundPaths.WinAndClock)
        {
            data.Add(path == "Saund/Click/Time" ? "clock" : "jingle", path);
        }

        return data;
    }

    /// <summary>
    /// The looping clips are the tracks, the longer effects and the ticking clock.
    /// </summary>
    public static TheoryData<string> Loops()
    {
        var data = new TheoryData<string>();
        foreach (var path in SaundPaths.BG.Concat(SaundPaths.Other).Append("Saund/Click/Time"))
        {
            data.Add(path);
        }

        return data;
    }

    public void Dispose() => SaundWorld.Reset();

    [Theory]
    [MemberData(nameof(EveryPath))]
    public void Every_path_has_a_recipe_that_renders_an_audible_clip_of_a_fitting_length(string kind, string path)
    {
        // Saund/Click/Button, for example, must have the file Click/Button.json in the catalogue
        // folder.
        Assert.True(File.Exists(Path.Combine(catalog.Directory, path["Saund/".Length..] + ".json")), path + " has no recipe");
        // On a dictionary this assertion also returns the value found, here the rendered clip.
        var clip = Assert.Contains(path, catalog.Clips);

        var (min, max) = kind switch
        {
            "track" => (20f, 40f),
            "one-shot" => (0.03f, 2.5f),
            "longer" => (1f, 10f),

            // The ticking runs once from the start of the timer bar, which lasts 100 s when full.
            "clock" => (100f, 120f),
            _ => (0.3f, 4f),
        };
        Assert.InRange(clip.Duration, min, max);
        Assert.True(Peak(clip.Pcm16) >= AudiblePeak, path + " is nearly silent");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Looping_clips_wrap_round_without_a_click(string path)
    {
        var pcm = catalog.Clips[path].Pcm16;

        // The jump from the last sample to the first must be no bigger than the clip's own ordinary steps.
        var steps = new int[pcm.Length - 1];
        for (var i = 1; i < pcm.Length; i++)
        {
            steps[i - 1] = Math.Abs(pcm[i] - pcm[i - 1]);
        }

        Array.Sort(steps);
        // Takes the 99th percentile, so a few sharp attacks do not loosen the limit: of 1000
        // steps, the one at index 990 counts. The floor of 1 still lets a nearly flat clip differ
        // by one unit at the seam.
        var ordinary = Math.Max(1, steps[(int)(steps.Length * 0.99)]);
        Assert.InRange(Math.Abs(pcm[^1] - pcm[0]), 0, ordinary);
    }

    [Fact]
    public void Every_recipe_reads_and_belongs_to_a_table()
    {
        var tables = SaundPaths.BG.Concat(SaundPaths.Click).Concat(SaundPaths.Other).Concat(SaundPaths.WinAndClock).ToHashSet();

        // Any line logged while rendering fails the test, whatever its level.
        Assert.Empty(catalog.LogSink.Lines);
        Assert.All(catalog.Clips.Keys, p => Assert.Contains(p, tables));
        // The set drops duplicates, so 87 (13 + 61 + 8 + 5) also proves that no path stands in two
        // tables.
        Assert.Equal(87, tables.Count);
    }

    [Fact]
    public void StartGame_fills_every_entry_of_every_table_from_the_rendered_recipes()
    {
        var world = new SaundWorld(missing: SaundPaths.BG.Concat(SaundPaths.Click).Concat(SaundPaths.Other).Concat(SaundPaths.WinAndClock));
        foreach (var (path, clip) in catalog.Clips)
        {
            world.Runtime.Resources.Register(path, clip);
        }

        world.Manager.StartGame();

        var m = world.Manager;
        Assert.All(m.ma_bgSaundClip.Concat(m.ma_clickSaundClip).Concat(m.ma_otherSaundClip).Concat(m.ma_winAndClockSaundClip), Assert.NotNull);
        Assert.Same(catalog.Clips["Saund/BG/Meny"], world.Music.Clip);
    }

    private static int Peak(ReadOnlySpan<short> pcm)
    {
        var peak = 0;
        foreach (var s in pcm)
        {
            // Widened to int because Math.Abs on a short throws for -32768.
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        return peak;
    }
}
