using SkiaSharp;
using EngineColor = ParkTrip.Engine.Rendering.Color;

namespace ParkTrip.Engine.Desktop.Tests.Support;

/// <summary>A PNG read back for sampling; coordinates are window pixels from the top left.</summary>
public sealed class Screenshot
{
    private readonly SKBitmap _bitmap;

    public Screenshot(string path)
    {
        _bitmap = SKBitmap.Decode(path) ?? throw new InvalidOperationException("not a PNG: " + path);
        Path = path;
    }

    public string Path { get; }

    public int Width => _bitmap.Width;

    public int Height => _bitmap.Height;

    public SKColor this[int x, int y] => _bitmap.GetPixel(x, y);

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

    /// <summary>Pixels in the rectangle for which the predicate holds.</summary>
    public int Count(int left, int top, int width, int height, Func<SKColor, bool> predicate)
    {
        var n = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                if (predicate(this[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
