using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using ParkTrip.Engine.Rendering;
using Vector2 = System.Numerics.Vector2;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// One or more closed outlines in local units (shifted by <see cref="Collider2D.Offset"/>). A point is inside
/// when it lies inside an odd number of outlines, so an outline within another is a hole. Outlines with fewer
/// than three points are ignored. For the physics world each outer outline is split into convex pieces of at
/// most eight corners; holes are filled there.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private List<Vector2[]> _paths = [];
    private List<Vector2[]>? _convexParts;

    public int PathCount => _paths.Count;

    /// <summary>A copy of outline <paramref name="index"/>.</summary>
    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    /// <summary>Replaces every outline.</summary>
    public void SetPaths(IEnumerable<IReadOnlyList<Vector2>> paths)
    {
        _paths = paths.Select(p => p.ToArray()).ToList();
        Changed();
    }

    /// <summary>Sets outline <paramref name="index"/>, adding empty outlines before it when needed.</summary>
    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_paths.Count <= index)
        {
            _paths.Add([]);
        }

        _paths[index] = points.ToArray();
        Changed();
    }

    /// <summary>
    /// Outlines traced from a picture's alpha (see <see cref="PolygonOutline.FromTexture"/>); a texture without
    /// pixels (headless runs) gives its rectangle.
    /// </summary>
    public void SetPathsFromPicture(Texture texture, float pixelsPerUnit, Vector2 pivot, PixelRect? region = null) =>
        SetPaths(PolygonOutline.FromTexture(texture, pixelsPerUnit, pivot, region));

    /// <summary>
    /// The picture's own outlines when it carries them (SVG "outline" markers), else outlines traced from its
    /// pixels; false, with the paths left as they were, when it has neither, so the caller can say so.
    /// </summary>
    public bool SetPathsFromSprite(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (sprite.Outlines.Count > 0)
        {
            SetPaths(sprite.Outlines);
            return true;
        }

        if (sprite.Texture.Pixels is null)
        {
            return false;
        }

        var r = sprite.Rect;
        SetPathsFromPicture(sprite.Texture, sprite.PixelsPerUnit, sprite.Pivot, new PixelRect((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height));
        return true;
    }

    /// <summary>Convex pieces of the outer outlines in local units (for the physics world and for tests).</summary>
    public IReadOnlyList<Vector2[]> ConvexParts
    {
        get
        {
            if (_convexParts is null)
            {
                _convexParts = [];
                for (var i = 0; i < _paths.Count; i++)
                {
                    if (_paths[i].Length >= 3 && !IsHole(i))
                    {
                        _convexParts.AddRange(Physics.ConvexParts.Decompose(_paths[i]));
                    }
                }
            }

            return _convexParts;
        }
    }

    private protected override bool ContainsWorld(Vector2 world, in Matrix4x4 localToWorld, Vector2 local)
    {
        var p = local - Offset;
        var inside = false;
        foreach (var path in _paths)
        {
            if (path.Length >= 3 && Contains(path, p))
            {
                inside = !inside;
            }
        }

        return inside;
    }

    internal override void BuildShapes(List<Shape> shapes, Vector2 scale, float density)
    {
        foreach (var part in ConvexParts)
        {
            var vertices = new Vertices(part.Length);
            foreach (var p in part)
            {
                vertices.Add(PhysicsUnits.ToPhysics((p + Offset) * scale));
            }

            Physics.ConvexParts.AddPolygon(shapes, vertices, density);
        }
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        _paths = _paths.Select(p => (Vector2[])p.Clone()).ToList();
        _convexParts = null;
    }

    private void Changed()
    {
        _convexParts = null;
        ShapeChanged();
    }

    private bool IsHole(int index)
    {
        var probe = _paths[index][0];
        var depth = 0;
        for (var i = 0; i < _paths.Count; i++)
        {
            if (i != index && _paths[i].Length >= 3 && Contains(_paths[i], probe))
            {
                depth++;
            }
        }

        return depth % 2 == 1;
    }

    /// <summary>Crossing-number test; points on an edge count as inside.</summary>
    private static bool Contains(Vector2[] path, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
        {
            var a = path[i];
            var b = path[j];
            if (OnSegment(a, b, p))
            {
                return true;
            }

            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var ap = p - a;
        var cross = (ab.X * ap.Y) - (ab.Y * ap.X);
        var lengthSquared = ab.LengthSquared();
        if (MathF.Abs(cross) > 1e-6f * MathF.Max(lengthSquared, 1e-12f))
        {
            return false;
        }

        var t = Vector2.Dot(ap, ab);
        return t >= 0f && t <= lengthSquared;
    }
}
