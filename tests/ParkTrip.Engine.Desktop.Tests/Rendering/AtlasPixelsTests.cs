/*
 * Checks the way of a picture's pixels from its raster to an atlas page and back.
 * AtlasPixels.KeepRegion picks the part worth storing, AtlasPacker places it, Compose or Crop
 * writes it into a page, and PictureWindow maps picture coordinates to that page; one test runs
 * this whole chain and compares pixels at both ends. Others check the kept region, the outline of
 * each mip level and PictureWindow.Clip on their own. The helpers at the end build RGBA buffers of
 * four bytes a pixel, in which a pixel is visible when its alpha is not zero.
 */
using ParkTrip.Engine.Desktop.Art;
using ParkTrip.Engine.Desktop.Rendering;

namespace ParkTrip.Engine.Desktop.Tests.Rendering;

public sealed class AtlasPixelsTests
{
    private const int B = AtlasPacker.Border;

    [Theory]
    [InlineData(100, 80, 50, 40, 50, 40)]
    [InlineData(100, 80, 0, 0, 0, 0)]
    [InlineData(100, 80, 99, 79, 99, 79)]
    [InlineData(300, 200, 37, 150, 260, 151)]
    [InlineData(40, 40, 5, 30, 6, 31)]
    public void The_kept_part_holds_every_visible_pixel_with_a_border_of_transparent_ones_and_starts_on_the_grid(int w, int h, int x0, int y0, int x1, int y1)
    {
        // A new array is all zeros and so fully transparent; only the two corner pixels set next
        // are visible, and they span the box that must be kept.
        var pixels = new byte[w * h * 4];
        Opaque(pixels, w, x0, y0);
        Opaque(pixels, w, x1, y1);

        var keep = AtlasPixels.KeepRegion(pixels, w, h);

        Assert.Equal(0, keep.X % B);
        Assert.Equal(0, keep.Y % B);
        Assert.True(keep.X >= 0 && keep.Y >= 0 && keep.X + keep.Width <= w && keep.Y + keep.Height <= h);
        // A margin smaller than B is allowed only where the kept part already reaches the
        // picture's edge and has nothing more to take in.
        Assert.True(keep.X == 0 || x0 - keep.X >= B, "left margin " + (x0 - keep.X));
        Assert.True(keep.Y == 0 || y0 - keep.Y >= B, "top margin " + (y0 - keep.Y));
        // The last kept column is X + Width - 1, hence the 1 taken off before the distance to the
        // last visible column is measured.
        Assert.True(keep.X + keep.Width == w || keep.X + keep.Width - 1 - x1 >= B, "right margin");
        Assert.True(keep.Y + keep.Height == h || keep.Y + keep.Height - 1 - y1 >= B, "bottom margin");
        // Three borders per axis are the allowance: one on either side of the visible box, and one
        // more for moving the edges out to the grid. Without this limit, keeping the whole picture
        // would pass the checks above.
        Assert.True(keep.Width * keep.Height <= (x1 - x0 + 1 + (3 * B)) * (y1 - y0 + 1 + (3 * B)), "kept " + keep + " is more than the picture needs");
    }

    [Fact]
    public void A_picture_with_nothing_visible_keeps_one_pixel()
    {
        // The region is never empty here, so a fully transparent picture still gives the packer a
        // cell with a size.
        Assert.Equal(new PixelRect(0, 0, 1, 1), AtlasPixels.KeepRegion(new byte[20 * 10 * 4], 20, 10));
    }

