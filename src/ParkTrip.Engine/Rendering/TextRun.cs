using System.Numerics;

namespace ParkTrip.Engine.Rendering;

/// <summary>A laid-out text label to draw: its glyphs are <see cref="GlyphCount"/> entries of <see cref="DrawList.Glyphs"/>.</summary>
public readonly struct TextRun
{
    /// <summary>Maps the label's local space (where glyph positions are given) to world x, y.</summary>
    public Matrix3x2 World { get; init; }

    public float Z { get; init; }

    public string Font { get; init; }

    public FontStyle Style { get; init; }

    /// <summary>Line height in local world units.</summary>
    public float FontSize { get; init; }

    public Color Color { get; init; }

    public int GlyphStart { get; init; }

    public int GlyphCount { get; init; }
}
