using System.Numerics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Physics;

/// <summary>Where a 3D ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, float distance)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
    }

    /// <summary>The collider hit; null in a default (no hit) value.</summary>
    public Collider? Collider { get; }

    /// <summary>World point where the ray entered the collider.</summary>
    public Vector3 Point { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/> in world units.</summary>
    public float Distance { get; }

    /// <summary>The hit collider's scene object.</summary>
    public SceneObject? SceneObject => Collider?.SceneObject;

    public Transform? Transform => Collider?.Transform;

    /// <summary>Name of the hit collider's object, empty when nothing was hit.</summary>
    public string Name => Collider?.Name ?? "";

    /// <summary>Tag of the hit collider's object, empty when nothing was hit.</summary>
    public string Tag => Collider?.Tag ?? "";
}
