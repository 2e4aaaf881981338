namespace ParkTrip.Engine.Physics;

/// <summary>
/// Implemented by components that react when a 2D collider of their object starts to touch another collider
/// and one of the two is a trigger. Sent to both objects, after the physics step.
/// </summary>
public interface ITriggerEnter2DHandler
{
    void OnTriggerEnter2D(Collider2D other);
}
