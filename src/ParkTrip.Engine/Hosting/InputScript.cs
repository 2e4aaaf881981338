using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ParkTrip.Engine.Input;

namespace ParkTrip.Engine.Hosting;

/// <summary>
/// Timed pointer events read from JSON lines, one object per line:
/// <c>{"t": 1.25, "type": "press", "x": 640, "y": 360}</c> with type press, move or release, t in simulated
/// seconds and x, y in window pixels from the top-left corner (as screenshots and window tools count them).
/// Blank lines and lines starting with # are skipped. Events are fed to the engine in time order, flipped to
/// its bottom-left screen pixels against the window height at that moment.
/// </summary>
public sealed class InputScript
{
    private readonly ScriptedPointerEvent[] _events;
    private int _next;

    public InputScript(IEnumerable<ScriptedPointerEvent> events)
    {
        // A stable sort: equal times keep file order (a press and a release in one frame both count).
        _events = [.. events.OrderBy(e => e.Time)];
    }

    public IReadOnlyList<ScriptedPointerEvent> Events => _events;

    /// <summary>Events not yet fed.</summary>
    public int Remaining => _events.Length - _next;

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the line of the first bad entry.</summary>
    public static InputScript Parse(string text, string sourceName = "input")
    {
        var events = new List<ScriptedPointerEvent>();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            events.Add(ParseLine(line, sourceName + ":" + lineNumber.ToString(CultureInfo.InvariantCulture)));
        }

        return new InputScript(events);
    }

    /// <summary>Largest script file read; far beyond any hand-written or recorded script.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Reads and parses a script file; a file past <see cref="MaxBytes"/> is a <see cref="FormatException"/>
    /// (read no further: <c>/dev/zero</c> never ends).
    /// </summary>
    public static InputScript Load(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var bytes = new byte[MaxBytes + 1];
        var length = 0;
        int read;
        while (length < bytes.Length && (read = file.Read(bytes, length, bytes.Length - length)) > 0)
        {
            length += read;
        }

        if (length > MaxBytes)
        {
            throw new FormatException(Path.GetFileName(path) + ": larger than " + (MaxBytes / (1024 * 1024)) + " MiB");
        }

        return Parse(new System.Text.UTF8Encoding(false).GetString(bytes, 0, length), Path.GetFileName(path));
    }

    /// <summary>Reports every event due at or before <paramref name="time"/> to the input, in order.</summary>
    public void ApplyDue(double time, InputState input, int screenHeight)
    {
        while (_next < _events.Length && _events[_next].Time <= time + 1e-9)
        {
            var e = _events[_next++];
            input.Report(ToScreen(e.WindowPixel, screenHeight), e.Kind != PointerEventKind.Release);
        }
    }

    /// <summary>A window pixel (origin top left) as an engine screen point (origin bottom left).</summary>
    public static Vector2 ToScreen(Vector2 windowPixel, int screenHeight) => new(windowPixel.X, screenHeight - windowPixel.Y);

    private static ScriptedPointerEvent ParseLine(string line, string where)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException(where + ": expected a JSON object");
            }

            var time = Number(root, "t", where);
            if (time < 0 || double.IsNaN(time) || double.IsInfinity(time))
            {
                throw new FormatException(where + ": t must be a time of 0 seconds or more");
            }

            var kind = Kind(root, where);
            var x = Number(root, "x", where);
            var y = Number(root, "y", where);
            return new ScriptedPointerEvent(time, kind, new Vector2((float)x, (float)y));
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // A lone surrogate escape in a name or text passes the parser and fails only when read.
            throw new FormatException(where + ": not JSON: " + ex.Message, ex);
        }
    }

    private static double Number(JsonElement root, string name, string where)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number)
        {
            throw new FormatException(where + ": \"" + name + "\" must be a number");
        }

        return value.GetDouble();
    }

    private static PointerEventKind Kind(JsonElement root, string where)
    {
        if (root.TryGetProperty("type", out var value) && value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case "press":
                    return PointerEventKind.Press;
                case "move":
                    return PointerEventKind.Move;
                case "release":
                    return PointerEventKind.Release;
            }
        }

        throw new FormatException(where + ": \"type\" must be press, move or release");
    }
}
