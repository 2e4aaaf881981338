/*
 * Tests the headless runtime: scene loading, seeded random numbers, pointer input and the
 * simulated wall clock. Each test builds its own TestWorld or HeadlessHost and advances it by hand
 * with RunFrame or RunSeconds. Order matters, because scene changes after the first and reported
 * input take effect when a frame runs.
 */
using System.Numerics;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void Loading_a_scene_replaces_objects_but_keeps_those_marked_to_stay()
    {
        var w = new TestWorld();
        var rt = w.Runtime;
        rt.RegisterScene(0, r =>
        {
            r.Scene.Create("sdk").KeepAcrossLoads();
            r.Scene.Create("preloader");
        });
        rt.RegisterScene(1, r => r.Scene.Create("game").AddComponent<Marker>());

        rt.LoadScene(0);
        // The first load has already built its objects here, before a frame has run. Later loads
        // wait for the next RunFrame, as the unchanged scene index below shows.
        Assert.Equal(["sdk", "preloader"], rt.Scene.Roots.Select(o => o.Name));
        w.Host.RunFrame();

        rt.LoadScene(1);
        Assert.Equal(0, rt.CurrentSceneIndex);
        w.Host.RunFrame();
        Assert.Equal(1, rt.CurrentSceneIndex);
        Assert.Equal(["sdk", "game"], rt.Scene.Roots.Select(o => o.Name));

        // An unregistered index still clears the old scene: "game" goes, the kept "sdk" stays, and
        // the problem is logged instead of thrown.
        rt.LoadScene(7);
        w.Host.RunFrame();
        Assert.Equal(["sdk"], rt.Scene.Roots.Select(o => o.Name));
        Assert.Contains(w.Log.Lines, l => l.Text == "scene 7 is not registered");
    }

    [Fact]
    public void Same_seed_gives_same_random_sequence()
    {
        // Builds a fresh world per call, so equal sequences can come only from the seed, not from
        // a shared generator.
        static float[] Draw(int seed)
        {
            var w = new TestWorld(seed: seed);
            return Enumerable.Range(0, 20).Select(_ => w.Runtime.Random.Range(-1f, 1f)).ToArray();
        }

        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
    }

    [Fact]
    public void Random_ranges_keep_their_bounds()
    {
        var w = new TestWorld();
        var r = w.Runtime.Random;
        for (var i = 0; i < 10_000; i++)
        {
            // The integer range excludes its upper bound, so 3 to 7 yields 3 to 6; equal bounds,
            // as in the last assertion, return that value.
            Assert.InRange(r.Range(3, 7), 3, 6);
            Assert.InRange(r.Range(0.5f, 0.75f), 0.5f, 0.75f);
        }

        Assert.Equal(5, r.Range(5, 5));
    }

    [Fact]
    public void Scripted_pointer_events_arrive_as_edges_in_the_frames_they_fall_in()
    {
        // Frames of 0.1 s with events at mid-frame times keep rounding at a frame's edge from
        // moving an event to its neighbour.
        var w = new TestWorld(frameTime: 0.1f);
        var input = w.Runtime.Input;
        var host = new HeadlessFrameHost(w.Host);
        var script = new InputScript(
        [
            new ScriptedPointerEvent(0.25, PointerEventKind.Press, new Vector2(10, 20)),
            new ScriptedPointerEvent(0.35, PointerEventKind.Move, new Vector2(30, 20)),
            new ScriptedPointerEvent(0.45, PointerEventKind.Release, new Vector2(30, 20)),
        ]);
        var frames = new List<(bool Down, bool Held, bool Up, float Axis)>();
        for (var i = 0; i < 6; i++)
        {
            host.RunFrame(script);
            // Edges last one frame, so they are recorded straight after each RunFrame; index i
            // holds frame i + 1.
            frames.Add((input.PointerDown, input.PointerHeld, input.PointerUp, input.GetAxis("Mouse X")));
        }

        // Frame 3 covers (0.2, 0.3]: the press; frame 4 the move; frame 5 the release.
        Assert.Equal((false, false, false), (frames[1].Down, frames[1].Held, frames[1].Up));
        Assert.Equal((true, true, false), (frames[2].Down, frames[2].Held, frames[2].Up));
        Assert.Equal((false, true, false), (frames[3].Down, frames[3].Held, frames[3].Up));
        // The pointer moved from x 10 to 30 in this frame, and the axis reports that 20-pixel step
        // in its own units.
        Assert.Equal(20f / Input.InputState.AxisPixelsPerUnit, frames[3].Axis, 5);
        Assert.Equal((false, false, true), (frames[4].Down, frames[4].Held, frames[4].Up));
        Assert.Equal(0, script.Remaining);
    }

    [Fact]
    public void Tap_within_one_frame_is_seen_as_down_and_up()
    {
        var w = new TestWorld();
        w.Runtime.Input.Report(new Vector2(5, 5), true);
        w.Runtime.Input.Report(new Vector2(5, 5), false);
        w.Host.RunFrame();
        Assert.True(w.Runtime.Input.PointerDown);
        Assert.True(w.Runtime.Input.PointerUp);
        Assert.False(w.Runtime.Input.PointerHeld);
    }

    [Fact]
    public void Headless_wall_clock_starts_on_a_whole_second_and_runs_on_simulated_time()
    {
        var before = DateTimeOffset.UtcNow;
        var host = new HeadlessHost();
        var start = host.Runtime.UtcNow;

        host.RunSeconds(600);

        Assert.Equal(0, start.ToUnixTimeMilliseconds() % 1000);
        // Cutting the start to a whole second can put it up to one second before the time read
        // above, hence the lower bound.
        Assert.InRange(start, before.AddSeconds(-1), DateTimeOffset.UtcNow);
        Assert.Equal(host.Time, (host.Runtime.UtcNow - start).TotalSeconds, 3);
        // Time advances in whole frames, so the run may end slightly past 600 s.
        Assert.True(host.Time >= 600);
    }
}
