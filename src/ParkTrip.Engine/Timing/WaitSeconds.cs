namespace ParkTrip.Engine.Timing;

/// <summary>
/// A counter set to d and lowered by the frame time each frame; the routine goes on in the first frame
/// that finds it at or below 0.
/// </summary>
public sealed class WaitSeconds : IRoutineWait
{
    // Sums of frame times drift by a few ulps; a wait that lands on its length exactly must still end.
    private const double Tolerance = 1e-6;
    private double _remaining;

    public WaitSeconds(float seconds) => _remaining = seconds;

    public double Remaining => _remaining;

    public bool KeepWaiting(float deltaTime)
    {
        _remaining -= deltaTime;
        return _remaining > Tolerance;
    }
}
