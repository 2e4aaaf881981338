/*
 * Checks when component handlers run and in which order. Probe components write each call, with
 * the frame number for Start and Update, to a static journal that the tests compare with an
 * expected list. Each test calls Fresh before creating probes, then drives the headless host frame
 * by frame. Frames count from 1, so "start1" means the first frame run.
 */
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Tests.Scene;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Static, so probes of all objects share one time line. xUnit runs the tests of one class
        /// one after another, which keeps their entries apart.
        /// </summary>
        public static List<string> Journal = [];
        public string Label = "";

        protected internal override void Awake() => Journal.Add(Label + ":awake");

        protected internal override void OnEnable() => Journal.Add(Label + ":enable");

        protected internal override void Start() => Journal.Add(Label + ":start" + Clock.FrameCount);

        protected internal override void Update() => Journal.Add(Label + ":update" + Clock.FrameCount);

        protected internal override void OnDisable() => Journal.Add(Label + ":disable");

        protected internal override void OnDestroy() => Journal.Add(Label + ":destroy");
    }

    private sealed class Spawner : Component
    {
        public Probe? Spawned;

        protected internal override void Update()
        {
            // The guard adds a single probe, although Update runs in both frames.
            if (Spawned is null)
            {
                var p = new Probe { Label = "late" };
                Spawned = SceneObject.AddComponent(p);
            }
        }
    }

    private static List<string> Fresh()
    {
        var j = new List<string>();
        Probe.Journal = j;
        return j;
    }

    [Fact]
    public void Handlers_run_in_order_start_before_first_update()
    {
        var j = Fresh();
        var w = new TestWorld();
        w.Create("o").AddComponent(new Probe { Label = "p" });
        w.Host.RunFrames(2);
        Assert.Equal(["p:awake", "p:enable", "p:start1", "p:update1", "p:update2"], j);
    }

    [Fact]
    public void Inactive_parent_defers_awake_and_switching_runs_enable_disable_below()
    {
        var j = Fresh();
        var w = new TestWorld();
        var group = w.Create("group");
        group.SetActive(false);
        var child = w.Create("child", group);
        child.AddComponent(new Probe { Label = "c" });
        w.Host.RunFrame();
        // Frame 1 passes with no handler called, not even Awake, because the parent is off while
        // the child's own flag stays on.
        Assert.Empty(j);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        group.SetActive(true);
        w.Host.RunFrame();
        group.SetActive(false);
        w.Host.RunFrame();
        // Start and Update carry frame 2, the first frame run with the group on. Frame 3 adds
        // nothing after the disable.
        Assert.Equal(["c:awake", "c:enable", "c:start2", "c:update2", "c:disable"], j);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame()
    {
        var j = Fresh();
        var w = new TestWorld();
        w.Create("o").AddComponent<Spawner>();
        w.Host.RunFrames(2);
        // The probe is created in frame 1 but its Start and first Update wait for frame 2.
        Assert.Equal(["late:awake", "late:enable", "late:start2", "late:update2"], j);
    }

    [Fact]
    public void Destroy_is_deferred_to_frame_end_and_reaches_children()
    {
        var j = Fresh();
        var w = new TestWorld();
        var root = w.Create("root");
        root.AddComponent(new Probe { Label = "r" });
        w.Create("kid", root).AddComponent(new Probe { Label = "k" });
        w.Host.RunFrame();
        // Clears the list in place, so the probes keep writing to the one asserted below.
        j.Clear();
        root.Destroy();
        Assert.False(root.IsDestroyed);
        w.Host.RunFrame();
        Assert.True(root.IsDestroyed);
        // The doomed objects still get their update in frame 2. Teardown then goes child first,
        // with disable before destroy on each object.
        Assert.Equal(["r:update2", "k:update2", "k:disable", "k:destroy", "r:disable", "r:destroy"], j);
        Assert.Empty(w.Runtime.Scene.Roots);

        // Late callers touching the dead object get defined no-ops.
        root.SetActive(true);
        root.AddComponent<Spawner>();
        Assert.False(root.ActiveInHierarchy);
        Assert.Null(root.GetComponent<Spawner>());
    }

    [Fact]
    public void Failing_handler_is_logged_and_others_still_run()
    {
        var j = Fresh();
        var w = new TestWorld();
        // The failing object is created before the good one, so its exception must not end the
        // update pass.
        w.Create("bad").AddComponent<Thrower>();
        w.Create("good").AddComponent(new Probe { Label = "g" });
        w.Host.RunFrame();
        Assert.Contains("g:update1", j);
        Assert.Contains(w.Log.Lines, l => l.Text.StartsWith("Thrower.Update failed", StringComparison.Ordinal));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("x");
    }
}
