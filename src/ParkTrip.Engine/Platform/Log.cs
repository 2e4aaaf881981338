namespace ParkTrip.Engine.Platform;

/// <summary>
/// The engine's log: lines at or above <see cref="MinimumLevel"/> go to the sink.
/// A failing sink never breaks the caller.
/// </summary>
public sealed class Log
{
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
}
