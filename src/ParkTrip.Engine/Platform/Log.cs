namespace ParkTrip.Engine.Platform;

/// <summary>
/// The engine's log: lines at or above <see cref="MinimumLevel"/> go to the sink.
/// A failing sink never breaks the caller.
/// </summary>
public sealed class Log
{
    private readonly Dictionary<string, int> _repeats = new(StringComparer.Ordinal);
    private ILogSink _sink;

    public Log(ILogSink? sink = null, LogLevel minimumLevel = LogLevel.Info)
    {
        _sink = sink ?? NullLogSink.Instance;
        MinimumLevel = minimumLevel;
    }

    public LogLevel MinimumLevel { get; set; }

    public ILogSink Sink
    {
        get => _sink;
        set => _sink = value ?? NullLogSink.Instance;
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>
    /// Logs <paramref name="text"/> with <paramref name="ex"/>: its whole trace the first time this text meets this
    /// kind of exception at this place, afterwards only a count of the repeats (at 10, 100, 1000 …), so a fault
    /// in every frame neither hides its cause nor floods the log.
    /// </summary>
    public void Error(string text, Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        var key = text + "\n" + ex.GetType().FullName + "\n" + FirstFrame(ex);
        int count;
        lock (_repeats)
        {
            _repeats.TryGetValue(key, out count);
            _repeats[key] = ++count;
        }

        if (count == 1)
        {
            Write(LogLevel.Error, text + ": " + ex);
        }
        else if (IsPowerOfTen(count))
        {
            Write(LogLevel.Error, text + ": " + ex.GetType().Name + ": " + ex.Message + " (" + count + " times so far)");
        }
    }

    /// <summary>How often <see cref="Error(string, Exception)"/> has met this text with an exception of this kind from anywhere.</summary>
    public int RepeatCount(string text, Type exceptionType)
    {
        ArgumentNullException.ThrowIfNull(exceptionType);
        var prefix = text + "\n" + exceptionType.FullName + "\n";
        lock (_repeats)
        {
            return _repeats.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal)).Sum(p => p.Value);
        }
    }

    public void Write(LogLevel level, string text)
    {
        if (level < MinimumLevel || level == LogLevel.None)
        {
            return;
        }

        try
        {
            _sink.Write(level, text);
        }
        catch (Exception)
        {
            // A broken sink must not take the frame down with it.
        }
    }

    private static string FirstFrame(Exception ex)
    {
        var trace = ex.StackTrace;
        if (trace is null)
        {
            return "";
        }

        var end = trace.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? trace : trace[..end];
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0)
        {
            n /= 10;
        }

        return n == 1;
    }
}
