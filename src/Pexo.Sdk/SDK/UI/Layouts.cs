using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>The root of the SDK's UI. The ad scenarios reach it only through <see cref="mi_this"/>.</summary>
public sealed class Layouts : Component
{
    /// <summary>The one layout root; null until it is initialised.</summary>
    public static ILayout? mi_this;
}
