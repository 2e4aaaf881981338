/*
 * Carries colour values as immutable floats: FromHex unpacks hex text into channels, and
 * WithAlpha, Lerp and the product each return a new value, computed per channel without clamping.
 */
using System.Globalization;

namespace ParkTrip.Engine.Rendering;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Magenta => new(1f, 0f, 1f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa"; anything else gives magenta so a typo shows.</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length == 3)
        {
            // Doubles each digit, so "f80" becomes "ff8800" and then follows the six-digit path.
            s = string.Concat(s[0], s[0], s[1], s[1], s[2], s[2]);
        }

        if ((s.Length != 6 && s.Length != 8)
            || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return Magenta;
        }

        if (s.Length == 6)
        {
            // Moves the colour up a byte and appends opaque alpha, so 8fd3ff becomes 8fd3ffff and
            // both lengths unpack with the same shifts below.
            v = (v << 8) | 0xFF;
        }

        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>Linear blend, t unclamped.</summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>
    /// Alpha is multiplied too, so White leaves the other operand unchanged.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
