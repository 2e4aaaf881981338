using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace ParkTrip.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/> in local units. A zero width or height is never hit and makes no fixture.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Full width and height; negative values count as their magnitude.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    private protected override bool ContainsWorld(Vector2 world, in Matrix4x4 localToWorld, Vector2 local)
    {
        var half = Vector2.Abs(_size) * 0.5f;
        if (half.X <= 0f || half.Y <= 0f)
        {
            return false;
        }

        var d = Vector2.Abs(local - Offset);
        return d.X <= half.X && d.Y <= half.Y;
    }

    internal override void BuildShapes(List<Shape> shapes, Vector2 scale, float density)
    {
        var half = Vector2.Abs(_size) * 0.5f;
        if (half.X <= 0f || half.Y <= 0f)
        {
            return;
        }

        var corners = new Vertices(4)
        {
            PhysicsUnits.ToPhysics((Offset + new Vector2(-half.X, -half.Y)) * scale),
            PhysicsUnits.ToPhysics((Offset + new Vector2(half.X, -half.Y)) * scale),
            PhysicsUnits.ToPhysics((Offset + new Vector2(half.X, half.Y)) * scale),
            PhysicsUnits.ToPhysics((Offset + new Vector2(-half.X, half.Y)) * scale),
        };
        ConvexParts.AddPolygon(shapes, corners, density);
    }
}
