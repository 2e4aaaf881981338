/*
 * Checks that frames wait for work running outside the simulation, first on OutsideWork alone and
 * then through a HeadlessHost with a fake HTTP transport. A ticket from Begin keeps InFlight
 * raised until it is disposed, and WaitBeforeFrame blocks while work is open and returns the time
 * it waited. The timing bounds are in real time, so the upper ones are loose enough for a busy
 * machine.
 */
using System.Diagnostics;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Timing;

namespace ParkTrip.Engine.Tests.Timing;

public class OutsideWorkTests
{
    [Fact]
    public void A_frame_waits_for_work_that_ends_within_the_grace_time()
    {
        var work = new OutsideWork(new FrameClock());
        var ticket = work.Begin();

        // A thread of its own: the test pool may be busy with the suite's other tests.
        new Thread(() =>
        {
            Thread.Sleep(150);
            ticket.Dispose();
        }).Start();

        // The work ends after about 150 ms, far inside the 30 s grace, so the wait must end with
        // the ticket and not with the grace.
        var waited = work.WaitBeforeFrame(1.0 / 60.0, TimeSpan.FromSeconds(30));

        Assert.Equal(0, work.InFlight);
        Assert.InRange(waited.TotalSeconds, 0.1, 20);
    }

    [Fact]
    public void Work_past_its_grace_holds_simulated_time_to_real_time()
    {
        var work = new OutsideWork(new FrameClock());
        using var stuck = work.Begin();
        var grace = TimeSpan.FromMilliseconds(300);
        var clock = Stopwatch.StartNew();

        var first = work.WaitBeforeFrame(0.01, grace);
        // About 0.3 real seconds have passed by now, which already covers simulated second 0.02,
        // so this call returns without a new grace.
        var soon = work.WaitBeforeFrame(0.02, grace);
        // Simulated second 1.0 lies ahead of real time, so with the ticket still open this call
        // must wait for the rest of that second.
        work.WaitBeforeFrame(1.0, grace);

        Assert.True(first >= TimeSpan.FromMilliseconds(290), "the first frame waits the grace time, waited " + first);
        Assert.True(soon < grace, "a frame the real time already covers waits no second grace, waited " + soon);
        Assert.True(clock.Elapsed.TotalSeconds >= 0.95, "1 simulated second needs about 1 real second since the start, got " + clock.Elapsed.TotalSeconds);
        Assert.Equal(1, work.InFlight);
    }

    [Fact]
    public void Ending_a_ticket_twice_or_with_nothing_open_is_harmless()
    {
        var work = new OutsideWork(new FrameClock());
        var ticket = work.Begin();
        ticket.Dispose();
        ticket.Dispose();

        Assert.Equal(0, work.InFlight);
        // With nothing open, even simulated second 100 costs no real waiting.
        Assert.True(work.WaitBeforeFrame(100, TimeSpan.FromSeconds(5)) < TimeSpan.FromMilliseconds(50));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(200)]
    public void A_headless_host_sees_an_answer_in_the_frame_after_the_request_however_slow_the_server(int delayMs)
    {
        var http = new FakeHttpTransport();
        http.Respond("http://127.0.0.1/a", FakeHttpResponse.Ok("yes").WithDelay(TimeSpan.FromMilliseconds(delayMs)));
        var host = new HeadlessHost(new RuntimeOptions { HttpTransport = http });
        host.RunFrame();
        var operation = host.Runtime.Http.Get("http://127.0.0.1/a");

        host.RunFrame();

        Assert.True(operation.IsDone);
        Assert.Equal("yes", operation.Text);
        Assert.Equal(0, host.Runtime.OutsideWork.InFlight);
    }

    [Fact]
    public void A_texture_download_counts_until_it_is_decoded()
    {
        var http = new FakeHttpTransport();
        // Holds the answer back until the test sets it, and keeps continuations from running
        // inside SetResult on the test's thread.
        var release = new TaskCompletionSource<FakeHttpResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        http.Respond("http://127.0.0.1/p.png", (_, _) => release.Task);
        var host = new HeadlessHost(new RuntimeOptions { HttpTransport = http });

        var operation = host.Runtime.Http.GetTexture("http://127.0.0.1/p.png");

        Assert.Equal(2, host.Runtime.OutsideWork.InFlight);
        // Three bytes are too short for a PNG signature, yet the operation must still finish and
        // both counts must be released.
        release.SetResult(FakeHttpResponse.Ok([1, 2, 3]));
        host.RunFrame();
        Assert.True(operation.IsDone);
        Assert.Equal(0, host.Runtime.OutsideWork.InFlight);
    }
}
