/*
 * Reconciles each registered relative joint with a motor in the physics world. SyncAll drops a
 * motor whose bodies no longer match, builds a missing one once two different bodies are
 * available, then pushes settings marked dirty. Remove and DropAttachedTo take motors out through
 * the same Drop. The motor reference lives on the component, so null there tells the next pass to
 * build one.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// Relative joints as motor joints of the physics world: made once both bodies are simulated, made again when
/// either body changes, and taken out with their component or with either body.
/// </summary>
internal sealed class JointSync2D
{
    private readonly World _world;
    private readonly SlotList<RelativeJoint2D> _joints = new(8);
    private Body? _ground;

    public JointSync2D(World world) => _world = world;

    public void Add(RelativeJoint2D joint) => _joints.Add(joint);

    public void Remove(RelativeJoint2D joint)
    {
        if (_joints.Remove(joint))
        {
            Drop(joint);
        }
    }

    /// <summary>Takes out every joint holding <paramref name="body"/> before the body leaves the world.</summary>
    public void DropAttachedTo(Body body)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.Joint is { } motor && (motor.BodyA == body || motor.BodyB == body))
            {
                // The component stays registered, so a later SyncAll can build a new motor for it.
                Drop(joint);
            }
        }
    }

    public void SyncAll()
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            Sync(_joints[i]);
        }
    }

    private void Sync(RelativeJoint2D joint)
    {
        var own = joint.SceneObject.GetComponent<Rigidbody2D>();
        // A negative slot counts as no body, so a motor built earlier fails the comparison below
        // and is dropped.
        var bodyB = own is { Slot: >= 0 } ? own.Body : null;
        var connected = joint.ConnectedBody;
        var bodyA = connected is null ? Ground() : connected is { Slot: >= 0 } ? connected.Body : null;
        if (joint.Joint is { } existing && (existing.BodyA != bodyA || existing.BodyB != bodyB))
        {
            Drop(joint);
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
            // A new motor lacks the component's force limits, so the flag makes the block below
            // run in this same pass.
            joint.SettingsDirty = true;
        }

        if (joint.SettingsDirty)
        {
            joint.SettingsDirty = false;
            var motor = joint.Joint;
            motor.LinearOffset = PhysicsUnits.ToPhysics(joint.LinearOffset);
            motor.AngularOffset = joint.AngularOffset * (MathF.PI / 180f);
            motor.MaxForce = joint.MaxForce * PhysicsUnits.Scale;
            // Torque is force times length, so the length scale applies twice here and once for
            // force.
            motor.MaxTorque = joint.MaxTorque * PhysicsUnits.Scale * PhysicsUnits.Scale;
            // A sleeping body would not respond to the new targets.
            bodyA.Awake = true;
            bodyB.Awake = true;
        }
    }

    /// <summary>The fixed point a joint without a connected body holds to.</summary>
    private Body Ground() => _ground ??= _world.CreateBody(default, 0f, AetherBodyType.Static);

    private void Drop(RelativeJoint2D joint)
    {
        if (joint.Joint is { } motor)
        {
            joint.Joint = null;
            // The reference is cleared either way; only a motor still in this world may be removed
            // from it.
            if (motor.World == _world)
            {
                _world.Remove(motor);
            }
        }
    }
}
