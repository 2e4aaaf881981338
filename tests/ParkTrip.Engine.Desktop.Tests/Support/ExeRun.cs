using System.Diagnostics;

namespace ParkTrip.Engine.Desktop.Tests.Support;

/// <summary>
/// Runs the built executable in a process of its own, as a user would: the game and the SDK keep statics, so one
/// run per process is the only honest way to start them more than once.
/// </summary>
public sealed record ExeRun(int ExitCode, string Output, string Errors, TimeSpan Took)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public static ExeRun Start(params string[] args) => StartAsync(args).GetAwaiter().GetResult();

    /// <summary>Runs the executable to its end; <paramref name="started"/> is told its process id as it starts, for tests that reach its window from outside.</summary>
    public static async Task<ExeRun> StartAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, Action<int>? started = null)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ParkTrip.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        started?.Invoke(process.Id);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(Limit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("ParkTrip " + string.Join(' ', args) + " ran longer than " + Limit.TotalSeconds + " s");
        }

        return new ExeRun(process.ExitCode, await output, await errors, clock.Elapsed);
    }
}
