namespace ParkTrip.Engine.Desktop.Tests.Support;

/// <summary>A table of window checks; skipped (not failed) when the machine has no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay)
        {
            Skip = "no display (run under xvfb-run)";
        }
    }
}
