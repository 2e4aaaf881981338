namespace ParkTrip.Engine.Platform;

/// <summary>Severity of a log line; sinks filter on it.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
    None = 3,
}
