namespace ParkTrip.Engine.Desktop.Text;

/// <summary>
/// A rasterised glyph atlas in memory, before upload: one byte of coverage a pixel and the metrics of each
/// code point. Building one needs no graphics context, so it can run while the window opens.
/// </summary>
internal sealed record GlyphAtlasImage(int BaseSize, int Width, int Height, byte[] Coverage, Dictionary<int, GlyphMetrics> Glyphs);
