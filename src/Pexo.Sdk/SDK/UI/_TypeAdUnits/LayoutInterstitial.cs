using Pexo.SDK.Ads;

namespace Pexo.SDK.UI;

/// <summary>The own interstitial: full screen, closable once its countdown of whole seconds is over.</summary>
public sealed class LayoutInterstitial : LayoutAdUnitsFullScreen, ILayoutInterstitial
{
    /// <summary>Template path under "Pexo/UI/Layouts/".</summary>
    public const string PATH = "LayoutInterstitial";

    /// <summary>Depth of the layout in front of the UI camera: in front of the banner.</summary>
    public const float DEPTH = 3f;

    /// <summary>The one own interstitial; null until created.</summary>
    public static ILayoutInterstitial? mi_this;

    /// <summary>Builds the interstitial from its template, once; nothing while the layout root is missing.</summary>
    public static void Create()
    {
        if (mi_this is not null)
        {
            return;
        }

        var layout = CreateLayout<LayoutInterstitial>(PATH, DEPTH);
        if (layout is null)
        {
            return;
        }

        mi_this = layout;
        layout.Init();
        (Layouts.mi_this as Layouts)?.AddFrameSetOrientation(layout);
        layout.Hide();
    }

    /// <summary>Forgets the interstitial, for tests.</summary>
    internal static void ResetForTests() => mi_this = null;
}
