/*
 * Checks the glyph packer purely through the atlas size and glyph positions it returns, so any
 * packing strategy that keeps these rules passes. One test grows each glyph by its padding and
 * compares the boxes pairwise; the other bounds wasted area and shape for a large mixed set.
 * Positions returned by the packer are those of the bare glyph, with the padding lying outside
 * them.
 */
using ParkTrip.Engine.Desktop.Text;

namespace ParkTrip.Engine.Desktop.Tests.Text;

public sealed class GlyphPackingTests
{
    private const int Padding = 4;

    public static TheoryData<string, (int Width, int Height)[]> Sets => new()
    {
        { "one glyph", [(30, 70)] },
        { "an empty glyph among others (a space)", [(0, 0), (40, 60), (12, 80)] },
        { "a font's worth of mixed sizes", [.. Enumerable.Range(0, 600).Select(i => (8 + (i * 37 % 70), 10 + (i * 53 % 90)))] },
        { "one glyph wider than the rest put together", [(900, 40), (10, 10), (12, 14), (20, 8)] },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Padded_glyphs_lie_inside_the_atlas_and_never_overlap(string set, (int Width, int Height)[] sizes)
    {
        var (width, height, places) = GlyphPacking.Pack(sizes, Padding);

        // Step back from the glyph's corner and add padding on both sides: a 30x70 glyph with
        // padding 4 takes a 38x78 box.
        var boxes = sizes.Select((s, i) => (X: places[i].X - Padding, Y: places[i].Y - Padding, W: s.Width + (2 * Padding), H: s.Height + (2 * Padding))).ToArray();
        foreach (var b in boxes)
        {
            Assert.True(b.X >= 0 && b.Y >= 0 && b.X + b.W <= width && b.Y + b.H <= height, set + ": a glyph's padding leaves the atlas");
        }

        for (var i = 0; i < boxes.Length; i++)
        {
            for (var j = i + 1; j < boxes.Length; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Touching edges count as apart, because a box covers its start but not its end.
                var apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, set + ": glyphs " + i + " and " + j + " share padding");
            }
        }
    }

    [Fact]
    public void A_fonts_worth_of_glyphs_fills_most_of_its_atlas()
    {
        // Widths run from 8 to 77 and heights from 10 to 99 in a fixed scattered order, so the
        // result is repeatable.
        var sizes = Enumerable.Range(0, 600).Select(i => (8 + (i * 37 % 70), 10 + (i * 53 % 90))).ToArray();

        var (width, height, _) = GlyphPacking.Pack(sizes, Padding);

        var needed = sizes.Sum(s => (long)(s.Item1 + (2 * Padding)) * (s.Item2 + (2 * Padding)));
        Assert.True(width * (long)height < needed * 1.5, "atlas of " + width + "x" + height + " for " + needed + " padded pixels");
        Assert.InRange(width / (double)height, 0.5, 2.0);
    }
}
