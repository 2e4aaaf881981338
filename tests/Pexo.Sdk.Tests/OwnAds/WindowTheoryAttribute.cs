namespace Pexo.Sdk.Tests.OwnAds;

/// <summary>A table of checks drawn in a real window; skipped (not failed) when the machine has no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Skip = "no display (run under xvfb-run)";
        }
    }
}
