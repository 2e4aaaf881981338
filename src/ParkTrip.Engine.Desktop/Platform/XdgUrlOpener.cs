using System.Diagnostics;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Desktop.Platform;

/// <summary>Hands links to the desktop's default handler through xdg-open.</summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    private readonly Log _log;

    public XdgUrlOpener(Log log) => _log = log;

    /// <inheritdoc />
    public bool Open(string url)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // An argument list, never a command line: the URL cannot smuggle in shell syntax.
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception ex)
        {
            _log.Warning("could not open a link: " + ex.GetType().Name + ": " + ex.Message);
            return false;
        }
    }
}
