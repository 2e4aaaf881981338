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

    // The SDK's loading screen, and the park map, which is drawn with bands of a one-pixel texture.
    [WindowTheory]
    [InlineData("--seconds", "1")]
    [InlineData("--seconds", "18", "--speed", "4", "--level", "4")]
    public void A_window_run_prints_only_its_own_log_lines_and_at_most_one_about_the_sound_device(params string[] options)
    {
        var run = ExeRun.Start(["--offline", "--window", "320x200", "--data-dir", _folder, .. options]);

        Assert.Equal(0, run.ExitCode);
        var lines = (run.Output + run.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, l => Assert.Matches(@"^\[(info|warn|error)\] ", l));
        Assert.True(lines.Count(l => l.Contains("sound device", StringComparison.OrdinalIgnoreCase) || l.Contains("AUDIO", StringComparison.Ordinal)) <= 1, string.Join('\n', lines));
    }
}
