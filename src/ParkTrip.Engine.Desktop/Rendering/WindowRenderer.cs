using System.Numerics;
using ParkTrip.Engine.Desktop.Text;
using ParkTrip.Engine.Rendering;
using Raylib_cs;
using EngineColor = ParkTrip.Engine.Rendering.Color;

namespace ParkTrip.Engine.Desktop.Rendering;

/// <summary>
/// Draws a runtime's draw lists into the window: each camera in depth order inside its viewport, its items in
/// list order, blended with premultiplied alpha. Geometry goes through the backend's batch as textured quads
/// with the full affine transform, so rotation, shear and negative-scale flips need no special cases.
/// </summary>
public sealed class WindowRenderer
{
    /// <summary>Segments of the round joins between line pieces.</summary>
    private const int JoinSegments = 10;

    /// <summary>
    /// Window pixels added around every item's box before items are tested for overlap: a pixel is drawn when
    /// its centre (or, multisampled, one of its samples) lies inside, so a box of the exact corners would do;
    /// the margin keeps rounding from ever mattering.
    /// </summary>
    private const float BoxMargin = 1f;

    private readonly TextureCache _textures;
    private readonly DesktopFonts _fonts;
    private readonly BatchCounter _batch = new();
    private readonly BatchPlan _plan = new();

    public WindowRenderer(TextureCache textures, DesktopFonts fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>Colour behind every camera (what an empty scene shows).</summary>
    public EngineColor ClearColor { get; set; } = EngineColor.FromHex("#1c1f26");

    /// <summary>Items drawn in the last frame (sprites, glyphs and line pieces).</summary>
    public int LastItemCount { get; private set; }

    /// <summary>
    /// True (the default) when items that do not overlap may be drawn out of list order to share draw calls;
    /// false draws in list order, which changes no pixel, only the calls.
    /// </summary>
    public bool Batches { get; set; } = true;

    /// <summary>Draw calls the last frame sent to the driver.</summary>
    public int LastDrawCalls => _batch.DrawCalls;

    /// <summary>Draw calls of the last frame that bound another texture than the one before.</summary>
    public int LastTextureChanges => _batch.TextureChanges;

    /// <summary>
    /// Builds the draw lists and draws them; call between BeginDrawing and EndDrawing with the window's size
    /// in pixels.
    /// </summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        var lists = runtime.Graphics.BuildDrawLists();
        _textures.StartFrame();
        PrepareTextures(lists, height);
        _batch.StartFrame();
        var (cr, cg, cb, ca) = Vertices.Premultiply(ClearColor);
        Raylib.ClearBackground(new Raylib_cs.Color(cr, cg, cb, ca));
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var items = 0;
        for (var i = 0; i < lists.Count; i++)
        {
            items += DrawCamera(lists[i], width, height);
        }

        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        LastItemCount = items;
    }

    /// <summary>World x, y to window pixels (origin top left) for one camera.</summary>
    public static Matrix3x2 WorldToWindow(Camera camera, int windowHeight)
    {
        var t = camera.Transform;
        var position = t.Position;
        var inverse = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        var view = Matrix3x2.CreateTranslation(-position.X, -position.Y)
            * new Matrix3x2(inverse.M11, inverse.M12, inverse.M21, inverse.M22, 0f, 0f);
        var r = camera.PixelRect;
        var halfWidth = camera.HalfWidth;
        var halfHeight = camera.OrthographicSize;
        var toPixels = Matrix3x2.CreateScale(r.Z / (2f * halfWidth), -r.W / (2f * halfHeight))
            * Matrix3x2.CreateTranslation(r.X + (r.Z * 0.5f), windowHeight - r.Y - (r.W * 0.5f));
        return view * toPixels;
    }

