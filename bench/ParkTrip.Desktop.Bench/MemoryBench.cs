using System.Diagnostics;
using System.Globalization;

namespace ParkTrip.Desktop.Bench;

/// <summary>
/// Resident memory of the game's window over a minute of play (the start screen and whatever it loads),
/// as the kernel counts its peak: with warm caches, with an empty data directory (sounds synthesise meanwhile)
/// and without servers; a bare window's is the baseline.
/// </summary>
internal static class MemoryBench
{
    private const double Seconds = 60;

    public static void Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "parktrip-memory-" + Guid.NewGuid().ToString("N"));
        var game = Path.Combine(AppContext.BaseDirectory, "ParkTrip");
        var bench = Path.Combine(AppContext.BaseDirectory, "ParkTrip.Desktop.Bench");
        string[] window = ["--seconds", Seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir];

        // Fills the caches for the warm rows.
        PeakMiB(game, ["--seconds", "6", "--data-dir", dataDir]);
        var bare = PeakMiB(bench, [BareWindow.ChildArgument]);
        var warm = PeakMiB(game, window);
        var offline = PeakMiB(game, [.. window, "--offline"]);
        Directory.Delete(dataDir, recursive: true);
        var cold = PeakMiB(game, window);
        Directory.Delete(dataDir, recursive: true);

        Console.WriteLine("resident memory, peak over " + Seconds + " s in the window (goal: <= 200 MiB at every moment):");
        foreach (var (name, mib) in new[] { ("warm caches", warm), ("warm, --offline", offline), ("all cold", cold), ("bare window", bare) })
        {
            Console.WriteLine("  " + name.PadRight(22) + mib.ToString("0.0", CultureInfo.InvariantCulture).PadLeft(7) + " MiB");
        }
    }

    private static double PeakMiB(string exe, string[] args)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + exe);
        process.OutputDataReceived += (_, _) => { };
        var reported = 0.0;
        process.ErrorDataReceived += (_, e) =>
        {
            // A run too short to be sampled still says what it held at its first frame.
            if (e.Data is { } line && line.Contains(StartupBench.Marker, StringComparison.Ordinal))
            {
                var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var mib = Array.IndexOf(words, "MiB");
                reported = mib > 0 ? double.Parse(words[mib - 1], CultureInfo.InvariantCulture) : double.Parse(words[^1], CultureInfo.InvariantCulture) / (1024.0 * 1024.0);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var peak = 0L;
        var status = "/proc/" + process.Id + "/status";
        while (!process.WaitForExit(200))
        {
            peak = Math.Max(peak, HighWaterKiB(status));
        }

        process.WaitForExit();
        return Math.Max(peak / 1024.0, reported);
    }

    /// <summary>The kernel's own peak of resident memory so far (VmHWM), so nothing between two samples is missed.</summary>
    private static long HighWaterKiB(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            // The process ended between two samples.
        }

        return 0;
    }
}
