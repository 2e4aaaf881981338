/*
 * Plays one list of taps through a real window and through a headless host, and expects both to
 * press the same objects in the same order. Play turns the list into a pointer script and runs it
 * with FrameLoop against either host, and ShowcaseScene collects the names of what was pressed.
 * Each host gets a fresh scene, so presses from one run cannot show up in the other.
 */
using System.Numerics;
using ParkTrip.Engine.Desktop.Hosting;
using ParkTrip.Engine.Desktop.Tests.Support;
using ParkTrip.Engine.Hosting;

namespace ParkTrip.Engine.Desktop.Tests.Hosting;

/// <summary>The same taps, in window pixels, reach the same objects in a window and headless.</summary>
[Collection(WindowCollection.Name)]
public sealed class HitTestParityTests
{
    // Window pixels from the top left: the sun in the corner viewport, the arrow heads, the panel, empty sky.
    private static readonly (Vector2 Pixel, string? Hit)[] Taps =
    [
        (new Vector2(1101, 119), "Sun"),
        (new Vector2(1151, 292), "Arrow"),
        (new Vector2(1065, 472), "ArrowFlipped"),
        (new Vector2(780, 565), "ArrowDown"),
        (new Vector2(298, 342), "Panel"),
        (new Vector2(700, 20), null),
        (new Vector2(712, 216), "Balloon"),
    ];

    [WindowFact]
    public void Window_and_headless_press_the_same_objects()
    {
        List<string> windowed;
        ShowcaseScene? scene = null;
        using (var run = new WindowRun(r => scene = new ShowcaseScene(r)))
        {
            // The scene exists by now because WindowRun's callback has assigned it.
            windowed = Play(run.Window, scene!);
        }

        var host = new HeadlessHost(new RuntimeOptions { Seed = 7 });
        var headlessScene = new ShowcaseScene(host.Runtime);
        var headless = Play(new HeadlessFrameHost(host), headlessScene);

        // The tap on empty sky is dropped from the expectation, so seven taps give six names, and
        // a stray hit there would make the list too long.
        var expected = Taps.Where(t => t.Hit is not null).Select(t => t.Hit!).ToList();
        Assert.Equal(expected, headless);
        Assert.Equal(expected, windowed);
    }

    private static List<string> Play(IFrameHost host, ShowcaseScene scene)
    {
        var events = new List<ScriptedPointerEvent>();
        for (var i = 0; i < Taps.Length; i++)
        {
            // Tap i is pressed at 0.1 + 0.1i seconds and released 0.05 later: the last of seven at
            // 0.7 and 0.75, inside the 0.9 seconds that the loop runs.
            events.Add(new ScriptedPointerEvent(0.1 + (i * 0.1), PointerEventKind.Press, Taps[i].Pixel));
            events.Add(new ScriptedPointerEvent(0.15 + (i * 0.1), PointerEventKind.Release, Taps[i].Pixel));
        }

        FrameLoop.Run(host, new LoopPlan { Seconds = 0.2 + (Taps.Length * 0.1), Input = new InputScript(events) });
        return scene.Presses;
    }
}