    private void PrepareTextures(IReadOnlyList<DrawList> lists, int height)
    {
        // Everything this frame needs is gathered first so new pictures rasterise and pack together.
        for (var l = 0; l < lists.Count; l++)
        {
            var sprites = lists[l].Sprites;
            var toWindow = WorldToWindow(lists[l].Camera, height);
            for (var i = 0; i < sprites.Length; i++)
            {
                if (sprites[i].Texture is not { } texture)
                {
                    continue;
                }

                // The sprite's own size, without the scale of its objects that animations change, so that a
                // growing sprite is not made again and again; no smaller than drawn, for objects scaled up.
                var minification = Minification(sprites[i], toWindow);
                var authored = MathF.Min(minification, Minification(toWindow, sprites[i]));
                if (_textures.NeedsWork(texture, minification, authored))
                {
                    _textures.Queue(texture, minification, authored);
                }
                else
                {
                    _textures.MarkDrawn(texture);
                }
            }
        }

        _textures.UploadPending();
    }

    /// <summary>
    /// About how many texels of its picture one window pixel of a sprite covers when the picture is rasterised
    /// at the current scale: the larger of the two sides' ratios, as the driver picks a mip level.
    /// </summary>
    private float Minification(in SpriteQuad quad, in Matrix3x2 toWindow) => Minification(quad.World * toWindow, quad);

    private float Minification(in Matrix3x2 m, in SpriteQuad quad)
    {
        var alongX = new Vector2(m.M11, m.M12).Length() * quad.Size.X;
        var alongY = new Vector2(m.M21, m.M22).Length() * quad.Size.Y;
        var texelsX = quad.Source.Width * _textures.RasterScale;
        var texelsY = quad.Source.Height * _textures.RasterScale;
        return MathF.Max(alongX > 0f ? texelsX / alongX : 0f, alongY > 0f ? texelsY / alongY : 0f);
    }

    /// <summary>
    /// The coarsest mip level a sprite drawn at <paramref name="minification"/> may sample, with room for
    /// drivers that pick levels from a rougher estimate than the exact one.
    /// </summary>
    private static int SampledLevel(float minification) =>
        minification * 1.5f <= 1f ? 0 : (int)MathF.Ceiling(MathF.Log2(minification * 1.5f));

