using System.Diagnostics;
using System.Globalization;

namespace ParkTrip.Desktop.Bench;

/// <summary>
/// Process start to first shown frame of the ParkTrip executable against a bare window process, each started
/// several times in this run: in the window and headless, with warm caches (pictures and sounds in the data
/// directory), with only the sound cache empty, and with an empty data directory. A window's first frame is
/// the SDK's loading screen, shown before the first step; its start screen counts as shown in the first frame
/// after the game's scene is up with the SDK's veil over it at most half opaque. Also the resident memory at
/// the first frame, and when every sound is ready (the game makes them after its first frame). A published
/// build, precompiled, is started in the same rounds when there is one.
/// </summary>
internal static class StartupBench
{
    public const string Marker = "first frame shown";
    private const string StartScreenMarker = "start screen shown";
    private const string SoundsMarker = "sounds ready";
    private const int WarmRuns = 7;
    private const int ColdRuns = 3;

    private enum Cache
    {
        Warm,
        SoundsCold,
        Cold,
    }

    public static void Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "parktrip-bench-" + Guid.NewGuid().ToString("N"));
        var game = Path.Combine(AppContext.BaseDirectory, "ParkTrip");
        var bench = Path.Combine(AppContext.BaseDirectory, "ParkTrip.Desktop.Bench");

        // Window runs last long enough for the sounds to be made after the first frame; headless ones stop at once.
        string[] window = ["--seconds", "4", "--data-dir", dataDir];
        string[] headless = ["--headless", "--frames", "2", "--data-dir", dataDir];

        // One start to fill the caches (pictures, sounds, fonts from disk, the OS page cache) before measuring.
        Measure(game, window);
        Measure(bench, [BareWindow.ChildArgument]);

        var precompiled = PublishedGame();
        var plan = new List<(string Name, string Exe, string[] Args, Cache Cache, int Runs)>
        {
            ("window, warm caches", game, window, Cache.Warm, WarmRuns),
            ("window, sounds cold", game, window, Cache.SoundsCold, ColdRuns),
            ("window, all cold", game, window, Cache.Cold, ColdRuns),
            ("headless, warm", game, headless, Cache.Warm, WarmRuns),
            ("headless, all cold", game, headless, Cache.Cold, ColdRuns),
        };
        if (precompiled is not null)
        {
            plan.Insert(1, ("  published, warm", precompiled, window, Cache.Warm, WarmRuns));
            plan.Insert(3, ("  published, cold", precompiled, window, Cache.Cold, ColdRuns));
        }

        var bare = new List<Sample>();
        var rows = new List<(string Name, List<Sample> Samples)>();
        foreach (var (name, exe, args, cache, runs) in plan)
        {
            var samples = new List<Sample>();
            for (var i = 0; i < runs; i++)
            {
                Empty(dataDir, cache);
                samples.Add(Measure(exe, args));
                bare.Add(Measure(bench, [BareWindow.ChildArgument]));
            }

            rows.Add((name, samples));

            // The next row starts from full caches again.
            Measure(game, window);
        }

        Directory.Delete(dataDir, recursive: true);
        var bareMs = Median(bare, s => s.WallMs);
        Console.WriteLine("start-up, median of " + WarmRuns + " warm / " + ColdRuns + " cold starts (goals: warm first frame <= 1.5x the bare window, cold first frame <= 1000 ms):");
        Console.WriteLine("                          first frame   self-reported   ratio to bare   start screen   ratio to bare   resident at frame   sounds ready   resident then");
        foreach (var (name, samples) in rows)
        {
            var wall = Median(samples, s => s.WallMs);
            var startScreen = samples.All(s => s.StartScreenMs >= 0) ? Median(samples, s => s.StartScreenMs) : -1;
            Console.WriteLine("  " + name.PadRight(22)
                + F(wall) + " ms      "
                + F(Median(samples, s => s.ReportedMs)) + " ms        "
                + (wall / bareMs).ToString("0.00", CultureInfo.InvariantCulture).PadLeft(5) + "          "
                + (startScreen >= 0 ? F(startScreen) + " ms       " + (startScreen / bareMs).ToString("0.00", CultureInfo.InvariantCulture).PadLeft(5) : "    -              -") + "        "
                + Mib(Median(samples, s => s.RssMiB)) + "       "
                + (samples.All(s => s.SoundsMs >= 0) ? F(Median(samples, s => s.SoundsMs)) + " ms     " + Mib(Median(samples, s => s.SoundsRssMiB)) : "    -            -"));
        }

        Console.WriteLine("  " + "bare window".PadRight(22) + F(bareMs) + " ms");
        if (precompiled is null)
        {
            Console.WriteLine("  (no published build: `dotnet publish src/ParkTrip -c Release` adds its precompiled rows)");
        }
    }

    /// <summary>The checkout's published, precompiled executable, when it was published.</summary>
    internal static string? PublishedGame()
    {
        var root = Path.GetDirectoryName(Path.GetDirectoryName(ParkTrip.Testing.AssetFolder.Art));
        var exe = root is null ? null : Path.Combine(root, "src", "ParkTrip", "bin", "Release", "net10.0", "linux-x64", "publish", "ParkTrip");
        return exe is not null && File.Exists(exe) ? exe : null;
    }

    private static void Empty(string dataDir, Cache cache)
    {
        var target = cache switch
        {
            Cache.SoundsCold => Path.Combine(dataDir, "sounds"),
            Cache.Cold => dataDir,
            _ => null,
        };
        if (target is not null && Directory.Exists(target))
        {
            Directory.Delete(target, recursive: true);
        }
    }

    private static Sample Measure(string exe, string[] args)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + exe);
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        var sample = new Sample { WallMs = -1, StartScreenMs = -1, SoundsMs = -1 };
        while (process.StandardError.ReadLine() is { } line)
        {
            var at = line.IndexOf(Marker, StringComparison.Ordinal);
            if (at >= 0 && sample.WallMs < 0)
            {
                sample.WallMs = clock.Elapsed.TotalMilliseconds;
                var words = line[(at + Marker.Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                sample.ReportedMs = double.Parse(words[0], CultureInfo.InvariantCulture);
                sample.RssMiB = words.Length > 2 && words[2] == "after" ? RssFromGameLine(line) : double.Parse(words[^1], CultureInfo.InvariantCulture) / (1024.0 * 1024.0);
                continue;
            }

            if (line.Contains(StartScreenMarker, StringComparison.Ordinal) && sample.StartScreenMs < 0)
            {
                sample.StartScreenMs = clock.Elapsed.TotalMilliseconds;
                continue;
            }

            at = line.IndexOf(SoundsMarker, StringComparison.Ordinal);
            if (at >= 0)
            {
                sample.SoundsMs = double.Parse(line[(at + SoundsMarker.Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries)[0], CultureInfo.InvariantCulture);
                sample.SoundsRssMiB = RssFromGameLine(line);
            }
        }

        process.WaitForExit();
        if (sample.WallMs < 0)
        {
            throw new InvalidOperationException(exe + " never reported its first frame");
        }

        return sample;
    }

    /// <summary>Reads "…, 123.4 MiB resident" from one of the game's log lines.</summary>
    private static double RssFromGameLine(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var mib = Array.IndexOf(words, "MiB");
        return mib > 0 ? double.Parse(words[mib - 1], CultureInfo.InvariantCulture) : 0;
    }

    private static double Median(List<Sample> samples, Func<Sample, double> value)
    {
        var sorted = samples.Select(value).Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string F(double ms) => ms.ToString("0", CultureInfo.InvariantCulture).PadLeft(5);

    private static string Mib(double mib) => (mib.ToString("0.0", CultureInfo.InvariantCulture) + " MiB").PadLeft(10);

    private struct Sample
    {
        public double WallMs;
        public double ReportedMs;
        public double RssMiB;
        public double StartScreenMs;
        public double SoundsMs;
        public double SoundsRssMiB;
    }
}
