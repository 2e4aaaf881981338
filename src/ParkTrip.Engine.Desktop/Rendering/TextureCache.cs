using System.Numerics;
using System.Runtime.InteropServices;
using ParkTrip.Engine.Desktop.Art;
using ParkTrip.Engine.Platform;
using Raylib_cs;
using Texture = ParkTrip.Engine.Rendering.Texture;

namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>
/// Uploads each engine texture to the GPU once and hands back the same copy every frame. Pixel textures are
/// uploaded as they are; SVG textures are rasterised at <see cref="RasterScale"/> (pixels per SVG unit) and
/// rasterised again when the scale grows past <see cref="RegrowFactor"/> times what they were made for. The
/// pictures one frame brings are packed together on atlas pages (see <see cref="AtlasPacker"/>), each cut to
/// the part of it with visible pixels, so a screen's sprites draw from a few textures and cover no more pixels
/// than they show. A picture that cannot be had is drawn as a magenta "missing" picture, logged once.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>How much the needed scale must exceed a rasterised picture's before it is made again.</summary>
    public const float RegrowFactor = 1.3f;

    /// <summary>Largest side of an uploaded texture; beyond it pictures are made smaller.</summary>
    public const int MaxSide = 4096;

    private const int MinReduction = 4;
    private const int MaxReductionShift = 6;

    private readonly SvgRasterizer _rasterizer;
    private readonly Log _log;
    private readonly List<Texture2D> _own = [];
    private readonly List<AtlasPage> _pages = [];
    private readonly List<Texture> _pending = [];
    private readonly List<float> _pendingMinification = [];
    private readonly List<int> _pendingReduction = [];
    private Texture2D _missing;
    private long _frame;
    private bool _disposed;

    public TextureCache(SvgRasterizer rasterizer, Log log)
    {
        _rasterizer = rasterizer;
        _log = log;
    }

    /// <summary>Pixels per SVG user unit that pictures are rasterised at; the window sets it from its height.</summary>
    public float RasterScale { get; set; } = 1f;

    /// <summary>Textures uploaded and still held: atlas pages and pixel pictures.</summary>
    public int UploadedCount => _own.Count + _pages.Count;

    /// <summary>
    /// Frames a page may go undrawn before it is let go; its pictures are made again from the picture cache
    /// when they are drawn next.
    /// </summary>
    public int IdleFramesBeforeRelease { get; set; } = 1800;

    /// <summary>
    /// Texels of new pictures one frame brings from which it counts as showing a new screen: such a frame first
    /// lets go of the pages it does not draw from, so that the screen it replaces does not stay resident beside
    /// it, and beside its pages in the making, until the idle release.
    /// </summary>
    public long NewScreenTexels { get; set; } = 1L << 20;

    /// <summary>Starts a frame: pages no sprite drew from for <see cref="IdleFramesBeforeRelease"/> frames are let go.</summary>
    internal void StartFrame()
    {
        _frame++;
        ReleasePages(page => _frame - page.LastDrawn > IdleFramesBeforeRelease);
    }

    /// <summary>Counts <paramref name="texture"/>, which needs no work, as drawn in this frame.</summary>
    internal void MarkDrawn(Texture texture)
    {
        if (texture.BackendHandle is GpuTexture { Page: { } page } gpu && gpu.Owner == this)
        {
            page.LastDrawn = _frame;
        }
    }

    /// <summary>The raster scale a window of <paramref name="height"/> pixels needs: 2 world units high, 100 SVG units per world unit, in quarter steps.</summary>
    public static float ScaleForWindowHeight(int height) => MathF.Max(0.25f, MathF.Ceiling(height / 200f * 4f) / 4f);

    /// <summary>
    /// True when <paramref name="texture"/> has no usable upload for the current scale, is drawn by a sprite at
    /// <paramref name="authored"/> texels per window pixel (see <see cref="Reduction"/>) larger than its raster
    /// was made for, or sits on a shared page while drawn at <paramref name="minification"/> texels per window
    /// pixel, smaller than the page's levels serve (both counted against its full raster).
    /// </summary>
    internal bool NeedsWork(Texture texture, float minification = 0f, float authored = 0f) =>
        texture.BackendHandle is not GpuTexture gpu || gpu.Owner != this
        || (gpu.Reduction > 1 && authored > 0f && Texels(texture, authored) * RegrowFactor < gpu.Reduction)
        || (IsSvg(texture) && !gpu.Missing && RasterScale > gpu.RasterScale * RegrowFactor)
        || (gpu.Page is { Shared: true } && minification > AtlasPacker.MaxMinification * gpu.Reduction);

    /// <summary>
    /// How many times smaller on each side than its full raster a picture is made when its sprite draws it at
    /// <paramref name="authored"/> texels per window pixel, at the sprite's own size before the scale of its
    /// objects (or as drawn, when that is larger): the largest power of two up to that, so each texel still
    /// covers at most one window pixel. Sprites of the service screens are made many times smaller than their
    /// pictures' own size; rasterised whole, four of them held about 9 MiB of texture for a few hundred pixels.
    /// Pictures drawn less than <see cref="MinReduction"/> times smaller keep their whole raster and look
    /// exactly as before: their mip levels serve them.
    /// </summary>
    internal static int Reduction(float authored) =>
        authored < MinReduction ? 1 : 1 << Math.Min(MaxReductionShift, (int)MathF.Log2(authored));

    /// <summary>
    /// Queues a texture for <see cref="UploadPending"/>, drawn at <paramref name="minification"/> texels per
    /// window pixel by a sprite made at <paramref name="authored"/> (the most of the frame counts for the first,
    /// the least for the second; 0 when unknown); repeated textures are queued once.
    /// </summary>
    internal void Queue(Texture texture, float minification = 0f, float authored = 0f)
    {
        var reduction = Reduction(Texels(texture, authored));
        var at = _pending.IndexOf(texture);
        if (at < 0)
        {
            _pending.Add(texture);
            _pendingMinification.Add(minification);
            _pendingReduction.Add(reduction);
        }
        else
        {
            _pendingMinification[at] = MathF.Max(_pendingMinification[at], minification);
            _pendingReduction[at] = Math.Min(_pendingReduction[at], reduction);
        }
    }

    /// <summary>
    /// Rasterises the queued SVG textures in parallel and packs them on new pages, then uploads everything
    /// queued. The pixels made for the upload are let go as soon as the driver has its copy.
    /// </summary>
    internal void UploadPending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var texels = 0L;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (!HasPixels(_pending[i]) && IsSvg(_pending[i]))
            {
                var (w, h) = RasterSize(_pending[i], RasterScale / _pendingReduction[i]);
                texels += (long)w * h;
            }
        }

        if (texels >= NewScreenTexels)
        {
            ReleasePages(page => page.LastDrawn < _frame);
        }

        var batch = Prepare(_pending.ToArray(), _pendingMinification.ToArray(), _pendingReduction.ToArray(), RasterScale);
        _pending.Clear();
        _pendingMinification.Clear();
        _pendingReduction.Clear();
        Upload(batch);
    }

    /// <summary>
    /// Rasterises <paramref name="textures"/> and composes their pages, as a frame drawing them at their full
    /// raster size would, on any thread; <see cref="Adopt"/> uploads the result on the window's thread.
    /// </summary>
    internal PreparedPictures Prepare(IReadOnlyList<Texture> textures, float scale) =>
        Prepare([.. textures], new float[textures.Count], [.. textures.Select(_ => 1)], scale);

    /// <summary>
    /// Uploads what <see cref="Prepare(IReadOnlyList{Texture}, float)"/> made, unless it was made for another
    /// scale or one of its pictures was uploaded meanwhile; then it is let go and the frame makes its own.
    /// </summary>
    internal void Adopt(PreparedPictures batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.Scale == RasterScale && batch.Pending.All(t => t.BackendHandle is null))
        {
            Upload(batch);
        }
        else
        {
            batch.Dispose();
        }
    }

    private PreparedPictures Prepare(Texture[] pending, float[] drawn, int[] reduction, float scale)
    {
        var minification = drawn.Select((m, i) => m / reduction[i]).ToArray();
        var rasters = new RasterImage?[pending.Length];
        var made = new (int Width, int Height)?[pending.Length];
        var keeps = new PixelRect[pending.Length];
        var outlines = new Vector2[]?[]?[pending.Length];
        Parallel.For(0, pending.Length, i =>
        {
            var t = pending[i];
            if (!HasPixels(t) && IsSvg(t))
            {
                var (w, h) = RasterSize(t, scale / reduction[i]);
                rasters[i] = _rasterizer.Rasterize(t.Source, w, h);
                if (rasters[i] is { } raster)
                {
                    made[i] = (raster.Width, raster.Height);
                    // A picture drawn far smaller than rasterised samples its deepest levels, which only its
                    // whole raster gives as before; it covers few pixels, so cutting it would gain nothing.
                    keeps[i] = minification[i] > AtlasPacker.MaxMinification
                        ? new PixelRect(0, 0, raster.Width, raster.Height)
                        : AtlasPixels.KeepRegion(raster.Pixels, raster.Width, raster.Height);
                    if (AtlasPacker.Shares(keeps[i].Width, keeps[i].Height, minification[i]))
                    {
                        outlines[i] = AtlasPixels.Outlines(raster.Pixels, raster.Width, raster.Height, keeps[i]);
                    }
                }
            }
        });

        var pictures = Enumerable.Range(0, pending.Length).Where(i => made[i] is not null).ToArray();
        var layout = AtlasPacker.Pack(
            [.. pictures.Select(i => (keeps[i].Width, keeps[i].Height))],
            [.. pictures.Select(i => !AtlasPacker.Shares(keeps[i].Width, keeps[i].Height, minification[i]))]);
        var pages = new MipImage[layout.Pages.Count];
        var onPage = pictures.Select((picture, n) => (Picture: picture, Cell: layout.Cells[n])).ToLookup(p => p.Cell.Page);
        Parallel.For(0, pages.Length, p =>
        {
            var size = layout.Pages[p];
            pages[p] = new MipImage(size.Width, size.Height);
            if (size.Shared)
            {
                AtlasPixels.Compose(size, onPage[p].Select(c => (c.Cell, rasters[c.Picture]!, keeps[c.Picture])), pages[p].Base);
            }
            else
            {
                var only = onPage[p].Single().Picture;
                AtlasPixels.Crop(rasters[only]!, keeps[only], pages[p].Base);
            }

            pages[p].MakeLevels();

            // The rasters are copied; letting go of them now keeps one copy of the batch at a time.
            foreach (var (picture, _) in onPage[p])
            {
                rasters[picture]!.Dispose();
                rasters[picture] = null;
            }
        });

        return new PreparedPictures(pending, scale, reduction, made, keeps, outlines, pictures, layout, pages, onPage);
    }

    private void Upload(PreparedPictures batch)
    {
        var (pending, scale, reduction, made, keeps, outlines, pictures, layout, pages, onPage) = batch;
        var uploaded = new AtlasPage[pages.Length];
        for (var p = 0; p < pages.Length; p++)
        {
            var handle = UploadRgba(pages[p]);
            pages[p].Dispose();

            uploaded[p] = new AtlasPage(handle, onPage[p].Select(c => pending[c.Picture]), layout.Pages[p].Shared, _frame);
            _pages.Add(uploaded[p]);
            pages[p] = null!;
        }

        for (var n = 0; n < pictures.Length; n++)
        {
            var i = pictures[n];
            var cell = layout.Cells[n];
            var page = uploaded[cell.Page];
            var (width, height) = made[i]!.Value;
            var window = PictureWindow.Of(keeps[i], width, height, cell, page.Handle.Width, page.Handle.Height);
            Replace(pending[i], new GpuTexture(this, page.Handle, scale, missing: false, page, window, width, height, outlines[i]) { Reduction = reduction[i] });
        }

        for (var i = 0; i < pending.Length; i++)
        {
            var t = pending[i];
            if (HasPixels(t))
            {
                // Drawn far smaller than its pixels, a picture needs only its smaller levels, which sample as
                // the whole chain would at that size.
                using var image = new MipImage(t.Width, t.Height);
                Premultiply(t.Pixels!, image.Base);
                image.MakeLevels();
                var skip = Math.Min(image.Levels - 1, BitOperations.Log2((uint)reduction[i]));
                var handle = UploadRgba(image, skip);
                _own.Add(handle);
                Replace(t, new GpuTexture(this, handle, 1f, missing: false) { Reduction = 1 << skip });
            }
            else if (made[i] is null)
            {
                if (!IsSvg(t))
                {
                    // An SVG that failed was logged by the rasteriser; anything else is reported here, once.
                    _log.Error("picture " + t.Name + " has neither pixels nor an SVG source; drawing it as missing");
                }

                Replace(t, new GpuTexture(this, MissingTexture(), scale, missing: true));
            }
        }
    }

    /// <summary>The uploaded copy of a texture, uploading it now if it was not queued.</summary>
    internal GpuTexture Get(Texture texture)
    {
        if (NeedsWork(texture))
        {
            Queue(texture);
            UploadPending();
        }

        var gpu = (GpuTexture)texture.BackendHandle!;
        if (gpu.Page is { } page)
        {
            page.LastDrawn = _frame;
        }

        return gpu;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var page in _pages)
        {
            Raylib.UnloadTexture(page.Handle);
        }

        foreach (var own in _own)
        {
            Raylib.UnloadTexture(own);
        }

        _pages.Clear();
        _own.Clear();
        if (_missing.Id != 0)
        {
            Raylib.UnloadTexture(_missing);
        }
    }

    /// <summary>Lets go of the pages <paramref name="release"/> picks; their pictures are made again from the picture cache when drawn next.</summary>
    private void ReleasePages(Func<AtlasPage, bool> release)
    {
        for (var i = _pages.Count - 1; i >= 0; i--)
        {
            var page = _pages[i];
            if (!release(page))
            {
                continue;
            }

            foreach (var picture in page.Pictures)
            {
                picture.BackendHandle = null;
            }

            Raylib.UnloadTexture(page.Handle);
            _pages.RemoveAt(i);
        }
    }

    internal static bool IsSvg(Texture t) => t.Source.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);

    internal static (int Width, int Height) RasterSize(Texture t, float scale)
    {
        var w = Math.Max(1f, t.Width * scale);
        var h = Math.Max(1f, t.Height * scale);
        var fit = MathF.Min(1f, MaxSide / MathF.Max(w, h));
        return ((int)MathF.Ceiling(w * fit), (int)MathF.Ceiling(h * fit));
    }

    /// <summary>
    /// Texels per window pixel of <paramref name="texture"/> itself, from <paramref name="svgTexels"/> counted as
    /// for a picture rasterised at <see cref="RasterScale"/>: pixel pictures are uploaded at their own size.
    /// </summary>
    private float Texels(Texture texture, float svgTexels) => HasPixels(texture) ? svgTexels / RasterScale : svgTexels;

    private static bool HasPixels(Texture t) => t.Pixels is not null && t.Width > 0 && t.Height > 0;

    /// <summary>Hands a texture its new copy and lets go of the old one (a page goes with its last picture).</summary>
    private void Replace(Texture texture, GpuTexture gpu)
    {
        if (texture.BackendHandle is GpuTexture old && old.Owner == this && !old.Missing)
        {
            if (old.Page is { } page)
            {
                if (page.Release(texture))
                {
                    Raylib.UnloadTexture(page.Handle);
                    _pages.Remove(page);
                }
            }
            else if (_own.Remove(old.Handle))
            {
                Raylib.UnloadTexture(old.Handle);
            }
        }

        texture.BackendHandle = gpu;
    }

    /// <summary>Uploads <paramref name="image"/> from its level <paramref name="skip"/> down.</summary>
    private static Texture2D UploadRgba(MipImage image, int skip = 0)
    {
        var data = image.Data + MipChain.Length(image.Width, image.Height, 4, skip);
        var width = Math.Max(1, image.Width >> skip);
        var height = Math.Max(1, image.Height >> skip);
        var levels = image.Levels - skip;
        var texture = (levels > 1 ? MipUpload.Load(data, width, height, levels) : null) ?? Raylib.LoadTextureFromImage(new Image
        {
            Data = data,
            Width = width,
            Height = height,
            Mipmaps = levels,
            Format = PixelFormat.UncompressedR8G8B8A8,
        });

        // Mipmaps keep pictures smooth when drawn smaller than rasterised; clamping stops edges bleeding. A
        // one-pixel texture has no smaller level, and asking it for trilinear filtering only prints a warning.
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Pictures rasterised and pages composed for one upload; the pages are native memory until then.</summary>
    internal sealed record PreparedPictures(
        Texture[] Pending,
        float Scale,
        int[] Reduction,
        (int Width, int Height)?[] Made,
        PixelRect[] Keeps,
        Vector2[]?[]?[] Outlines,
        int[] Pictures,
        AtlasLayout Layout,
        MipImage[] Pages,
        ILookup<int, (int Picture, AtlasCell Cell)> OnPage) : IDisposable
    {
        /// <summary>Frees the pages not uploaded.</summary>
        public void Dispose()
        {
            for (var p = 0; p < Pages.Length; p++)
            {
                Pages[p]?.Dispose();
                Pages[p] = null!;
            }
        }
    }

    /// <summary>
    /// A picture's premultiplied RGBA with its mipmap levels, made off the main thread in native memory, which
    /// goes back to the system as soon as the driver has its copy instead of waiting for a full collection.
    /// </summary>
    internal sealed class MipImage : IDisposable
    {
        private readonly long _length;

        public MipImage(int width, int height)
        {
            Width = width;
            Height = height;
            Levels = MipChain.LevelCount(width, height);
            _length = MipChain.Length(width, height, 4, Levels);
            Data = (byte*)NativeMemory.AllocZeroed((nuint)_length);
        }

        public byte* Data { get; private set; }

        public int Width { get; }

        public int Height { get; }

        public int Levels { get; }

        /// <summary>The base level, transparent until written.</summary>
        public Span<byte> Base => new(Data, Width * Height * 4);

        public void MakeLevels() => MipChain.Fill(new Span<byte>(Data, (int)_length), Width, Height, 4, Levels);

        public void Dispose()
        {
            NativeMemory.Free(Data);
            Data = null;
        }
    }

    /// <summary>Engine pixels have straight alpha; the renderer blends premultiplied.</summary>
    private static void Premultiply(byte[] pixels, Span<byte> into)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            into[i] = (byte)((pixels[i] * a + 127) / 255);
            into[i + 1] = (byte)((pixels[i + 1] * a + 127) / 255);
            into[i + 2] = (byte)((pixels[i + 2] * a + 127) / 255);
            into[i + 3] = a;
        }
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
