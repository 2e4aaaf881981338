namespace ParkTrip.Engine.Physics;

/// <summary>Turns frame times into whole physics steps, carrying the remainder to the next frame.</summary>
internal sealed class FixedStepAccumulator
{
    private double _accumulator;

    /// <summary>Adds a frame's time and returns how many steps of <paramref name="fixedStep"/> it makes now.</summary>
    public int Take(float deltaTime, float fixedStep, int maxSteps)
    {
        if (float.IsFinite(deltaTime) && deltaTime > 0f)
        {
            _accumulator += deltaTime;
        }

        // A hair of slack so a frame time equal to the step always makes one step despite rounding.
        var steps = (int)Math.Floor((_accumulator + 1e-7) / fixedStep);
        if (steps > maxSteps)
        {
            // Over the cap the backlog is dropped, so a long frame does not snowball into longer ones.
            steps = Math.Max(1, maxSteps);
            _accumulator = 0;
        }
        else
        {
            _accumulator = Math.Max(0, _accumulator - (steps * fixedStep));
        }

        return steps;
    }
}
