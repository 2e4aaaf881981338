/*
 * Pins down in which frame each step of a routine runs. The tests start routines of a Recorder
 * component, run frames of a fixed length, and compare the recorded steps, whose trailing number
 * is the frame count at that moment. Most tests run one frame before starting anything, so a step
 * taken at the start carries 1 and the next frame's carries 2. The order within the list matters
 * as much as the numbers, since it shows who resumes first inside one frame.
 */
using System.Collections;
using ParkTrip.Engine.Scene;
using ParkTrip.Engine.Timing;

namespace ParkTrip.Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Filled in execution order across all routines of this component, so one list shows how
        /// they interleave.
        /// </summary>
        public readonly List<string> Steps = [];

        public IEnumerator IETwoFrames()
        {
            Steps.Add("a" + Clock.FrameCount);
            yield return null;
            Steps.Add("b" + Clock.FrameCount);
            yield return null;
            Steps.Add("c" + Clock.FrameCount);
        }

        public IEnumerator IEWait(float d)
        {
            Steps.Add("start" + Clock.FrameCount);
            yield return new WaitSeconds(d);
            Steps.Add("end" + Clock.FrameCount);
        }

        public IEnumerator IEOuter()
        {
            Steps.Add("outer");
            yield return IEInner();
            Steps.Add("outer-after" + Clock.FrameCount);
        }

        public IEnumerator IEInner()
        {
            Steps.Add("inner" + Clock.FrameCount);
            yield return null;
            Steps.Add("inner-end" + Clock.FrameCount);
        }

        /// <summary>
        /// Yields once before throwing, so the exception comes out while a frame is running and not
        /// out of StartRoutine.
        /// </summary>
        public IEnumerator IEThrows()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        public IEnumerator IEWaitsFor(Routine other)
        {
            Steps.Add("waiting" + Clock.FrameCount);
            yield return other;
            Steps.Add("went-on" + Clock.FrameCount);
        }

        /// <summary>
        /// Levels 1 and 2 wait on the next level and only level 3 waits for a frame, so the whole
        /// chain needs a single frame to unwind.
        /// </summary>
        public IEnumerator IEDeep(int level)
        {
            Steps.Add("in" + level + "@" + Clock.FrameCount);
            if (level < 3)
            {
                yield return IEDeep(level + 1);
            }
            else
            {
                yield return null;
            }

            Steps.Add("out" + level + "@" + Clock.FrameCount);
        }

        public void Ping() => Steps.Add("ping" + Clock.FrameCount);
    }

    /// <summary>
    /// Runs no frame itself; a test that wants its steps to start at frame 1 must call RunFrame
    /// before starting a routine.
    /// </summary>
    private static (TestWorld, Recorder) Setup(float frameTime = 0.1f)
    {
        var w = new TestWorld(frameTime);
        var r = w.Create("o").AddComponent<Recorder>();
        return (w, r);
    }

    [Fact]
    public void Runs_synchronously_to_first_wait_then_once_per_frame()
    {
        var (w, r) = Setup();
        w.Host.RunFrame();
        var routine = r.StartRoutine(r.IETwoFrames());
        Assert.Equal("IETwoFrames", routine.Name);
        Assert.Equal(["a1"], r.Steps);
        Assert.True(r.IsRoutineRunning("IETwoFrames"));
        // Frames 2 and 3 take the two remaining steps; frame 4 shows that nothing runs after the
        // end.
        w.Host.RunFrames(3);
        Assert.Equal(["a1", "b2", "c3"], r.Steps);
        Assert.False(r.IsRoutineRunning("IETwoFrames"));
    }

    /// <summary>
    /// The wait is counted down by one frame time per frame, starting in the frame after the start.
    /// A wait of 0.25 goes 0.15, 0.05, -0.05 in frames 2 to 4, a wait of 0 still costs one frame,
    /// and 0.5 s at 60 frames per second takes 30 steps, so it ends in frame 31.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, 4)] // counter 0.3 → 0.2, 0.1, 0.0 at frames 2..4: ends when it reaches 0
    [InlineData(0.1f, 0.25f, 4)]
    [InlineData(0.1f, 0f, 2)]
    [InlineData(1f / 60f, 0.5f, 31)]
    public void Wait_ends_in_first_frame_that_finds_counter_at_or_below_zero(float frameTime, float wait, int endFrame)
    {
        var (w, r) = Setup(frameTime);
        w.Host.RunFrame();
        r.StartRoutine(r.IEWait(wait));
        w.Host.RunFrames(endFrame + 2);
        Assert.Equal(["start1", "end" + endFrame], r.Steps);
    }

    [Fact]
    public void Nested_routine_runs_inside_and_parent_continues_when_it_ends()
    {
        var (w, r) = Setup();
        w.Host.RunFrame();
        r.StartRoutine(r.IEOuter());
        w.Host.RunFrames(3);
        // The inner routine starts in the same call as the outer one, and the outer goes on in the
        // very frame the inner ends, with no frame lost at either edge.
        Assert.Equal(["outer", "inner1", "inner-end2", "outer-after2"], r.Steps);
    }

    [Fact]
    public void A_routine_that_ends_by_itself_is_done_and_one_waiting_on_it_goes_on_after_it()
    {
        var (w, r) = Setup();
        w.Host.RunFrame();
        var first = r.StartRoutine(r.IETwoFrames());
        var second = r.StartRoutine(r.IEWaitsFor(first));
        Assert.False(first.IsDone);

        w.Host.RunFrames(3);

        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        // The waiting routine goes on in frame 3, the frame in which the first one ends, and after
        // that routine's last step.
        Assert.Equal(["a1", "waiting1", "b2", "c3", "went-on3"], r.Steps);
        Assert.False(r.IsRoutineRunning("IEWaitsFor"));
    }

    [Fact]
    public void Nesting_three_deep_unwinds_innermost_first_in_the_frame_the_innermost_ends()
    {
        var (w, r) = Setup();
        w.Host.RunFrame();
        var deep = r.StartRoutine(r.IEDeep(1));

        w.Host.RunFrames(2);

        Assert.Equal(["in1@1", "in2@1", "in3@1", "out3@2", "out2@2", "out1@2"], r.Steps);
        Assert.True(deep.IsDone);
    }

    [Fact]
    public void Stop_by_name_skips_remaining_steps_and_leaves_others()
    {
        var (w, r) = Setup();
        w.Host.RunFrame();
        r.StartRoutine(r.IETwoFrames());
        // 0.15 s leaves 0.05 after frame 2 and -0.05 after frame 3, hence end3; stopping the other
        // routine must not shift this.
        r.StartRoutine(r.IEWait(0.15f));
        r.StopRoutine("IETwoFrames");
        w.Host.RunFrames(4);
        Assert.Equal(["a1", "start1", "end3"], r.Steps);
    }

    [Fact]
    public void Switching_object_off_ends_routines_and_they_never_resume()
    {
        var (w, r) = Setup();
        w.Host.RunFrame();
        r.StartRoutine(r.IETwoFrames());
        r.SceneObject.SetActive(false);
        // Switching the object on again must not revive the routine, which was waiting for its
        // second step.
        r.SceneObject.SetActive(true);
        w.Host.RunFrames(3);
        Assert.Equal(["a1"], r.Steps);
        Assert.Empty(r.RunningRoutineNames);
    }

    [Fact]
    public void Starting_on_inactive_object_is_ignored()
    {
        var (w, r) = Setup();
        r.SceneObject.SetActive(false);
        var routine = r.StartRoutine(r.IETwoFrames());
        // The caller still gets a routine object, already done, and not even the steps before the
        // first yield have run.
        Assert.True(routine.IsDone);
        Assert.Empty(r.Steps);
    }

    [Fact]
    public void Start_by_method_name_and_invoke_after_delay()
    {
        var (w, r) = Setup();
        w.Host.RunFrame();
        r.StartRoutine("IETwoFrames");
        // 0.2 s counts down to 0.1 in frame 2 and to 0 in frame 3, so the ping lands in frame 3,
        // after the routine started before it.
        r.Invoke(nameof(Recorder.Ping), 0.2f);
        w.Host.RunFrames(4);
        Assert.Equal(["a1", "b2", "c3", "ping3"], r.Steps);
    }

    [Fact]
    public void Throwing_routine_ends_with_one_log_line_and_frame_goes_on()
    {
        var (w, r) = Setup();
        w.Host.RunFrame();
        r.StartRoutine(r.IEThrows());
        // Started after the throwing routine, so its b2 shows that the exception in frame 2 did
        // not cut the frame short.
        r.StartRoutine(r.IETwoFrames());
        w.Host.RunFrames(3);
        Assert.Equal(["a1", "b2", "c3"], r.Steps);
        Assert.Single(w.Log.Lines, l => l.Text.Contains("IEThrows", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.6f, 0.1f)]
    [InlineData(0.8f, 1f / 60f)]
    [InlineData(0.3f, 1f / 60f)]
    public void Progress_applies_from_starting_frame_lasts_about_one_over_rate_and_overshoots(float rate, float frameTime)
    {
        var (w, r) = Setup(frameTime);
        w.Host.RunFrame();
        var applied = new List<(long Frame, float T)>();
        // Stays -1 if the finish action never runs, which then fails the frame comparison below.
        long finishedAt = -1;
        r.StartRoutine("Fade", r.Progress(rate, t => applied.Add((w.Runtime.Clock.FrameCount, t)), () => finishedAt = w.Runtime.Clock.FrameCount));
        // The extra second leaves room for the overshoot and for the finish action one frame
        // later.
        w.Host.RunSeconds((1.0 / rate) + 1.0);

        Assert.Equal(1, applied[0].Frame);
        Assert.Equal(rate * frameTime, applied[0].T, 5);
        Assert.True(applied[^1].T >= 1f);
        // The value is not clamped to 1. At rate 0.6 and 0.1 s frames each step adds 0.06, so the
        // 17th application gives 1.02; the small margin allows for float rounding.
        Assert.True(applied[^1].T < 1f + (rate * frameTime) + 1e-5f);
        Assert.True(applied[^2].T < 1f);
        // The finish action gets a frame of its own: with the last value applied in frame 17 it
        // runs in frame 18, 1.7 s after the start, against 1 / 0.6 = 1.67.
        Assert.Equal(applied[^1].Frame + 1, finishedAt);
        var seconds = (finishedAt - 1) * frameTime;
        Assert.InRange(seconds, (1.0 / rate) - 1e-4, (1.0 / rate) + frameTime + 1e-4);
    }

    [Fact]
    public void Stopping_a_progress_routine_skips_its_finish_action()
    {
        var (w, r) = Setup();
        w.Host.RunFrame();
        var finished = false;
        r.StartRoutine("P", r.Progress(1f, _ => { }, () => finished = true));
        // Only about 0.4 is reached here, and the 20 frames after the stop would be more than
        // enough to finish.
        w.Host.RunFrames(3);
        r.StopAllRoutines();
        w.Host.RunFrames(20);
        Assert.False(finished);
    }
}
