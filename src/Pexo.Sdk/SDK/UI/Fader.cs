using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>The SDK's veil. The game reaches it only through <see cref="mi_this"/>.</summary>
public sealed class Fader : Component
{
    /// <summary>The one fader; null until the layout root registers it.</summary>
    public static IFader? mi_this;
}
