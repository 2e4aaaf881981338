namespace ParkTrip.Engine.Timing;

/// <summary>Waits a number of frames; <c>yield return null</c> is the one-frame case.</summary>
public sealed class WaitFrames(int frames) : IRoutineWait
{
    private int _left = frames;

    public bool KeepWaiting(float deltaTime) => --_left > 0;
}
