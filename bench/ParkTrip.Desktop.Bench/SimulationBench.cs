/*
 * Times the game executable from outside, as a user would start it, so process start and shutdown
 * are part of the result. One short run first fills a sound cache; each measured run then gets a
 * new data folder with a link to that cache. Run prints the median per screen, and Time starts the
 * process and throws if it fails.
 */
using System.Diagnostics;
using System.Globalization;

namespace ParkTrip.Desktop.Bench;

/// <summary>
/// Whole headless runs of the ParkTrip executable, 600 simulated seconds each against the servers' stand-in it
/// starts in process, timed from process start to exit: simulated seconds per real second on a few screens.
/// Caches are warm (one run first), the data directory otherwise fresh, so the SDK starts as on a first run.
/// </summary>
internal static class SimulationBench
{
    private const double Seconds = 600;
    /// <summary>
    /// An odd count gives a true middle value: with 3, index 1 of the sorted times.
    /// </summary>
    private const int Runs = 3;

    public static void Run()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "ParkTrip");
        var root = Path.Combine(Path.GetTempPath(), "parktrip-sim-bench-" + Guid.NewGuid().ToString("N"));
        var sounds = Path.Combine(root, "warm", "sounds");
        // This run's time is thrown away; it is here to create the sounds folder that the links
        // below point to.
        Time(game, ["--headless", "--seconds", "15", "--data-dir", Path.Combine(root, "warm")]);

        Console.WriteLine("headless runs of " + Seconds + " simulated s against the in-process servers, median of " + Runs + " (goal: ratio >= 100):");
        Console.WriteLine("                          real time   simulated/real");
        foreach (var (name, extra) in new (string, string[])[]
        {
            ("start screen", []),
            ("park map (--level 4)", ["--level", "4"]),
            ("popcorn (--level 7)", ["--level", "7"]),
        })
        {
            var samples = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                // The hash keeps the screens' folders apart. It may differ from one process to the
                // next, which does no harm, as it is used within this run's own root.
                var data = Path.Combine(root, "run" + i + name.GetHashCode(StringComparison.Ordinal));
                Directory.CreateDirectory(data);
                // Linking the cache alone keeps the sounds warm while everything else in the
                // folder starts empty.
                Directory.CreateSymbolicLink(Path.Combine(data, "sounds"), sounds);
                samples.Add(Time(game, ["--headless", "--seconds", Seconds.ToString(CultureInfo.InvariantCulture), "--log-level", "warning", "--data-dir", data, .. extra]));
            }

            samples.Sort();
            var median = samples[Runs / 2];
            // A median of 5 s, for example, gives 600 / 5 = 120×, above the goal of 100.
            Console.WriteLine("  " + name.PadRight(22) + (median.ToString("0.00", CultureInfo.InvariantCulture) + " s").PadLeft(10)
                + (Seconds / median).ToString("0", CultureInfo.InvariantCulture).PadLeft(12) + "×");
        }

        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Returns the real seconds from just before the process is started until it has exited.
    /// </summary>
    private static double Time(string exe, string[] args)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + exe);
        // Both streams are read at the same time; reading one to its end first could leave the
        // child blocked on the other.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        // Taken right after the exit, so that handling the output is not timed.
        var took = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(exe + " " + string.Join(' ', args) + " exited " + process.ExitCode + ": " + errors.Result + output.Result);
        }

        return took;
    }
}
