using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Manager;

/// <summary>
/// Keeps the middle 4:3 of every screen (x within ±4/3 and y within ±1 of the camera) in view at any window
/// shape: a window narrower than 4:3 sees more above and below it, a wider one more at the sides. Screens are
/// laid out so that everything a child must see or touch lies in that area.
/// </summary>
public sealed class C_SafeAreaCamera : Component
{
    /// <summary>Width over height of the area every window shows whole.</summary>
    public const float SafeAspect = 4f / 3f;

    public Camera? mh_camera;

    /// <summary>The half-height that shows the safe area whole at this aspect (width over height).</summary>
    public static float HalfHeightFor(float aspect) => aspect > 0f && aspect < SafeAspect ? SafeAspect / aspect : 1f;

    /// <summary>Sizes the camera for the screen as it is now.</summary>
    public void Fit()
    {
        if (mh_camera is { } camera)
        {
            camera.OrthographicSize = HalfHeightFor(camera.Aspect);
        }
    }

    protected override void Update() => Fit();
}
