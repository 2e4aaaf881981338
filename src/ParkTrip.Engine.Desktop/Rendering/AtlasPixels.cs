using System.Numerics;
using ParkTrip.Engine.Desktop.Art;

namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>
/// The pixels of atlas pages, made on any thread: which part of a picture is kept, and pages filled with their
/// cells and each cell's extruded edge.
/// </summary>
internal static class AtlasPixels
{
    /// <summary>
    /// The part of a picture worth keeping: every pixel with some alpha, grown by the atlas border so that no
    /// filtered or mipmapped sample of the picture reaches past it, its top-left corner on the atlas grid so
    /// the page's mip levels average the same blocks as the picture's own would. A picture with no visible
    /// pixel keeps one.
    /// </summary>
    public static PixelRect KeepRegion(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int left = width, right = -1, top = -1, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            var first = -1;
            for (var x = 0; x < width; x++)
            {
                if (row[(x * 4) + 3] != 0)
                {
                    first = x;
                    break;
                }
            }

            if (first < 0)
            {
                continue;
            }

            var last = first;
            for (var x = width - 1; x > first; x--)
            {
                if (row[(x * 4) + 3] != 0)
                {
                    last = x;
                    break;
                }
            }

            left = Math.Min(left, first);
            right = Math.Max(right, last);
            top = top < 0 ? y : top;
            bottom = y;
        }

        if (right < 0)
        {
            return new PixelRect(0, 0, 1, 1);
        }

        const int grid = AtlasPacker.Border;
        var x0 = Math.Max(0, (left - grid) / grid * grid);
        var y0 = Math.Max(0, (top - grid) / grid * grid);
        var x1 = Math.Min(width, right + 1 + grid);
        var y1 = Math.Min(height, bottom + 1 + grid);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Outlines of a picture on a shared page, for each mip level the page keeps: level k's outline, drawn
    /// instead of the whole cell, holds every window pixel that a sample at level k or finer can take a visible
    /// texel into, so drawing only inside it changes nothing but the pixels covered. Each is the picture's
    /// visible part bounded across, down and along both diagonals (eight corners, clockwise from the top left,
    /// in raster pixels), inside the kept part. Null for a level where it would save little.
    /// </summary>
    public static Vector2[]?[] Outlines(ReadOnlySpan<byte> rgba, int width, int height, PixelRect keep)
    {
        var levels = new Vector2[]?[AtlasPacker.MipLevels];
        var mask = new bool[width * height];
        for (var i = 0; i < mask.Length; i++)
        {
            mask[i] = rgba[(i * 4) + 3] != 0;
        }

        var (mw, mh) = (width, height);
        for (var k = 0; k < levels.Length; k++)
        {
            if (k > 0)
            {
                (mask, mw, mh) = Coarser(mask, mw, mh);
            }

            // A texel takes part in samples from half a texel before it to one and a half after it.
            int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
            int minS = int.MaxValue, maxS = int.MinValue, minD = int.MaxValue, maxD = int.MinValue;
            for (var ty = 0; ty < mh; ty++)
            {
                for (var tx = 0; tx < mw; tx++)
                {
                    if (!mask[(ty * mw) + tx])
                    {
                        continue;
                    }

                    var x0 = Math.Max(keep.X, (tx - 1) << k);
                    var x1 = Math.Min(keep.X + keep.Width, (tx + 2) << k);
                    var y0 = Math.Max(keep.Y, (ty - 1) << k);
                    var y1 = Math.Min(keep.Y + keep.Height, (ty + 2) << k);
                    minX = Math.Min(minX, x0);
                    maxX = Math.Max(maxX, x1);
                    minY = Math.Min(minY, y0);
                    maxY = Math.Max(maxY, y1);
                    minS = Math.Min(minS, x0 + y0);
                    maxS = Math.Max(maxS, x1 + y1);
                    minD = Math.Min(minD, x0 - y1);
                    maxD = Math.Max(maxD, x1 - y0);
                }
            }

            if (maxX < minX)
            {
                levels[k] = [];
                continue;
            }

            Vector2[] corners =
            [
                new(minS - minY, minY), new(maxD + minY, minY), new(maxX, maxX - maxD), new(maxX, maxS - maxX),
                new(maxS - maxY, maxY), new(minD + maxY, maxY), new(minX, minX - minD), new(minX, minS - minX),
            ];
            var area = Area(corners);
            levels[k] = area < 0.85f * keep.Width * keep.Height ? corners : null;
        }

        return levels;
    }

