using System.Numerics;

namespace ParkTrip.Engine.Rendering;

/// <summary>A polyline of constant width and colour through <see cref="Points"/> (a fishing line, a rope).</summary>
public sealed class LineStrip : Renderer
{
    private List<Vector3> _points = [];

    /// <summary>The points, in world space or in the object's local space (see <see cref="UseWorldSpace"/>).</summary>
    public List<Vector3> Points => _points;

    /// <summary>True: points are world positions; false: they move with the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Stroke width in world units.</summary>
    public float Width { get; set; } = 0.02f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Replaces the points.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        foreach (var p in points)
        {
            _points.Add(p);
        }
    }

    protected internal override void OnCopied() => _points = [.. _points];

    internal override bool TryGetBounds(out Vector2 min, out Vector2 max, out float z)
    {
        min = EmptyMin;
        max = EmptyMax;
        z = 0f;
        if (_points.Count < 2 || Color.A <= 0f || Width <= 0f)
        {
            return false;
        }

        var toWorld = Transform.LocalToWorld;
        var zMin = float.PositiveInfinity;
        var zMax = float.NegativeInfinity;
        foreach (var local in _points)
        {
            var p = UseWorldSpace ? local : Vector3.Transform(local, toWorld);
            Encapsulate(new Vector2(p.X, p.Y), ref min, ref max);
            zMin = MathF.Min(zMin, p.Z);
            zMax = MathF.Max(zMax, p.Z);
        }

        var pad = new Vector2(Width * 0.5f);
        min -= pad;
        max += pad;
        z = (zMin + zMax) * 0.5f;
        return true;
    }

    internal override void Emit(DrawList list)
    {
        var toWorld = Transform.LocalToWorld;
        var start = list.PointCursor;
        var zMin = float.PositiveInfinity;
        var zMax = float.NegativeInfinity;
        foreach (var local in _points)
        {
            var p = UseWorldSpace ? local : Vector3.Transform(local, toWorld);
            list.AddPoint(new Vector2(p.X, p.Y));
            zMin = MathF.Min(zMin, p.Z);
            zMax = MathF.Max(zMax, p.Z);
        }

        list.AddLine(
            new LineItem
            {
                Z = (zMin + zMax) * 0.5f,
                Width = Width,
                Color = Color,
                Loop = Loop,
                PointStart = start,
                PointCount = list.PointCursor - start,
            },
            this);
    }
}
