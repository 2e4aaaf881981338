using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Desktop.Hosting;

namespace ParkTrip.Game.Bench;

/// <summary>
/// A real window at a fixed simulated frame time and no frame-rate cap. The pointer comes from the benchmark
/// through the runtime's input, never from the window, so a drag can be held for as long as the measuring takes.
/// </summary>
internal sealed class WindowScreenHost : IScreenHost, IDisposable
{
    private readonly DesktopWindow _window;

    // A script with no events stops the window from reading the real pointer over what the benchmark reports.
    private readonly InputScript _noPointer = new([]);

    private WindowScreenHost(DesktopWindow window)
    {
        _window = window;
    }

    public Runtime Runtime => _window.Runtime;

    public int DrawItems => _window.Renderer.LastItemCount;

    /// <summary>Opens a muted window of the given size; throws <see cref="InvalidOperationException"/> without a display.</summary>
    public static WindowScreenHost Open(Runtime runtime, int width, int height) => new(DesktopWindow.Open(runtime, new WindowSettings
    {
        Width = width,
        Height = height,
        Mute = true,
        DefaultFrameRate = 0,
        FixedFrameTime = ScreenTour.FrameTime,
    }));

    public void Frame()
    {
        Draw();
        Show();
    }

    /// <summary>Steps the runtime and issues the frame's drawing, without the swap.</summary>
    public void Draw() => _window.RunFrame(_noPointer);

    /// <summary>Swaps the frame onto the screen.</summary>
    public void Show() => _window.Present();

    public void Dispose() => _window.Dispose();
}