    [Fact]
    public void Every_kept_pixel_is_found_through_its_window_and_borders_repeat_the_cell_edge()
    {
        // The fixed seed gives the same picture sizes on each run, so a failure can be repeated.
        var random = new Random(5);
        // Margins cycle through 0, 25 and 50. A picture narrower or lower than twice its margin
        // has no visible pixel at all, so that case can pass through the chain too.
        var rasters = Enumerable.Range(0, 40).Select(i => Picture(i, 20 + random.Next(200), 10 + random.Next(150), margin: i % 3 * 25)).ToArray();
        // The 2100 pixel wide picture is there to get a page of its own, so that Crop is exercised
        // beside Compose; the assertion after the pages are built makes sure both kinds occurred.
        rasters = [.. rasters, Picture(40, 2100, 30, margin: 0)];
        var keeps = rasters.Select(r => AtlasPixels.KeepRegion(r.Pixels, r.Width, r.Height)).ToArray();
        var layout = AtlasPacker.Pack([.. keeps.Select(k => (k.Width, k.Height))]);
        var pages = layout.Pages.Select((size, p) =>
        {
            var pixels = new byte[size.Width * size.Height * 4];
            var cells = Enumerable.Range(0, rasters.Length).Where(i => layout.Cells[i].Page == p).ToList();
            if (size.Shared)
            {
                AtlasPixels.Compose(size, cells.Select(i => (layout.Cells[i], rasters[i], keeps[i])), pixels);
            }
            else
            {
                // Single also fails the test if an unshared page holds no cell or more than one.
                AtlasPixels.Crop(rasters[cells.Single()], keeps[cells.Single()], pixels);
            }

            return pixels;
        }).ToArray();
        Assert.True(layout.Pages.Count(p => p.Shared) >= 1 && layout.Pages.Any(p => !p.Shared));

        for (var i = 0; i < rasters.Length; i++)
        {
            var (raster, keep, cell) = (rasters[i], keeps[i], layout.Cells[i]);
            var size = layout.Pages[cell.Page];
            // The window takes a position as a fraction of the whole picture and gives it as a
            // fraction of the page, which is why the results below are multiplied by the page's
            // size.
            var window = PictureWindow.Of(keep, raster.Width, raster.Height, cell, size.Width, size.Height);
            for (var y = keep.Y; y < keep.Y + keep.Height; y += 3)
            {
                for (var x = keep.X; x < keep.X + keep.Width; x += 3)
                {
                    // The centre of a picture pixel lands on the centre of the page pixel holding it.
                    var u = window.MapU((x + 0.5f) / raster.Width) * size.Width;
                    var v = window.MapV((y + 0.5f) / raster.Height) * size.Height;
                    Assert.Equal(0.5f, u - MathF.Floor(u), 2);
                    Assert.Equal(0.5f, v - MathF.Floor(v), 2);
                    // The cast drops the half pixel and leaves the index of the page pixel: 37.5
                    // becomes 37.
                    Assert.Equal(Pixel(raster.Pixels, raster.Width, x, y), Pixel(pages[cell.Page], size.Width, (int)u, (int)v));
                }
            }

            if (!size.Shared)
            {
                continue;
            }

            // Around the cell, out to its slot's end, each pixel is the nearest one of the cell.
            for (var y = cell.Y - B; y < cell.Y - B + AtlasPacker.Slot(cell.Height); y += 2)
            {
                for (var x = cell.X - B; x < cell.X - B + AtlasPacker.Slot(cell.Width); x += 2)
                {
                    // Clamping finds the nearest cell pixel, and the shift turns it into a picture
                    // column. For a cell at x 100 with keep.X 16, page column 99 clamps to 100 and
                    // must repeat picture column 16.
                    var nx = Math.Clamp(x, cell.X, cell.X + cell.Width - 1) - cell.X + keep.X;
                    var ny = Math.Clamp(y, cell.Y, cell.Y + cell.Height - 1) - cell.Y + keep.Y;
                    Assert.Equal(Pixel(raster.Pixels, raster.Width, nx, ny), Pixel(pages[cell.Page], size.Width, x, y));
                }
            }
        }
    }

