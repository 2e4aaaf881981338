/*
 * Turns the level into a tag and writes the line under a per-instance lock.
 */
namespace ParkTrip.Engine.Platform;

/// <summary>Writes lines to standard error, prefixed with their level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _gate = new();

    public void Write(LogLevel level, string text)
    {
        // Each tag is eight characters wide, so message texts line up.
        var prefix = level switch
        {
            LogLevel.Error => "[error] ",
            LogLevel.Warning => "[warn]  ",
            _ => "[info]  ",
        };
        lock (_gate)
        {
            Console.Error.WriteLine(prefix + text);
        }
    }
}
