/*
 * Checks that Present holds back a frame slowed by a tiny speed, and that cancelling the token
 * ends the wait.
 */
using System.Diagnostics;
using ParkTrip.Engine.Hosting;

namespace ParkTrip.Engine.Tests.Hosting;

public class HeadlessFrameHostTests
{
    [Theory]
    [InlineData(1e-3)]
    [InlineData(1e-9)]
    [InlineData(1e-15)]
    [InlineData(double.Epsilon)]
    public void A_tiny_speed_waits_for_its_frame_and_a_stop_ends_the_wait(double speed)
    {
        using var cancel = new CancellationTokenSource();
        var frames = new HeadlessFrameHost(new HeadlessHost(), speed, cancel.Token);
        frames.RunFrame(null);
        var watch = Stopwatch.StartNew();
        cancel.CancelAfter(TimeSpan.FromMilliseconds(150));

        frames.Present();

        // The lower bound proves it waited, the upper that the 150 ms cancel ended it.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.1, 5);
    }
}
