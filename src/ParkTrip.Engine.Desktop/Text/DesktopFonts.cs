using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Desktop.Text;

/// <summary>
/// The fonts the window draws with, and the glyph advances the engine lays text out with — from the same
/// atlases, so what is measured is what is drawn. Characters outside the loaded set are collected while
/// measuring and loaded at the next <see cref="Refresh"/>.
/// </summary>
public sealed class DesktopFonts : IFontProvider, IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at: large enough that labels stay crisp when scaled up.</summary>
    public const int AtlasSize = 96;

    private const float MissingAdvance = 0.5f;

    private readonly Log _log;
    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly HashSet<int> _codepoints;
    private readonly HashSet<int> _wanted = [];
    private GlyphAtlas? _regular;
    private GlyphAtlas? _bold;

    private DesktopFonts(Log log, string? regularPath, string? boldPath, HashSet<int> codepoints)
    {
        _log = log;
        _regularPath = regularPath;
        _boldPath = boldPath;
        _codepoints = codepoints;
    }

    /// <summary>The font file in use, or null when the built-in face stands in.</summary>
    public string? RegularPath => _regularPath;

    /// <summary>True when characters were measured that the atlases lack; <see cref="Refresh"/> loads them.</summary>
    public bool NeedsRefresh => _wanted.Count > 0;

    internal GlyphAtlas Regular => _regular!;

    /// <summary>
    /// Finds and loads the fonts for <paramref name="language"/> (ISO 639-1). Falls back to the built-in face,
    /// with one log line, when no usable file exists. Call after the window is open.
    /// </summary>
    public static DesktopFonts Load(Log log, string language, Func<string, string?>? fcMatch = null)
    {
        var regular = FontLocator.Find(language, bold: false, fcMatch);
        var bold = regular is null ? null : FontLocator.Find(language, bold: true, fcMatch);
        var fonts = new DesktopFonts(log, regular, bold, [.. FontCodepoints.Default()]);
        fonts.LoadAtlases();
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
                if (_regularPath is not null && !_codepoints.Contains(codepoint))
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
        _regular?.Dispose();
        _bold?.Dispose();
        LoadAtlases();
        return true;
    }

    internal GlyphAtlas AtlasFor(FontStyle style) =>
        style is FontStyle.Bold or FontStyle.BoldItalic && _bold is not null ? _bold : _regular!;

    public void Dispose()
    {
        _regular?.Dispose();
        _bold?.Dispose();
        _regular = null;
        _bold = null;
    }

    private void LoadAtlases()
    {
        var codepoints = _codepoints.Order().ToArray();
        _regular = _regularPath is null ? null : LoadFile(_regularPath, codepoints);
        if (_regular is null)
        {
            _log.Warning("no usable font file found; text uses the built-in face, which has only ASCII");
            _regular = GlyphAtlas.FromBuiltIn();
        }

        _bold = _boldPath is null || _boldPath == _regularPath ? null : LoadFile(_boldPath, codepoints);
    }

    private GlyphAtlas? LoadFile(string path, int[] codepoints)
    {
        try
        {
            var atlas = GlyphAtlas.FromTrueType(File.ReadAllBytes(path), AtlasSize, codepoints);
            if (atlas is null)
            {
                _log.Warning("font " + path + " could not be loaded");
            }

            return atlas;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning("font " + path + " cannot be read: " + ex.Message);
            return null;
        }
    }
}
