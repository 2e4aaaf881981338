namespace ParkTrip.Engine.Timing;

/// <summary>
/// Something a frame routine can yield to pause until it is over. The scheduler asks once per frame,
/// in the routine phase of every frame after the one that yielded it.
/// </summary>
public interface IRoutineWait
{
    /// <summary>Advances the wait by this frame's time; true while the routine must keep waiting.</summary>
    bool KeepWaiting(float deltaTime);
}
