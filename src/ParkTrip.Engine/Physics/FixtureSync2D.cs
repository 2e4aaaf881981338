using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Vector2 = System.Numerics.Vector2;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// 2D colliders as fixtures of the physics world: on their object's rigidbody while it is simulated, else on a
/// static body of their own that follows the transform. Fixtures are built again when the shape or the scale
/// changed, and taken out at the next step after the collider left.
/// </summary>
internal sealed class FixtureSync2D
{
    private readonly World _world;
    private readonly TriggerContacts2D _contacts;
    private readonly List<Shape> _shapes = [];
    private readonly List<Collider2D> _detached = [];

    public FixtureSync2D(World world, TriggerContacts2D contacts)
    {
        _world = world;
        _contacts = contacts;
    }

    /// <summary>Notes a collider that was unregistered; its fixtures go at the next step unless it is back by then.</summary>
    public void Detached(Collider2D collider) => _detached.Add(collider);

    public void RemoveDetached()
    {
        foreach (var collider in _detached)
        {
            if (collider.Slot < 0)
            {
                Detach(collider);
            }
        }

        _detached.Clear();
    }

    public void Sync(Collider2D collider)
    {
        var rb = collider.SceneObject.GetComponent<Rigidbody2D>();
        var owner = rb is { Slot: >= 0, Body: not null } ? rb : null;
        if (collider.Owner != owner || (owner is null && collider.StaticBody is null))
        {
            Detach(collider);
            collider.Owner = owner;
        }

        var body = owner?.Body;
        if (body is null)
        {
            var (position, angle) = Pose2D.Of(collider.Transform);
            if (!Pose2D.Usable(position, angle))
            {
                return;
            }

            if (collider.StaticBody is null)
            {
                collider.StaticBody = _world.CreateBody(PhysicsUnits.ToPhysics(position), angle, AetherBodyType.Static);
            }
            else if (Pose2D.Moved(position, angle, PhysicsUnits.ToWorld(collider.StaticBody.Position), collider.StaticBody.Rotation))
            {
                collider.StaticBody.SetTransform(PhysicsUnits.ToPhysics(position), angle);
            }

            body = collider.StaticBody;
        }

        var lossy = collider.Transform.LossyScale;
        var scale = new Vector2(lossy.X, lossy.Y);
        if (collider.Fixtures.Count > 0 && collider.BuiltFor == (collider.ShapeVersion, scale))
        {
            return;
        }

        RemoveFixtures(collider);
        collider.BuiltFor = (collider.ShapeVersion, scale);
        if (!float.IsFinite(scale.X) || !float.IsFinite(scale.Y))
        {
            return;
        }

        _shapes.Clear();
        collider.BuildShapes(_shapes, scale, 1f);
        foreach (var shape in _shapes)
        {
            try
            {
                var fixture = body.CreateFixture(shape);
                fixture.Tag = collider;
                fixture.IsSensor = collider.IsTrigger;
                fixture.Friction = owner?.Friction ?? 0.4f;
                fixture.Restitution = owner?.Restitution ?? 0f;
                collider.Fixtures.Add(fixture);
            }
            catch (Exception ex)
            {
                collider.Runtime.Log.Warning("collider shape of " + collider.SceneObject.Path + " skipped: " + ex.Message);
            }
        }

        if (owner is not null)
        {
            owner.FixturesDirty = true;
        }
    }

    /// <summary>Takes a collider's fixtures out of the world, and its own static body with them.</summary>
    private void Detach(Collider2D collider)
    {
        RemoveFixtures(collider);
        if (collider.StaticBody is { } body)
        {
            collider.StaticBody = null;
            _world.Remove(body);
        }

        collider.Owner = null;
    }

    private void RemoveFixtures(Collider2D collider)
    {
        foreach (var fixture in collider.Fixtures)
        {
            if (fixture.Body is { } body && body.World == _world)
            {
                body.Remove(fixture);
            }
        }

        collider.Fixtures.Clear();
        _contacts.Forget(collider);
        if (collider.Owner is not null)
        {
            collider.Owner.FixturesDirty = true;
        }
    }
}
