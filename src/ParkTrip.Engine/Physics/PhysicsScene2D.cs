using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ParkTrip.Engine.Scene;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Vector2 = System.Numerics.Vector2;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// The 2D colliders and bodies of a runtime: point tests, and a physics world stepped at a fixed rate. The
/// engine's objects are the source of truth; the physics world is brought up to date at the start of each
/// physics phase (new, removed and changed colliders, bodies and joints, moved transforms), then stepped, then
/// dynamic bodies write back and trigger handlers run. Nothing the game calls touches the physics world
/// directly, so changes from handlers never meet a locked world.
/// </summary>
public sealed class PhysicsScene2D
{
    private readonly TriggerContacts2D _contacts = new();
    private readonly World _world = new(new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f * PhysicsUnits.Scale));
    private readonly List<Shape> _shapes = [];
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<RelativeJoint2D> _joints = [];
    private readonly List<Collider2D> _detached = [];
    private readonly List<Rigidbody2D> _removedBodies = [];
    private Collider2D[] _colliders = new Collider2D[64];
    private int _count;
    private long _order;
    private int _nextId;
    private double _accumulator;
    private Body? _ground;

    public PhysicsScene2D()
    {
        _world.ContactManager.BeginContact = _contacts.Begin;
        _world.ContactManager.EndContact = _contacts.End;
    }

    /// <summary>Gravity in world units per second² (default 9.81 downward).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Seconds simulated per physics step.</summary>
    public float FixedTimeStep { get; set; } = 1f / 60f;

    /// <summary>Cap on steps in one frame, so a long frame does not snowball into longer ones.</summary>
    public int MaxStepsPerFrame { get; set; } = 4;

    public int ColliderCount => _count;

    public int BodyCount => _bodies.Count;

    /// <summary>
    /// The 2D collider at a world point on the layers of <paramref name="layerMask"/>: the nearest to the viewer
    /// (smallest world z) when several overlap there, the one enabled last among equals. Triggers count.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = -1)
    {
        Collider2D? best = null;
        var bestDepth = 0f;
        for (var i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (!Candidate(c, layerMask) || !c.OverlapPoint(point))
            {
                continue;
            }

            var depth = c.Depth;
            if (best is null || depth < bestDepth || (depth == bestDepth && c.Order > best.Order))
            {
                best = c;
                bestDepth = depth;
            }
        }

        return best;
    }

    /// <summary>Every 2D collider at a world point, nearest to the viewer first.</summary>
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = -1)
    {
        var hits = new List<Collider2D>();
        for (var i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (Candidate(c, layerMask) && c.OverlapPoint(point))
            {
                hits.Add(c);
            }
        }

        hits.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : b.Order.CompareTo(a.Order));
        return hits.ToArray();
    }

    /// <summary>The 2D collider at the point that lies nearest along a view direction, within [0, maxDepth] of the origin.</summary>
    internal bool NearestAlong(Vector2 point, Vector3 origin, Vector3 direction, float maxDepth, int layerMask, out Collider2D? hit, out float depth)
    {
        hit = null;
        depth = maxDepth;
        for (var i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (!Candidate(c, layerMask) || !c.OverlapPoint(point))
            {
                continue;
            }

            var d = Vector3.Dot(new Vector3(point, c.Depth) - origin, direction);
            if (d >= 0f && (hit is null ? d <= depth : d < depth || (d == depth && c.Order > hit.Order)))
            {
                hit = c;
                depth = d;
            }
        }

        return hit is not null;
    }

    internal void Add(Collider2D collider)
    {
        if (collider.Slot >= 0)
        {
            return;
        }

        if (_count == _colliders.Length)
        {
            Array.Resize(ref _colliders, _count * 2);
        }

        collider.Id = collider.Id == 0 ? ++_nextId : collider.Id;
        collider.Order = ++_order;
        collider.Slot = _count;
        _colliders[_count++] = collider;
    }

    internal void Remove(Collider2D collider)
    {
        var slot = collider.Slot;
        if (slot < 0)
        {
            return;
        }

        var last = _colliders[--_count];
        _colliders[slot] = last;
        last.Slot = slot;
        _colliders[_count] = null!;
        collider.Slot = -1;
        _detached.Add(collider);
    }

    internal void AddBody(Rigidbody2D body)
    {
        if (body.Slot >= 0)
        {
            return;
        }

        body.Slot = _bodies.Count;
        _bodies.Add(body);
        body.SettingsDirty = true;
    }

    internal void RemoveBody(Rigidbody2D body)
    {
        var slot = body.Slot;
        if (slot < 0)
        {
            return;
        }

        var last = _bodies[^1];
        _bodies[slot] = last;
        last.Slot = slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.Slot = -1;
        _removedBodies.Add(body);
    }

    internal void AddJoint(RelativeJoint2D joint)
    {
        if (joint.Slot < 0)
        {
            joint.Slot = _joints.Count;
            _joints.Add(joint);
        }
    }

    internal void RemoveJoint(RelativeJoint2D joint)
    {
        var slot = joint.Slot;
        if (slot < 0)
        {
            return;
        }

        var last = _joints[^1];
        _joints[slot] = last;
        last.Slot = slot;
        _joints.RemoveAt(_joints.Count - 1);
        joint.Slot = -1;
        DropJoint(joint);
    }

    /// <summary>The physics phase of a frame: sync, fixed steps, write-back, trigger handlers.</summary>
    internal void Step(float deltaTime)
    {
        var fixedStep = FixedTimeStep > 0f && float.IsFinite(FixedTimeStep) ? FixedTimeStep : 1f / 60f;
        if (float.IsFinite(deltaTime) && deltaTime > 0f)
        {
            _accumulator += deltaTime;
        }

        // A hair of slack so a frame time equal to the step always makes one step despite rounding.
        var steps = (int)Math.Floor((_accumulator + 1e-7) / fixedStep);
        if (steps > MaxStepsPerFrame)
        {
            steps = Math.Max(1, MaxStepsPerFrame);
            _accumulator = 0;
        }
        else
        {
            _accumulator = Math.Max(0, _accumulator - (steps * fixedStep));
        }

        Sync();
        _world.Gravity = PhysicsUnits.ToPhysics(Gravity);
        for (var s = 0; s < steps; s++)
        {
            ApplyGravityScales();
            _world.Step(fixedStep);
        }

        if (steps > 0)
        {
            WriteBack();
        }

        _contacts.Deliver();
    }

    private static bool Candidate(Collider2D c, int layerMask) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && !c.SceneObject.IsDestroying;

    private static (Vector2 Position, float Angle) PoseOf(Transform t)
    {
        var p = t.Position;
        var right = Vector3.Transform(Vector3.UnitX, t.Rotation);
        return (new Vector2(p.X, p.Y), MathF.Atan2(right.Y, right.X));
    }

    private static bool Moved(Vector2 a, float angleA, Vector2 b, float angleB) =>
        MathF.Abs(a.X - b.X) > 1e-5f || MathF.Abs(a.Y - b.Y) > 1e-5f || MathF.Abs(WrapAngle(angleA - angleB)) > 1e-5f;

    private static float WrapAngle(float a)
    {
        a %= 2f * MathF.PI;
        return a > MathF.PI ? a - (2f * MathF.PI) : a < -MathF.PI ? a + (2f * MathF.PI) : a;
    }

    private static bool Usable(Vector2 p, float angle) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(angle);

    private static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    private void Sync()
    {
        foreach (var body in _removedBodies)
        {
            if (body.Slot < 0)
            {
                DestroyBody(body);
            }
        }

        _removedBodies.Clear();
        foreach (var collider in _detached)
        {
            if (collider.Slot < 0)
            {
                DetachFixtures(collider);
            }
        }

        _detached.Clear();
        foreach (var body in _bodies)
        {
            SyncBody(body);
        }

        for (var i = 0; i < _count; i++)
        {
            SyncCollider(_colliders[i]);
        }

        foreach (var body in _bodies)
        {
            if (body.FixturesDirty && body.Body is not null)
            {
                ApplyMaterial(body);
            }
        }

        foreach (var joint in _joints)
        {
            SyncJoint(joint);
        }
    }

    private void SyncBody(Rigidbody2D rb)
    {
        var (position, angle) = PoseOf(rb.Transform);
        var valid = Usable(position, angle);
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
            ? Moved(position, angle, PhysicsUnits.ToWorld(body.Position), body.Rotation)
            : Moved(position, angle, rb.LastPosition, rb.LastAngle);
        if (follow)
        {
            body.SetTransform(PhysicsUnits.ToPhysics(position), angle);
            body.Awake = true;
            rb.LastPosition = position;
            rb.LastAngle = angle;
        }
    }

    private void SyncCollider(Collider2D collider)
    {
        var rb = collider.SceneObject.GetComponent<Rigidbody2D>();
        var owner = rb is { Slot: >= 0, Body: not null } ? rb : null;
        if (collider.Owner != owner || (owner is null && collider.StaticBody is null))
        {
            DetachFixtures(collider);
            collider.Owner = owner;
        }

        var body = owner?.Body;
        if (body is null)
        {
            var (position, angle) = PoseOf(collider.Transform);
            if (!Usable(position, angle))
            {
                return;
            }

            if (collider.StaticBody is null)
            {
                collider.StaticBody = _world.CreateBody(PhysicsUnits.ToPhysics(position), angle, AetherBodyType.Static);
            }
            else if (Moved(position, angle, PhysicsUnits.ToWorld(collider.StaticBody.Position), collider.StaticBody.Rotation))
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

    /// <summary>Friction, bounciness and mass of a body's fixtures after they changed.</summary>
    private void ApplyMaterial(Rigidbody2D rb)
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

    private void SyncJoint(RelativeJoint2D joint)
    {
        var own = joint.SceneObject.GetComponent<Rigidbody2D>();
        var bodyB = own is { Slot: >= 0 } ? own.Body : null;
        var connected = joint.ConnectedBody;
        var bodyA = connected is null ? Ground() : connected is { Slot: >= 0 } ? connected.Body : null;
        if (joint.Joint is { } existing && (existing.BodyA != bodyA || existing.BodyB != bodyB))
        {
            DropJoint(joint);
        }

        if (bodyA is null || bodyB is null || bodyA == bodyB)
        {
            return;
        }

        if (joint.Joint is null)
        {
            joint.Joint = new MotorJoint(bodyA, bodyB, useWorldCoordinates: true);
            if (joint.AutoConfigureOffset)
            {
                joint.Configure(PhysicsUnits.ToWorld(joint.Joint.LinearOffset), joint.Joint.AngularOffset * (180f / MathF.PI));
            }

            _world.Add(joint.Joint);
            joint.SettingsDirty = true;
        }

        if (joint.SettingsDirty)
        {
            joint.SettingsDirty = false;
            var motor = joint.Joint;
            motor.LinearOffset = PhysicsUnits.ToPhysics(joint.LinearOffset);
            motor.AngularOffset = joint.AngularOffset * (MathF.PI / 180f);
            motor.MaxForce = joint.MaxForce * PhysicsUnits.Scale;
            motor.MaxTorque = joint.MaxTorque * PhysicsUnits.Scale * PhysicsUnits.Scale;
            bodyA.Awake = true;
            bodyB.Awake = true;
        }
    }

    private Body Ground() => _ground ??= _world.CreateBody(default, 0f, AetherBodyType.Static);

    private void DropJoint(RelativeJoint2D joint)
    {
        if (joint.Joint is { } motor)
        {
            joint.Joint = null;
            if (motor.World == _world)
            {
                _world.Remove(motor);
            }
        }
    }

    private void DestroyBody(Rigidbody2D rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        foreach (var joint in _joints)
        {
            if (joint.Joint is { } motor && (motor.BodyA == body || motor.BodyB == body))
            {
                DropJoint(joint);
            }
        }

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

    /// <summary>Takes a collider's fixtures out of the world, and its own static body with them.</summary>
    private void DetachFixtures(Collider2D collider)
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

    private void ApplyGravityScales()
    {
        var gravity = PhysicsUnits.ToPhysics(Gravity);
        foreach (var rb in _bodies)
        {
            var scale = rb.EffectiveGravityScale;
            if (rb.Body is { BodyType: AetherBodyType.Dynamic } body && scale != 1f && scale != 0f)
            {
                body.ApplyForce(gravity * (body.Mass * scale));
            }
        }
    }

    private void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { BodyType: AetherBodyType.Dynamic } body)
            {
                continue;
            }

            var position = PhysicsUnits.ToWorld(body.Position);
            var angle = body.Rotation;
            if (!Usable(position, angle) || !Moved(position, angle, rb.LastPosition, rb.LastAngle))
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
            (rb.LastPosition, rb.LastAngle) = PoseOf(t);
        }
    }
}