    private int DrawCamera(DrawList list, int width, int height)
    {
        var camera = list.Camera;
        var r = camera.PixelRect;
        var x = (int)MathF.Round(r.X);
        var w = (int)MathF.Round(r.Z);
        var h = (int)MathF.Round(r.W);
        var top = height - (int)MathF.Round(r.Y) - h;
        if (w <= 0 || h <= 0)
        {
            return 0;
        }

        Raylib.BeginScissorMode(x, top, w, h);
        _batch.Flushed();
        if (camera.ClearsBackground)
        {
            var (br, bg, bb, ba) = Vertices.Premultiply(camera.Background);
            _batch.Use(Rlgl.GetTextureIdDefault(), DrawMode.Quads);
            Raylib.DrawRectangle(x, top, w, h, new Raylib_cs.Color(br, bg, bb, ba));
        }

        var toWindow = WorldToWindow(camera, height);
        var items = list.Items;
        Plan(list, toWindow);
        foreach (var i in _plan.Order)
        {
            var item = items[i];
            switch (item.Kind)
            {
                case DrawItemKind.Sprite:
                    DrawSprite(list.Sprites[item.Index], toWindow);
                    break;
                case DrawItemKind.Text:
                    DrawText(list, list.Texts[item.Index], toWindow);
                    break;
                case DrawItemKind.Line:
                    DrawLine(list, list.Lines[item.Index], toWindow);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        _batch.Flushed();
        return items.Length;
    }

    /// <summary>Orders the camera's items into runs of one texture each (see <see cref="BatchPlan"/>).</summary>
    private void Plan(DrawList list, in Matrix3x2 toWindow)
    {
        _plan.Start();
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var (texture, mode, box) = item.Kind switch
            {
                DrawItemKind.Sprite => SpritePlace(list.Sprites[item.Index], toWindow),
                DrawItemKind.Text => TextPlace(list, list.Texts[item.Index], toWindow),
                _ => LinePlace(list, list.Lines[item.Index], toWindow),
            };

            // A box over everything keeps every item behind the one before it: list order.
            _plan.Add(texture, mode, Batches ? box.Grow(BoxMargin) : PixelBox.Everything);
        }

        _plan.Finish();
    }

    private (uint Texture, DrawMode Mode, PixelBox Box) SpritePlace(in SpriteQuad quad, in Matrix3x2 toWindow) =>
        (quad.Texture is null ? Rlgl.GetTextureIdDefault() : _textures.Get(quad.Texture).Handle.Id, DrawMode.Quads, Box(quad.World * toWindow, quad.Local));

    private (uint Texture, DrawMode Mode, PixelBox Box) TextPlace(DrawList list, in TextRun run, in Matrix3x2 toWindow)
    {
        var atlas = _fonts.AtlasFor(run.Style);
        return (atlas.Texture.Id, DrawMode.Quads, TextBox(list, run, atlas, toWindow));
    }

    private static (uint Texture, DrawMode Mode, PixelBox Box) LinePlace(DrawList list, in LineItem line, in Matrix3x2 toWindow)
    {
        var box = PixelBox.Empty;
        foreach (var point in list.PointsOf(line))
        {
            var p = Vector2.Transform(point, toWindow);
            box = box.Include(p.X, p.Y);
        }

        // Pieces and round joins reach half the width out from the points.
        return (Rlgl.GetTextureIdDefault(), DrawMode.Triangles, box.Grow(LineHalfWidth(line, toWindow)));
    }

    private static float LineHalfWidth(in LineItem line, in Matrix3x2 toWindow) => line.Width * 0.5f * new Vector2(toWindow.M11, toWindow.M12).Length();

    /// <summary>The window pixels a local rectangle drawn through <paramref name="m"/> can touch.</summary>
    private static PixelBox Box(in Matrix3x2 m, Rect local)
    {
        var box = PixelBox.Empty;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(local.X, local.Y), new(local.X + local.Width, local.Y), new(local.X, local.Y + local.Height), new(local.X + local.Width, local.Y + local.Height)])
        {
            var p = Vector2.Transform(corner, m);
            box = box.Include(p.X, p.Y);
        }

