/*
 * Checks how SVG text becomes a sprite size, first through the size parser alone and then through
 * files on disk. The parser cases need no store. The mounting test writes a temporary folder,
 * mounts it and loads by path, so it covers registration, first read and caching together.
 * Failures are expected to end in a placeholder sprite named "missing" plus an error in the memory
 * log, not in an exception.
 */
using System.Numerics;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Resources;

namespace ParkTrip.Engine.Tests.Rendering;

public class SvgSpritesTests
{
    /// <summary>
    /// Units convert at 96 pixels per inch, so 1in gives 96 and 7.5mm gives 7.5 / 25.4 * 96 =
    /// 28.346. Percentages fall back to the view box, whose numbers may be split by commas or
    /// spaces. With one side given, the other follows the view box ratio: 128 * 32 / 64 = 64.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='240' height='120'/>", 240f, 120f)]
    [InlineData("<svg width='24px' height='1in'></svg>", 24f, 96f)]
    [InlineData("<svg viewBox='0 0 300 150'/>", 300f, 150f)]
    [InlineData("<svg width='100%' height='100%' viewBox='10,10 64 32'/>", 64f, 32f)]
    [InlineData("<svg width='128' viewBox='0 0 64 32'/>", 128f, 64f)]
    [InlineData("<?xml version='1.0'?><!-- a gate --><svg height='50' width='7.5mm' viewBox='0 0 1 1'/>", 28.346f, 50f)]
    public void Sizes_come_from_width_height_and_view_box(string svg, float width, float height)
    {
        Assert.True(SvgSize.TryParse(svg, out var size));
        Assert.Equal(width, size.Width, 2);
        Assert.Equal(height, size.Height, 2);
    }

    /// <summary>
    /// Refused are empty text, an unclosed root tag, a root other than svg, no size at all, a zero
    /// side, and a unit that depends on a font.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<svg width='10'")]
    [InlineData("<html width='10' height='10'/>")]
    [InlineData("<svg/>")]
    [InlineData("<svg width='0' height='10'/>")]
    [InlineData("<svg width='2em' height='2em'/>")]
    public void Text_without_a_usable_size_is_refused(string svg) => Assert.False(SvgSize.TryParse(svg, out _));

    [Fact]
    public void Every_svg_under_the_art_folder_becomes_a_lazy_sprite_by_path()
    {
        var dir = Directory.CreateTempSubdirectory("art");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Map"));
            File.WriteAllText(Path.Combine(dir.FullName, "Map", "Gate.svg"), "<svg width='250' height='100'/>");
            File.WriteAllText(Path.Combine(dir.FullName, "Map", "Broken.svg"), "<svg width=");
            File.WriteAllText(Path.Combine(dir.FullName, "Map", "notes.txt"), "not a picture");
            var log = new MemoryLogSink();
            var store = new ResourceStore(new Log(log));

            var count = SvgSprites.Mount(store, dir.FullName, new Log(log));
            // Broken.svg counts too, because mounting does not parse; notes.txt is left out by its
            // extension.
            Assert.Equal(2, count);

            // Nothing is read before it is asked for: breaking the file now still shows up on first load.
            File.WriteAllText(Path.Combine(dir.FullName, "Map", "Gate.svg"), "<svg width='300' height='100'/>");
            var gate = store.Load<Sprite>("Map/Gate")!;
            // 300 by 100 pixels gives 3 by 1 world units, so 100 pixels make one unit.
            Assert.Equal(new Vector2(3f, 1f), gate.WorldSize);
            Assert.Equal(new Vector2(0.5f, 0.5f), gate.Pivot);
            Assert.Null(gate.Texture.Pixels);
            Assert.EndsWith(Path.Combine("Map", "Gate.svg"), gate.Texture.Source);

            var broken = store.Load<Sprite>("Map/Broken")!;
            // The second load must reuse the placeholder; reading the file again would add a
            // second error and fail the single-line check below.
            store.Load<Sprite>("Map/Broken");
            Assert.Equal("missing", broken.Name);
            Assert.Equal([255, 0, 255, 255], broken.Texture.Pixels!.Take(4).Select(b => (int)b));
            Assert.Equal(new Vector2(1f, 1f), broken.WorldSize);
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Broken.svg"));
            Assert.Null(store.Load<Sprite>("Map/notes"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_file_gives_the_missing_sprite_and_one_log_line()
    {
        var log = new MemoryLogSink();

        var sprite = SvgSprites.Load("/nonexistent/Gate.svg", new Log(log));

        Assert.Equal("missing", sprite.Name);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_picture_whose_root_reads_but_whose_body_breaks_off_is_missing_with_one_error_line()
    {
        var log = new MemoryLogSink();

        // The root tag is complete, so a size of 200 by 100 could be read from it; the
        // placeholder's 1 by 1 size proves the whole text has to parse.
        var sprite = SvgSprites.FromText("<svg width='200' height='100'><g id='outline'><rect width='50'", "Cut.svg", new Log(log));

        Assert.Equal("missing", sprite.Name);
        Assert.Equal(new Vector2(1f, 1f), sprite.WorldSize);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("svg: Cut.svg is not readable XML: ", line.Text, StringComparison.Ordinal);
    }
}
