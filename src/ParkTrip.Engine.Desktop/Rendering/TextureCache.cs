using ParkTrip.Engine.Desktop.Art;
using ParkTrip.Engine.Platform;
using Raylib_cs;
using Texture = ParkTrip.Engine.Rendering.Texture;

namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>
/// Uploads each engine texture to the GPU once and hands back the same copy every frame. Pixel textures are
/// uploaded as they are; SVG textures are rasterised at <see cref="RasterScale"/> (pixels per SVG unit) and
/// rasterised again when the scale grows past <see cref="RegrowFactor"/> times what they were made for. A
/// picture that cannot be had is drawn as a magenta "missing" picture, logged once.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>How much the needed scale must exceed a rasterised picture's before it is made again.</summary>
    public const float RegrowFactor = 1.3f;

    /// <summary>Largest side of an uploaded texture; beyond it pictures are made smaller.</summary>
    public const int MaxSide = 4096;

    private readonly SvgRasterizer _rasterizer;
    private readonly Log _log;
    private readonly List<GpuTexture> _uploaded = [];
    private readonly List<Texture> _pending = [];
    private Texture2D _missing;
    private bool _disposed;

    public TextureCache(SvgRasterizer rasterizer, Log log)
    {
        _rasterizer = rasterizer;
        _log = log;
    }

    /// <summary>Pixels per SVG user unit that pictures are rasterised at; the window sets it from its height.</summary>
    public float RasterScale { get; set; } = 1f;

    /// <summary>Textures uploaded so far.</summary>
    public int UploadedCount => _uploaded.Count;

    /// <summary>The raster scale a window of <paramref name="height"/> pixels needs: 2 world units high, 100 SVG units per world unit, in quarter steps.</summary>
    public static float ScaleForWindowHeight(int height) => MathF.Max(0.25f, MathF.Ceiling(height / 200f * 4f) / 4f);

    /// <summary>True when <paramref name="texture"/> has no usable upload for the current scale.</summary>
    internal bool NeedsWork(Texture texture) =>
        texture.BackendHandle is not GpuTexture gpu || gpu.Owner != this
        || (IsSvg(texture) && !gpu.Missing && RasterScale > gpu.RasterScale * RegrowFactor);

    /// <summary>Queues a texture for <see cref="UploadPending"/>; repeated textures are queued once.</summary>
    internal void Queue(Texture texture)
    {
        if (!_pending.Contains(texture))
        {
            _pending.Add(texture);
        }
    }

    /// <summary>Rasterises the queued SVG textures in parallel, then uploads everything queued.</summary>
    internal void UploadPending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var scale = RasterScale;
        var images = new MipImage?[_pending.Count];
        Parallel.For(0, _pending.Count, i =>
        {
            var t = _pending[i];
            if (HasPixels(t))
            {
                images[i] = MipImage.Of(Premultiplied(t.Pixels!), t.Width, t.Height);
            }
            else if (IsSvg(t))
            {
                var (w, h) = RasterSize(t, scale);
                images[i] = _rasterizer.Rasterize(t.Source, w, h) is { } raster ? MipImage.Of(raster.Pixels, raster.Width, raster.Height) : null;
            }
        });

        for (var i = 0; i < _pending.Count; i++)
        {
            Upload(_pending[i], images[i], scale);
        }

        _pending.Clear();
    }

    /// <summary>The uploaded copy of a texture, uploading it now if it was not queued.</summary>
    internal GpuTexture Get(Texture texture)
    {
        if (NeedsWork(texture))
        {
            Queue(texture);
            UploadPending();
        }

        return (GpuTexture)texture.BackendHandle!;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var gpu in _uploaded)
        {
            if (!gpu.Missing)
            {
                Raylib.UnloadTexture(gpu.Handle);
            }
        }

        _uploaded.Clear();
        if (_missing.Id != 0)
        {
            Raylib.UnloadTexture(_missing);
        }
    }

    private static bool IsSvg(Texture t) => t.Source.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);

    internal static (int Width, int Height) RasterSize(Texture t, float scale)
    {
        var w = Math.Max(1f, t.Width * scale);
        var h = Math.Max(1f, t.Height * scale);
        var fit = MathF.Min(1f, MaxSide / MathF.Max(w, h));
        return ((int)MathF.Ceiling(w * fit), (int)MathF.Ceiling(h * fit));
    }

    private static bool HasPixels(Texture t) => t.Pixels is not null && t.Width > 0 && t.Height > 0;

    private void Upload(Texture texture, MipImage? image, float scale)
    {
        var old = texture.BackendHandle as GpuTexture;
        if (old is not null && old.Owner == this && !old.Missing)
        {
            Raylib.UnloadTexture(old.Handle);
            _uploaded.Remove(old);
        }

        GpuTexture gpu;
        if (image is not null)
        {
            gpu = new GpuTexture(this, UploadRgba(image), HasPixels(texture) ? 1f : scale, missing: false);
        }
        else
        {
            if (!IsSvg(texture))
            {
                // An SVG that failed was logged by the rasteriser; anything else is reported here, once.
                _log.Error("picture " + texture.Name + " has neither pixels nor an SVG source; drawing it as missing");
            }

            gpu = new GpuTexture(this, MissingTexture(), scale, missing: true);
        }

        texture.BackendHandle = gpu;
        if (!gpu.Missing)
        {
            _uploaded.Add(gpu);
        }
    }

    private static Texture2D UploadRgba(MipImage image)
    {
        Texture2D texture;
        fixed (byte* data = image.Levels)
        {
            texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = image.LevelCount,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }

        // Mipmaps keep pictures smooth when drawn smaller than rasterised; clamping stops edges bleeding. A
        // one-pixel texture has no smaller level, and asking it for trilinear filtering only prints a warning.
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>A picture's premultiplied RGBA with its mipmap levels, made off the main thread.</summary>
    private sealed record MipImage(byte[] Levels, int Width, int Height, int LevelCount)
    {
        public static MipImage Of(byte[] pixels, int width, int height) =>
            new(MipChain.Build(pixels, width, height, 4, out var levels), width, height, levels);
    }

    /// <summary>Engine pixels have straight alpha; the renderer blends premultiplied.</summary>
    private static byte[] Premultiplied(byte[] pixels)
    {
        var result = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            result[i] = (byte)((pixels[i] * a + 127) / 255);
            result[i + 1] = (byte)((pixels[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((pixels[i + 2] * a + 127) / 255);
            result[i + 3] = a;
        }

        return result;
    }

    private Texture2D MissingTexture()
    {
        if (_missing.Id != 0)
        {
            return _missing;
        }

        // A magenta checkerboard: unmistakably a hole in the art, never mistaken for a design.
        const int size = 16;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var light = ((x / 4) + (y / 4)) % 2 == 0;
                var i = ((y * size) + x) * 4;
                pixels[i] = light ? (byte)255 : (byte)150;
                pixels[i + 1] = 0;
                pixels[i + 2] = light ? (byte)255 : (byte)150;
                pixels[i + 3] = 255;
            }
        }

        fixed (byte* data = pixels)
        {
            _missing = Raylib.LoadTextureFromImage(new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }

        Raylib.SetTextureFilter(_missing, TextureFilter.Point);
        Raylib.SetTextureWrap(_missing, TextureWrap.Repeat);
        return _missing;
    }
}
