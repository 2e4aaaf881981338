using System.Diagnostics;
using ParkTrip.Engine.Desktop.Tests.Support;

namespace ParkTrip.Engine.Desktop.Tests.Cli;

/// <summary>The executable as a user's shell or a service manager sees it: real processes, real signals.</summary>
public sealed class ProcessExitTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "parktrip-exit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public async Task A_stop_signal_shuts_down_cleanly_leaving_no_servers_log_behind(string signal)
    {
        using var game = Start(["--headless", "--speed", "1", "--data-dir", _folder]);
        try
        {
            await StopWithSignal(game, signal);
        }
        finally
        {
            // A game that ignored the signal would run on for good after the test.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                await game.WaitForExitAsync();
            }
        }

        Assert.Equal(0, game.ExitCode);
        Assert.True(File.Exists(Path.Combine(_folder, "prefs.json")));
        Assert.Empty(Directory.GetFiles(_folder, "*-wal", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("a file", 3)]
    [InlineData("a symlink loop", 3)]
    [InlineData("/dev/null", 3)]
    [InlineData("--frames x", 2)]
    public async Task The_users_mistakes_exit_with_their_own_code_and_one_message(string mistake, int code)
    {
        Directory.CreateDirectory(_folder);
        var dataDir = Path.Combine(_folder, "data");
        string[] extra = [];
        switch (mistake)
        {
            case "a file":
                File.WriteAllText(dataDir, "");
                break;
            case "a symlink loop":
                File.CreateSymbolicLink(dataDir, Path.Combine(_folder, "other"));
                File.CreateSymbolicLink(Path.Combine(_folder, "other"), dataDir);
                break;
            case "/dev/null":
                dataDir = "/dev/null";
                break;
            default:
                extra = mistake.Split(' ');
                break;
        }

        using var game = Start(["--headless", "--frames", "1", "--offline", "--data-dir", dataDir, .. extra]);
        var errors = await game.StandardError.ReadToEndAsync();
        await game.WaitForExitAsync();

        Assert.Equal(code, game.ExitCode);
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
        Assert.NotEmpty(errors.Trim());
    }

    [Theory]
    [InlineData("")]
    [InlineData(":7391")]
    public async Task Without_a_display_the_window_run_ends_with_its_own_code_and_says_why(string display)
    {
        var run = await ExeRun.StartAsync(
            ["--offline", "--seconds", "1", "--data-dir", _folder],
            new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" });

        Assert.Equal(4, run.ExitCode);
        Assert.Contains("the window could not be opened", run.Errors, StringComparison.Ordinal);
    }

    /// <summary>Waits for the game's first frame, sends it the signal and waits for it to exit; a minute each at most.</summary>
    private static async Task StopWithSignal(Process game, string signal)
    {
        var stderr = new System.Text.StringBuilder();
        var firstFrame = new TaskCompletionSource();
        game.ErrorDataReceived += (_, e) =>
        {
            lock (stderr)
            {
                stderr.AppendLine(e.Data);
            }

            if (e.Data?.Contains("first frame shown", StringComparison.Ordinal) == true)
            {
                firstFrame.TrySetResult();
            }
        };
        game.BeginErrorReadLine();
        try
        {
            await firstFrame.Task.WaitAsync(TimeSpan.FromSeconds(60));
            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                await kill.WaitForExitAsync();
            }

            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await game.WaitForExitAsync(timeout.Token);
        }
        catch (Exception ex) when (ex is TimeoutException or OperationCanceledException)
        {
            lock (stderr)
            {
                throw new TimeoutException("the game did not stop on SIG" + signal + "; it wrote:\n" + stderr, ex);
            }
        }
    }

    /// <summary>
    /// Starts the game as a foreground shell would, with SIGINT at its default: a test run started in the
    /// background of a script inherits SIGINT ignored, and the game rightly keeps what it inherits. Perl sets the
    /// disposition and replaces itself with the game, which keeps its process id.
    /// </summary>
    private static Process Start(string[] args)
    {
        var info = new ProcessStartInfo("perl") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "-e", "$SIG{INT} = 'DEFAULT'; exec { $ARGV[0] } @ARGV or die \"exec: $!\\n\"", "dotnet" })
        {
            info.ArgumentList.Add(arg);
        }

        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ParkTrip.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return Process.Start(info)!;
    }
}
