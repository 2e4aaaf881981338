using System.Numerics;

namespace ParkTrip.Engine.Rendering;

/// <summary>
/// What one camera draws this frame, in order: <see cref="Items"/> point into the tables of sprites, text runs
/// and lines. Plain data, rebuilt every frame into the same buffers; read it before the next build.
/// </summary>
public sealed class DrawList
{
    private readonly GrowBuffer<DrawItem> _items = new(256);
    private readonly GrowBuffer<SpriteQuad> _sprites = new(256);
    private readonly GrowBuffer<TextRun> _texts = new();
    private readonly GrowBuffer<GlyphPlacement> _glyphs = new(256);
    private readonly GrowBuffer<LineItem> _lines = new();
    private readonly GrowBuffer<Vector2> _points = new(64);

    internal DrawList(Camera camera) => Camera = camera;

    public Camera Camera { get; private set; }

    public int Count => _items.Count;

    public ReadOnlySpan<DrawItem> Items => _items.Span;

    public ReadOnlySpan<SpriteQuad> Sprites => _sprites.Span;

    public ReadOnlySpan<TextRun> Texts => _texts.Span;

    public ReadOnlySpan<GlyphPlacement> Glyphs => _glyphs.Span;

    public ReadOnlySpan<LineItem> Lines => _lines.Span;

    public ReadOnlySpan<Vector2> Points => _points.Span;

    /// <summary>The glyphs of one text run.</summary>
    public ReadOnlySpan<GlyphPlacement> GlyphsOf(in TextRun run) => Glyphs.Slice(run.GlyphStart, run.GlyphCount);

    /// <summary>The world points of one line.</summary>
    public ReadOnlySpan<Vector2> PointsOf(in LineItem line) => Points.Slice(line.PointStart, line.PointCount);

    internal void Reset(Camera camera)
    {
        Camera = camera;
        _items.Clear();
        _sprites.Clear();
        _texts.Clear();
        _glyphs.Clear();
        _lines.Clear();
        _points.Clear();
    }

    internal void AddSprite(in SpriteQuad quad, Renderer source) =>
        _items.Add(new DrawItem(DrawItemKind.Sprite, _sprites.Add(quad), source));

    internal int GlyphCursor => _glyphs.Count;

    internal void AddGlyph(in GlyphPlacement glyph) => _glyphs.Add(glyph);

    internal void AddText(in TextRun run, Renderer source) =>
        _items.Add(new DrawItem(DrawItemKind.Text, _texts.Add(run), source));

    internal int PointCursor => _points.Count;

    internal void AddPoint(Vector2 point) => _points.Add(point);

    internal void AddLine(in LineItem line, Renderer source) =>
        _items.Add(new DrawItem(DrawItemKind.Line, _lines.Add(line), source));
}
