using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Text;

/// <summary>
/// A font's glyphs rasterised once at a large size into one texture (premultiplied alpha, mipmapped so small
/// text stays smooth), with the metrics to place them. Needs the window's graphics context.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private readonly Dictionary<int, GlyphMetrics> _glyphs;
    private readonly Font _font;
    private readonly bool _ownsFont;
    private Texture2D _texture;
    private bool _disposed;

    private GlyphAtlas(Font font, bool ownsFont, Texture2D texture, float extraAdvance)
    {
        _font = font;
        _ownsFont = ownsFont;
        _texture = texture;
        BaseSize = font.BaseSize;
        _glyphs = new Dictionary<int, GlyphMetrics>(font.GlyphCount);
        var pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var advance = info.AdvanceX > 0 ? info.AdvanceX : rec.Width;
            _glyphs[info.Value] = new GlyphMetrics(
                new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad)),
                info.OffsetX - pad,
                info.OffsetY - pad,
                advance + extraAdvance);
        }
    }

    /// <summary>Pixel height of one line at which the glyphs were rasterised.</summary>
    public int BaseSize { get; }

    public Texture2D Texture => _texture;

    /// <summary>How many code points the atlas holds.</summary>
    public int Count => _glyphs.Count;

    /// <summary>Rasterises <paramref name="codepoints"/> from TTF/OTF bytes; null when the bytes are no font.</summary>
    public static GlyphAtlas? FromTrueType(byte[] fontFile, int size, int[] codepoints)
    {
        const int padding = 4;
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

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
        if (atlas.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }

        PremultiplyGrayAlpha(atlas);
        var texture = Upload(atlas);
        Raylib.UnloadImage(atlas);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        return new GlyphAtlas(font, ownsFont: true, texture, extraAdvance: 0f);
    }

    /// <summary>The backend's small built-in face (ASCII only), for machines without any font file.</summary>
    public static GlyphAtlas FromBuiltIn()
    {
        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedGrayAlpha);
        PremultiplyGrayAlpha(image);
        var texture = Upload(image);
        Raylib.UnloadImage(image);
        // The built-in face has no advances of its own; one pixel of spacing matches how it is meant to be set.
        return new GlyphAtlas(font, ownsFont: false, texture, extraAdvance: 1f);
    }

    public bool TryGet(int codepoint, out GlyphMetrics glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    public bool Contains(int codepoint) => _glyphs.ContainsKey(codepoint);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_ownsFont)
        {
            // Unloads the texture, the rectangles and the glyph data together.
            Raylib.UnloadFont(_font);
        }
        else
        {
            Raylib.UnloadTexture(_texture);
        }

        _texture = default;
    }

    private static Texture2D Upload(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>The atlas is white with coverage in alpha; premultiplied, the colour channel must equal alpha.</summary>
    private static void PremultiplyGrayAlpha(Image image)
    {
        var bytes = (byte*)image.Data;
        var count = image.Width * image.Height;
        for (var i = 0; i < count; i++)
        {
            bytes[i * 2] = bytes[(i * 2) + 1];
        }
    }
}
