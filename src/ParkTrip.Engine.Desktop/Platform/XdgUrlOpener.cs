using System.Diagnostics;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Desktop.Platform;

/// <summary>
/// Hands links to the desktop's default handler through xdg-open. A child drumming on a banner asks for the
/// same link many times a second; each would open another browser tab, so a link handed on less than
/// <see cref="RepeatGap"/> ago counts as open already.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    /// <summary>How long a link just handed on stays open for repeated asks.</summary>
    public static readonly TimeSpan RepeatGap = TimeSpan.FromSeconds(2);

    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly Func<ProcessStartInfo, bool> _start;
    private string? _lastUrl;
    private long _lastAt;

    public XdgUrlOpener(Log log)
        : this(log, TimeProvider.System, Launch)
    {
    }

    internal XdgUrlOpener(Log log, TimeProvider clock, Func<ProcessStartInfo, bool> start)
    {
        _log = log;
        _clock = clock;
        _start = start;
    }

    /// <inheritdoc />
    public bool Open(string url)
    {
        var now = _clock.GetTimestamp();
        if (url == _lastUrl && _clock.GetElapsedTime(_lastAt, now) < RepeatGap)
        {
            return true;
        }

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
            if (!_start(start))
            {
                return false;
            }

            _lastUrl = url;
            _lastAt = now;
            return true;
        }
        catch (Exception ex)
        {
            _log.Warning("could not open a link: " + ex.GetType().Name + ": " + ex.Message);
            return false;
        }
    }

    private static bool Launch(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }
}
