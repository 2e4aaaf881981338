namespace ParkTrip.Engine.Physics;

/// <summary>Implemented by components that react when a 3D trigger overlap of their object ends while both colliders are still enabled.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
