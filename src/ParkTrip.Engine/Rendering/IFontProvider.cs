namespace ParkTrip.Engine.Rendering;

/// <summary>Glyph metrics of the fonts a backend can draw.</summary>
public interface IFontProvider
{
    /// <summary>
    /// The horizontal advance of every character of <paramref name="text"/> (one per UTF-16 unit, kerning
    /// included) in em units, where 1 em is the line height.
    /// </summary>
    float[] Measure(string text, string font, FontStyle style);
}
