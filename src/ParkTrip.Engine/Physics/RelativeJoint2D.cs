using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// Holds this object's <see cref="Rigidbody2D"/> at an offset from <see cref="ConnectedBody"/> (or from a fixed
/// point of the world when none): <see cref="LinearOffset"/> in the connected body's frame and
/// <see cref="AngularOffset"/> in degrees, both settable at any time. The defaults are strong enough to carry
/// bodies of the game's sizes without visible sag.
/// </summary>
public sealed class RelativeJoint2D : Component, ISlotted
{
    private Vector2 _linearOffset;
    private float _angularOffset;
    private float _maxForce = 10000f;
    private float _maxTorque = 10000f;

    public Rigidbody2D? ConnectedBody { get; set; }

    /// <summary>Where this body's origin is kept, in world units in the connected body's frame.</summary>
    public Vector2 LinearOffset
    {
        get => _linearOffset;
        set => Set(ref _linearOffset, float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero);
    }

    /// <summary>This body's turn relative to the connected body, in degrees.</summary>
    public float AngularOffset
    {
        get => _angularOffset;
        set => Set(ref _angularOffset, float.IsFinite(value) ? value : 0f);
    }

    /// <summary>Largest force the joint applies, in kilograms · world units / s².</summary>
    public float MaxForce
    {
        get => _maxForce;
        set => Set(ref _maxForce, float.IsFinite(value) ? Math.Max(0f, value) : 0f);
    }

    /// <summary>Largest torque the joint applies, in kilograms · world units² / s².</summary>
    public float MaxTorque
    {
        get => _maxTorque;
        set => Set(ref _maxTorque, float.IsFinite(value) ? Math.Max(0f, value) : 0f);
    }

    /// <summary>When set, the offsets are taken from the bodies' placement at the moment the joint is made.</summary>
    public bool AutoConfigureOffset { get; set; }

    /// <summary>True while the joint acts in the physics world.</summary>
    public bool IsConnected => Joint is not null;

    internal MotorJoint? Joint { get; set; }

    internal int Slot { get; set; } = -1;

    int ISlotted.Slot { get => Slot; set => Slot = value; }

    internal bool SettingsDirty { get; set; } = true;

    private protected override void OnRegister() => Runtime.Physics2D.AddJoint(this);

    private protected override void OnUnregister() => Runtime.Physics2D.RemoveJoint(this);

    protected internal override void OnCopied()
    {
        Joint = null;
        Slot = -1;
        SettingsDirty = true;
    }

    /// <summary>Sets the offsets from the placement set by the engine when the joint is made.</summary>
    internal void Configure(Vector2 linearOffset, float angularOffsetDegrees)
    {
        _linearOffset = linearOffset;
        _angularOffset = angularOffsetDegrees;
        SettingsDirty = true;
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
