/*
 * Pins down how a keyed curve is evaluated and edited: cubic segments shaped by value and
 * tangents, wrapping outside the keys, and keys kept in time order as they are added or moved.
 * Expected numbers are worked out by hand from the Hermite formula, where a tangent is multiplied
 * by the segment's length. A curve also carries evaluation state between calls, so some tests
 * evaluate before an edit or compare with a clone to show that this never leaks into results. The
 * last test covers ownership when a scene object holding a curve is copied.
 */
using CsCheck;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Tests.Animation;

public class CurveTests
{
    /// <summary>
    /// With both tangents zero the segment is 3s² - 2s³: at 0.25 that is 0.1875 - 0.03125 =
    /// 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Flat_tangents_give_the_smoothstep_shape(float t, float expected) =>
        Assert.Equal(expected, Curve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 5);

    /// <summary>
    /// The line needs tangents equal to its slope. From (2, 10) to (6, 30), time 3 is a quarter of
    /// the way, giving 10 + 0.25 · 20 = 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0.25f, 0.25f)]
    [InlineData(0f, 0f, 1f, 1f, 0.8f, 0.8f)]
    [InlineData(2f, 10f, 6f, 30f, 3f, 15f)]
    [InlineData(2f, 10f, 6f, 30f, 5.5f, 27.5f)]
    [InlineData(-1f, 4f, 1f, -4f, 0.5f, -2f)]
    public void Linear_builder_is_a_straight_line(float t0, float v0, float t1, float v1, float t, float expected) =>
        Assert.Equal(expected, Curve.Linear(t0, v0, t1, v1).Evaluate(t), 4);

