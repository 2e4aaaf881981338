namespace ParkTrip.Engine.Desktop.Text;

/// <summary>
/// Places glyph bitmaps on shelves, tallest first, in an atlas as narrow as a square of their area allows and
/// only as tall as the shelves: a power-of-two square with room to spare held twice the pixels the glyphs
/// need, and the software rasteriser keeps every texture, with its mipmaps, in main memory.
/// </summary>
internal static class GlyphPacking
{
    /// <summary>Widest atlas made; the glyph sets loaded here fill a few hundred rows of it.</summary>
    public const int MaxWidth = 4096;

    /// <summary>
    /// Top-left corners of each bitmap, with <paramref name="padding"/> clear pixels all round every one that
    /// belong to it alone (drawing samples them, and smaller mipmap levels blend them in), and the atlas size.
    /// </summary>
    public static (int Width, int Height, (int X, int Y)[] Places) Pack(IReadOnlyList<(int Width, int Height)> sizes, int padding)
    {
        var area = 0L;
        var widest = 0;
        for (var i = 0; i < sizes.Count; i++)
        {
            area += (long)(sizes[i].Width + (2 * padding)) * (sizes[i].Height + (2 * padding));
            widest = Math.Max(widest, sizes[i].Width + (2 * padding));
        }

        // Rows a little longer than a square's side keep the atlas near square, so no level of it is a sliver.
        var width = Math.Clamp(RoundUp((int)Math.Ceiling(Math.Sqrt(area) * 1.1), 64), Math.Max(widest, 1), Math.Max(MaxWidth, widest));
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenBy(i => i).ToArray();
        var places = new (int X, int Y)[sizes.Count];
        var x = padding;
        var y = padding;
        var shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (x + w + padding > width)
            {
                x = padding;
                y += shelf + (2 * padding);
                shelf = 0;
            }

            places[i] = (x, y);
            x += w + (2 * padding);
            shelf = Math.Max(shelf, h);
        }

        return (width, Math.Max(1, y + shelf + padding), places);
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;
}
