
namespace ParkTrip.Engine.Hosting;

/// <summary>
/// What <see cref="FrameLoop"/> drives: a window or the headless host. One frame is <see cref="RunFrame"/>
/// (input, the engine's step, drawing), then optional captures, then <see cref="Present"/>.
/// </summary>
public interface IFrameHost
{
    Runtime Runtime { get; }

    /// <summary>True when the user closed the window; the loop ends before the next frame.</summary>
    bool CloseRequested { get; }

    /// <summary>True when <see cref="CaptureScreen"/> can produce a picture.</summary>
    bool CanCaptureScreen { get; }

    /// <summary>
    /// Reads input (from <paramref name="script"/> instead of the real pointer when one is given), steps the
    /// runtime by this host's frame time and draws the frame without showing it yet.
    /// </summary>
    void RunFrame(InputScript? script);

    /// <summary>Writes the frame just drawn as a PNG; false (with a log line) when it could not.</summary>
    bool CaptureScreen(string path);

    /// <summary>Shows the frame and waits as the frame rate or speed asks.</summary>
    void Present();
}
