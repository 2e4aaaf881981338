namespace ParkTrip.Engine.Rendering;

/// <summary>A polyline to draw: <see cref="PointCount"/> world points of <see cref="DrawList.Points"/>.</summary>
public readonly struct LineItem
{
    public float Z { get; init; }

    /// <summary>Stroke width in world units.</summary>
    public float Width { get; init; }

    public Color Color { get; init; }

    /// <summary>True when the last point joins back to the first.</summary>
    public bool Loop { get; init; }

    public int PointStart { get; init; }

    public int PointCount { get; init; }
}
