using ParkTrip.Engine.Desktop.Rendering;
using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Text;

/// <summary>
/// A font's glyphs rasterised once at a large size into one texture (premultiplied alpha, mipmapped so small
/// text stays smooth), with the metrics to place them. Rasterising (<see cref="Rasterize"/>) runs on any
/// thread; uploading needs the window's graphics context.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private const int Padding = 4;
    private readonly Dictionary<int, GlyphMetrics> _glyphs;
    private Texture2D _texture;

    private GlyphAtlas(GlyphAtlasImage image)
    {
        BaseSize = image.BaseSize;
        _glyphs = image.Glyphs;
        var swizzled = CoverageSwizzle.Available;
        var pixels = swizzled ? image.Coverage : GrayAlpha(image.Coverage);
        var levels = MipChain.Build(pixels, image.Width, image.Height, swizzled ? 1 : 2, out var count);
        fixed (byte* data = levels)
        {
            _texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = count,
                Format = swizzled ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha,
            });
        }

        if (swizzled)
        {
            CoverageSwizzle.Apply(_texture.Id);
        }

        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
    }

    /// <summary>Pixel height of one line at which the glyphs were rasterised.</summary>
    public int BaseSize { get; }

    public Texture2D Texture => _texture;

    /// <summary>How many code points the atlas holds.</summary>
    public int Count => _glyphs.Count;

    /// <summary>Rasterises <paramref name="codepoints"/> from TTF/OTF bytes; null when the bytes are no font.</summary>
    public static GlyphAtlasImage? Rasterize(byte[] fontFile, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, fontFile.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        try
        {
            var sizes = new (int Width, int Height)[codepoints.Length];
            for (var i = 0; i < sizes.Length; i++)
            {
                sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
            }

            var layout = GlyphPacking.Pack(sizes, Padding);
            var pixels = new byte[layout.Width * layout.Height];
            var metrics = new Dictionary<int, GlyphMetrics>(codepoints.Length);
            for (var i = 0; i < codepoints.Length; i++)
            {
                var (x, y) = layout.Places[i];
                CopyCoverage(glyphs[i].Image, pixels, layout.Width, x, y);
                metrics[glyphs[i].Value] = Metrics(glyphs[i], new Rectangle(x, y, sizes[i].Width, sizes[i].Height), Padding, 0f);
            }

            return new GlyphAtlasImage(size, layout.Width, layout.Height, pixels, metrics);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>Uploads a rasterised atlas; needs the graphics context.</summary>
    public static GlyphAtlas Upload(GlyphAtlasImage image) => new(image);

    /// <summary>The backend's small built-in face (ASCII only), for machines without any font file.</summary>
    public static GlyphAtlas FromBuiltIn()
    {
        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedGrayAlpha);
        var metrics = new Dictionary<int, GlyphMetrics>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            // The built-in face has no advances of its own; one pixel of spacing is how it is meant to be set.
            metrics[font.Glyphs[i].Value] = Metrics(font.Glyphs[i], font.Recs[i], font.GlyphPadding, 1f);
        }

        var copy = new GlyphAtlasImage(font.BaseSize, image.Width, image.Height, AlphaOf(image), metrics);
        Raylib.UnloadImage(image);
        return new GlyphAtlas(copy);
    }

    public bool TryGet(int codepoint, out GlyphMetrics glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    public bool Contains(int codepoint) => _glyphs.ContainsKey(codepoint);

    public void Dispose()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadTexture(_texture);
            _texture = default;
        }
    }

    private static GlyphMetrics Metrics(GlyphInfo info, Rectangle rec, int pad, float extraAdvance)
    {
        var advance = info.AdvanceX > 0 ? info.AdvanceX : rec.Width;
        return new GlyphMetrics(
            new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad)),
            info.OffsetX - pad,
            info.OffsetY - pad,
            advance + extraAdvance);
    }

    /// <summary>A glyph's one-byte coverage, copied into the atlas at its place.</summary>
    private static void CopyCoverage(Image glyph, byte[] atlas, int atlasWidth, int x, int y)
    {
        if (glyph.Data is null)
        {
            return;
        }

        var source = new ReadOnlySpan<byte>(glyph.Data, glyph.Width * glyph.Height);
        for (var row = 0; row < glyph.Height; row++)
        {
            source.Slice(row * glyph.Width, glyph.Width).CopyTo(atlas.AsSpan(((y + row) * atlasWidth) + x));
        }
    }

    /// <summary>The built-in face is white with its coverage in alpha.</summary>
    private static byte[] AlphaOf(Image grayAlpha)
    {
        var count = grayAlpha.Width * grayAlpha.Height;
        var source = new ReadOnlySpan<byte>(grayAlpha.Data, count * 2);
        var coverage = new byte[count];
        for (var i = 0; i < count; i++)
        {
            coverage[i] = source[(i * 2) + 1];
        }

        return coverage;
    }

    /// <summary>Premultiplied white for a texture of gray and alpha: both channels the coverage.</summary>
    private static byte[] GrayAlpha(byte[] coverage)
    {
        var pixels = new byte[coverage.Length * 2];
        for (var i = 0; i < coverage.Length; i++)
        {
            pixels[i * 2] = coverage[i];
            pixels[(i * 2) + 1] = coverage[i];
        }

        return pixels;
    }
}
