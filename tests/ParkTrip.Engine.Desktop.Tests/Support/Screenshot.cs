using SkiaSharp;
using EngineColor = ParkTrip.Engine.Rendering.Color;

namespace ParkTrip.Engine.Desktop.Tests.Support;

/// <summary>
/// A PNG read back for sampling; coordinates are window pixels from the top left. The pixels are copied out of
/// the decoder once: the decoder reads a pixel without looking at the bounds, so a sample past the picture's edge
/// read memory beyond it (and crashed the test host where nothing was mapped there). Here it fails the test.
/// </summary>
public sealed class Screenshot
{
    private readonly SKColor[] _pixels;

    public Screenshot(string path)
    {
        using var bitmap = SKBitmap.Decode(path) ?? throw new InvalidOperationException("not a PNG: " + path);
        Width = bitmap.Width;
        Height = bitmap.Height;
        _pixels = bitmap.Pixels;
        Path = path;
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    public SKColor this[int x, int y]
    {
        get
        {
            if (!Contains(x, y))
            {
                throw new ArgumentOutOfRangeException(nameof(x), "(" + x + ", " + y + ") lies outside the " + Width + "x" + Height + " screenshot");
            }

            return _pixels[(y * Width) + x];
        }
    }

    /// <summary>True when the pixel is within <paramref name="tolerance"/> (0..255 per channel) of the colour.</summary>
    public bool IsNear(int x, int y, string hex, int tolerance = 24)
    {
        var want = EngineColor.FromHex(hex);
        var got = this[x, y];
        return Math.Abs(got.Red - (want.R * 255f)) <= tolerance
            && Math.Abs(got.Green - (want.G * 255f)) <= tolerance
            && Math.Abs(got.Blue - (want.B * 255f)) <= tolerance;
    }

    public string Describe(int x, int y) => "(" + x + ", " + y + ") is " + this[x, y];

    /// <summary>Pixels in the rectangle, which must lie inside the screenshot, for which the predicate holds.</summary>
    public int Count(int left, int top, int width, int height, Func<SKColor, bool> predicate)
    {
        if (width < 0 || height < 0 || (width > 0 && height > 0 && !(Contains(left, top) && Contains(left + width - 1, top + height - 1))))
        {
            throw new ArgumentOutOfRangeException(nameof(left), width + "x" + height + " at (" + left + ", " + top + ") does not lie inside the " + Width + "x" + Height + " screenshot");
        }

        var n = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                if (predicate(_pixels[(y * Width) + x]))
                {
                    n++;
                }
            }
        }

        return n;
    }

    private bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;
}
