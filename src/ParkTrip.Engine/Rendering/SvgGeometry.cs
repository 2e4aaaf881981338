using System.Globalization;
using System.Numerics;
using System.Xml;

namespace ParkTrip.Engine.Rendering;

/// <summary>
/// Geometry an artist puts into an SVG picture: the element with id "pivot" marks the point the picture turns
/// about (the centre of a circle, ellipse or rect), and the elements with id "outline" or "outline-…" (or the
/// shapes inside a group with such an id) give its touch and physics outline. Shapes read are polygon, polyline,
/// rect, circle, ellipse and path (straight segments and cubic and quadratic curves, absolute or relative).
/// Markers are usually drawn with display="none"; only translate transforms are followed.
/// </summary>
public sealed class SvgGeometry
{
    private const int CurveSteps = 8;
    private const int RoundSteps = 24;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    private SvgGeometry(Vector2? pivot, IReadOnlyList<Vector2[]> outlines, IReadOnlyList<string> problems, string? unreadable)
    {
        Pivot = pivot;
        Outlines = outlines;
        Problems = problems;
        Unreadable = unreadable;
    }

    /// <summary>The pivot in picture units (user units from the top-left corner, y down); null without a marker.</summary>
    public Vector2? Pivot { get; }

    /// <summary>Closed outlines in picture units (y down), each of three or more points.</summary>
    public IReadOnlyList<Vector2[]> Outlines { get; }

    /// <summary>Markers that could not be read, one text each, for the log.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>Why the text is not readable XML past its root element; null when it is.</summary>
    public string? Unreadable { get; }

    /// <summary>Reads the markers of <paramref name="svgText"/>, mapping viewBox units onto the picture's size.</summary>
    public static SvgGeometry Read(string svgText, SvgSize size)
    {
        ArgumentNullException.ThrowIfNull(svgText);
        var scale = size.ViewBox is { } vb ? new Vector2(size.Width / vb.Width, size.Height / vb.Height) : Vector2.One;
        var origin = size.ViewBox is { } box ? new Vector2(box.X, box.Y) : Vector2.Zero;
        Vector2? pivot = null;
        var outlines = new List<Vector2[]>();
        var problems = new List<string>();
        string? unreadable = null;
        var offsets = new Stack<(int Depth, Vector2 Offset, bool Outline, bool Unfollowed)>();
        offsets.Push((-1, Vector2.Zero, false, false));
        try
        {
            using var reader = XmlReader.Create(new StringReader(svgText), Settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                while (offsets.Peek().Depth >= reader.Depth)
                {
                    offsets.Pop();
                }

                var (_, parentOffset, parentOutline, parentUnfollowed) = offsets.Peek();
                var id = reader.GetAttribute("id") ?? "";
                var translate = Translate(reader.GetAttribute("transform"));
                var unfollowed = parentUnfollowed || translate is null;
                var offset = parentOffset + (translate ?? Vector2.Zero);
                var isOutline = parentOutline || id == "outline" || id.StartsWith("outline-", StringComparison.Ordinal);
                if (!reader.IsEmptyElement)
                {
                    offsets.Push((reader.Depth, offset, isOutline, unfollowed));
                }

                if (unfollowed && (isOutline || id == "pivot"))
                {
                    problems.Add((id.Length > 0 ? id : reader.LocalName) + " sits under a transform other than translate, which is not followed");
                }

                Vector2 Map(Vector2 p) => (p + offset - origin) * scale;
                if (id == "pivot")
                {
                    pivot = Centre(reader) is { } c ? Map(c) : null;
                    if (pivot is null)
                    {
                        problems.Add("pivot is a " + reader.LocalName + " without a centre");
                    }
                }
                else if (isOutline && reader.LocalName != "g")
                {
                    var shape = Shape(reader, problems);
                    if (shape.Count >= 3)
                    {
                        outlines.Add([.. shape.Select(Map)]);
                    }
                    else
                    {
                        problems.Add("outline " + reader.LocalName + (id.Length > 0 ? " " + id : "") + " has fewer than three points");
                    }
                }
            }
        }
        catch (XmlException ex)
        {
            unreadable = ex.Message;
        }

        return new SvgGeometry(pivot, outlines, problems, unreadable);
    }

    /// <summary>The offset of a translate (or of no transform); null for any other transform.</summary>
    private static Vector2? Translate(string? transform)
    {
        if (string.IsNullOrWhiteSpace(transform))
        {
            return Vector2.Zero;
        }

        var t = transform.Trim();
        if (t.StartsWith("translate(", StringComparison.Ordinal) && t.EndsWith(')'))
        {
            var n = Numbers(t["translate(".Length..^1]);
            if (n.Count is 1 or 2)
            {
                return new Vector2(n[0], n.Count == 2 ? n[1] : 0f);
            }
        }

        return null;
    }

    private static Vector2? Centre(XmlReader e) => e.LocalName switch
    {
        "circle" or "ellipse" => new Vector2(Number(e, "cx"), Number(e, "cy")),
        "rect" => new Vector2(Number(e, "x") + (Number(e, "width") / 2f), Number(e, "y") + (Number(e, "height") / 2f)),
        _ => null,
    };

    private static List<Vector2> Shape(XmlReader e, List<string> problems)
    {
        switch (e.LocalName)
        {
            case "polygon":
            case "polyline":
                var n = Numbers(e.GetAttribute("points") ?? "");
                return [.. Enumerable.Range(0, n.Count / 2).Select(i => new Vector2(n[2 * i], n[(2 * i) + 1]))];
            case "rect":
                float x = Number(e, "x"), y = Number(e, "y"), w = Number(e, "width"), h = Number(e, "height");
                return [new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)];
            case "circle":
                var r = Number(e, "r");
                return Round(new Vector2(Number(e, "cx"), Number(e, "cy")), new Vector2(r, r));
            case "ellipse":
                return Round(new Vector2(Number(e, "cx"), Number(e, "cy")), new Vector2(Number(e, "rx"), Number(e, "ry")));
            case "path":
                return SvgPathPoints.Read(e.GetAttribute("d") ?? "", CurveSteps, problems);
            default:
                problems.Add("outline shape " + e.LocalName + " is not read");
                return [];
        }
    }

    private static List<Vector2> Round(Vector2 centre, Vector2 radius) =>
        [.. Enumerable.Range(0, RoundSteps).Select(i => centre + (radius * new Vector2(MathF.Cos(i * MathF.Tau / RoundSteps), MathF.Sin(i * MathF.Tau / RoundSteps))))];

    private static float Number(XmlReader e, string name) =>
        float.TryParse(e.GetAttribute(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    internal static List<float> Numbers(string text)
    {
        var values = new List<float>();
        foreach (var part in text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            {
                values.Add(v);
            }
        }

        return values;
    }
}
