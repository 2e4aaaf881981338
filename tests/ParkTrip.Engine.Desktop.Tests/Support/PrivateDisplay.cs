using System.Diagnostics;

namespace ParkTrip.Engine.Desktop.Tests.Support;

/// <summary>
/// An X server of the test's own (Xvfb), so a real pointer sent to one window cannot land on a window another
/// test opened on the shared display.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    public PrivateDisplay(int width, int height)
    {
        // Xvfb picks a free display number and writes it to standard output once clients can connect.
        _server = Process.Start(new ProcessStartInfo("Xvfb", $"-displayfd 1 -nolisten tcp -screen 0 {width}x{height}x24")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        string? number = null;
        try
        {
            number = _server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        }
        catch (TimeoutException)
        {
            // Reported below.
        }

        if (!int.TryParse(number, out _))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start: " + number);
        }

        Name = ":" + number;
    }

    /// <summary>The value of DISPLAY for clients of this server.</summary>
    public string Name { get; } = "";

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
    }
}
