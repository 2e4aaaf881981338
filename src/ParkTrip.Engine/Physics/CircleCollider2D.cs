using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>. It stays round under non-uniform
/// scale: the radius grows with the larger of the object's x and y scale. A zero radius is never hit.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    private protected override bool ContainsWorld(Vector2 world, in Matrix4x4 localToWorld, Vector2 local)
    {
        var center = new Vector2(
            (Offset.X * localToWorld.M11) + (Offset.Y * localToWorld.M21) + localToWorld.M41,
            (Offset.X * localToWorld.M12) + (Offset.Y * localToWorld.M22) + localToWorld.M42);
        var scale = MathF.Max(new Vector2(localToWorld.M11, localToWorld.M12).Length(), new Vector2(localToWorld.M21, localToWorld.M22).Length());
        var r = MathF.Abs(_radius) * scale;
        return r > 0f && Vector2.DistanceSquared(world, center) <= r * r;
    }

    internal override void BuildShapes(List<Shape> shapes, Vector2 scale, float density)
    {
        var r = MathF.Abs(_radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * PhysicsUnits.Scale;
        if (!(r > 1e-4f) || !float.IsFinite(r))
        {
            return;
        }

        shapes.Add(new CircleShape(r, density) { Position = PhysicsUnits.ToPhysics(Offset * scale) });
    }
}
