using System.Numerics;

namespace ParkTrip.Engine.Rendering;

/// <summary>An axis-aligned rectangle: (X, Y) is its bottom-left corner, y grows upward.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Size => new(Width, Height);

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);
}
