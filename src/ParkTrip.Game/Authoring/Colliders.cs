using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Authoring;

/// <summary>
/// Touch areas and physics shapes for builders. A 3D <see cref="TouchBox"/> takes presses by the nearest-hit ray
/// (depth from <see cref="TouchDepths"/>); the 2D shapes take presses by point and join the 2D physics.
/// </summary>
public static class Colliders
{
    /// <summary>A 3D touch box of <paramref name="size"/> on <paramref name="obj"/>, thin in depth, with an optional tag.</summary>
    public static BoxCollider TouchBox(SceneObject obj, Vector2 size, string? tag = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, TouchDepths.BoxThickness);
        if (tag is not null)
        {
            obj.Tag = tag;
        }

        return box;
    }

    /// <summary>A 2D box of <paramref name="size"/>, shifted by <paramref name="offset"/>.</summary>
    public static BoxCollider2D Box(SceneObject obj, Vector2 size, Vector2 offset = default)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        return box;
    }

    /// <summary>A 2D box of the picture's size (or <paramref name="size"/>) on the picture's object.</summary>
    public static BoxCollider2D Box(SpriteRenderer picture, Vector2? size = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return Box(picture.SceneObject, size ?? picture.Sprite?.WorldSize ?? Vector2.One);
    }

    /// <summary>A 2D circle of <paramref name="radius"/>, shifted by <paramref name="offset"/>.</summary>
    public static CircleCollider2D Circle(SceneObject obj, float radius, Vector2 offset = default)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.Offset = offset;
        return circle;
    }

    /// <summary>
    /// A 2D outline of the picture's shape, from the "outline" markers of its SVG (or its pixels). A picture with
    /// neither stops the build with its name rather than quietly becoming a rectangle.
    /// </summary>
    public static PolygonCollider2D Outline(SpriteRenderer picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var sprite = picture.Sprite ?? throw new InvalidOperationException(picture.SceneObject.Name + " has no picture to take an outline from");
        var polygon = picture.SceneObject.AddComponent<PolygonCollider2D>();
        if (!polygon.SetPathsFromSprite(sprite))
        {
            throw new InvalidOperationException("picture " + sprite.Texture.Source + " of " + picture.SceneObject.Name + " has no outline marker: give its SVG an element with id \"outline\"");
        }

        return polygon;
    }

    /// <summary>A 2D outline through <paramref name="points"/> (local units, at least three, either winding).</summary>
    public static PolygonCollider2D Polygon(SceneObject obj, params Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 3)
        {
            throw new ArgumentException("an outline needs at least three points, " + obj.Name + " has " + points.Length, nameof(points));
        }

        var polygon = obj.AddComponent<PolygonCollider2D>();
        polygon.SetPath(0, points);
        return polygon;
    }
}
