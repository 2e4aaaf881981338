using System.Globalization;
using System.Xml;

namespace ParkTrip.Engine.Rendering;

/// <summary>
/// The size of an SVG picture in user units (CSS pixels), read from the root element's width, height and
/// viewBox without rasterising. A missing or relative width or height comes from the viewBox (keeping its
/// aspect when the other one is given).
/// </summary>
public readonly record struct SvgSize(float Width, float Height, Rect? ViewBox)
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>Reads the size; false when the text is not SVG or has no usable size.</summary>
    public static bool TryParse(string svgText, out SvgSize size)
    {
        size = default;
        string? width;
        string? height;
        string? viewBoxText;
        try
        {
            using var reader = XmlReader.Create(new StringReader(svgText), Settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
            {
                return false;
            }

            width = reader.GetAttribute("width");
            height = reader.GetAttribute("height");
            viewBoxText = reader.GetAttribute("viewBox");
        }
        catch (XmlException)
        {
            return false;
        }

        var viewBox = ParseViewBox(viewBoxText);
        var w = ParseLength(width);
        var h = ParseLength(height);
        if (viewBox is { } box)
        {
            if (w is null && h is null)
            {
                (w, h) = (box.Width, box.Height);
            }
            else if (w is null)
            {
                w = h * box.Width / box.Height;
            }
            else if (h is null)
            {
                h = w * box.Height / box.Width;
            }
        }

        if (w is not > 0f || h is not > 0f)
        {
            return false;
        }

        size = new SvgSize(w.Value, h.Value, viewBox);
        return true;
    }

    private static Rect? ParseViewBox(string? text)
    {
        if (text is null)
        {
            return null;
        }

        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4)
        {
            return null;
        }

        var values = new float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                return null;
            }
        }

        return values[2] > 0f && values[3] > 0f ? new Rect(values[0], values[1], values[2], values[3]) : null;
    }

    /// <summary>An absolute length in user units; null for missing, relative (%, em) or malformed values.</summary>
    private static float? ParseLength(string? text)
    {
        if (text is null)
        {
            return null;
        }

        var s = text.Trim();
        var end = s.Length;
        while (end > 0 && char.IsAsciiLetter(s[end - 1]))
        {
            end--;
        }

        var unit = s[end..];
        float? scale = unit switch
        {
            "" or "px" => 1f,
            "pt" => 96f / 72f,
            "pc" => 16f,
            "mm" => 96f / 25.4f,
            "cm" => 96f / 2.54f,
            "in" => 96f,
            _ => null,
        };
        if (scale is null || !float.TryParse(s.AsSpan(0, end), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return null;
        }

        return value * scale.Value;
    }
}
