/*
 * Draws SVG files through SvgRasterizer and checks the pixels, the cache on disk and the handling
 * of unusable files. Tests that pass null for the cache look at drawing alone. The cache tests
 * mostly build a new rasterizer over the same folder, so a hit must come from disk, and
 * RasterisedCount tells drawing from reading. xUnit creates a new instance for each test case, so
 * the folder name and the log sink are not shared, and Dispose removes whatever a case wrote.
 */
using ParkTrip.Engine.Desktop.Art;
using ParkTrip.Engine.Desktop.Tests.Support;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Desktop.Tests.Art;

public sealed class SvgRasterizerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "parktrip-raster-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _sink = new();

    public void Dispose()
    {
        // Cases that write nothing never create the folder, and Directory.Delete throws when it is
        // missing.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Draws_the_picture_scaled_to_the_requested_pixels_with_premultiplied_alpha()
    {
        var image = new SvgRasterizer(null, new Log(_sink)).Rasterize(TestArt.File("panel"), 240, 240)!;

        Assert.Equal((240, 240), (image.Width, image.Height));
        // The centre is the cream fill, opaque; the very corner is outside the rounded rectangle, clear.
        Assert.Equal([0xff, 0xf3, 0xd6, 0xff], Pixel(image, 120, 120));
        Assert.Equal([0, 0, 0, 0], Pixel(image, 1, 1));
        // The 35 % shadow below the panel: premultiplied, so no channel exceeds alpha.
        var shadow = Pixel(image, 120, 230);
        // 35 % of 255 is about 89, so the range accepts some deviation on both sides.
        Assert.InRange(shadow[3], 60, 110);
        Assert.True(shadow[0] <= shadow[3] && shadow[1] <= shadow[3] && shadow[2] <= shadow[3], string.Join(",", shadow));
    }

    [Fact]
    public void Pivot_and_outline_markers_drawn_with_display_none_leave_no_pixels()
    {
        Directory.CreateDirectory(_folder);
        var file = Path.Combine(_folder, "marked.svg");
        File.WriteAllText(file, """
            <svg xmlns="http://www.w3.org/2000/svg" width="100" height="100">
              <circle cx="50" cy="50" r="20" fill="#00ff00"/>
              <circle id="pivot" cx="10" cy="90" r="8" fill="#ff0000" display="none"/>
              <polygon id="outline" points="0,0 100,0 100,100 0,100" fill="#ff0000" display="none"/>
            </svg>
            """);

        var image = new SvgRasterizer(null, new Log(_sink)).Rasterize(file, 100, 100)!;

        Assert.Equal([0, 0xff, 0, 0xff], Pixel(image, 50, 50));
        // (10, 90) is the centre of the pivot circle. (95, 5) lies inside the outline, which
        // covers the whole picture, but outside both circles. Any colour at either point would
        // mean a hidden marker was drawn.
        Assert.Equal([0, 0, 0, 0], Pixel(image, 10, 90));
        Assert.Equal([0, 0, 0, 0], Pixel(image, 95, 5));
    }

    [Fact]
    public void Second_rasteriser_on_the_same_cache_reads_pixels_instead_of_drawing()
    {
        var log = new Log(_sink);
        var first = new SvgRasterizer(new RasterCache(_folder, log), log);
        var drawn = first.Rasterize(TestArt.File("sun"), 160, 160)!;
        var again = new SvgRasterizer(new RasterCache(_folder, log), log);

        var cached = again.Rasterize(TestArt.File("sun"), 160, 160)!;
        // The size is part of what identifies an entry: this request finds none and is the single
        // drawing counted for the second rasterizer, as the 160-pixel one came from disk.
        var otherSize = again.Rasterize(TestArt.File("sun"), 320, 320)!;

        Assert.Equal(1, first.RasterisedCount);
        Assert.Equal(1, again.RasterisedCount);
        Assert.Equal(drawn.Pixels.ToArray(), cached.Pixels.ToArray());
        Assert.Equal(320, otherSize.Width);
    }

    [Fact]
    public void Cache_is_keyed_by_content_so_an_edited_picture_is_drawn_anew()
    {
        Directory.CreateDirectory(_folder);
        var file = Path.Combine(_folder, "dot.svg");
        File.WriteAllText(file, Dot("#ff0000"));
        var log = new Log(_sink);
        var rasterizer = new SvgRasterizer(new RasterCache(Path.Combine(_folder, "cache"), log), log);

        var red = rasterizer.Rasterize(file, 10, 10)!;
        // Both versions share path, picture size and byte length, so a key made from those alone
        // would return the red image again.
        File.WriteAllText(file, Dot("#0000ff"));
        var blue = rasterizer.Rasterize(file, 10, 10)!;

        Assert.Equal(2, rasterizer.RasterisedCount);
        Assert.Equal([0xff, 0, 0, 0xff], Pixel(red, 5, 5));
        Assert.Equal([0, 0, 0xff, 0xff], Pixel(blue, 5, 5));
    }

    [Theory]
    [InlineData("short")]
    [InlineData("other size")]
    [InlineData("torn")]
    [InlineData("trailing")]
    public void Damaged_cache_entry_is_drawn_again_with_one_warning_and_repaired(string damage)
    {
        var log = new Log(_sink);
        new SvgRasterizer(new RasterCache(_folder, log), log).Rasterize(TestArt.File("star"), 64, 64);
        // One picture at one size must leave exactly one file, which is the entry damaged below.
        var entry = Assert.Single(Directory.GetFiles(_folder));
        var bytes = File.ReadAllBytes(entry);
        // Each case breaks a different check. "other size" puts the little-endian number 32 at
        // offset 4 of an entry made for 64 by 64. "torn" cuts the file in half. The last case
        // keeps the 12 leading bytes but packs 64 * 64 * 4 + 4 = 16388 bytes, one pixel more than
        // the 16384 expected, so stopping after the expected length would miss it.
        File.WriteAllBytes(entry, damage switch
        {
            "short" => [1, 2, 3],
            "other size" => [.. bytes[..4], 32, 0, 0, 0, .. bytes[8..]],
            "torn" => bytes[..(bytes.Length / 2)],
            _ => [.. bytes[..12], .. Deflate(new byte[(64 * 64 * 4) + 4])],
        });

        var again = new SvgRasterizer(new RasterCache(_folder, log), log);
        var image = again.Rasterize(TestArt.File("star"), 64, 64);
        // A third rasterizer shows that the repair reached the disk: it draws nothing and adds no
        // second warning to the shared sink.
        var third = new SvgRasterizer(new RasterCache(_folder, log), log);
        third.Rasterize(TestArt.File("star"), 64, 64);

        Assert.NotNull(image);
        Assert.Equal(1, again.RasterisedCount);
        Assert.Equal(0, third.RasterisedCount);
        Assert.Equal(LogLevel.Warning, Assert.Single(_sink.Lines).Level);
    }

    [Theory]
    [InlineData("broken")]
    [InlineData("no-such-picture")]
    public void Unusable_file_gives_null_and_one_error_line(string name)
    {
        var image = new SvgRasterizer(null, new Log(_sink)).Rasterize(TestArt.File(name), 50, 50);

        Assert.Null(image);
        var line = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(name + ".svg", line.Text, StringComparison.Ordinal);
    }

    private static byte[] Deflate(byte[] raw)
    {
        using var buffer = new MemoryStream();
        // The inner using must end before ToArray, because ZLibStream writes its last block and
        // checksum on disposal. That also closes the buffer, but MemoryStream.ToArray still works
        // afterwards.
        using (var deflate = new System.IO.Compression.ZLibStream(buffer, System.IO.Compression.CompressionLevel.Fastest))
        {
            deflate.Write(raw);
        }

        return buffer.ToArray();
    }

    private static string Dot(string colour) =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect width=\"10\" height=\"10\" fill=\"" + colour + "\"/></svg>";

    /// <summary>
    /// Rows are stored top to bottom with four bytes per pixel. For (120, 230) in an image 240 wide
    /// the offset is (230 * 240 + 120) * 4 = 221280.
    /// </summary>
    private static byte[] Pixel(RasterImage image, int x, int y) => image.Pixels.Slice(((y * image.Width) + x) * 4, 4).ToArray();
}
