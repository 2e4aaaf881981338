namespace ParkTrip.Engine.Timing;

/// <summary>Waits until the condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : IRoutineWait
{
    public bool KeepWaiting(float deltaTime) => !condition();
}
