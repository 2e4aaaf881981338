using System.Numerics;

namespace ParkTrip.Engine.Rendering;

/// <summary>
/// A picture cut from a texture: a rectangle in texture pixels (origin at the texture's bottom left), a pivot
/// that is the picture's origin (normalised in the rectangle, (0.5, 0.5) is the centre), the pixels that make
/// one world unit, and a 9-slice border in pixels (left, bottom, right, top) that sliced drawing keeps unscaled.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>9-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>
    /// Outlines the picture carries itself (from its SVG), in world units about the pivot, y up; empty when it
    /// carries none. Outline colliders prefer them to tracing pixels.
    /// </summary>
    public IReadOnlyList<Vector2[]> Outlines { get; init; } = [];

    /// <summary>The same picture turning about <paramref name="pivot"/>; its outlines move with the pivot.</summary>
    public Sprite WithPivot(Vector2 pivot)
    {
        var shift = (Pivot - pivot) * WorldSize;
        return new Sprite(Texture, Rect, pivot, PixelsPerUnit, Border, Name)
        {
            Outlines = [.. Outlines.Select(o => o.Select(p => p + shift).ToArray())],
        };
    }

    /// <summary>Size in world units: the rectangle divided by pixels per unit.</summary>
    public Vector2 WorldSize => Rect.Size / PixelsPerUnit;

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite Create(Texture texture, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null) =>
        new(texture, new Rect(0f, 0f, texture.Width, texture.Height), pivot, pixelsPerUnit, border, name);
}
