/*
 * Turns text into positioned glyphs and hands them to a draw list, redoing the layout only when
 * something it depends on has changed. Property setters go through Set, which marks the label
 * dirty; size, bounds and glyph getters, and TryGetBounds, call EnsureLayout. That takes one
 * advance per character from Advances, splits the text with BreakLines and AddLine, then fills the
 * glyph buffer and local bounds in Layout. Emit draws whatever the last layout left without
 * checking that it is current, so TryGetBounds or a layout getter has to run after a change and
 * before it.
 */
using System.Numerics;

namespace ParkTrip.Engine.Rendering;

/// <summary>
/// A text label: lines laid out from the font provider's advances, aligned about the object's origin, wrapped
/// at <see cref="WrapWidth"/> when one is set. The layout is kept until text, font or size change.
/// </summary>
public sealed class TextLabel : Renderer
{
    private string _text = "";
    private string _font = "Sans";
    private float _fontSize = 0.1f;
    private float _lineSpacing = 1f;
    private FontStyle _style;
    private HorizontalAlignment _horizontal = HorizontalAlignment.Center;
    private VerticalAlignment _vertical = VerticalAlignment.Middle;
    private float _wrapWidth;
    /// <summary>
    /// Grows but does not shrink; only the first _glyphCount entries belong to the current layout.
    /// </summary>
    private GlyphPlacement[] _glyphs = [];
    /// <summary>
    /// Start and End index into _text, End exclusive with trailing whitespace already cut; Width is
    /// in local units.
    /// </summary>
    private List<(int Start, int End, float Width)> _lines = [];
    private int _glyphCount;
    private int _fontVersion = -1;
    private bool _dirty = true;
    private Rect _localBounds;
    private int _lineCount;

    public string Text
    {
        get => _text;
        set => Set(ref _text, value ?? "");
    }

    /// <summary>Font family name the backend resolves.</summary>
    public string Font
    {
        get => _font;
        set => Set(ref _font, value ?? "");
    }

    /// <summary>Height of one line in local world units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    /// <summary>Distance between baselines as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    public FontStyle Style
    {
        get => _style;
        set => Set(ref _style, value);
    }

    public HorizontalAlignment HorizontalAlignment
    {
        get => _horizontal;
        set => Set(ref _horizontal, value);
    }

    public VerticalAlignment VerticalAlignment
    {
        get => _vertical;
        set => Set(ref _vertical, value);
    }

    /// <summary>Lines break at spaces (or inside a word that alone is too long) to stay this wide; 0 never wraps.</summary>
    public float WrapWidth
    {
        get => _wrapWidth;
        set => Set(ref _wrapWidth, value);
    }

    /// <summary>
    /// Bypasses Set because colour does not affect the layout; a change costs no new measuring.
    /// </summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width of the widest line and height of all lines, in local world units.</summary>
    public Vector2 TextSize
    {
        get
        {
            EnsureLayout();
            return _localBounds.Size;
        }
    }

    /// <summary>Local rectangle covered by the lines.</summary>
    public Rect LocalBounds
    {
        get
        {
            EnsureLayout();
            return _localBounds;
        }
    }

