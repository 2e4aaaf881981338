using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Desktop.Hosting;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Desktop.Tests.Support;

/// <summary>Opens a window for a fresh runtime, builds a scene in it, and runs plans through the shared loop.</summary>
public sealed class WindowRun : IDisposable
{
    public WindowRun(Action<Runtime>? build = null, int width = 1280, int height = 720, string? cacheDirectory = null, string title = "ParkTrip", MsaaMode msaa = MsaaMode.Auto)
    {
        Runtime = new Runtime(new RuntimeOptions { LogSink = Log, Seed = 7 });
        Window = DesktopWindow.Open(Runtime, new WindowSettings
        {
            Width = width,
            Height = height,
            Title = title,
            Mute = true,
            Msaa = msaa,
            RasterCacheDirectory = cacheDirectory,
            // Frames as fast as the machine goes, each a fixed 1/60 s, so runs repeat exactly.
            DefaultFrameRate = 1000,
            FixedFrameTime = 1f / 60f,
        });
        build?.Invoke(Runtime);
    }

    public MemoryLogSink Log { get; } = new();

    public Runtime Runtime { get; }

    public DesktopWindow Window { get; }

    /// <summary>Runs <paramref name="frames"/> frames and returns a screenshot of the last one.</summary>
    public Screenshot RunAndCapture(int frames, InputScript? input = null)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "parktrip-test-" + Guid.NewGuid().ToString("N") + ".png");
        FrameLoop.Run(Window, new LoopPlan { Frames = frames - 1, Input = input });
        Window.RunFrame(input);
        Assert.True(Window.CaptureScreen(path), "capture failed: " + string.Join("; ", Log.Lines.Select(l => l.Text)));
        Window.Present();
        return new Screenshot(path);
    }

    public void Dispose() => Window.Dispose();
}
