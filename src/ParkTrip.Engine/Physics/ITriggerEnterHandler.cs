namespace ParkTrip.Engine.Physics;

/// <summary>Implemented by components that react when a 3D collider starts to overlap a trigger box of their object (or their trigger box starts to overlap another collider).</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
