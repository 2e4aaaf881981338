namespace ParkTrip.Engine.Platform;

/// <summary>Receives every log line that passes the log's level. Must not throw.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}
