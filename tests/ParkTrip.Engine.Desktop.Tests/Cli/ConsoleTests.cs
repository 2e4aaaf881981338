using ParkTrip.Engine.Desktop.Tests.Support;

namespace ParkTrip.Engine.Desktop.Tests.Cli;

/// <summary>What the window run writes to its console: only the app's own log lines.</summary>
[Collection(WindowCollection.Name)]
public sealed class ConsoleTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "parktrip-console-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // The SDK's loading screen, the park map, which is drawn with bands of a one-pixel texture, and an
    // attraction, each uploading pictures and glyphs of its own.
    [WindowTheory]
    [InlineData("--seconds", "1")]
    [InlineData("--seconds", "18", "--speed", "4", "--level", "4")]
    [InlineData("--seconds", "18", "--speed", "4", "--level", "5")]
    public void A_window_run_prints_only_its_own_log_lines_and_at_most_one_about_the_sound_device(params string[] options) =>
        AssertOwnLinesOnly(ExeRun.Start(["--offline", "--window", "320x200", "--data-dir", _folder, .. options]));

    [WindowFact]
    public void The_SDKs_gate_and_quit_dialog_over_the_start_screen_print_only_log_lines()
    {
        // Once the start screen takes presses: its settings button, the gate's close button, its quit button, "Continue".
        Directory.CreateDirectory(_folder);
        var script = Path.Combine(_folder, "taps.jsonl");
        File.WriteAllLines(script, [Tap(5, 116, 28), Tap(8, 467, 71), Tap(11, 524, 28), Tap(12, 429, 237)]);
        var run = ExeRun.StartAsync(
            ["--window", "640x360", "--seconds", "13", "--input", script, "--data-dir", Path.Combine(_folder, "data")],
            new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8" }).GetAwaiter().GetResult();

        AssertOwnLinesOnly(run);
    }

    private static void AssertOwnLinesOnly(ExeRun run)
    {
        Assert.Equal(0, run.ExitCode);
        var lines = (run.Output + run.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, l => Assert.Matches(@"^\[(info|warn|error)\] ", l));
        Assert.True(lines.Count(l => l.Contains("sound device", StringComparison.OrdinalIgnoreCase) || l.Contains("AUDIO", StringComparison.Ordinal)) <= 1, string.Join('\n', lines));
    }

    private static string Tap(double t, int x, int y) =>
        FormattableString.Invariant($$"""{"t": {{t}}, "type": "press", "x": {{x}}, "y": {{y}}}""") + "\n" +
        FormattableString.Invariant($$"""{"t": {{t + 0.1}}, "type": "release", "x": {{x}}, "y": {{y}}}""");
}
