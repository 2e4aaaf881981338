namespace ParkTrip.Engine.Timing;

/// <summary>The frame clock: every game and SDK timing reads it, never the wall clock.</summary>
public sealed class FrameClock
{
    /// <summary>Seconds the current frame covers.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Simulated seconds since the host started, at the start of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Number of the current frame; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float deltaTime)
    {
        DeltaTime = deltaTime;
        Time += deltaTime;
        FrameCount++;
    }
}
