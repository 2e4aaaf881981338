namespace ParkTrip.Engine.Desktop.Tests.Support;

/// <summary>A test that opens a window; skipped (not failed) when the machine has no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay)
        {
            Skip = "no display (run under xvfb-run)";
        }
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
