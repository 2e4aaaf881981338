using ParkTrip.Engine.Animation;

namespace ParkTrip.Game.Authoring;

/// <summary>
/// The one way builders write keyframed curves, with one tangent convention: the first and last keys are flat, so
/// a move starts and ends at rest; a key where the curve turns back (or pauses) is flat, so it is the furthest
/// point of its swing; any other key takes the slope between its neighbours, limited so the curve never leaves the
/// range of the keys around it. A slope given with a key overrides all of this.
/// </summary>
public static class Curves
{
    /// <summary>Keys through the points (time, value), in any order, with the convention above.</summary>
    public static Curve Keys(params (float T, float V)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var sorted = points.OrderBy(p => p.T).ToArray();
        var keys = new Keyframe[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var slope = 0f;
            if (i > 0 && i < sorted.Length - 1)
            {
                var before = (sorted[i].V - sorted[i - 1].V) / (sorted[i].T - sorted[i - 1].T);
                var after = (sorted[i + 1].V - sorted[i].V) / (sorted[i + 1].T - sorted[i].T);
                if (before * after > 0f)
                {
                    var through = (sorted[i + 1].V - sorted[i - 1].V) / (sorted[i + 1].T - sorted[i - 1].T);
                    slope = MathF.Sign(through) * MathF.Min(MathF.Abs(through), 3f * MathF.Min(MathF.Abs(before), MathF.Abs(after)));
                }
            }

            keys[i] = new Keyframe(sorted[i].T, sorted[i].V, slope, slope);
        }

        return new Curve(keys);
    }

    /// <summary>Keys through the points (time, value, slope); the slope is both the in- and the out-tangent.</summary>
    public static Curve Keys(params (float T, float V, float Slope)[] points) =>
        new(Array.ConvertAll(points, p => new Keyframe(p.T, p.V, p.Slope, p.Slope)));

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1, starting and arriving at rest.</summary>
    public static Curve Ease(float from, float to) => Keys((0f, from), (1f, to));

    /// <summary>The same value at 0 and at 1, so scripts that rewrite key 0 and 1 still find two keys.</summary>
    public static Curve Hold(float value) => Keys((0f, value), (1f, value));
}
