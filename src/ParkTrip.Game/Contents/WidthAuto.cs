using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Contents;

/// <summary>Widens a background on screens wider than 16:9 so no sky shows at its sides.</summary>
public sealed class WidthAuto : Component
{
    /// <summary>The aspect the backgrounds are drawn for; deliberately not exactly 16/9.</summary>
    private const float DrawnAspect = 1.77778f;

    private float _baseScaleX;
    private bool _listening;

    protected override void Start()
    {
        _baseScaleX = Transform.LocalScale.X;
        Fit();

        // Follows a window resized later, wider or narrower again.
        if (!_listening)
        {
            _listening = true;
            Runtime.Screen.Resized += OnResized;
        }
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            _listening = false;
            Runtime.Screen.Resized -= OnResized;
        }
    }

    private void OnResized(int orientation) => Fit();

    private void Fit()
    {
        var screen = Runtime.Screen;
        if (screen.Height <= 0)
        {
            return;
        }

        var a = (screen.Width / (float)screen.Height) / DrawnAspect;
        Transform.LocalScale = Transform.LocalScale with { X = a > 1f ? a : _baseScaleX };
    }
}
