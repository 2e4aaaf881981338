using System.Numerics;

namespace ParkTrip.Engine.Rendering;

/// <summary>Draws a sprite at its object's placement, tinted, optionally mirrored or sliced to a size.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the picture; alpha 0 draws nothing.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture about its pivot, left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture about its pivot, top to bottom.</summary>
    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Drawn size in local world units when <see cref="DrawMode"/> is sliced.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The size the picture is drawn at in local units: <see cref="Size"/> when sliced, else the sprite's size.</summary>
    public Vector2 DrawnSize => DrawMode == SpriteDrawMode.Sliced ? Size : Sprite?.WorldSize ?? Vector2.Zero;

    internal override bool TryGetBounds(out Vector2 min, out Vector2 max, out float z)
    {
        min = EmptyMin;
        max = EmptyMax;
        z = Transform.Position.Z;
        if (Sprite is null || Color.A <= 0f)
        {
            return false;
        }

        var world = QuadWorld();
        Encapsulate(world, LocalRect(), ref min, ref max);
        return true;
    }

    internal override void Emit(DrawList list)
    {
        var sprite = Sprite!;
        list.AddSprite(
            new SpriteQuad
            {
                World = QuadWorld(),
                Z = Transform.Position.Z,
                Texture = sprite.Texture,
                Source = sprite.Rect,
                Pivot = sprite.Pivot,
                Size = DrawnSize,
                Color = Color,
                Sliced = DrawMode == SpriteDrawMode.Sliced,
                Border = sprite.Border,
                PixelsPerUnit = sprite.PixelsPerUnit,
            },
            this);
    }

    private Rect LocalRect()
    {
        var size = DrawnSize;
        var pivot = Sprite!.Pivot;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    private Matrix3x2 QuadWorld()
    {
        var world = World2D();
        return FlipX || FlipY ? Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f) * world : world;
    }
}
