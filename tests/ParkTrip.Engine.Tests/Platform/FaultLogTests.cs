/*
 * Checks what happens to exceptions thrown by game code, both through a component's Update in a
 * headless host and by calling Log.Error directly. Repeats are recognised by log text together
 * with exception type, and only some of them are written. In strict mode the fault leaves RunFrame
 * as an exception instead.
 */
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Tests.Platform;

public sealed class FaultLogTests
{
    [Fact]
    public void A_fault_in_every_frame_logs_its_whole_trace_once_then_only_counts_at_powers_of_ten()
    {
        var log = new MemoryLogSink();
        var host = new HeadlessHost(new RuntimeOptions { LogSink = log }, 1f / 60f);
        host.Runtime.Scene.Create("bad").AddComponent<Thrower>();

        // 120 faults pass the marks 1, 10 and 100, hence three lines; the next would come at 1000.
        for (var i = 0; i < 120; i++)
        {
            host.RunFrame();
        }

        var lines = log.Lines.Where(l => l.Text.StartsWith("Thrower.Update failed", StringComparison.Ordinal)).Select(l => l.Text).ToList();
        Assert.Equal(3, lines.Count);
        // The method name Fail can come only from the stack trace, so it tells a full entry from a
        // short one.
        Assert.Contains(nameof(Thrower.Fail), lines[0]);
        Assert.Contains("System.InvalidOperationException: broken wheel", lines[0]);
        Assert.EndsWith("(10 times so far)", lines[1]);
        Assert.EndsWith("(100 times so far)", lines[2]);
        Assert.DoesNotContain(nameof(Thrower.Fail), lines[1]);
        // The counter includes the faults that wrote no line.
        Assert.Equal(120, host.Runtime.Log.RepeatCount("Thrower.Update failed", typeof(InvalidOperationException)));
    }

    [Fact]
    public void Different_texts_or_exceptions_each_get_their_own_full_first_line()
    {
        var log = new MemoryLogSink();
        var engineLog = new Log(log);

        engineLog.Error("a failed", new InvalidOperationException("one"));
        engineLog.Error("b failed", new InvalidOperationException("one"));
        engineLog.Error("a failed", new ArgumentException("two"));
        // Same text and exception type as the first call. The differing message does not matter,
        // so this is repeat number two and writes nothing.
        engineLog.Error("a failed", new InvalidOperationException("three"));

        Assert.Equal(3, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Error, l.Level));
    }

    [Fact]
    public void In_strict_mode_a_throwing_handler_throws_out_of_the_frame_with_its_cause()
    {
        var log = new MemoryLogSink();
        var host = new HeadlessHost(new RuntimeOptions { LogSink = log, ThrowOnFault = true }, 1f / 60f);
        host.Runtime.Scene.Create("bad").AddComponent<Thrower>();

        var error = Assert.Throws<FaultReportedException>(host.RunFrame);

        Assert.StartsWith("Thrower.Update failed", error.Message, StringComparison.Ordinal);
        Assert.IsType<InvalidOperationException>(error.InnerException);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    private sealed class Thrower : Component
    {
        /// <summary>
        /// Inlining could remove Fail from the stack trace, where the first test looks for its
        /// name.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public static void Fail() => throw new InvalidOperationException("broken wheel");

        protected internal override void Update() => Fail();
    }
}
