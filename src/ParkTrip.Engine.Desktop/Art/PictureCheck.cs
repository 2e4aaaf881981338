using System.Xml;

namespace ParkTrip.Engine.Desktop.Art;

/// <summary>
/// What a picture must pass before the SVG library sees it: the library recurses once per nesting level (a deep
/// file overflows the stack and takes the process with it) and follows outside references (art must never reach
/// the network or the disk beyond its own file). Our art nests a few levels and refers only to its own ids.
/// </summary>
public static class PictureCheck
{
    public const int MaxDepth = 64;
    public const int MaxElements = 100_000;

    /// <summary>True when <paramref name="content"/> is safe to hand to the rasteriser; otherwise why not.</summary>
    public static bool IsSafe(byte[] content, out string problem)
    {
        ArgumentNullException.ThrowIfNull(content);
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(content, writable: false), settings);
            var elements = 0;
            var inStyle = false;
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.Element)
                {
                    if (reader.Depth >= MaxDepth)
                    {
                        problem = "it is nested deeper than " + MaxDepth + " elements";
                        return false;
                    }

                    if (++elements > MaxElements)
                    {
                        problem = "it has more than " + MaxElements + " elements";
                        return false;
                    }

                    inStyle = reader.LocalName == "style" && !reader.IsEmptyElement;
                    if (!AttributesAreLocal(reader, out problem))
                    {
                        return false;
                    }
                }
                else if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA && inStyle && !CssIsLocal(reader.Value))
                {
                    problem = "its style sheet refers to an outside resource";
                    return false;
                }
                else if (reader.NodeType == XmlNodeType.EndElement)
                {
                    inStyle = false;
                }
            }
        }
        catch (XmlException ex)
        {
            problem = "not well-formed XML: " + ex.Message;
            return false;
        }

        problem = "";
        return true;
    }

    private static bool AttributesAreLocal(XmlReader reader, out string problem)
    {
        problem = "";
        if (!reader.MoveToFirstAttribute())
        {
            return true;
        }

        do
        {
            var value = reader.Value.Trim();
            if ((reader.LocalName == "href" && value.Length > 0 && value[0] != '#') || !CssIsLocal(value))
            {
                problem = "it refers to an outside resource (" + reader.Name + "=\"" + Shorten(value) + "\")";
                reader.MoveToElement();
                return false;
            }
        }
        while (reader.MoveToNextAttribute());

        reader.MoveToElement();
        return true;
    }

    // Only url(#id) and no @import: anything else in CSS is a fetch.
    private static bool CssIsLocal(string text)
    {
        if (text.Contains("@import", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        for (var at = text.IndexOf("url(", StringComparison.OrdinalIgnoreCase); at >= 0; at = text.IndexOf("url(", at + 4, StringComparison.OrdinalIgnoreCase))
        {
            var inside = text.AsSpan(at + 4).TrimStart().TrimStart("'\"");
            if (inside.IsEmpty || inside[0] != '#')
            {
                return false;
            }
        }

        return true;
    }

    private static string Shorten(string value) => value.Length <= 40 ? value : value[..40] + "…";
}
