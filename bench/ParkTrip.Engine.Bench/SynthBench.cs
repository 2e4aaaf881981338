/*
 * Measures the synthesiser in three stages: rendering the recipes under the audio assets, storing
 * and reading their clips through PcmCache, and rendering a larger set generated from example
 * recipes. Run drives them in that order, with Time for single runs and Median for repeated ones.
 * The cache and the generated set live in temporary folders named after the process id, and each
 * is deleted in a finally block. Without the audio folder it prints a message and measures
 * nothing.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using ParkTrip.Engine.Audio.Synth;
using ParkTrip.Engine.Platform;
using ParkTrip.Testing;

namespace ParkTrip.Engine.Bench;

/// <summary>
/// Start-up cost of the sound synthesiser: every recipe under assets/audio, and a set the size of the game's
/// (60 effects, 14 music loops of 20–40 s) made from the example recipes kept with this benchmark, rendered in parallel; and reading the assets'
/// clips back from the sound cache.
/// </summary>
internal static class SynthBench
{
    private const int Effects = 60;
    private const int Loops = 14;

    public static void Run()
    {
        var assets = AssetFolder.TryFind("audio");
        if (assets is null)
        {
            Console.WriteLine("synth: assets/audio not found above " + AppContext.BaseDirectory);
            return;
        }

        var log = new Log(new NullLogSink());
        // Must stay the first render in this method, since any earlier one would warm up the code
        // and hide the first-run cost.
        var cold = Time(() => SoundRecipeCatalog.RenderDirectory(assets, log));
        // An untimed render that keeps the clips, whose count, length and sample data the printed
        // lines need.
        var assetClips = SoundRecipeCatalog.RenderDirectory(assets, log);
        var warm = Median(() => SoundRecipeCatalog.RenderDirectory(assets, log));
        var assetSeconds = assetClips.Sum(c => c.Clip.Duration);
        Console.WriteLine(
            $"synth: assets/audio: {assetClips.Count} recipes, {assetSeconds:F1} s of sound: "
            + $"first render {Measure.Format(cold)}, warm {Measure.Format(warm)}");

        var cache = Path.Combine(Path.GetTempPath(), "parktrip-synthbench-cache-" + Environment.ProcessId);
        try
        {
            // Has to come before the reads below, because it fills the cache folder they read
            // from.
            var fill = Time(() => SoundClipLibrary.Open(assets, log, new PcmCache(cache, log)).Warm());
            // Each round opens a new library and a new PcmCache, so clips held by an earlier
            // instance are not reused.
            var read = Median(() => SoundClipLibrary.Open(assets, log, new PcmCache(cache, log)).Warm());
            var readOne = Median(() => SoundClipLibrary.Open(assets, log, new PcmCache(cache, log)).Warm(maxParallel: 1));
            var bytes = Directory.EnumerateFiles(cache).Sum(f => new FileInfo(f).Length);
            // Pcm16 is counted in 16-bit samples, hence the factor of 2 to get bytes.
            Console.WriteLine(
                $"synth: sound cache of assets/audio: render and store {Measure.Format(fill)}, "
                + $"read all {Measure.Format(read)} on {Environment.ProcessorCount} cores, {Measure.Format(readOne)} on one; "
                + $"{bytes / (1024.0 * 1024.0):F1} MiB on disk for {assetClips.Sum(c => c.Clip.Pcm16.Length) * 2 / (1024.0 * 1024.0):F1} MiB of 16-bit sound");
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }

        var set = Path.Combine(Path.GetTempPath(), "parktrip-synthbench-" + Environment.ProcessId);
        try
        {
            var files = WriteGameSizedSet(set);
            // This untimed render gives the total length and also keeps the set's first pass out
            // of the CPU time taken next.
            var seconds = SoundRecipeCatalog.RenderDirectory(set, log).Sum(c => c.Clip.Duration);
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            var parallel = Median(() => SoundRecipeCatalog.RenderDirectory(set, log));
            // The 5 is the default round count of Median, which ran the render that often between
            // the two readings; change both together.
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalSeconds / 5;
            var oneAtATime = Median(() => RenderOneByOne(set), rounds: 3);
            Console.WriteLine(
                $"synth: game-sized set: {files} recipes ({Effects} effects, {Loops} loops), {seconds:F0} s of sound: "
                + $"{Measure.Format(parallel)} on {Environment.ProcessorCount} cores ({seconds / parallel:F0} s of sound per second), "
                + $"CPU time {Measure.Format(cpu)} (worker spin included), "
                + $"one recipe at a time {Measure.Format(oneAtATime)}");
        }
        finally
        {
            Directory.Delete(set, recursive: true);
        }
    }

    /// <summary>Variations of the example recipes: effects with other seeds, loops stretched to 20–40 s.</summary>
    private static int WriteGameSizedSet(string folder)
    {
        var examples = FindAbove(Path.Combine("bench", "ParkTrip.Engine.Bench", "Recipes"))
            ?? throw new DirectoryNotFoundException("bench/ParkTrip.Engine.Bench/Recipes above " + AppContext.BaseDirectory);
        var effects = new[] { "Click", "Coin", "Pop", "Win" }.Select(n => File.ReadAllText(Path.Combine(examples, n + ".json"))).ToArray();
        var music = File.ReadAllText(Path.Combine(examples, "Music.json"));
        Directory.CreateDirectory(folder);
        for (var i = 0; i < Effects; i++)
        {
            // Effects take the four examples in turn with seeds from 100 up, so i = 5 is Coin with
            // seed 105. The pattern needs one space after the colon and plain digits; text that
            // doesn't match is written unchanged.
            var text = Regex.Replace(effects[i % effects.Length], "\"seed\": \\d+", "\"seed\": " + (100 + i));
            File.WriteAllText(Path.Combine(folder, "Effect" + i + ".json"), text);
        }

        for (var i = 0; i < Loops; i++)
        {
            // 120 BPM in 4/4: a bar is 2 s, so 10..20 bars give 20..40 s.
            var bars = 10 + (i * 10 / (Loops - 1));
            // The division drops the remainder: loop 0 gets 10 bars, loop 7 gets 10 + 70 / 13 =
            // 15, and loop 13 gets 20.
            var text = Regex.Replace(music, "\"bars\": \\d+", "\"bars\": " + bars);
            File.WriteAllText(Path.Combine(folder, "Loop" + i + ".json"), text);
        }

        return Effects + Loops;
    }

    /// <summary>
    /// Serial counterpart to RenderDirectory: files that can't be read as recipes are skipped and
    /// the rendered clips are dropped.
    /// </summary>
    private static void RenderOneByOne(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            if (SoundRecipeReader.TryReadFile(file, out var recipe, out _))
            {
                Synthesizer.Render(recipe!, Path.GetFileNameWithoutExtension(file));
            }
        }
    }

    /// <summary>
    /// Wall-clock seconds for one call, with no warm-up of its own.
    /// </summary>
    private static double Time(Action action)
    {
        var sw = Stopwatch.StartNew();
        action();
        return sw.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Sorts the timings and takes the middle one, index 2 of 5 or 1 of 3, so a single slow round
    /// doesn't shift the result. An even count would give the upper of the two middle values.
    /// </summary>
    private static double Median(Action action, int rounds = 5)
    {
        var samples = new double[rounds];
        for (var i = 0; i < rounds; i++)
        {
            samples[i] = Time(action);
        }

        Array.Sort(samples);
        return samples[rounds / 2];
    }

    /// <summary>
    /// Climbs from the executable's folder to the root and returns the nearest existing directory,
    /// or null when no level has it.
    /// </summary>
    private static string? FindAbove(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
