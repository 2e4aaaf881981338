using ParkTrip.Engine.Animation;

namespace ParkTrip.Game.Authoring;

/// <summary>
/// The one way builders write keyframed curves. A key is flat unless it is given a slope, so anything moved
/// along a curve comes to rest at each key, eases into the next, and overshoots only where a slope says so.
/// </summary>
public static class Curves
{
    /// <summary>Flat keys through the points (time, value), in any order.</summary>
    public static Curve Keys(params (float T, float V)[] points) =>
        new(Array.ConvertAll(points, p => new Keyframe(p.T, p.V)));

    /// <summary>Keys through the points (time, value, slope); the slope is both the in- and the out-tangent.</summary>
    public static Curve Keys(params (float T, float V, float Slope)[] points) =>
        new(Array.ConvertAll(points, p => new Keyframe(p.T, p.V, p.Slope, p.Slope)));

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1, starting and arriving at rest.</summary>
    public static Curve Ease(float from, float to) => Keys((0f, from), (1f, to));

    /// <summary>The same value at 0 and at 1, so scripts that rewrite key 0 and 1 still find two keys.</summary>
    public static Curve Hold(float value) => Keys((0f, value), (1f, value));
}
