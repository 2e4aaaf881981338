using ParkTrip.Engine.Platform;
using SkiaSharp;
using Svg.Skia;

namespace ParkTrip.Engine.Desktop.Art;

/// <summary>
/// Turns SVG files into pixels at a requested size with Svg.Skia, going through the disk cache when there is
/// one. Safe to call from several threads at once (each call has its own surface).
/// </summary>
public sealed class SvgRasterizer
{
    private readonly RasterCache? _cache;
    private readonly Log _log;
    private int _rasterised;

    public SvgRasterizer(RasterCache? cache, Log log)
    {
        _cache = cache;
        _log = log;
    }

    /// <summary>How many pictures were rasterised (not read from the cache) so far.</summary>
    public int RasterisedCount => Volatile.Read(ref _rasterised);

    /// <summary>
    /// The picture in <paramref name="svgPath"/> scaled to fill <paramref name="width"/> × <paramref name="height"/>
    /// pixels, or null (with one log line) when the file is missing or not a picture. The caller owns the image
    /// and disposes of it.
    /// </summary>
    public RasterImage? Rasterize(string svgPath, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        byte[] content;
        try
        {
            content = File.ReadAllBytes(svgPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error("picture " + svgPath + " cannot be read: " + ex.Message);
            return null;
        }

        var key = RasterCache.KeyOf(content);
        if (_cache?.TryLoad(key, width, height) is { } cached)
        {
            return cached;
        }

        var image = Render(content, width, height, out var problem);
        if (image is null)
        {
            _log.Error("picture " + svgPath + " is not a usable SVG: " + problem);
            return null;
        }

        Interlocked.Increment(ref _rasterised);
        _cache?.Store(key, image);
        return image;
    }

    /// <summary>The picture's own size in SVG user units, or null when it cannot be read.</summary>
    public static (float Width, float Height)? MeasureFile(string svgPath)
    {
        try
        {
            var content = File.ReadAllBytes(svgPath);
            if (!PictureCheck.IsSafe(content, out _))
            {
                return null;
            }

            using var svg = new SKSvg();
            using var stream = new MemoryStream(content, writable: false);
            var picture = svg.Load(stream);
            return picture is null || picture.CullRect.Width <= 0f ? null : (picture.CullRect.Width, picture.CullRect.Height);
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static RasterImage? Render(byte[] content, int width, int height, out string problem)
    {
        if (!PictureCheck.IsSafe(content, out problem))
        {
            return null;
        }

        RasterImage? image = null;
        try
        {
            using var svg = new SKSvg();
            using var stream = new MemoryStream(content, writable: false);
            var picture = svg.Load(stream);
            if (picture is null)
            {
                problem = "no picture in it";
                return null;
            }

            var bounds = picture.CullRect;
            if (bounds.Width <= 0f || bounds.Height <= 0f)
            {
                problem = "it has no size";
                return null;
            }

            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            image = new RasterImage(width, height);
            using (var surface = SKSurface.Create(info, image.Address, info.RowBytes))
            {
                if (surface is null)
                {
                    image.Dispose();
                    problem = "no drawing surface of " + width + "x" + height;
                    return null;
                }

                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(width / bounds.Width, height / bounds.Height);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }

            problem = "";
            return image;
        }
        catch (Exception ex)
        {
            image?.Dispose();
            problem = ex.GetType().Name + ": " + ex.Message;
            return null;
        }
    }
}
