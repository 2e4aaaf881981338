using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// A body of the 2D physics world for its object; the object's 2D colliders are its fixtures. Dynamic bodies
/// write their position (x, y; z is kept) and turn about the depth axis back to the transform after each step;
/// kinematic and static bodies follow the transform. Changes take effect at the next physics step of the frame,
/// so they are safe from any handler. Values are in world units; angles in degrees.
/// </summary>
public sealed class Rigidbody2D : Component, ISlotted
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _gravityScale = 1f;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private float _mass = 1f;
    private float _friction = 0.4f;
    private float _restitution;
    private Vector2 _velocity;
    private float _angularVelocity;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set => Set(ref _bodyType, value);
    }

    /// <summary>Kinematic when true, dynamic when false.</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set => Set(ref _gravityScale, float.IsFinite(value) ? value : 0f);
    }

    /// <summary>Switches gravity on or off for this body without losing its <see cref="GravityScale"/>.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set => Set(ref _useGravity, value);
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set => Set(ref _freezeRotation, value);
    }

    /// <summary>Mass in kilograms (default 1), spread evenly over the fixtures. Values that are not positive count as 1.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 0f && float.IsFinite(value) ? value : 1f;
            FixturesDirty = true;
        }
    }

    /// <summary>Friction of the body's fixtures (0 ice, 1 rubber).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            FixturesDirty = true;
        }
    }

    /// <summary>Bounciness of the body's fixtures (0 none, 1 full).</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            FixturesDirty = true;
        }
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is not null && !VelocityDirty ? PhysicsUnits.ToWorld(Body.LinearVelocity) : _velocity;
        set
        {
            _velocity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
            _angularVelocity = AngularVelocity;
            VelocityDirty = true;
        }
    }

    /// <summary>Turning speed about the depth axis in degrees per second (counter-clockwise positive).</summary>
    public float AngularVelocity
    {
        get => Body is not null && !VelocityDirty ? Body.AngularVelocity * (180f / MathF.PI) : _angularVelocity;
        set
        {
            _velocity = Velocity;
            _angularVelocity = float.IsFinite(value) ? value : 0f;
            VelocityDirty = true;
        }
    }

    /// <summary>True while the body is part of the physics world (created at the first step after enabling).</summary>
    public bool IsSimulated => Body is not null;

    internal Body? Body { get; set; }

    internal int Slot { get; set; } = -1;

    int ISlotted.Slot { get => Slot; set => Slot = value; }

    internal bool SettingsDirty { get; set; } = true;

    internal bool VelocityDirty { get; set; }

    internal bool FixturesDirty { get; set; }

    /// <summary>The placement the engine last wrote to or read from the transform, to notice moves by the game.</summary>
    internal Vector2 LastPosition { get; set; }

    internal float LastAngle { get; set; }

    internal float EffectiveGravityScale => _useGravity ? _gravityScale : 0f;

    internal Vector2 PendingVelocity => _velocity;

    internal float PendingAngularVelocity => _angularVelocity;

    private protected override void OnRegister() => Runtime.Physics2D.AddBody(this);

    private protected override void OnUnregister() => Runtime.Physics2D.RemoveBody(this);

    protected internal override void OnCopied()
    {
        Body = null;
        Slot = -1;
        SettingsDirty = true;
        VelocityDirty = _velocity != Vector2.Zero || _angularVelocity != 0f;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SettingsDirty = true;
        }
    }
}
