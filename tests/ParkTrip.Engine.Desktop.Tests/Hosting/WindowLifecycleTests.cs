/*
 * Covers two awkward moments in a window's life: closing it in the middle of a frame, and having
 * the engine change its size while it runs. Both tests build the window through WindowRun with a
 * ShowcaseScene and then look at what Raylib or a captured picture reports.
 */
using ParkTrip.Engine.Desktop.Tests.Support;
using ParkTrip.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace ParkTrip.Engine.Desktop.Tests.Hosting;

[Collection(WindowCollection.Name)]
public sealed class WindowLifecycleTests
{
    [WindowFact]
    public void A_window_closed_between_drawing_and_showing_shuts_down_and_another_can_open()
    {
        var run = new WindowRun(r => _ = new ShowcaseScene(r));
        // The frame is drawn but Present is left out, so disposal has to cope with a frame still
        // open.
        run.Window.RunFrame(null);
        run.Dispose();
        // A second Dispose must do nothing harmful.
        run.Dispose();

        using var next = new WindowRun(r => _ = new ShowcaseScene(r));
        var shot = next.RunAndCapture(2);
        // A sky-coloured pixel shows that the new window really renders, not merely that it
        // opened.
        Assert.True(shot.IsNear(20, 20, "#8fd3ff"), shot.Describe(20, 20));
    }

    [WindowFact]
    public void A_size_the_engine_sets_resizes_the_window_and_does_not_flip_back_while_it_follows()
    {
        using var run = new WindowRun(r => _ = new ShowcaseScene(r), width: 640, height: 400);
        run.RunAndCapture(2);

        // What the plugin does when the device turns: the engine's screen gets the other shape.
        run.Runtime.Screen.SetSize(400, 640);
        var seen = new List<int>();
        // The window may take several frames to follow, so up to 60 are allowed. The orientation
        // is noted after each one, because a brief return to landscape would be gone by the final
        // size check.
        for (var i = 0; i < 60 && Raylib.GetScreenWidth() != 400; i++)
        {
            run.Window.RunFrame(null);
            run.Window.Present();
            seen.Add(run.Runtime.Screen.Orientation);
        }

        run.RunAndCapture(2);
        Assert.Equal((400, 640), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        Assert.Equal((400, 640), (run.Runtime.Screen.Width, run.Runtime.Screen.Height));
        Assert.All(seen, o => Assert.Equal(ScreenInfo.OrientationPortrait, o));
    }
}