    [Fact]
    public void Tangents_scale_with_the_segment_length()
    {
        // s = 0.5 over a span of 2: 0.5·0 + 0.125·2·2 + 0.5·1 − 0.125·2·(−1) = 1.25.
        var curve = new Curve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 1f, -1f, 0f));

        Assert.Equal(1.25f, curve.Evaluate(1f), 5);
    }

    /// <summary>
    /// On keys 0 to 1, Loop repeats every 1 and PingPong every 2. So -0.25 loops to 0.75 but
    /// mirrors to 0.25, and 1.25 mirrors to 2 - 1.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, 5f, 1f)]
    [InlineData(WrapMode.Clamp, 1.5f, 1f)]
    [InlineData(WrapMode.Clamp, 2.7f, 1f)]
    [InlineData(WrapMode.Clamp, -5f, 0f)]
    [InlineData(WrapMode.Clamp, -1.5f, 0f)]
    [InlineData(WrapMode.Clamp, -0.3f, 0f)]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.Loop, 3.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(WrapMode.PingPong, -0.25f, 0.25f)]
    [InlineData(WrapMode.PingPong, -1.25f, 0.75f)]
    public void Wrap_modes_continue_outside_the_keys(WrapMode mode, float t, float expected)
    {
        var curve = Curve.Linear(0f, 0f, 1f, 1f);
        curve.PreWrap = mode;
        curve.PostWrap = mode;

        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Wrap_modes_apply_relative_to_the_first_key()
    {
        var curve = Curve.Linear(2f, 10f, 4f, 20f);
        curve.PostWrap = WrapMode.Loop;

        // The offset from the first key is 5 - 2 = 3, which wraps over the length 2 to 1, so the
        // curve is read at time 3. Wrapping the raw time would give 1, before the first key.
        Assert.Equal(15f, curve.Evaluate(5f), 4);
    }

    [Fact]
    public void Moving_keys_0_and_1_passes_through_the_new_values_with_the_configured_tangents()
    {
        var curve = new Curve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(1f, 1f, -2f, 0.5f), new Keyframe(2f, 5f, 1f, 1f));

        curve.MoveKey(0, 0f, 10f);
        curve.MoveKey(1, 1f, 20f);

        Assert.Equal(10f, curve.Evaluate(0f), 5);
        Assert.Equal(20f, curve.Evaluate(1f), 5);
        // Only the time and value change; tangents stay, and so does the key that was not moved.
        Assert.Equal(new Keyframe(0f, 10f, 0f, 3f), curve[0]);
        Assert.Equal(new Keyframe(1f, 20f, -2f, 0.5f), curve[1]);
        Assert.Equal(new Keyframe(2f, 5f, 1f, 1f), curve[2]);

        // Midway the out-tangent 3 and in-tangent −2 still shape the segment: 0.5·10 + 0.125·3 + 0.5·20 + 0.125·2.
        Assert.Equal(15.625f, curve.Evaluate(0.5f), 4);
    }

    [Fact]
    public void Moving_a_key_past_its_neighbour_keeps_time_order()
    {
        // The moved key alone has tangents of 7, which identify it after the reordering.
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f, 7f, 7f), new Keyframe(2f, 2f));

        var index = curve.MoveKey(1, 3f, 9f);

        // The returned index is the key's new place; the old index 1 now belongs to the key at
        // time 2.
        Assert.Equal(2, index);
        Assert.Equal([0f, 2f, 3f], curve.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(7f, curve[2].InTangent);
    }

    [Fact]
    public void Moving_a_missing_key_is_refused()
    {
        var curve = Curve.Constant(1f);

        Assert.Throws<ArgumentOutOfRangeException>(() => curve.MoveKey(2, 0f, 0f));
    }

    [Theory]
    [InlineData(-3f)]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(42f)]
    public void A_curve_without_keys_is_zero_and_one_key_is_its_value(float t)
    {
        // A lone key ignores its tangents, here 9, so the value stays flat on both sides of it.
        Assert.Equal(0f, new Curve().Evaluate(t));
        Assert.Equal(4f, new Curve(new Keyframe(1f, 4f, 9f, 9f)).Evaluate(t));
    }

    [Fact]
    public void Keys_at_the_same_time_make_a_step()
    {
        // The middle segment has zero length. Sampling just beside time 1 checks the jump without
        // fixing which key wins exactly on it.
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));

        Assert.Equal(0f, curve.Evaluate(0.99f), 3);
        Assert.Equal(5f, curve.Evaluate(1.01f), 3);
    }

    [Fact]
    public void Added_keys_land_in_time_order()
    {
        var curve = Curve.Linear(0f, 0f, 2f, 2f);

        // Inserted between the keys at 0 and 2, hence index 1; the next key goes before all
        // others, hence index 0.
        var index = curve.AddKey(1f, 10f);
        var front = curve.AddKey(-1f, -5f);

        Assert.Equal(1, index);
        Assert.Equal(0, front);
        Assert.Equal([-1f, 0f, 1f, 2f], curve.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Equal(-5f, curve.Evaluate(-1f));
        // The new flat key and the line's slope-1 key: 0.5·(−5) + 0.5·0 − 0.125·1·1.
        Assert.Equal(-2.625f, curve.Evaluate(-0.5f), 4);
    }

    [Fact]
    public void Moving_a_key_back_past_its_neighbours_keeps_time_order_and_is_read_there()
    {
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 2f, 4f, 4f), new Keyframe(3f, 3f));
        // Reads the last segment first, so that a remembered segment is out of date once the key
        // moves.
        curve.Evaluate(2.5f);

        var index = curve.MoveKey(2, 0.5f, 8f);

        Assert.Equal(1, index);
        Assert.Equal([0f, 0.5f, 1f, 3f], curve.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(4f, curve[1].OutTangent);
        Assert.Equal(8f, curve.Evaluate(0.5f));
        // The keys around time 2 are now (1, 1) and (3, 3) with flat tangents, and halfway between
        // them is 2.
        Assert.Equal(2f, curve.Evaluate(2f), 4);
    }

    [Fact]
    public void Smooth_curve_passes_through_its_points_with_flat_ends()
    {
        // The points are given out of order on purpose. Sorted, the middle tangent is (4 - 0) / (2
        // - 0) = 2, while the ends stay flat.
        var curve = Curve.Smooth((2f, 4f), (0f, 0f), (1f, 1f));

        Assert.Equal([0f, 1f, 4f], curve.Keys.ToArray().Select(k => k.Value));
        Assert.Equal(2f, curve[1].OutTangent);
        Assert.Equal(0f, curve[0].OutTangent);
        Assert.Equal(0f, curve[2].InTangent);
    }

    [Fact]
    public void Remembered_segment_never_changes_the_result()
    {
        var shape = Curve.Smooth((0f, 0f), (0.3f, 2f), (0.5f, -1f), (1f, 1f), (1.7f, 3f), (2f, 0f));
        shape.PostWrap = WrapMode.PingPong;
        shape.PreWrap = WrapMode.Loop;
        // Random times jump back and forth over uneven keys and both wrap modes. The long-lived
        // curve must match, without tolerance, a clone made for that single read.
        Gen.Float[-3f, 5f].Array[1, 40].Sample(times =>
        {
            foreach (var t in times)
            {
                Assert.Equal(shape.Clone().Evaluate(t), shape.Evaluate(t));
            }
        });
    }

    [Fact]
    public void Copies_of_a_template_own_their_curves()
    {
        var w = new TestWorld();
        var template = w.Create("bar");
        var holder = template.AddComponent<CurveHolder>();
        holder.ac_move = Curve.Linear(0f, 0f, 1f, 1f);
        holder.ac_move.PostWrap = WrapMode.Loop;

        var copy = w.Runtime.Scene.Instantiate(template).GetComponent<CurveHolder>()!;
        // Editing the copy's curve must not show in the template; a shared reference would make
        // both read 0.24 at time 1.
        copy.ac_move!.MoveKey(1, 1f, 0.24f);

        Assert.NotSame(holder.ac_move, copy.ac_move);
        Assert.Equal(1f, holder.ac_move.Evaluate(1f));
        Assert.Equal(0.24f, copy.ac_move.Evaluate(1f));
        Assert.Equal(WrapMode.Loop, copy.ac_move.PostWrap);
    }

    /// <summary>
    /// The curve sits in a plain public field of a component, which is what copying a scene object
    /// has to duplicate.
    /// </summary>
    private sealed class CurveHolder : Component
    {
        public Curve? ac_move;
    }
}
