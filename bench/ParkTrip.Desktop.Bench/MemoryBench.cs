using System.Globalization;

namespace ParkTrip.Desktop.Bench;

/// <summary>
/// Resident memory of the game's window: its peak as the kernel counts it over a minute on the start screen
/// with warm caches (also of the published build, when there is one), without servers and with an empty
/// data directory (sounds synthesise meanwhile), and over the first seconds of every level; a bare window,
/// run before each row, is the baseline. A probe loaded
/// before Main tells where the memory lies at the first frame and at the highest sample: the collector's
/// regions, malloc (arenas and its own mappings, which hold the software rasteriser's textures), mapped files
/// (graphics driver, runtime and assemblies, other libraries, X shared images) and the rest (the runtime's
/// code and type data, stacks, other anonymous memory).
/// </summary>
internal static class MemoryBench
{
    private const double Seconds = 60;
    private const double LevelSeconds = 12;
    private const string BareSeconds = "5";

    public static void Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "parktrip-memory-" + Guid.NewGuid().ToString("N"));
        var game = Path.Combine(AppContext.BaseDirectory, "ParkTrip");
        var bench = Path.Combine(AppContext.BaseDirectory, "ParkTrip.Desktop.Bench");
        string[] bareArgs = [BareWindow.ChildArgument, BareSeconds];
        string[] window = ["--seconds", Seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir];

        // Fills the caches for the warm rows.
        MemoryRun.Of(game, ["--seconds", "6", "--data-dir", dataDir]);
        var bare = new List<MemoryRun>();
        var rows = new List<(string Name, MemoryRun Run)>();
        bare.Add(MemoryRun.Of(bench, bareArgs));
        rows.Add(("warm caches", MemoryRun.Of(game, window)));
        if (StartupBench.PublishedGame() is { } published)
        {
            bare.Add(MemoryRun.Of(bench, bareArgs));
            rows.Add(("published, warm", MemoryRun.Of(published, window)));
        }

        bare.Add(MemoryRun.Of(bench, bareArgs));
        rows.Add(("warm, --offline", MemoryRun.Of(game, [.. window, "--offline"])));
        bare.Add(MemoryRun.Of(bench, bareArgs));
        rows.Add(("every level, warm", EveryLevel(game, dataDir, out var levels)));
        Directory.Delete(dataDir, recursive: true);
        bare.Add(MemoryRun.Of(bench, bareArgs));
        rows.Add(("all cold", MemoryRun.Of(game, window)));
        Directory.Delete(dataDir, recursive: true);
        var baseline = bare.OrderBy(r => r.PeakMiB).ElementAt(bare.Count / 2);
        rows.Add(("bare window", baseline));

        Console.WriteLine("resident memory, MiB (goal: <= 200 MiB at every moment): kernel peak over " + Seconds + " s in the window ("
            + LevelSeconds + " s per level), then where it lay at the highest sample and at the first frame");
        Console.WriteLine("  " + "".PadRight(18) + "    peak |" + Header() + " |" + Header() + " | arenas threads");
        Console.WriteLine("  " + "".PadRight(18) + "         |" + "at peak".PadLeft(40) + " |" + "at first frame".PadLeft(40) + " |");
        foreach (var (name, run) in rows)
        {
            Console.WriteLine("  " + name.PadRight(18) + F(run.PeakMiB, 8) + " |" + Parts(run.Highest) + " |" + Parts(run.FirstFrame) + " | "
                + (run.Highest?.Count("malloc-arenas") ?? 0).ToString(CultureInfo.InvariantCulture).PadLeft(6) + " "
                + (run.Highest?.Count("threads") ?? 0).ToString(CultureInfo.InvariantCulture).PadLeft(7));
        }

        Console.WriteLine("  every level's peak: " + string.Join("  ", levels.Select(l => l.Level + ": " + F(l.PeakMiB, 0))));
        Console.WriteLine("  at peak, in detail (MiB):");
        foreach (var (name, run) in rows)
        {
            if (run.Highest is { } s)
            {
                Console.WriteLine("    " + name.PadRight(18) + " managed heap " + F(s.MiB("gc-heap"), 0) + " of " + F(s.MiB("gc-committed"), 0) + " committed"
                    + ", malloc " + F(s.MiB("malloc-used"), 0) + " in use + " + F(s.MiB("malloc-free"), 0) + " free + " + F(s.MiB("malloc-mmapped"), 0) + " mapped"
                    + ", driver files " + F(s.MiB("gl-files"), 0) + ", runtime and assemblies " + F(s.MiB("dotnet-files"), 0)
                    + ", other files " + F(s.MiB("other-files"), 0) + ", runtime code " + F(s.MiB("runtime-code"), 0));
            }
        }

        Console.WriteLine("  threads of the warm row: " + rows[0].Run.Threads);
        Console.WriteLine("  (the bare window carries the probe too; its row is the median of " + bare.Count + " runs, one before each row)");
    }

    /// <summary>Each level in a process of its own, reached by a jump once the start screen is up; the row is the highest.</summary>
    private static MemoryRun EveryLevel(string game, string dataDir, out List<(int Level, double PeakMiB)> levels)
    {
        levels = [];
        MemoryRun? highest = null;
        for (var level = 0; level <= 12; level++)
        {
            var run = MemoryRun.Of(game, ["--seconds", LevelSeconds.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--level", level.ToString(CultureInfo.InvariantCulture)]);
            levels.Add((level, run.PeakMiB));
            if (highest is null || run.PeakMiB > highest.PeakMiB)
            {
                highest = run;
            }
        }

        return highest!;
    }

    private static string Header() => " " + "rss".PadLeft(7) + "managed".PadLeft(8) + "native".PadLeft(8) + "mapped".PadLeft(8) + "other".PadLeft(8);

    private static string Parts(MemorySample? s) => s is null
        ? "".PadLeft(40)
        : " " + F(s.RssMiB, 7) + F(s.ManagedMiB, 8) + F(s.NativeMiB, 8) + F(s.MappedMiB, 8) + F(s.OtherMiB, 8);

    private static string F(double mib, int width) => mib.ToString("0.0", CultureInfo.InvariantCulture).PadLeft(width);
}
