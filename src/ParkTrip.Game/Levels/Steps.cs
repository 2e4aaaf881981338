using System.Collections;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels;

/// <summary>
/// The two timed waits the story scenes script with, yielded as nested steps of a routine so the step after
/// them runs in the frame that ends them.
/// </summary>
public static class Steps
{
    /// <summary>A counter set to <paramref name="seconds"/> and lowered by the frame time until a frame finds it at or below 0.</summary>
    public static IEnumerator Wait(this Component component, float seconds)
    {
        var left = seconds;
        while (left > 0f)
        {
            left -= component.DeltaTime;
            yield return null;
        }
    }

    /// <summary>A counter from <paramref name="from"/> rising by <paramref name="rate"/> × frame time until a frame finds it at or above 1.</summary>
    public static IEnumerator Rise(this Component component, float from, float rate)
    {
        var t = from;
        while (t < 1f)
        {
            t += rate * component.DeltaTime;
            yield return null;
        }
    }
}
