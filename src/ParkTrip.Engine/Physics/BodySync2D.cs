using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// Rigidbodies as bodies of the physics world: made at the first step after enabling, kept up with their
/// settings and with moves by the game, and written back to the transforms after the steps.
/// </summary>
internal sealed class BodySync2D
{
    private readonly World _world;
    private readonly JointSync2D _joints;
    private readonly TriggerContacts2D _contacts;
    private readonly SlotList<Rigidbody2D> _bodies = new(16);
    private readonly List<Rigidbody2D> _removed = [];

    public BodySync2D(World world, JointSync2D joints, TriggerContacts2D contacts)
    {
        _world = world;
        _joints = joints;
        _contacts = contacts;
    }

    public int Count => _bodies.Count;

    public void Add(Rigidbody2D body)
    {
        if (_bodies.Add(body))
        {
            body.SettingsDirty = true;
        }
    }

    public void Remove(Rigidbody2D body)
    {
        if (_bodies.Remove(body))
        {
            _removed.Add(body);
        }
    }

    /// <summary>Takes out of the world the bodies that were unregistered since the last step and are not back.</summary>
    public void DestroyRemoved()
    {
        foreach (var body in _removed)
        {
            if (body.Slot < 0)
            {
                Destroy(body);
            }
        }

        _removed.Clear();
    }

    public void SyncAll()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            Sync(_bodies[i]);
        }
    }

    /// <summary>Friction, bounciness and mass of the bodies whose fixtures changed.</summary>
    public void ApplyMaterials()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.FixturesDirty && body.Body is not null)
            {
                ApplyMaterial(body);
            }
        }
    }

    /// <summary>Gravity for dynamic bodies whose scale is neither 0 nor 1, as a force for one step.</summary>
    public void ApplyGravityScales(AetherVector2 gravity)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var scale = rb.EffectiveGravityScale;
            if (rb.Body is { BodyType: AetherBodyType.Dynamic } body && scale != 1f && scale != 0f)
            {
                body.ApplyForce(gravity * (body.Mass * scale));
            }
        }
    }

    /// <summary>Moves the transforms of dynamic bodies to where the steps put them.</summary>
    public void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body is not { BodyType: AetherBodyType.Dynamic } body)
            {
                continue;
            }

            var position = PhysicsUnits.ToWorld(body.Position);
            var angle = body.Rotation;
            if (!Pose2D.Usable(position, angle) || !Pose2D.Moved(position, angle, rb.LastPosition, rb.LastAngle))
            {
                continue;
            }

            var t = rb.Transform;
            t.Position = new Vector3(position, t.Position.Z);
            if (!rb.FreezeRotation)
            {
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            }

            // Read back what the transform holds, so rounding in the hierarchy is not mistaken for a move.
            (rb.LastPosition, rb.LastAngle) = Pose2D.Of(t);
        }
    }

    private static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    private static void ApplyMaterial(Rigidbody2D rb)
    {
        rb.FixturesDirty = false;
        var body = rb.Body!;
        foreach (var fixture in body.FixtureList)
        {
            fixture.Friction = rb.Friction;
            fixture.Restitution = rb.Restitution;
            fixture.Shape.Density = 1f;
        }

        body.ResetMassData();
        var natural = body.Mass;
        if (natural > 0f && body.FixtureList.Count > 0)
        {
            // Density chosen so the fixtures add up to the configured mass and inertia matches the shapes.
            foreach (var fixture in body.FixtureList)
            {
                fixture.Shape.Density = rb.Mass / natural;
            }

            body.ResetMassData();
        }
        else if (body.BodyType == AetherBodyType.Dynamic)
        {
            body.Mass = rb.Mass;
        }
    }

    private void Sync(Rigidbody2D rb)
    {
        var (position, angle) = Pose2D.Of(rb.Transform);
        var valid = Pose2D.Usable(position, angle);
        if (rb.Body is null)
        {
            if (!valid)
            {
                return;
            }

            rb.Body = _world.CreateBody(PhysicsUnits.ToPhysics(position), angle, ToAether(rb.BodyType));
            rb.Body.Tag = rb;
            rb.LastPosition = position;
            rb.LastAngle = angle;
            rb.SettingsDirty = true;
        }

        var body = rb.Body;
        if (rb.SettingsDirty)
        {
            rb.SettingsDirty = false;
            var type = ToAether(rb.BodyType);
            if (body.BodyType != type)
            {
                body.BodyType = type;
                if (type != AetherBodyType.Dynamic)
                {
                    body.LinearVelocity = default;
                    body.AngularVelocity = 0f;
                }
            }

            // A scale other than 0 or 1 is applied as a force each step (the solver only knows on/off).
            body.IgnoreGravity = rb.EffectiveGravityScale != 1f;
            body.FixedRotation = rb.FreezeRotation;
            body.Awake = true;
        }

        if (rb.VelocityDirty)
        {
            rb.VelocityDirty = false;
            body.LinearVelocity = PhysicsUnits.ToPhysics(rb.PendingVelocity);
            body.AngularVelocity = rb.PendingAngularVelocity * (MathF.PI / 180f);
            body.Awake = true;
        }

        if (!valid)
        {
            return;
        }

        // Kinematic and static bodies follow the transform; a dynamic one only when the game moved it.
        var follow = rb.BodyType != RigidbodyType2D.Dynamic
            ? Pose2D.Moved(position, angle, PhysicsUnits.ToWorld(body.Position), body.Rotation)
            : Pose2D.Moved(position, angle, rb.LastPosition, rb.LastAngle);
        if (follow)
        {
            body.SetTransform(PhysicsUnits.ToPhysics(position), angle);
            body.Awake = true;
            rb.LastPosition = position;
            rb.LastAngle = angle;
        }
    }

    private void Destroy(Rigidbody2D rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        _joints.DropAttachedTo(body);
        foreach (var fixture in body.FixtureList)
        {
            if (fixture.Tag is Collider2D c)
            {
                _contacts.Forget(c);
                c.Fixtures.Clear();
                c.Owner = null;
            }
        }

        _world.Remove(body);
        rb.Body = null;
    }
}
