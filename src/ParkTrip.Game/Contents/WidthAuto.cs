using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Contents;

/// <summary>Widens a background on screens wider than 16:9 so no sky shows at its sides.</summary>
public sealed class WidthAuto : Component
{
    /// <summary>The aspect the backgrounds are drawn for; deliberately not exactly 16/9.</summary>
    private const float DrawnAspect = 1.77778f;

    protected override void Start()
    {
        var screen = Runtime.Screen;
        if (screen.Height <= 0)
        {
            return;
        }

        var a = (screen.Width / (float)screen.Height) / DrawnAspect;
        if (a > 1f)
        {
            var scale = Transform.LocalScale;
            Transform.LocalScale = scale with { X = a };
        }
    }
}
