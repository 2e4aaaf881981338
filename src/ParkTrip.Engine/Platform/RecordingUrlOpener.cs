namespace ParkTrip.Engine.Platform;

/// <summary>Opens nothing: keeps each link and logs it. The opener of headless runs and tests.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];
    private readonly Lock _gate = new();
    private readonly Log _log;

    /// <summary>Creates an opener that logs each link at info level.</summary>
    public RecordingUrlOpener(Log log) => _log = log;

    /// <summary>Links handed over so far, oldest first.</summary>
    public IReadOnlyList<string> Opened
    {
        get
        {
            lock (_gate)
            {
                return _opened.ToArray();
            }
        }
    }

    /// <inheritdoc />
    public bool Open(string url)
    {
        lock (_gate)
        {
            _opened.Add(url);
        }

        _log.Info("open url: " + url);
        return true;
    }
}
