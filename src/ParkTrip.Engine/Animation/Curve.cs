using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Animation;

/// <summary>
/// A keyframed float curve: cubic Hermite between keys (each segment shaped by the out-tangent of its first key
/// and the in-tangent of its second), wrap modes outside the keys. Without keys it is 0 everywhere; with one key
/// it is that key's value. Scripts rewrite keys with <see cref="MoveKey"/> and keep the configured tangents.
/// </summary>
/// <remarks>
/// Evaluation allocates nothing and remembers the last segment it used, since callers step through time in
/// small increments; otherwise it binary-searches. Not for use from several threads at once.
/// </remarks>
public sealed class Curve : IDeepCopy
{
    private Keyframe[] _keys;
    private int _segment;

    /// <summary>Creates a curve from keys in any order.</summary>
    public Curve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();

        // Stable, so keys given at the same time (a step) keep their order.
        for (var i = 1; i < _keys.Length; i++)
        {
            var key = _keys[i];
            var j = i - 1;
            while (j >= 0 && _keys[j].Time > key.Time)
            {
                _keys[j + 1] = _keys[j];
                j--;
            }

            _keys[j + 1] = key;
        }
    }

    /// <summary>Behaviour before the first key.</summary>
    public WrapMode PreWrap { get; set; }

    /// <summary>Behaviour after the last key.</summary>
    public WrapMode PostWrap { get; set; }

    /// <summary>The keys in time order.</summary>
    public ReadOnlySpan<Keyframe> Keys => _keys;

    public int KeyCount => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Time of the first key, 0 without keys.</summary>
    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    /// <summary>Time of the last key, 0 without keys.</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and arriving at rest.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>
    /// A smooth curve through the points: inner keys take the slope between their neighbours, the end keys are
    /// flat so the motion starts and ends at rest.
    /// </summary>
    public static Curve Smooth(params (float T, float V)[] points)
    {
        var curve = new Curve(Array.ConvertAll(points, p => new Keyframe(p.T, p.V)));
        var keys = curve._keys;
        for (var i = 1; i < keys.Length - 1; i++)
        {
            var span = keys[i + 1].Time - keys[i - 1].Time;
            var slope = span != 0f ? (keys[i + 1].Value - keys[i - 1].Value) / span : 0f;
            keys[i] = keys[i] with { InTangent = slope, OutTangent = slope };
        }

        return curve;
    }

    /// <summary>A flat curve with two keys, so scripts can still rewrite key 0 and 1.</summary>
    public static Curve Constant(float value, float t0 = 0f, float t1 = 1f) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Inserts a key in time order (after keys at the same time) and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var index = _keys.Length;
        while (index > 0 && _keys[index - 1].Time > key.Time)
        {
            index--;
        }

        var keys = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, keys, index);
        keys[index] = key;
        Array.Copy(_keys, index, keys, index + 1, _keys.Length - index);
        _keys = keys;
        _segment = 0;
        return index;
    }

    /// <summary>Inserts a flat key.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>
    /// Gives key <paramref name="index"/> a new time and value and keeps its tangents. Returns the key's index
    /// afterwards, which differs only when the new time passes a neighbour.
    /// </summary>
    public int MoveKey(int index, float time, float value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _keys.Length);
        var key = _keys[index] with { Time = time, Value = value };
        while (index > 0 && _keys[index - 1].Time > time)
        {
            _keys[index] = _keys[index - 1];
            index--;
        }

        while (index < _keys.Length - 1 && _keys[index + 1].Time < time)
        {
            _keys[index] = _keys[index + 1];
            index++;
        }

        _keys[index] = key;
        _segment = 0;
        return index;
    }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        var first = keys[0];
        if (keys.Length == 1)
        {
            return first.Value;
        }

        var last = keys[^1];
        var span = last.Time - first.Time;
        if (time < first.Time)
        {
            if (PreWrap == WrapMode.Clamp || span <= 0f)
            {
                return first.Value;
            }

            time = Wrap(time, first.Time, span, PreWrap);
        }
        else if (time > last.Time)
        {
            if (PostWrap == WrapMode.Clamp || span <= 0f)
            {
                return last.Value;
            }

            time = Wrap(time, first.Time, span, PostWrap);
        }

        var i = FindSegment(keys, time);
        var a = keys[i];
        var b = keys[i + 1];
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }

    /// <summary>An independent copy with the same keys and wrap modes.</summary>
    public Curve Clone() => new(_keys) { PreWrap = PreWrap, PostWrap = PostWrap };

    object IDeepCopy.DeepCopy() => Clone();

    private static float Wrap(float time, float start, float span, WrapMode mode)
    {
        var offset = time - start;
        if (mode == WrapMode.Loop)
        {
            offset %= span;
            if (offset < 0f)
            {
                offset += span;
            }

            return start + offset;
        }

        var period = 2f * span;
        offset %= period;
        if (offset < 0f)
        {
            offset += period;
        }

        return start + (offset > span ? period - offset : offset);
    }

    /// <summary>Index i with keys[i].Time ≤ time ≤ keys[i + 1].Time; time lies within the keys.</summary>
    private int FindSegment(Keyframe[] keys, float time)
    {
        var i = _segment;
        if (i < keys.Length - 1 && keys[i].Time <= time)
        {
            if (time <= keys[i + 1].Time)
            {
                return i;
            }

            if (i + 2 < keys.Length && time <= keys[i + 2].Time)
            {
                _segment = i + 1;
                return i + 1;
            }
        }

        var lo = 0;
        var hi = keys.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        _segment = lo;
        return lo;
    }
}
