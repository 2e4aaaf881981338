using Pexo.SDK.Ads;
using Pexo.SDK.Net;

namespace Pexo.SDK.UI;

/// <summary>
/// How the ad units and the server settings reach the own-ad layouts: each layout is created on first use,
/// and the server's picture sizes go to <see cref="LayoutAdUnits"/>.
/// </summary>
public sealed class LayoutAdUnitsProvider : IOwnAdLayouts, ILayoutAdUnitsSizes
{
    /// <summary>The provider the layout root publishes; it keeps no state of its own.</summary>
    public static readonly LayoutAdUnitsProvider Instance = new();

    private LayoutAdUnitsProvider()
    {
    }

    /// <inheritdoc />
    public ILayoutBanner? CreateBanner()
    {
        LayoutBanner.Create();
        return LayoutBanner.mi_this;
    }

    /// <inheritdoc />
    public ILayoutInterstitial? CreateInterstitial()
    {
        LayoutInterstitial.Create();
        return LayoutInterstitial.mi_this;
    }

    /// <inheritdoc />
    public ILayoutReward? CreateReward()
    {
        LayoutReward.Create();
        return LayoutReward.mi_this;
    }

    /// <inheritdoc />
    public void Set(float _bannerIoScreenH, float _bannerIoScreenW, float _bannerIconH, float _bannerScreenH, float _bannerScreenW) =>
        LayoutAdUnits.Set(_bannerIoScreenH, _bannerIoScreenW, _bannerIconH, _bannerScreenH, _bannerScreenW);

    /// <inheritdoc />
    public void Set(float _interIconH, float _interScreenH, float _interScreenW) =>
        LayoutAdUnits.Set(_interIconH, _interScreenH, _interScreenW);

    /// <summary>Forgets every own-ad layout and the server's settings, for tests.</summary>
    internal static void ResetForTests()
    {
        LayoutBanner.ResetForTests();
        LayoutInterstitial.ResetForTests();
        LayoutReward.ResetForTests();
        LayoutBannerFon.ResetForTests();
        LayoutAdUnits.ResetSettingsForTests();
    }
}
