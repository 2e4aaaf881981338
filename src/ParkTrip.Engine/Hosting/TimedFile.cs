using System.Globalization;

namespace ParkTrip.Engine.Hosting;

/// <summary>A file to write at a simulated time: a screenshot or a scene dump.</summary>
public readonly record struct TimedFile(string Path, double Time)
{
    /// <summary>Parses "FILE@SECONDS" (the last @ splits, so paths may hold @). Null with a reason when malformed.</summary>
    public static TimedFile? TryParse(string text, out string problem)
    {
        var at = text.LastIndexOf('@');
        if (at <= 0 || at == text.Length - 1)
        {
            problem = "expected FILE@SECONDS, got \"" + text + "\"";
            return null;
        }

        if (!double.TryParse(text.AsSpan(at + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || double.IsNaN(seconds) || double.IsInfinity(seconds) || seconds < 0)
        {
            problem = "the time in \"" + text + "\" must be a number of seconds, 0 or more";
            return null;
        }

        problem = "";
        return new TimedFile(text[..at], seconds);
    }
}
