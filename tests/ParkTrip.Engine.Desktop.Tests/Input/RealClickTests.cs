/*
 * Sends real mouse events to a window with xdotool and checks what the engine's input makes of
 * them. One test counts presses and releases on a large button through Recorder; the other reads
 * the pointer position at each edge through EdgeLog. Both open a window under a unique title, run
 * a few frames, start xdotool, and then keep stepping frames until the events are in or ten
 * seconds have passed.
 */
using System.Diagnostics;
using System.Numerics;
using ParkTrip.Engine.Desktop.Tests.Support;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Desktop.Tests.Input;

/// <summary>Clicks sent to the real window by the X server (xdotool under Xvfb), not by pointer scripts.</summary>
[Collection(WindowCollection.Name)]
public sealed class RealClickTests
{
    [WindowTheory]
    [InlineData("click --window %1 1", 1)]
    [InlineData("click --window %1 --repeat 2 --delay 120 1", 2)]
    [InlineData("mousedown --window %1 1 sleep 0.3 mouseup --window %1 1", 1)]
    public void Every_click_the_window_system_delivers_reaches_the_button_as_a_press_then_a_release(string clicks, int expected)
    {
        // xdotool finds its window by title, so a unique one keeps it from hitting another window
        // on the display.
        var title = "click-test-" + Guid.NewGuid().ToString("N");
        Recorder? recorder = null;
        using var run = new WindowRun(r => recorder = Button(r), 640, 400, title: title);
        FrameLoop.Run(run.Window, new LoopPlan { Frames = 3 });

        using var xdotool = Process.Start(new ProcessStartInfo("xdotool",
            "search --sync --name " + title + " mousemove --window %1 320 200 " + clicks)
        { UseShellExecute = false })!;
        var clock = Stopwatch.StartNew();
        // The test steps the frames itself, as nothing else would pick up the events. It waits for
        // both xdotool's exit and the full count, because the last events may arrive on either
        // side of the exit.
        while (!(xdotool.HasExited && recorder!.Events.Count >= expected * 2) && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            FrameLoop.Run(run.Window, new LoopPlan { Frames = 1 });
        }

        Assert.Equal(0, xdotool.ExitCode);
        // The order matters as well as the count: two clicks must give press, release, press,
        // release, not two presses in a row.
        Assert.Equal(Enumerable.Repeat(new[] { "press", "release" }, expected).SelectMany(e => e), recorder!.Events);
    }

    /// <summary>
    /// In the first gesture the pointer leaves for 540 right after the press at 100. In the second
    /// it goes back to 100 right after the release at 540. Reading only the frame's last position
    /// would give 540 for the first press and 100 for the second release.
    /// </summary>
    [WindowTheory]
    [InlineData("mousedown --window %1 1 mousemove --window %1 540 200 sleep 0.3 mouseup --window %1 1")]
    [InlineData("mousedown --window %1 1 sleep 0.3 mousemove --window %1 540 200 mouseup --window %1 1 mousemove --window %1 100 200")]
    public void A_press_and_a_release_count_where_they_happened_though_the_pointer_moved_on_in_the_same_frame(string gesture)
    {
        var title = "drag-test-" + Guid.NewGuid().ToString("N");
        EdgeLog? log = null;
        using var run = new WindowRun(r => log = r.Scene.Create("Log").AddComponent<EdgeLog>(), 640, 400, title: title);
        FrameLoop.Run(run.Window, new LoopPlan { Frames = 3 });

        using var xdotool = Process.Start(new ProcessStartInfo("xdotool",
            "search --sync --name " + title + " mousemove --window %1 100 200 sleep 0.3 " + gesture)
        { UseShellExecute = false })!;
        var clock = Stopwatch.StartNew();
        // One press and one release make the two edges awaited.
        while (!(xdotool.HasExited && log!.Edges.Count >= 2) && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            // Slow frames, as on a busy machine: the events of one gesture step pile up for one frame.
            Thread.Sleep(50);
            FrameLoop.Run(run.Window, new LoopPlan { Frames = 1 });
        }

        // ExitCode throws while the process is still running, so a hung xdotool fails here too.
        Assert.Equal(0, xdotool.ExitCode);
        Assert.Equal(["press at 100", "release at 540"], log!.Edges);
    }

    /// <summary>A box under every pointer position that records its presses and releases.</summary>
    private static Recorder Button(Runtime runtime)
    {
        // The camera looks at the origin, where the button stands, from ten units back.
        var camera = runtime.Scene.Create("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var button = runtime.Scene.Create("Button");
        // Far larger than the window: a click sent to the window before the pointer's move has arrived still hits.
        button.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 40f);
        return button.AddComponent<Recorder>();
    }

    private sealed class Recorder : Component, IPointerPressHandler, IPointerReleaseHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerPress() => Events.Add("press");

        public void OnPointerRelease() => Events.Add("release");
    }

    /// <summary>Where the engine saw each press and release, in window pixels across.</summary>
    private sealed class EdgeLog : Component
    {
        public List<string> Edges { get; } = [];

        protected override void Update()
        {
            // Down and up are tested separately, so a frame that reports both logs the press first
            // and then the release.
            var input = Runtime.Input;
            var x = input.PointerPosition.X.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (input.PointerDown)
            {
                Edges.Add("press at " + x);
            }

            if (input.PointerUp)
            {
                Edges.Add("release at " + x);
            }
        }
    }
}
