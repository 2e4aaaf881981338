using System.Globalization;
using System.Numerics;

namespace ParkTrip.Engine.Tests.Pointer;

public class InputStateTests
{
    /// <summary>
    /// Reports made between two frames (p press, m move, r release, each at an x), and what the frames after
    /// them see: the pointer's edges, whether it is held, and where.
    /// </summary>
    [Theory]
    [InlineData("p10 m50 m90", "down held 10|held 90")]
    [InlineData("p10 m50 r50 m90", "down held 10|up free 50|free 90")]
    [InlineData("p10 r10", "down up free 10")]
    [InlineData("m10 m30 p50", "down held 50")]
    [InlineData("p10 r10 p60 r60", "down up free 10|down up free 60")]
    [InlineData("m10 m30", "free 30")]
    public void A_frame_sees_each_press_and_release_where_it_happened_and_later_moves_wait_for_the_next(string reports, string frames)
    {
        var w = new TestWorld();
        var input = w.Runtime.Input;
        var held = false;
        foreach (var report in reports.Split(' '))
        {
            held = report[0] switch { 'p' => true, 'r' => false, _ => held };
            input.Report(new Vector2(float.Parse(report[1..], CultureInfo.InvariantCulture), 20f), held);
        }

        var seen = new List<string>();
        foreach (var _ in frames.Split('|'))
        {
            w.Host.RunFrame();
            seen.Add((input.PointerDown ? "down " : "") + (input.PointerUp ? "up " : "") + (input.PointerHeld ? "held " : "free ")
                + input.PointerPosition.X.ToString(CultureInfo.InvariantCulture));
        }

        Assert.Equal(frames.Split('|'), seen);
        w.Host.RunFrame();
        Assert.False(input.PointerDown || input.PointerUp);
    }
}
