using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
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
    private readonly ColliderRegistry2D _colliders = new();
    private readonly FixedStepAccumulator _steps = new();
    private readonly JointSync2D _joints;
    private readonly BodySync2D _bodies;
    private readonly FixtureSync2D _fixtures;

    public PhysicsScene2D()
    {
        _world.ContactManager.BeginContact = _contacts.Begin;
        _world.ContactManager.EndContact = _contacts.End;
        _joints = new JointSync2D(_world);
        _bodies = new BodySync2D(_world, _joints, _contacts);
        _fixtures = new FixtureSync2D(_world, _contacts);
    }

    /// <summary>Gravity in world units per second² (default 9.81 downward).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Seconds simulated per physics step.</summary>
    public float FixedTimeStep { get; set; } = 1f / 60f;

    /// <summary>Cap on steps in one frame, so a long frame does not snowball into longer ones.</summary>
    public int MaxStepsPerFrame { get; set; } = 4;

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>
    /// The 2D collider at a world point on the layers of <paramref name="layerMask"/>: the nearest to the viewer
    /// (smallest world z) when several overlap there, the one enabled last among equals. Triggers count.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = -1) => _colliders.OverlapPoint(point, layerMask);

    /// <summary>Every 2D collider at a world point, nearest to the viewer first.</summary>
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = -1) => _colliders.OverlapPointAll(point, layerMask);

    /// <summary>The 2D collider at the point that lies nearest along a view direction, within [0, maxDepth] of the origin.</summary>
    internal bool NearestAlong(Vector2 point, Vector3 origin, Vector3 direction, float maxDepth, int layerMask, out Collider2D? hit, out float depth) =>
        _colliders.NearestAlong(point, origin, direction, maxDepth, layerMask, out hit, out depth);

    internal void Add(Collider2D collider) => _colliders.Add(collider);

    internal void Remove(Collider2D collider)
    {
        if (_colliders.Remove(collider))
        {
            _fixtures.Detached(collider);
        }
    }

    internal void AddBody(Rigidbody2D body) => _bodies.Add(body);

    internal void RemoveBody(Rigidbody2D body) => _bodies.Remove(body);

    internal void AddJoint(RelativeJoint2D joint) => _joints.Add(joint);

    internal void RemoveJoint(RelativeJoint2D joint) => _joints.Remove(joint);

    /// <summary>The physics phase of a frame: sync, fixed steps, write-back, trigger handlers.</summary>
    internal void Step(float deltaTime)
    {
        var fixedStep = FixedTimeStep > 0f && float.IsFinite(FixedTimeStep) ? FixedTimeStep : 1f / 60f;
        var steps = _steps.Take(deltaTime, fixedStep, MaxStepsPerFrame);
        Sync();
        var gravity = PhysicsUnits.ToPhysics(Gravity);
        _world.Gravity = gravity;
        for (var s = 0; s < steps; s++)
        {
            _bodies.ApplyGravityScales(gravity);
            _world.Step(fixedStep);
        }

        if (steps > 0)
        {
            _bodies.WriteBack();
        }

        _contacts.Deliver();
    }

    /// <summary>
    /// Brings the physics world up to the engine's objects. Bodies go first so colliders find their owner's body,
    /// and joints last so they find both.
    /// </summary>
    private void Sync()
    {
        _bodies.DestroyRemoved();
        _fixtures.RemoveDetached();
        _bodies.SyncAll();
        for (var i = 0; i < _colliders.Count; i++)
        {
            _fixtures.Sync(_colliders[i]);
        }

        _bodies.ApplyMaterials();
        _joints.SyncAll();
    }
}
