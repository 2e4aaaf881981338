using System.Numerics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// A 3D collider: hit by 3D rays and pointer presses, and a party to 3D trigger contacts. It takes part only
/// while it is enabled and its object is active; an object marked for destruction is no longer hit.
/// </summary>
public abstract class Collider : Component, ISlotted
{
    /// <summary>Slot in the runtime's collider array, -1 when not registered.</summary>
    internal int Slot { get; set; } = -1;

    int ISlotted.Slot { get => Slot; set => Slot = value; }

    /// <summary>Stable number within the runtime, used to key trigger pairs.</summary>
    internal int Id { get; set; }

    /// <summary>A trigger reports overlaps with other colliders instead of blocking; rays still hit it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Layer of the collider's object (0..31).</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>True when a ray could hit this collider now (registered, not being destroyed).</summary>
    public bool IsLive => Slot >= 0 && !SceneObject.IsDestroying;

    /// <summary>
    /// Nearest entry of the ray into this collider within <paramref name="maxDistance"/>. A ray that starts
    /// inside the collider does not hit it, so rays cast from an object's own position pass through its own box.
    /// </summary>
    internal abstract bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance);

    /// <summary>The collider as an oriented box in world space; false when it has no usable shape now.</summary>
    internal abstract bool TryGetWorldBox(out OrientedBox box);

    private protected override void OnRegister() => Runtime.Physics.Add(this);

    private protected override void OnUnregister() => Runtime.Physics.Remove(this);

    protected internal override void OnCopied()
    {
        Slot = -1;
        Id = 0;
    }
}
