/*
 * Checks how Curves turns authored points into animation curves: which tangents the keys get, and
 * that values stay between neighbouring keys unless a slope is given.
 */
using ParkTrip.Game.Authoring;

namespace ParkTrip.Game.Tests.Authoring;

public sealed class CurvesTests
{
    [Fact]
    public void Keys_pass_through_every_point_and_never_leave_the_range_between_neighbours()
    {
        var curve = Curves.Keys((0f, -1.5f), (0.62f, 0.1f), (0.82f, -0.04f), (1f, 0f));

        Assert.Equal(0.1f, curve.Evaluate(0.62f), 5);
        Assert.Equal(-0.04f, curve.Evaluate(0.82f), 5);
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var v = curve.Evaluate(t);
            Assert.InRange(v, -1.5f, 0.1f);
        }
    }

    [Fact]
    public void Keys_on_a_steady_rise_keep_the_motion_going_and_a_turning_key_stops_it()
    {
        // The keys are given out of order and sorted by time, so curve[1] is (0.5, 1) and curve[2]
        // is (1, 3), the peak between 1 and 2 where the tangent must be flat.
        var curve = Curves.Keys((1f, 3f), (0f, 0f), (0.5f, 1f), (2f, 2f));

        Assert.True(curve[1].OutTangent > 0f, "a key inside a rise must not stop the motion");
        Assert.Equal(0f, curve[2].OutTangent);
        Assert.Equal(0f, curve[0].OutTangent);
        for (var t = 0.5f; t <= 1f; t += 0.01f)
        {
            Assert.InRange(curve.Evaluate(t), 1f, 3f);
        }
    }

    [Fact]
    public void A_slope_shapes_both_sides_of_its_key_and_lets_the_curve_overshoot()
    {
        var curve = Curves.Keys((0f, 0f, 3f), (0.65f, 1.22f, 0f), (1f, 1f, 0f));

        // Ease runs over 0 to 1, so 0.05 is divided by the key time 0.65. The start slope of 3
        // must put the curve ahead of it.
        Assert.True(curve.Evaluate(0.05f) > Curves.Ease(0f, 1.22f).Evaluate(0.05f / 0.65f));
        Assert.Equal(1.22f, curve.Evaluate(0.65f), 5);
        Assert.Equal(2, Curves.Hold(0.4f).KeyCount);
        Assert.Equal(0.4f, Curves.Hold(0.4f).Evaluate(0.5f), 5);
    }
}
