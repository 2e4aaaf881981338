using System.Diagnostics;
using System.Globalization;

namespace ParkTrip.Desktop.Bench;

/// <summary>
/// Process start to first shown frame: the ParkTrip executable with a warm picture cache against a bare window
/// process, each started several times in this run; also the executable's resident memory at that moment.
/// </summary>
internal static class StartupBench
{
    public const string Marker = "first frame shown";
    private const int Runs = 7;

    public static void Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "parktrip-bench-" + Guid.NewGuid().ToString("N"));
        var game = Path.Combine(AppContext.BaseDirectory, "ParkTrip");
        var bench = Path.Combine(AppContext.BaseDirectory, "ParkTrip.Desktop.Bench");
        string[] gameArgs = ["--frames", "2", "--data-dir", dataDir];

        // One start to fill the caches (pictures, fonts from disk, the OS page cache) before measuring.
        Measure(game, gameArgs);
        Measure(bench, [BareWindow.ChildArgument]);

        var gameWall = new List<double>();
        var gameSelf = new List<double>();
        var gameRss = new List<double>();
        var bareWall = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            var g = Measure(game, gameArgs);
            gameWall.Add(g.WallMs);
            gameSelf.Add(g.ReportedMs);
            gameRss.Add(g.RssMiB);
            bareWall.Add(Measure(bench, [BareWindow.ChildArgument]).WallMs);
        }

        Directory.Delete(dataDir, recursive: true);
        var gm = Median(gameWall);
        var bm = Median(bareWall);
        Console.WriteLine("start-up to first frame, warm cache, median of " + Runs + " (goal <= 1000 ms):");
        Console.WriteLine("  ParkTrip           " + F(gm) + " ms   (as the process itself reports: " + F(Median(gameSelf)) + " ms)");
        Console.WriteLine("  bare window        " + F(bm) + " ms");
        Console.WriteLine("  ratio              " + (gm / bm).ToString("0.00", CultureInfo.InvariantCulture));
        Console.WriteLine("  resident memory    " + Median(gameRss).ToString("0.0", CultureInfo.InvariantCulture) + " MiB after start-up");
    }

    private static (double WallMs, double ReportedMs, double RssMiB) Measure(string exe, string[] args)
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
        double wall = -1;
        double reported = -1;
        double rss = 0;
        while (process.StandardError.ReadLine() is { } line)
        {
            var at = line.IndexOf(Marker, StringComparison.Ordinal);
            if (at < 0 || wall >= 0)
            {
                continue;
            }

            wall = clock.Elapsed.TotalMilliseconds;
            var words = line[(at + Marker.Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            reported = double.Parse(words[0], CultureInfo.InvariantCulture);
            rss = words.Length > 2 && words[2] == "after" ? RssFromGameLine(line) : double.Parse(words[^1], CultureInfo.InvariantCulture) / (1024.0 * 1024.0);
        }

        process.WaitForExit();
        if (wall < 0)
        {
            throw new InvalidOperationException(exe + " never reported its first frame");
        }

        return (wall, reported, rss);
    }

    /// <summary>Reads "…, 123.4 MiB resident" from the game's log line.</summary>
    private static double RssFromGameLine(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var mib = Array.IndexOf(words, "MiB");
        return mib > 0 ? double.Parse(words[mib - 1], CultureInfo.InvariantCulture) : 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string F(double ms) => ms.ToString("0", CultureInfo.InvariantCulture).PadLeft(5);
}
