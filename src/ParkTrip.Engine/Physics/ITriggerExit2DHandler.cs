namespace ParkTrip.Engine.Physics;

/// <summary>Implemented by components that react when a 2D trigger contact of their object ends while both colliders are still enabled.</summary>
public interface ITriggerExit2DHandler
{
    void OnTriggerExit2D(Collider2D other);
}