        return box;
    }

    /// <summary>The window pixels a text run's glyphs can touch, from the same quads <see cref="DrawText"/> draws.</summary>
    private static PixelBox TextBox(DrawList list, in TextRun run, GlyphAtlas atlas, in Matrix3x2 toWindow)
    {
        var m = run.World * toWindow;
        var k = run.FontSize / atlas.BaseSize;
        var box = PixelBox.Empty;
        foreach (var g in list.GlyphsOf(run))
        {
            if (!atlas.TryGet(g.Character, out var metrics))
            {
                continue;
            }

            var s = metrics.Source;
            var left = g.Position.X + (metrics.OffsetX * k);
            var topY = g.Position.Y + run.FontSize - (metrics.OffsetY * k);
            box = box.Union(Box(m, new Rect(left, topY - (s.Height * k), s.Width * k, s.Height * k)));
        }

        return box;
    }

    private void Bind(uint texture, DrawMode mode)
    {
        Rlgl.SetTexture(texture);
        _batch.Use(texture, mode);
    }

    /// <summary>Makes room for <paramref name="vertices"/> in the batch, which draws itself out when full.</summary>
    private void Reserve(int vertices)
    {
        if (Rlgl.CheckRenderBatchLimit(vertices))
        {
            _batch.Overflowed();
        }
    }

    private void DrawSprite(in SpriteQuad quad, in Matrix3x2 toWindow)
    {
        var m = quad.World * toWindow;
        var local = quad.Local;
        var (cr, cg, cb, ca) = Vertices.Premultiply(quad.Color);
        if (quad.Texture is null)
        {
            Bind(Rlgl.GetTextureIdDefault(), DrawMode.Quads);
            Reserve(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(cr, cg, cb, ca);
            Vertices.Quad(m, local.X, local.Y, local.X + local.Width, local.Y + local.Height, 0f, 0f, 1f, 1f);
            Rlgl.End();
            return;
        }

        var texture = quad.Texture;
        var gpu = _textures.Get(texture);
        Bind(gpu.Handle.Id, DrawMode.Quads);
        if (gpu.Missing)
        {
            // The stand-in ignores the tint's hue so it always reads as missing.
            var alpha = (byte)MathF.Round(Math.Clamp(quad.Color.A, 0f, 1f) * 255f);
            Reserve(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(alpha, alpha, alpha, alpha);
            // About ten checks per world unit, however large the picture was meant to be.
            var repeatX = MathF.Max(1f, local.Width * 2.5f);
            var repeatY = MathF.Max(1f, local.Height * 2.5f);
            Vertices.Quad(m, local.X, local.Y, local.X + local.Width, local.Y + local.Height, 0f, 0f, repeatX, repeatY);
            Rlgl.End();
            return;
        }

        var tw = (float)Math.Max(1, texture.Width);
        var th = (float)Math.Max(1, texture.Height);
        var src = quad.Source;
        // Engine rectangles count rows from the bottom; the uploaded image runs top to bottom.
        var u0 = src.X / tw;
        var u3 = (src.X + src.Width) / tw;
        var v0 = 1f - (src.Y / th);
        var v3 = 1f - ((src.Y + src.Height) / th);
        var window = gpu.Window;
        if (!quad.Sliced)
        {
            if (gpu.Outlines is { } levels && src.X == 0f && src.Y == 0f && src.Width == texture.Width && src.Height == texture.Height
                && SampledLevel(Minification(m, quad) / gpu.Reduction) is var level && level < levels.Length && levels[level] is { } outline)
            {
                // Only inside the outline can anything show at this size: the rest of the quad would be transparent.
                if (outline.Length > 0)
                {
                    Reserve(12);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(cr, cg, cb, ca);
                    Vertices.Octagon(m, local, outline, gpu.RasterWidth, gpu.RasterHeight, window);
                    Rlgl.End();
                }

                return;
            }

            Reserve(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(cr, cg, cb, ca);
            Piece(m, window, window.U0, window.U1, window.V0, window.V1, local.X, local.Y, local.X + local.Width, local.Y + local.Height, u0, v0, u3, v3);
            Rlgl.End();
            return;
        }

        DrawSliced(quad, m, gpu.Window, local, u0, v0, u3, v3, tw, th, (cr, cg, cb, ca));
    }

    /// <summary>
    /// One piece of a picture: local x0..x1, y0..y1 showing picture coordinates u0..u1, v0..v1, cut to the
    /// part <paramref name="ku0"/>..<paramref name="ku1"/> x <paramref name="kv0"/>..<paramref name="kv1"/>
    /// (within what its texture holds; outside it the picture is transparent) and mapped into that texture.
    /// </summary>
    private static void Piece(in Matrix3x2 m, in PictureWindow window, float ku0, float ku1, float kv0, float kv1, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (!PictureWindow.Clip(ref x0, ref x1, ref u0, ref u1, ku0, ku1)
            || !PictureWindow.Clip(ref y0, ref y1, ref v0, ref v1, kv0, kv1))
        {
            return;
        }

        Vertices.Quad(m, x0, y0, x1, y1, window.MapU(u0), window.MapV(v0), window.MapU(u1), window.MapV(v1));
    }

    private void DrawSliced(in SpriteQuad quad, in Matrix3x2 m, in PictureWindow window, Rect local, float u0, float v0, float u3, float v3, float tw, float th, (byte R, byte G, byte B, byte A) color)
    {
        var border = quad.Border;
        var size = quad.BorderSize;
        // Borders wider than the drawn size shrink together, as a pill narrower than its caps would.
        var fitX = size.X + size.Z > local.Width && size.X + size.Z > 0f ? local.Width / (size.X + size.Z) : 1f;
        var fitY = size.Y + size.W > local.Height && size.Y + size.W > 0f ? local.Height / (size.Y + size.W) : 1f;
        Span<float> xs = [local.X, local.X + (size.X * fitX), local.X + local.Width - (size.Z * fitX), local.X + local.Width];
        Span<float> ys = [local.Y, local.Y + (size.Y * fitY), local.Y + local.Height - (size.W * fitY), local.Y + local.Height];
        Span<float> us = [u0, u0 + (border.X / tw), u3 - (border.Z / tw), u3];
        Span<float> vs = [v0, v0 - (border.Y / th), v3 + (border.W / th), v3];
        Reserve(36);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row])
                {
                    continue;
                }

                Piece(m, window, window.U0, window.U1, window.V0, window.V1, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1]);
            }
        }

        Rlgl.End();
    }

    private void DrawText(DrawList list, in TextRun run, in Matrix3x2 toWindow)
    {
        var atlas = _fonts.AtlasFor(run.Style);
        var m = run.World * toWindow;
        var k = run.FontSize / atlas.BaseSize;
        var aw = (float)atlas.Texture.Width;
        var ah = (float)atlas.Texture.Height;
        var (cr, cg, cb, ca) = Vertices.Premultiply(run.Color);
        var glyphs = list.GlyphsOf(run);
        Bind(atlas.Texture.Id, DrawMode.Quads);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(cr, cg, cb, ca);
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            if (!atlas.TryGet(g.Character, out var metrics))
            {
                continue;
            }

            Reserve(4);
            // Glyph offsets count down from the top of the line cell; the cell's bottom left is the placement.
            var s = metrics.Source;
            var left = g.Position.X + (metrics.OffsetX * k);
            var topY = g.Position.Y + run.FontSize - (metrics.OffsetY * k);
            Vertices.Quad(m, left, topY - (s.Height * k), left + (s.Width * k), topY, s.X / aw, (s.Y + s.Height) / ah, (s.X + s.Width) / aw, s.Y / ah);
        }

        Rlgl.End();
    }

    private void DrawLine(DrawList list, in LineItem line, in Matrix3x2 toWindow)
    {
        var points = list.PointsOf(line);
        if (points.Length < 2)
        {
            return;
        }

        var (cr, cg, cb, ca) = Vertices.Premultiply(line.Color);
        // Width is in world units; the camera scales it like any other length.
        var halfWidth = LineHalfWidth(line, toWindow);
        var segments = line.Loop ? points.Length : points.Length - 1;
        var joins = line.Loop ? points.Length : points.Length - 2;
        if (halfWidth < 1f)
        {
            // Joins narrower than a pixel cannot be seen; skipping them keeps long thin strips cheap.
            joins = 0;
        }

        Bind(Rlgl.GetTextureIdDefault(), DrawMode.Triangles);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(cr, cg, cb, ca);
        for (var i = 0; i < segments; i++)
        {
            var a = Vector2.Transform(points[i], toWindow);
            var b = Vector2.Transform(points[(i + 1) % points.Length], toWindow);
            var along = b - a;
            var length = along.Length();
            if (length <= 1e-4f)
            {
                continue;
            }

            var n = new Vector2(-along.Y, along.X) * (halfWidth / length);
            Reserve(6);
            Vertices.Triangle(a + n, a - n, b - n);
            Vertices.Triangle(a + n, b - n, b + n);
        }

        // Round joins close the wedges between pieces; translucent lines overlap slightly there.
        for (var i = 0; i < joins; i++)
        {
            var centre = Vector2.Transform(points[line.Loop ? i : i + 1], toWindow);
            Reserve(JoinSegments * 3);
            for (var s = 0; s < JoinSegments; s++)
            {
                var a0 = s * MathF.Tau / JoinSegments;
                var a1 = (s + 1) * MathF.Tau / JoinSegments;
                Vertices.Triangle(
                    centre,
                    centre + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * halfWidth),
                    centre + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * halfWidth));
            }
        }

        Rlgl.End();
    }
}

