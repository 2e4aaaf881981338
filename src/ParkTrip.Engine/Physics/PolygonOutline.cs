using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.PolygonManipulation;
using ParkTrip.Engine.Rendering;
using Vector2 = System.Numerics.Vector2;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// Outlines of a picture's opaque area, in local units around the picture's pivot, for polygon colliders.
/// Pixels are traced along their edges (diagonal neighbours are separate shapes), straight runs are merged and
/// the outlines simplified; outer outlines run counter-clockwise and holes clockwise.
/// </summary>
public static class PolygonOutline
{
    /// <summary>Alpha above which a pixel counts as part of the shape.</summary>
    public const byte DefaultAlphaThreshold = 8;

    /// <summary>How far (in pixels) the simplified outline may stray from the traced one.</summary>
    public const float DefaultTolerance = 1f;

    /// <summary>Outlines enclosing fewer square pixels than this are dropped as specks.</summary>
    public const float DefaultMinArea = 4f;

    /// <summary>
    /// Outlines of <paramref name="texture"/> (or of <paramref name="region"/> of it). When the texture has no
    /// pixels in memory, as in headless runs where pictures are known only by size, the result is the
    /// rectangle of the region, so hit tests still cover the picture's area.
    /// </summary>
    /// <param name="pivot">The picture's pivot as a fraction of its size, (0, 0) bottom left, (0.5, 0.5) centre.</param>
    public static List<Vector2[]> FromTexture(Texture texture, float pixelsPerUnit, Vector2 pivot, PixelRect? region = null)
    {
        var rect = Clip(region ?? new PixelRect(0, 0, texture.Width, texture.Height), texture.Width, texture.Height);
        if (texture.Pixels is null)
        {
            return Rectangle(rect.Width, rect.Height, pixelsPerUnit, pivot);
        }

        return FromAlpha(texture.Pixels, texture.Width, texture.Height, pixelsPerUnit, pivot, rect);
    }

    /// <summary>Outlines of the opaque pixels of an RGBA buffer (rows top to bottom). Bad sizes give no outline.</summary>
    public static List<Vector2[]> FromAlpha(
        ReadOnlySpan<byte> rgba,
        int width,
        int height,
        float pixelsPerUnit,
        Vector2 pivot,
        PixelRect? region = null,
        byte alphaThreshold = DefaultAlphaThreshold,
        float tolerance = DefaultTolerance,
        float minArea = DefaultMinArea)
    {
        var result = new List<Vector2[]>();
        if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4 || !(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
        {
            return result;
        }

        var rect = Clip(region ?? new PixelRect(0, 0, width, height), width, height);
        if (rect.Width == 0 || rect.Height == 0)
        {
            return result;
        }

        var w = rect.Width;
        var h = rect.Height;
        var mask = new bool[w * h];
        for (var y = 0; y < h; y++)
        {
            // Mask rows run bottom to top, like world y.
            var row = rect.Y + (h - 1 - y);
            for (var x = 0; x < w; x++)
            {
                mask[(y * w) + x] = rgba[(((row * width) + rect.X + x) * 4) + 3] > alphaThreshold;
            }
        }

        var originX = pivot.X * w;
        var originY = pivot.Y * h;
        foreach (var loop in ContourTracer.Trace(mask, w, h))
        {
            var vertices = new Vertices(loop.Count);
            foreach (var p in loop)
            {
                vertices.Add(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y));
            }

            if (tolerance > 0f && vertices.Count > 4)
            {
                vertices = SimplifyTools.DouglasPeuckerSimplify(vertices, tolerance);
            }

            if (vertices.Count < 3 || MathF.Abs(vertices.GetSignedArea()) < minArea)
            {
                continue;
            }

            var points = new Vector2[vertices.Count];
            for (var i = 0; i < vertices.Count; i++)
            {
                points[i] = new Vector2((vertices[i].X - originX) / pixelsPerUnit, (vertices[i].Y - originY) / pixelsPerUnit);
            }

            result.Add(points);
        }

        return result;
    }

    private static List<Vector2[]> Rectangle(int width, int height, float pixelsPerUnit, Vector2 pivot)
    {
        if (width <= 0 || height <= 0 || !(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
        {
            return [];
        }

        var w = width / pixelsPerUnit;
        var h = height / pixelsPerUnit;
        var left = -pivot.X * w;
        var bottom = -pivot.Y * h;
        return [[new(left, bottom), new(left + w, bottom), new(left + w, bottom + h), new(left, bottom + h)]];
    }

    private static PixelRect Clip(PixelRect r, int width, int height)
    {
        var x0 = Math.Clamp(r.X, 0, width);
        var y0 = Math.Clamp(r.Y, 0, height);
        var x1 = Math.Clamp((long)r.X + Math.Max(0, r.Width), x0, width);
        var y1 = Math.Clamp((long)r.Y + Math.Max(0, r.Height), y0, height);
        return new PixelRect(x0, y0, (int)(x1 - x0), (int)(y1 - y0));
    }
}
