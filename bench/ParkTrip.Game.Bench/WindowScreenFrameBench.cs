/*
 * Times whole frames in a real window and prints one line per screen, each set against an empty
 * frame timed first in that same window. Run opens the window around one runtime, times a scene
 * holding just a camera, then builds the game in the same runtime and lets ScreenTour settle each
 * screen and call back into Time and Print. The empty median has to be taken before the tour,
 * since the printed ratios divide by it. When no window can be had, Run prints why and returns
 * normally.
 */
using System.Diagnostics;
using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Game.Bench;

/// <summary>
/// The start screen, the coin panel mid-payment and the park map drawn in a real 1280×720 window, against an
/// empty frame (one camera, nothing to draw) in the same window; no frame-rate cap, so a frame includes the swap.
/// </summary>
internal static class WindowScreenFrameBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Warmup = 120;
    private const int Frames = 600;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window frame: skipped, no display (run under xvfb-run -a -s \"-screen 0 1920x1080x24\")");
            return;
        }

        var log = new BenchLog();
        var runtime = new Runtime(new RuntimeOptions { LogSink = log.Sink, LogLevel = log.Level });
        WindowScreenHost window;
        try
        {
            window = WindowScreenHost.Open(runtime, Width, Height);
        }
        catch (InvalidOperationException ex)
        {
            Console.WriteLine("window frame: skipped, " + ex.Message);
            return;
        }

        using (window)
        {
            var camera = runtime.Scene.Create("Camera");
            camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>();
            var empty = Time(window, null);
            // The baseline camera goes before the game is built in this same runtime, so it is not
            // left beside the game's own, which CoinPayment looks up as the main camera.
            camera.Destroy();
            window.Frame();

            Console.WriteLine($"window frame at {Width}x{Height}, median of {Frames} frames after {Warmup} of warm-up:");
            Print("empty frame", empty, 0, empty.Median);
            var game = BenchGame.Build(runtime);
            ScreenTour.Run(window, game, (screen, beforeFrame) =>
            {
                var timing = Time(window, beforeFrame);
                Print(screen, timing, window.DrawItems, empty.Median);
            });
        }

        Console.WriteLine("  " + log.Summary());
    }

    /// <summary>Whole frames (median, mean), the median of the part before the swap, and bytes allocated per frame.</summary>
    private static Timing Time(WindowScreenHost window, Action? beforeFrame)
    {
        // Warm-up runs beforeFrame too, so the held coin is already circling when the first
        // measured frame starts.
        for (var i = 0; i < Warmup; i++)
        {
            beforeFrame?.Invoke();
            window.Frame();
        }

        var frames = new double[Frames];
        var beforeSwap = new double[Frames];
        var clock = new Stopwatch();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            // One clock covers both figures: 3 ms up to the swap and 1 ms in Show are stored as 3
            // and 4.
            clock.Restart();
            beforeFrame?.Invoke();
            window.Draw();
            beforeSwap[i] = clock.Elapsed.TotalSeconds;
            window.Show();
            frames[i] = clock.Elapsed.TotalSeconds;
        }

        // Read before the statistics, so their allocations are not charged to the frames.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Frames;
        var mean = frames.Average();
        Array.Sort(frames);
        Array.Sort(beforeSwap);
        // Of 600 sorted values index 300 is the upper middle one. The arrays are sorted
        // separately, so the two medians may come from different frames.
        return new Timing(frames[Frames / 2], mean, beforeSwap[Frames / 2], bytes);
    }

    private static void Print(string what, Timing t, int items, double emptyMedian) =>
        Console.WriteLine($"  {what,-14}median {Measure.Format(t.Median),10}   mean {Measure.Format(t.Mean),10}   before swap {Measure.Format(t.BeforeSwap),10}   {items,4} draw items   {t.Bytes,8:F0} bytes allocated per frame   ratio to empty {t.Median / emptyMedian:F2}x");

    private readonly record struct Timing(double Median, double Mean, double BeforeSwap, double Bytes);
}
