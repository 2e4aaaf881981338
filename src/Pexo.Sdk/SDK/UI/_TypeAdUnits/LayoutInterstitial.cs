using Pexo.SDK.Ads;

namespace Pexo.SDK.UI;

/// <summary>The own interstitial: full screen, closable once its countdown of whole seconds is over.</summary>
public sealed class LayoutInterstitial : LayoutAdUnitsFullScreen, ILayoutInterstitial
{
    /// <summary>Template path under "Pexo/UI/Layouts/".</summary>
    public const string PATH = "LayoutInterstitial";

    /// <summary>The one own interstitial; null until created.</summary>
    public static ILayoutInterstitial? mi_this;

    /// <summary>Builds the interstitial from its template, once; nothing while the layout root is missing.</summary>
    public static void Create() => CreateOnce<LayoutInterstitial, ILayoutInterstitial>(ref mi_this, PATH);

    /// <summary>Forgets the interstitial, for tests.</summary>
    internal static void ResetForTests() => mi_this = null;
}