    /// <summary>
    /// Empty text has 0 lines, while "a\n" has 2, the second one empty.
    /// </summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _lineCount;
        }
    }

    /// <summary>The visible glyphs in the label's local space.</summary>
    public ReadOnlySpan<GlyphPlacement> Glyphs
    {
        // The span views the label's own buffer, so a later layout can overwrite it; use it before
        // changing the label.
        get
        {
            EnsureLayout();
            return _glyphs.AsSpan(0, _glyphCount);
        }
    }

    /// <summary>
    /// Layout writes into these buffers in place, so a copy sharing them would overwrite the other
    /// label's glyphs and lines.
    /// </summary>
    protected internal override void OnCopied()
    {
        _glyphs = (GlyphPlacement[])_glyphs.Clone();
        _lines = [.. _lines];
    }

    internal override bool TryGetBounds(out Vector2 min, out Vector2 max, out float z)
    {
        min = EmptyMin;
        max = EmptyMax;
        z = Transform.Position.Z;
        EnsureLayout();
        // Text of only whitespace has lines but no glyphs, so it reports no bounds, just like a
        // fully transparent label.
        if (_glyphCount == 0 || Color.A <= 0f)
        {
            return false;
        }

        Encapsulate(World2D(), _localBounds, ref min, ref max);
        return true;
    }

    internal override void Emit(DrawList list)
    {
        // Taken before the glyphs are added, so that the run points at its own first glyph.
        var start = list.GlyphCursor;
        for (var i = 0; i < _glyphCount; i++)
        {
            list.AddGlyph(_glyphs[i]);
        }

        list.AddText(
            new TextRun
            {
                World = World2D(),
                Z = Transform.Position.Z,
                Font = _font,
                Style = _style,
                FontSize = _fontSize,
                Color = Color,
                GlyphStart = start,
                GlyphCount = _glyphCount,
            },
            this);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }

    private void EnsureLayout()
    {
        // A detached label has no graphics and uses version -1, so attaching it to a runtime with
        // another font version triggers a new layout.
        var graphics = IsAttached ? Runtime.Graphics : null;
        var version = graphics?.FontVersion ?? -1;
        if (!_dirty && version == _fontVersion)
        {
            return;
        }

        // Stored even when measuring falls back to the default font, so a failing provider is
        // asked again, and logged again, only after a property or the font version changes.
        _dirty = false;
        _fontVersion = version;
        Layout(Advances(graphics));
    }

    /// <summary>
    /// Gives one advance per UTF-16 char of the text, as a multiple of the font size. Layout
    /// indexes the array by character position, so an array of another length is rejected and the
    /// default provider measures instead.
    /// </summary>
    private float[] Advances(Graphics? graphics)
    {
        var fonts = graphics?.Fonts ?? new DefaultFontProvider();
        try
        {
            var advances = fonts.Measure(_text, _font, _style);
            if (advances.Length == _text.Length)
            {
                return advances;
            }

            graphics?.Runtime.Log.Error("text: font provider gave " + advances.Length + " advances for " + _text.Length + " characters");
        }
        catch (Exception ex)
        {
            graphics?.Runtime.Log.Error("text: measuring with font " + _font + " failed", ex);
        }

        return new DefaultFontProvider().Measure(_text, _font, _style);
    }

    private void Layout(float[] advances)
    {
        BreakLines(advances);
        var lineHeight = _fontSize * _lineSpacing;
        var height = _lines.Count * lineHeight;
        // Local y runs up and top is the upper edge of the block: at 0 the lines hang below the
        // origin, at height they stand on it.
        var top = _vertical switch
        {
            VerticalAlignment.Top => 0f,
            VerticalAlignment.Middle => height * 0.5f,
            _ => height,
        };

        // Each character yields at most one glyph, so the text length is always enough room.
        if (_glyphs.Length < _text.Length)
        {
            _glyphs = new GlyphPlacement[_text.Length];
        }

        _glyphCount = 0;
        var minX = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        for (var k = 0; k < _lines.Count; k++)
        {
            var (start, end, width) = _lines[k];
            var x = _horizontal switch
            {
                HorizontalAlignment.Left => 0f,
                HorizontalAlignment.Center => -width * 0.5f,
                _ => -width,
            };
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + width);
            // Lower edge of line k. Two lines of height 0.1 aligned to the middle give top 0.1, so
            // y is 0 and then -0.1.
            var y = top - ((k + 1) * lineHeight);
            for (var i = start; i < end; i++)
            {
                var advance = advances[i] * _fontSize;
                // Whitespace produces no glyph but still moves x on.
                if (!char.IsWhiteSpace(_text[i]))
                {
                    _glyphs[_glyphCount++] = new GlyphPlacement(_text[i], new Vector2(x, y), advance);
                }

                x += advance;
            }
        }

        _lineCount = _lines.Count;
        // Without lines minX and maxX are still infinite, hence the default rectangle.
        _localBounds = _lines.Count == 0 ? default : new Rect(minX, top - height, maxX - minX, height);
    }

    /// <summary>Splits the text into lines at newlines and, when wrapping, at the last space that fits.</summary>
    private void BreakLines(float[] advances)
    {
        _lines.Clear();
        if (_text.Length == 0)
        {
            return;
        }

        var text = _text;
        var lineStart = 0;
        var lastSpace = -1;
        var x = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                AddLine(lineStart, i, advances);
                lineStart = i + 1;
                lastSpace = -1;
                x = 0f;
                continue;
            }

            var advance = advances[i] * _fontSize;
            // A space does not start a new line, it may hang past the edge. Requiring i >
            // lineStart keeps at least one character on a line, even one wider than the wrap
            // width.
            if (_wrapWidth > 0f && c != ' ' && i > lineStart && x + advance > _wrapWidth)
            {
                // Breaking at a space drops that space; without one in this line the word is cut
                // before i. With advances of 0.5, font size 1 and wrap width 2, "ab cd" overflows
                // at 'd' (2.0 + 0.5), so the lines are "ab" and "cd".
                var breakAt = lastSpace >= lineStart ? lastSpace : i;
                AddLine(lineStart, breakAt, advances);
                lineStart = lastSpace >= lineStart ? lastSpace + 1 : i;
                lastSpace = -1;
                x = 0f;
                // Characters after the space move to the new line, so their width is counted
                // again; in the example x restarts at 0.5 for 'c'.
                for (var j = lineStart; j < i; j++)
                {
                    x += advances[j] * _fontSize;
                }
            }

            if (c == ' ')
            {
                lastSpace = i;
            }

            x += advance;
        }

        // The rest of the text has no break after it, so it is added here, even when empty after a
        // final newline.
        AddLine(lineStart, text.Length, advances);
    }

    private void AddLine(int start, int end, float[] advances)
    {
        // Trailing spaces do not count towards the width, so centred and right-aligned lines sit true.
        var visibleEnd = end;
        // This also drops a '\r' left in front of a newline. A line of only whitespace ends up
        // empty with width 0 but still takes up its height.
        while (visibleEnd > start && char.IsWhiteSpace(_text[visibleEnd - 1]))
        {
            visibleEnd--;
        }

        var width = 0f;
        for (var i = start; i < visibleEnd; i++)
        {
            width += advances[i] * _fontSize;
        }

        _lines.Add((start, visibleEnd, width));
    }
}
