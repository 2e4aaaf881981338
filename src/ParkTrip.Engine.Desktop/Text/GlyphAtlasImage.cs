namespace ParkTrip.Engine.Desktop.Text;

/// <summary>
/// A rasterised glyph atlas in memory, before upload: gray-alpha pixels (premultiplied: gray equals alpha) and
/// the metrics of each code point. Building one needs no graphics context, so it can run while the window opens.
/// </summary>
internal sealed record GlyphAtlasImage(int BaseSize, int Width, int Height, byte[] GrayAlpha, Dictionary<int, GlyphMetrics> Glyphs);
