using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Desktop.Hosting;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Desktop.Bench;

/// <summary>
/// One 1280×720 frame of 500 textured sprites (five SVG pictures, rotated and scaled) and 20 text labels,
/// against an empty frame (the clear colour only) in the same window; no frame-rate cap, so the figures are
/// the cost of a frame including the swap.
/// </summary>
internal static class FrameBench
{
    private const int Warmup = 120;
    private const int Frames = 600;

    public static void Run()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 3 });
        using var window = DesktopWindow.Open(runtime, new WindowSettings { Mute = true, DefaultFrameRate = 0, FixedFrameTime = 1f / 60f });
        BuildBusy(runtime);
        var (busyMedian, busyMean, busySubmit, busyBytes) = Time(window);
        var drawn = window.Renderer.LastItemCount;

        foreach (var root in runtime.Scene.Roots.ToArray())
        {
            root.Destroy();
        }

        Camera(runtime);
        var (emptyMedian, emptyMean, emptySubmit, _) = Time(window);

        Console.WriteLine("frame at 1280x720, " + Frames + " frames after " + Warmup + " of warm-up:");
        Console.WriteLine("  500 sprites + 20 labels   median " + F(busyMedian) + " ms   mean " + F(busyMean) + " ms   step+submit " + F(busySubmit) + " ms   (" + drawn + " draw items, " + busyBytes.ToString("0", CultureInfo.InvariantCulture) + " bytes allocated per frame)");
        Console.WriteLine("  empty frame               median " + F(emptyMedian) + " ms   mean " + F(emptyMean) + " ms   step+submit " + F(emptySubmit) + " ms");
        Console.WriteLine("  ratio                     " + (busyMedian / emptyMedian).ToString("0.00", CultureInfo.InvariantCulture));
    }

    /// <summary>Whole frames (median, mean), the median of the CPU part before the swap, and bytes allocated per frame.</summary>
    private static (double Median, double Mean, double Submit, double Bytes) Time(DesktopWindow window)
    {
        for (var i = 0; i < Warmup; i++)
        {
            window.RunFrame(null);
            window.Present();
        }

        var times = new double[Frames];
        var submits = new double[Frames];
        var clock = new Stopwatch();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            clock.Restart();
            window.RunFrame(null);
            submits[i] = clock.Elapsed.TotalMilliseconds;
            window.Present();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Frames;
        Array.Sort(times);
        Array.Sort(submits);
        return (times[Frames / 2], times.Average(), submits[Frames / 2], bytes);
    }

    private static void BuildBusy(Runtime runtime)
    {
        Camera(runtime);
        var art = Path.Combine(AppContext.BaseDirectory, "Art");
        var pictures = new[] { "balloon", "star", "sun", "arrow", "panel" }
            .Select(n => SvgSprites.Load(Path.Combine(art, n + ".svg"), runtime.Log))
            .ToArray();
        var random = runtime.Random;
        for (var i = 0; i < 500; i++)
        {
            var o = runtime.Scene.Create("Sprite" + i);
            o.Transform.LocalPosition = new Vector3(random.Range(-1.7f, 1.7f), random.Range(-0.95f, 0.95f), random.Range(0f, 5f));
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.Range(0f, MathF.Tau));
            var s = random.Range(0.15f, 0.4f);
            o.Transform.LocalScale = new Vector3(i % 7 == 0 ? -s : s, s, 1f);
            var sprite = o.AddComponent<SpriteRenderer>();
            sprite.Sprite = pictures[i % pictures.Length];
            sprite.Color = new Color(1f, 1f, 1f, random.Range(0.6f, 1f));
        }

        for (var i = 0; i < 20; i++)
        {
            var o = runtime.Scene.Create("Label" + i);
            o.Transform.LocalPosition = new Vector3(-1.2f + ((i % 4) * 0.8f), 0.9f - ((i / 4) * 0.4f), -1f);
            var label = o.AddComponent<TextLabel>();
            label.Text = i % 2 == 0 ? "Coins: " + (i * 37) + " / level " + i : "Монеты: " + (i * 37) + " — уровень " + i;
            label.FontSize = 0.07f;
            label.Color = Color.FromHex("#3b2a20");
        }
    }

    private static void Camera(Runtime runtime)
    {
        var camera = runtime.Scene.Create("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
    }

    private static string F(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture);
}
