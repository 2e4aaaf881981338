using System.Diagnostics;

namespace ParkTrip.Desktop.Bench;

/// <summary>
/// 100 window starts and exits in a row, of the build next to this benchmark and then of the published,
/// precompiled one when there is one; every other run is a short offline one, the rest run with the in-process
/// servers until the game's scene is up, so its shutdown is tried too. Every run must end with exit code 0 and
/// write nothing to standard error but the game's own log lines (a native fault at shutdown shows as a signal
/// exit or the C library's complaint). Prints the count of bad runs and the first few lines that broke the rule.
/// </summary>
internal static class StartStopStress
{
    private const int Runs = 100;

    public static int Run()
    {
        var bad = Run("", Path.Combine(AppContext.BaseDirectory, "ParkTrip"));
        if (StartupBench.PublishedGame() is { } published)
        {
            bad += Run(", published", published);
        }
        else
        {
            Console.WriteLine("  (no published build: `dotnet publish src/ParkTrip -c Release` adds its runs)");
        }

        return bad == 0 ? 0 : 1;
    }

    private static int Run(string label, string game)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "parktrip-stress-" + Guid.NewGuid().ToString("N"));
        var bad = 0;
        var strange = new List<string>();
        for (var i = 0; i < Runs; i++)
        {
            var start = new ProcessStartInfo(game) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            string[] args = i % 2 == 0
                ? ["--offline", "--window", "320x200", "--seconds", "0.3", "--data-dir", dataDir]
                : ["--window", "320x200", "--seconds", "2.5", "--data-dir", dataDir];
            foreach (var a in args)
            {
                start.ArgumentList.Add(a);
            }

            using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + game);
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            var unexpected = process.StandardError.ReadToEnd()
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Where(l => !l.StartsWith("[info]", StringComparison.Ordinal) && !l.StartsWith("[warn]", StringComparison.Ordinal) && !l.StartsWith("[error]", StringComparison.Ordinal))
                .ToList();
            process.WaitForExit();
            if (process.ExitCode != 0 || unexpected.Count > 0)
            {
                bad++;
                strange.AddRange(unexpected.Prepend("run " + (i + 1) + ": exit code " + process.ExitCode).Take(4));
            }
        }

        Directory.Delete(dataDir, recursive: true);
        Console.WriteLine("start and exit " + Runs + " windows in a row" + label + ": " + bad + " ended badly (goal: none)");
        foreach (var line in strange.Take(12))
        {
            Console.WriteLine("  " + line);
        }

        return bad;
    }
}
