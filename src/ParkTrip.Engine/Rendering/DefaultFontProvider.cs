namespace ParkTrip.Engine.Rendering;

/// <summary>
/// Metrics without a font file, for headless runs: fixed proportions close to a common sans-serif face, so
/// widths, wrapping and alignment behave plausibly.
/// </summary>
public sealed class DefaultFontProvider : IFontProvider
{
    public float[] Measure(string text, string font, FontStyle style)
    {
        var bold = style is FontStyle.Bold or FontStyle.BoldItalic ? 1.06f : 1f;
        var advances = new float[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            advances[i] = Advance(text[i]) * bold;
        }

        return advances;
    }

    private static float Advance(char c) => c switch
    {
        '\n' or '\r' => 0f,
        ' ' => 0.28f,
        'i' or 'j' or 'l' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' or 'I' => 0.26f,
        'f' or 't' or 'r' or '(' or ')' or '-' => 0.36f,
        'm' or 'w' => 0.84f,
        'M' or 'W' => 0.9f,
        >= 'A' and <= 'Z' => 0.66f,
        >= '0' and <= '9' => 0.56f,
        _ => 0.54f,
    };
}
