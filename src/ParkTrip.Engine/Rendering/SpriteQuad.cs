using System.Numerics;

namespace ParkTrip.Engine.Rendering;

/// <summary>
/// A textured quad to draw. Its local rectangle has the pivot at the origin and <see cref="Size"/> in world
/// units; <see cref="World"/> maps local points to world x, y (rotation, flips and negative scale included).
/// A null texture is a plain quad in <see cref="Color"/>.
/// </summary>
public readonly struct SpriteQuad
{
    public Matrix3x2 World { get; init; }

    /// <summary>World depth, for backends that want it; the list is already in draw order.</summary>
    public float Z { get; init; }

    public Texture? Texture { get; init; }

    /// <summary>Source rectangle in texture pixels, origin at the texture's bottom left.</summary>
    public Rect Source { get; init; }

    public Vector2 Pivot { get; init; }

    /// <summary>Size of the local rectangle in world units (the sliced size for sliced sprites).</summary>
    public Vector2 Size { get; init; }

    public Color Color { get; init; }

    /// <summary>True when the quad is drawn as 9 slices with <see cref="Border"/> kept unscaled.</summary>
    public bool Sliced { get; init; }

    /// <summary>9-slice border in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    public float PixelsPerUnit { get; init; }

    /// <summary>The border in world units (left, bottom, right, top) before the world transform.</summary>
    public Vector4 BorderSize => PixelsPerUnit > 0f ? Border / PixelsPerUnit : Vector4.Zero;

    /// <summary>Local rectangle: bottom-left corner and size.</summary>
    public Rect Local => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>
    /// A corner in world space: 0 bottom left, 1 bottom right, 2 top right, 3 top left of the unflipped picture.
    /// </summary>
    public Vector2 Corner(int index)
    {
        var local = Local;
        var p = index switch
        {
            0 => local.Min,
            1 => new Vector2(local.X + local.Width, local.Y),
            2 => local.Max,
            3 => new Vector2(local.X, local.Y + local.Height),
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };
        return Vector2.Transform(p, World);
    }
}