    [Theory]
    [InlineData("disc", 300, 300)]
    [InlineData("diagonal", 400, 250)]
    [InlineData("dots", 123, 77)]
    public void Each_levels_outline_holds_every_pixel_a_visible_texel_of_that_level_can_reach(string shape, int w, int h)
    {
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // The diagonal is a band around a line from corner to corner: at 400 by 250,
                // column 200 has its line at y 125 and is visible from 114 to 136. The dots leave
                // two lone pixels far apart.
                var visible = shape switch
                {
                    "disc" => ((x - 150) * (x - 150)) + ((y - 140) * (y - 140)) < 100 * 100,
                    "diagonal" => Math.Abs((x * h / w) - y) < 12 && x > 30,
                    _ => (x == 20 && y == 30) || (x == 100 && y == 60),
                };
                if (visible)
                {
                    Opaque(pixels, w, x, y);
                }
            }
        }

        var keep = AtlasPixels.KeepRegion(pixels, w, h);
        var outlines = AtlasPixels.Outlines(pixels, w, h, keep);

        Assert.Equal(AtlasPacker.MipLevels, outlines.Length);
        // Level 0 must have an outline; a further level may have none, and the loop then skips it.
        Assert.NotNull(outlines[0]);
        for (var k = 0; k < outlines.Length; k++)
        {
            if (outlines[k] is not { } outline)
            {
                continue;
            }

            Assert.Equal(8, outline.Length);
            Assert.All(outline, c => Assert.True(c.X >= keep.X && c.X <= keep.X + keep.Width && c.Y >= keep.Y && c.Y <= keep.Y + keep.Height, shape + " level " + k + ": corner " + c + " outside " + keep));
            // One texel of level k covers 1 << k picture pixels a side, so 8 at level 3.
            var size = 1 << k;
            for (var ty = 0; ty * size < h; ty++)
            {
                for (var tx = 0; tx * size < w; tx++)
                {
                    if (!AnyVisible(pixels, w, h, tx * size, ty * size, size))
                    {
                        continue;
                    }

                    // A sample takes this texel in from half a texel before it to one and a half after it.
                    foreach (var (px, py) in new[] { (tx - 0.5f, ty - 0.5f), (tx + 1.5f, ty - 0.5f), (tx - 0.5f, ty + 1.5f), (tx + 1.5f, ty + 1.5f) })
                    {
                        // At level 2, texel 5 covers pixels 20 to 24 and its reach runs from 4.5 *
                        // 4 = 18 to 6.5 * 4 = 26. The clamp is needed because the outline itself
                        // may not leave the kept region.
                        var p = new System.Numerics.Vector2(Math.Clamp(px * size, keep.X, keep.X + keep.Width), Math.Clamp(py * size, keep.Y, keep.Y + keep.Height));
                        Assert.True(Inside(outline, p), shape + " level " + k + ": " + p + " outside the outline");
                    }
                }
            }
        }
    }

    /// <summary>
    /// The third row runs backwards: t falls from 1 to 0 as a goes from -1 to 1, so t 0.25 lies
    /// three quarters along, at a 0.5. The fifth has no common range and must come back unchanged
    /// with false. The last has no length in t, where dividing by t1 - t0 would fail.
    /// </summary>
    public static IEnumerable<object[]> Clips =>
    [
        // a0, a1, t0, t1, k0, k1 -> kept, a0', a1', t0', t1'
        [0f, 10f, 0f, 1f, 0f, 1f, true, 0f, 10f, 0f, 1f],
        [0f, 10f, 0f, 1f, 0.2f, 0.5f, true, 2f, 5f, 0.2f, 0.5f],
        [-1f, 1f, 1f, 0f, 0.25f, 1f, true, -1f, 0.5f, 1f, 0.25f],
        [0f, 4f, 0.5f, 0.75f, 0f, 0.6f, true, 0f, 1.6f, 0.5f, 0.6f],
        [0f, 10f, 0f, 0.2f, 0.3f, 1f, false, 0f, 10f, 0f, 0.2f],
        [0f, 10f, 0.3f, 0.3f, 0f, 1f, true, 0f, 10f, 0.3f, 0.3f],
    ];

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_piece_is_cut_to_the_kept_part_without_moving_what_it_shows(float a0, float a1, float t0, float t1, float k0, float k1, bool kept, float ea0, float ea1, float et0, float et1)
    {
        // Clip changes the four values in place, so the parameters hold the results from here on.
        var result = PictureWindow.Clip(ref a0, ref a1, ref t0, ref t1, k0, k1);

        Assert.Equal(kept, result);
        Assert.Equal(ea0, a0, 4);
        Assert.Equal(ea1, a1, 4);
        Assert.Equal(et0, t0, 4);
        Assert.Equal(et1, t1, 4);
    }

    /// <summary>A picture whose every pixel differs, with a transparent margin round a visible middle.</summary>
    private static RasterImage Picture(int id, int width, int height, int margin)
    {
        var pixels = new byte[width * height * 4];
        for (var y = margin; y < height - margin; y++)
        {
            for (var x = margin; x < width - margin; x++)
            {
                var i = ((y * width) + x) * 4;
                pixels[i] = (byte)(id * 5);
                pixels[i + 1] = (byte)x;
                pixels[i + 2] = (byte)y;
                // Alpha runs from 1 to 255 and is never zero, so the whole middle is visible. It
                // also tells apart columns 256 pixels from each other, whose x byte is the same.
                pixels[i + 3] = (byte)(1 + ((x + y) % 255));
            }
        }

        return new RasterImage(width, height, pixels);
    }

    private static bool AnyVisible(byte[] pixels, int w, int h, int x0, int y0, int size)
    {
        // The block is cut at the right and bottom edges, since the last texel of a level can
        // reach past the picture.
        for (var y = y0; y < Math.Min(h, y0 + size); y++)
        {
            for (var x = x0; x < Math.Min(w, x0 + size); x++)
            {
                if (pixels[(((y * w) + x) * 4) + 3] != 0)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>True when <paramref name="p"/> lies in or on a convex polygon whose corners run clockwise on a y-down screen.</summary>
    private static bool Inside(System.Numerics.Vector2[] polygon, System.Numerics.Vector2 p)
    {
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            // The cross product is positive on the inner side of an edge. For the edge from 0, 0
            // to 10, 0, the point 5, 5 gives 50 and is inside, and 5, -1 gives -10 and is out. The
            // small tolerance admits points on the edge despite rounding.
            if (((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X)) < -1e-3f)
            {
                return false;
            }
        }

        return true;
    }

    private static void Opaque(byte[] pixels, int width, int x, int y) => pixels[(((y * width) + x) * 4) + 3] = 255;

    /// <summary>
    /// Reading the four bytes as one number lets a single comparison cover colour and alpha.
    /// </summary>
    private static uint Pixel(ReadOnlySpan<byte> pixels, int width, int x, int y) => BitConverter.ToUInt32(pixels.Slice(((y * width) + x) * 4, 4));
}
