namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>
/// Mipmap levels made on the CPU, any thread: the software rasteriser makes them on the main thread and takes
/// tens of milliseconds for one large picture, a hitch at every screen that brings new art. Each level is half
/// the one before (rounded down, at least one pixel) down to 1x1, sampled bilinearly at the new pixel centres
/// as the driver's own generation does, so an even halving is a plain 2x2 average.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels of a full chain for a <paramref name="width"/> x <paramref name="height"/> picture.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(1, Math.Max(width, height)));

    /// <summary>
    /// Every level one after the other, the base first, as the backend reads a mipmapped image; pixels are
    /// <paramref name="channels"/> bytes each, rows top to bottom.
    /// </summary>
    public static byte[] Build(byte[] pixels, int width, int height, int channels, out int levels)
    {
        levels = LevelCount(width, height);
        var chain = new byte[Length(width, height, channels, levels)];
        pixels.AsSpan(0, width * height * channels).CopyTo(chain);
        Fill(chain, width, height, channels, levels);
        return chain;
    }

    /// <summary>Bytes of a chain of <paramref name="levels"/> levels.</summary>
    public static long Length(int width, int height, int channels, int levels)
    {
        var total = 0L;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * channels;
        }

        return total;
    }

    /// <summary>Makes levels 1 and on of <paramref name="chain"/>, whose base level is already in place.</summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels, int levels)
    {
        var source = 0;
        var sw = width;
        var sh = height;
        for (var l = 1; l < levels; l++)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            var target = source + (sw * sh * channels);
            Halve(chain.Slice(source, sw * sh * channels), sw, sh, chain.Slice(target, dw * dh * channels), dw, dh, channels);
            source = target;
            sw = dw;
            sh = dh;
        }
    }

    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int channels)
    {
        if (sw == dw * 2 && sh == dh * 2)
        {
            Box(src, sw, dst, dw, dh, channels);
            return;
        }

        var columns = new (int First, int Second, float Weight)[dw];
        for (var x = 0; x < dw; x++)
        {
            columns[x] = Tap(((x + 0.5f) * sw / dw) - 0.5f, sw);
        }

        for (var y = 0; y < dh; y++)
        {
            var (y0, y1, fy) = Tap(((y + 0.5f) * sh / dh) - 0.5f, sh);
            for (var x = 0; x < dw; x++)
            {
                var (x0, x1, fx) = columns[x];
                var a = ((y0 * sw) + x0) * channels;
                var b = ((y0 * sw) + x1) * channels;
                var c = ((y1 * sw) + x0) * channels;
                var d = ((y1 * sw) + x1) * channels;
                var o = ((y * dw) + x) * channels;
                for (var k = 0; k < channels; k++)
                {
                    var top = src[a + k] + ((src[b + k] - src[a + k]) * fx);
                    var bottom = src[c + k] + ((src[d + k] - src[c + k]) * fx);
                    dst[o + k] = (byte)MathF.Round(top + ((bottom - top) * fy));
                }
            }
        }
    }

    /// <summary>An even halving: each new pixel is the average of the 2x2 block under it.</summary>
    private static void Box(ReadOnlySpan<byte> src, int sw, Span<byte> dst, int dw, int dh, int channels)
    {
        var row = sw * channels;
        for (var y = 0; y < dh; y++)
        {
            var top = src.Slice(2 * y * row, row);
            var bottom = src.Slice(((2 * y) + 1) * row, row);
            var target = dst.Slice(y * dw * channels, dw * channels);
            for (var x = 0; x < dw; x++)
            {
                var i = 2 * x * channels;
                var o = x * channels;
                for (var k = 0; k < channels; k++)
                {
                    target[o + k] = (byte)((top[i + k] + top[i + channels + k] + bottom[i + k] + bottom[i + channels + k] + 2) >> 2);
                }
            }
        }
    }

    /// <summary>The two source rows (or columns) around <paramref name="at"/> and the weight of the second, clamped at the edges.</summary>
    private static (int First, int Second, float Weight) Tap(float at, int size)
    {
        if (at <= 0f)
        {
            return (0, 0, 0f);
        }

        var first = (int)at;
        if (first >= size - 1)
        {
            return (size - 1, size - 1, 0f);
        }

        return (first, first + 1, at - first);
    }
}
