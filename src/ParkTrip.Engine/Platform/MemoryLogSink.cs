namespace ParkTrip.Engine.Platform;

/// <summary>Keeps every line in memory, for tests and for the scene dump.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> _lines = [];
    private readonly Lock _gate = new();

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (_gate)
            {
                return _lines.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string text)
    {
        lock (_gate)
        {
            _lines.Add((level, text));
        }
    }
}
