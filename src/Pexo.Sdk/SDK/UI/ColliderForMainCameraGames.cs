using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>The touch blockers of the SDK's UI. The ad scenarios reach them only through <see cref="mi_this"/>.</summary>
public sealed class ColliderForMainCameraGames : Component
{
    /// <summary>The one set of blockers; null until the layout root initialises it.</summary>
    public static IColliderForMainCameraGames? mi_this;
}