    private static float Area(Vector2[] polygon)
    {
        var twice = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            twice += (a.X * b.Y) - (b.X * a.Y);
        }

        return MathF.Abs(twice) / 2f;
    }

    /// <summary>The next level's mask: a texel counts when any of the 2x2 under it does.</summary>
    private static (bool[] Mask, int Width, int Height) Coarser(bool[] mask, int width, int height)
    {
        var w = (width + 1) / 2;
        var h = (height + 1) / 2;
        var result = new bool[w * h];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (mask[(y * width) + x])
                {
                    result[((y / 2) * w) + (x / 2)] = true;
                }
            }
        }

        return (result, w, h);
    }

    /// <summary>Writes the kept part of a picture on its own, for a page of its own, into <paramref name="into"/>.</summary>
    public static void Crop(RasterImage raster, PixelRect keep, Span<byte> into)
    {
        for (var y = 0; y < keep.Height; y++)
        {
            raster.Pixels.Slice((((keep.Y + y) * raster.Width) + keep.X) * 4, keep.Width * 4).CopyTo(into[(y * keep.Width * 4)..]);
        }
    }

    /// <summary>
    /// Writes a shared page's base level into <paramref name="pixels"/>, which must start out transparent: each
    /// picture's kept part in its cell, its edge pixels repeated across the border out to the end of its slot.
    /// </summary>
    public static void Compose(AtlasPageSize page, IEnumerable<(AtlasCell Cell, RasterImage Raster, PixelRect Keep)> cells, Span<byte> pixels)
    {
        var stride = page.Width * 4;
        foreach (var (cell, raster, keep) in cells)
        {
            var x0 = cell.X - AtlasPacker.Border;
            var x1 = x0 + AtlasPacker.Slot(cell.Width);
            var y0 = cell.Y - AtlasPacker.Border;
            var y1 = y0 + AtlasPacker.Slot(cell.Height);
            for (var y = 0; y < cell.Height; y++)
            {
                var row = pixels.Slice((cell.Y + y) * stride, stride);
                raster.Pixels.Slice((((keep.Y + y) * raster.Width) + keep.X) * 4, keep.Width * 4).CopyTo(row[(cell.X * 4)..]);
                Repeat(row, cell.X, x0, cell.X);
                Repeat(row, cell.X + cell.Width - 1, cell.X + cell.Width, x1);
            }

            var span = (x1 - x0) * 4;
            var first = pixels.Slice((cell.Y * stride) + (x0 * 4), span);
            var last = pixels.Slice(((cell.Y + cell.Height - 1) * stride) + (x0 * 4), span);
            for (var y = y0; y < cell.Y; y++)
            {
                first.CopyTo(pixels.Slice((y * stride) + (x0 * 4), span));
            }

            for (var y = cell.Y + cell.Height; y < y1; y++)
            {
                last.CopyTo(pixels.Slice((y * stride) + (x0 * 4), span));
            }
        }
    }

    /// <summary>Fills columns <paramref name="from"/>..<paramref name="to"/> (exclusive) of a row with the pixel at <paramref name="source"/>.</summary>
    private static void Repeat(Span<byte> row, int source, int from, int to)
    {
        var pixel = row.Slice(source * 4, 4);
        for (var x = from; x < to; x++)
        {
            pixel.CopyTo(row[(x * 4)..]);
        }
    }
}

/// <summary>A rectangle of whole pixels, rows counted from the top.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height);
