/*
 * Log falls back to this when its sink is null, avoiding null checks.
 */
namespace ParkTrip.Engine.Platform;

/// <summary>Drops every line.</summary>
public sealed class NullLogSink : ILogSink
{
    public static readonly NullLogSink Instance = new();

    public void Write(LogLevel level, string text)
    {
    }
}
