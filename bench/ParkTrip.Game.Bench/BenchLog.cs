using ParkTrip.Engine.Platform;

namespace ParkTrip.Game.Bench;

/// <summary>Keeps the game's warnings and errors, so a run that went wrong says so next to its figures.</summary>
internal sealed class BenchLog
{
    public MemoryLogSink Sink { get; } = new();

    public LogLevel Level => LogLevel.Warning;

    /// <summary>One line: how many warnings and errors, and the first of them.</summary>
    public string Summary()
    {
        var lines = Sink.Lines;
        var errors = 0;
        string? first = null;
        foreach (var (level, text) in lines)
        {
            errors += level >= LogLevel.Error ? 1 : 0;
            first ??= text;
        }

        return lines.Count == 0
            ? "no warnings or errors logged"
            : $"{lines.Count - errors} warnings, {errors} errors logged; first: {first}";
    }
}
