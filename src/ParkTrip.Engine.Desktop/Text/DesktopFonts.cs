using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Desktop.Text;

/// <summary>
/// The fonts the window draws with, and the glyph advances the engine lays text out with — from the same
/// atlases, so what is measured is what is drawn. The regular face is found and rasterised on a worker while
/// the window opens; the bold face on its first use. Characters outside the loaded set are collected while
/// measuring and loaded at the next <see cref="Refresh"/>.
/// </summary>
public sealed class DesktopFonts : IFontProvider, IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at: large enough that labels stay crisp when scaled up.</summary>
    public const int AtlasSize = 96;

    private const float MissingAdvance = 0.5f;

    private readonly Log _log;
    private readonly string _language;
    private readonly Func<string, string?>? _fcMatch;
    private readonly HashSet<int> _codepoints = [.. FontCodepoints.Default()];
    private readonly HashSet<int> _wanted = [];
    private Task<(string? Path, GlyphAtlasImage? Image)>? _pending;
    private string? _regularPath;
    private GlyphAtlas? _regular;
    private GlyphAtlas? _bold;
    private bool _boldLooked;
    private bool _builtIn;

    private DesktopFonts(Log log, string language, Func<string, string?>? fcMatch)
    {
        _log = log;
        _language = language;
        _fcMatch = fcMatch;
    }

    /// <summary>The font file in use, or null when the built-in face stands in.</summary>
    public string? RegularPath
    {
        get
        {
            EnsureRegular();
            return _regularPath;
        }
    }

    /// <summary>True when characters were measured that the atlases lack; <see cref="Refresh"/> loads them.</summary>
    public bool NeedsRefresh => _wanted.Count > 0;

    internal GlyphAtlas Regular
    {
        get
        {
            EnsureRegular();
            return _regular!;
        }
    }

    /// <summary>
    /// Starts finding and rasterising the regular face for <paramref name="language"/> (ISO 639-1) on a worker.
    /// The first use after the window is open waits for it and uploads it. Without a usable font file the
    /// backend's built-in face stands in, with one log line.
    /// </summary>
    public static DesktopFonts StartLoading(Log log, string language, Func<string, string?>? fcMatch = null)
    {
        var fonts = new DesktopFonts(log, language, fcMatch);
        var codepoints = fonts._codepoints.Order().ToArray();
        fonts._pending = Task.Run(() =>
        {
            var path = FontLocator.Find(language, bold: false, fcMatch);
            return (path, path is null ? null : fonts.Rasterize(path, codepoints));
        });
        return fonts;
    }

    /// <inheritdoc />
    public float[] Measure(string text, string font, FontStyle style)
    {
        var atlas = AtlasFor(style);
        var advances = new float[text.Length];
        var scale = 1f / atlas.BaseSize;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsLowSurrogate(c) || c is '\n' or '\r')
            {
                continue;
            }

            var codepoint = char.IsHighSurrogate(c) && i + 1 < text.Length ? char.ConvertToUtf32(c, text[i + 1]) : c;
            if (atlas.TryGet(codepoint, out var glyph))
            {
                advances[i] = glyph.Advance * scale;
            }
            else
            {
                advances[i] = MissingAdvance;
                if (!_builtIn && !_codepoints.Contains(codepoint))
                {
                    _wanted.Add(codepoint);
                }
            }
        }

        return advances;
    }

    /// <summary>
    /// Loads the characters measured since the last call that the atlases lacked. True when it reloaded; the
    /// caller then hands the provider to the engine again so labels lay out anew.
    /// </summary>
    public bool Refresh()
    {
        if (_wanted.Count == 0)
        {
            return false;
        }

        _codepoints.UnionWith(_wanted);
        _wanted.Clear();
        var codepoints = _codepoints.Order().ToArray();
        if (_regularPath is not null && Rasterize(_regularPath, codepoints) is { } image)
        {
            _regular?.Dispose();
            _regular = GlyphAtlas.Upload(image);
        }

        if (_bold is not null && FontLocator.Find(_language, bold: true, _fcMatch) is { } boldPath && Rasterize(boldPath, codepoints) is { } boldImage)
        {
            _bold.Dispose();
            _bold = GlyphAtlas.Upload(boldImage);
        }

        return true;
    }

    public void Dispose()
    {
        if (_pending is { } pending)
        {
            // A load still running owns no graphics resources; let it finish and drop its pixels.
            pending.Wait();
            _pending = null;
        }

        _regular?.Dispose();
        _bold?.Dispose();
        _regular = null;
        _bold = null;
    }

    internal GlyphAtlas AtlasFor(FontStyle style)
    {
        EnsureRegular();
        if (style is not (FontStyle.Bold or FontStyle.BoldItalic) || _builtIn)
        {
            return _regular!;
        }

        if (!_boldLooked)
        {
            _boldLooked = true;
            var path = FontLocator.Find(_language, bold: true, _fcMatch);
            if (path is not null && path != _regularPath && Rasterize(path, _codepoints.Order().ToArray()) is { } image)
            {
                _bold = GlyphAtlas.Upload(image);
            }
        }

        return _bold ?? _regular!;
    }

    private void EnsureRegular()
    {
        if (_pending is not { } pending)
        {
            return;
        }

        _pending = null;
        var (path, image) = pending.GetAwaiter().GetResult();
        if (image is not null)
        {
            _regularPath = path;
            _regular = GlyphAtlas.Upload(image);
            return;
        }

        _log.Warning("no usable font file found; text uses the built-in face, which has only ASCII");
        _builtIn = true;
        _regular = GlyphAtlas.FromBuiltIn();
    }

    private GlyphAtlasImage? Rasterize(string path, int[] codepoints)
    {
        try
        {
            var image = GlyphAtlas.Rasterize(File.ReadAllBytes(path), AtlasSize, codepoints);
            if (image is null)
            {
                _log.Warning("font " + path + " could not be loaded");
            }

            return image;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning("font " + path + " cannot be read: " + ex.Message);
            return null;
        }
    }
}
