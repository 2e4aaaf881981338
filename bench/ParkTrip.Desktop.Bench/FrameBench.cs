/*
 * Compares a busy scene with an empty one by switching a single parent object on and off in the
 * same window. The parent process starts the bench executable four times in a row, and Program
 * routes each child to RunChild. The child builds the scene, warms up both states, then alternates
 * timed rounds while collecting wall time, processor time and allocated bytes. It prints one
 * result line on its standard output, which the parent copies to the console. The order inside the
 * child matters: the draw counters have to be read while the last frame drawn was a busy one.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Desktop.Hosting;
using ParkTrip.Engine.Desktop.Platform;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Desktop.Bench;

/// <summary>
/// One 1280×720 frame of 500 textured sprites (five SVG pictures, rotated and scaled) and 20 text labels,
/// against an empty frame (the clear colour only) in the same window, timed in alternating rounds so that
/// drift of a loaded machine falls on both alike; no frame-rate cap, so the figures are the cost of a frame
/// including the swap. Beside the wall time it prints the processor time of the whole process per frame (a
/// software rasteriser's threads included), which a loaded machine disturbs far less. Each multisampling mode
/// runs in a process of its own (the backend keeps the first window's request), alternating too.
/// </summary>
internal static class FrameBench
{
    public const string ChildArgument = "--frame-child";
    private const int Warmup = 120;
    /// <summary>
    /// Rounds times FramesPerRound is the sample count for each state: 12 × 50 = 600 busy and 600
    /// empty frames per child.
    /// </summary>
    private const int Rounds = 12;
    private const int FramesPerRound = 50;

    public static void Run()
    {
        var bench = Path.Combine(AppContext.BaseDirectory, "ParkTrip.Desktop.Bench");
        Console.WriteLine("frame at 1280x720, " + Rounds + " alternating rounds of " + FramesPerRound + " busy and " + FramesPerRound + " empty frames after " + Warmup + " of warm-up (goal: busy <= 3x empty):");
        foreach (var mode in new[] { "off", "on", "off", "on" })
        {
            var start = new ProcessStartInfo(bench) { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(ChildArgument);
            start.ArgumentList.Add(mode);
            using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start " + bench);
            // Reading to the end before waiting keeps the pipe drained; a child blocked on a full
            // pipe would not exit. It also means a child's line appears once that child has closed
            // its output.
            Console.Write(child.StandardOutput.ReadToEnd());
            child.WaitForExit();
        }
    }

    /// <summary>
    /// Runs in the child process. NativeHeap.Configure comes before the runtime and window are
    /// created, and FirstFrameShown after the busy warm-up.
    /// </summary>
    public static int RunChild(string mode)
    {
        // malloc set up as in the game, since the rasteriser's threads allocate through it too.
        NativeHeap.Configure();
        // Any mode other than "on" counts as off.
        var msaa = mode == "on" ? MsaaMode.On : MsaaMode.Off;
        // The fixed seed gives the children the same random layout, so the multisampling modes are
        // compared on the same scene.
        var runtime = new Runtime(new RuntimeOptions { Seed = 3 });
        using var window = DesktopWindow.Open(runtime, new WindowSettings { Mute = true, DefaultFrameRate = 0, FixedFrameTime = 1f / 60f, Msaa = msaa });
        Camera(runtime);
        var busy = BuildBusy(runtime);
        Frames(window, Warmup);
        NativeHeap.FirstFrameShown();
        // These counters describe the last frame drawn, so they are saved before the busy object
        // is switched off; read later, they would describe an empty frame.
        var drawn = window.Renderer.LastItemCount;
        var calls = window.Renderer.LastDrawCalls;
        var changes = window.Renderer.LastTextureChanges;
        busy.SetActive(false);
        // The empty state gets its own warm-up, so that neither state enters the first round cold.
        Frames(window, Warmup);

        var busyTimes = new List<double>();
        var emptyTimes = new List<double>();
        var allocated = 0L;
        using var self = Process.GetCurrentProcess();
        var busyCpu = TimeSpan.Zero;
        var emptyCpu = TimeSpan.Zero;
        for (var round = 0; round < Rounds; round++)
        {
            busy.SetActive(true);
            // Counts this thread's allocations during busy rounds, including what the measuring
            // allocates itself: the array in Frames holds 50 doubles, 400 bytes, which alone adds
            // 8 bytes to the printed B/frame.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var cpu = Cpu(self);
            busyTimes.AddRange(Frames(window, FramesPerRound));
            // The processor time is taken around the whole round rather than per frame, and summed
            // over the rounds before it is divided by the frame count.
            busyCpu += Cpu(self) - cpu;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            busy.SetActive(false);
            // A new starting point, so that the switch to the empty state is charged to neither
            // side.
            cpu = Cpu(self);
            emptyTimes.AddRange(Frames(window, FramesPerRound));
            emptyCpu += Cpu(self) - cpu;
        }

        var busyMedian = Median(busyTimes);
        var emptyMedian = Median(emptyTimes);
        // Frames per state, not in total: 600. It divides the busy and the empty processor time
        // separately.
        var frames = (double)(Rounds * FramesPerRound);
        self.Refresh();
        // The first ratio compares medians of single frames, so a few slow frames hardly move it;
        // the second compares summed processor times, where every frame counts.
        Console.WriteLine("  msaa " + mode.PadRight(3) + (window.Multisampled ? " (4x)" : " (1x)")
            + "   busy median " + F(busyMedian) + " ms   empty median " + F(emptyMedian) + " ms   ratio "
            + (busyMedian / emptyMedian).ToString("0.00", CultureInfo.InvariantCulture)
            + "   processor time per frame " + F(busyCpu.TotalMilliseconds / frames) + " / " + F(emptyCpu.TotalMilliseconds / frames) + " ms, ratio "
            + (busyCpu / emptyCpu).ToString("0.00", CultureInfo.InvariantCulture)
            + "   " + drawn + " draw items in " + calls + " draw calls (" + changes + " texture changes), " + (allocated / (double)(Rounds * FramesPerRound)).ToString("0", CultureInfo.InvariantCulture) + " B/frame, "
            + (self.WorkingSet64 / (1024.0 * 1024.0)).ToString("0", CultureInfo.InvariantCulture) + " MiB resident, renderer " + window.GlRendererName);
        return 0;
    }

    /// <summary>
    /// Runs count frames and returns the milliseconds of each. Present lies inside the timed span,
    /// so the buffer swap is part of the figure.
    /// </summary>
    private static double[] Frames(DesktopWindow window, int count)
    {
        var times = new double[count];
        var clock = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            clock.Restart();
            window.RunFrame(null);
            window.Present();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        return times;
    }

    /// <summary>Processor time of every thread of the process, the driver's rasterising threads included.</summary>
    private static TimeSpan Cpu(Process self)
    {
        // Drops whatever the Process object has cached, so that the two readings around a round
        // are both current.
        self.Refresh();
        return self.TotalProcessorTime;
    }

    /// <summary>
    /// The upper middle value when the count is even: of 600 times it takes index 300, the 301st
    /// smallest. The list must not be empty.
    /// </summary>
    private static double Median(List<double> times)
    {
        var sorted = times.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Hangs all sprites and labels under one parent, whose SetActive then switches the whole load.
    /// The random draws happen in a fixed order per sprite, so adding or moving one changes the
    /// layout of what follows.
    /// </summary>
    private static SceneObject BuildBusy(Runtime runtime)
    {
        var busy = runtime.Scene.Create("Busy");
        var art = Path.Combine(AppContext.BaseDirectory, "Art");
        var pictures = new[] { "balloon", "star", "sun", "arrow", "panel" }
            .Select(n => SvgSprites.Load(Path.Combine(art, n + ".svg"), runtime.Log))
            .ToArray();
        var random = runtime.Random;
        for (var i = 0; i < 500; i++)
        {
            var o = runtime.Scene.Create("Sprite" + i, busy);
            o.Transform.LocalPosition = new Vector3(random.Range(-1.7f, 1.7f), random.Range(-0.95f, 0.95f), random.Range(0f, 5f));
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.Range(0f, MathF.Tau));
            var s = random.Range(0.15f, 0.4f);
            // Every seventh sprite is mirrored by a negative x scale, 72 of the 500, so flipped
            // quads are part of the load.
            o.Transform.LocalScale = new Vector3(i % 7 == 0 ? -s : s, s, 1f);
            var sprite = o.AddComponent<SpriteRenderer>();
            // Cycles through the five pictures, so sprites created one after the other use
            // different ones and each picture is used 100 times.
            sprite.Sprite = pictures[i % pictures.Length];
            sprite.Color = new Color(1f, 1f, 1f, random.Range(0.6f, 1f));
        }

        for (var i = 0; i < 20; i++)
        {
            var o = runtime.Scene.Create("Label" + i, busy);
            // Four columns and five rows: the integer division i / 4 gives the row, so label 19
            // lies at x 1.2, y -0.7. At z -1 the labels are nearer to the camera at z -10 than the
            // sprites, which lie between 0 and 5.
            o.Transform.LocalPosition = new Vector3(-1.2f + ((i % 4) * 0.8f), 0.9f - ((i / 4) * 0.4f), -1f);
            var label = o.AddComponent<TextLabel>();
            // Even labels are Latin and odd ones Cyrillic, and the numbers make each text
            // different.
            label.Text = i % 2 == 0 ? "Coins: " + (i * 37) + " / level " + i : "Монеты: " + (i * 37) + " — уровень " + i;
            label.FontSize = 0.07f;
            label.Color = Color.FromHex("#3b2a20");
        }

        return busy;
    }

    private static void Camera(Runtime runtime)
    {
        var camera = runtime.Scene.Create("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
    }

    private static string F(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture);
}
