using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Text;

/// <summary>
/// One glyph of an atlas at the atlas's base size, in pixels: its rectangle in the atlas (padding included),
/// where that rectangle sits relative to the top-left of the line cell, and the advance to the next glyph.
/// </summary>
internal readonly record struct GlyphMetrics(Rectangle Source, float OffsetX, float OffsetY, float Advance);
