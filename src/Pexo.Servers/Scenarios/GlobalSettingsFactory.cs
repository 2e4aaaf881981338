/*
 * Builds the settings record for one base URL, orientation and session period. Create keeps no
 * state: it joins the base URL to the path prefixes and copies the picture sizes from
 * PromoCatalog.
 */
using Pexo.Servers.Creatives;
using Pexo.Servers.Protocol.Records;

namespace Pexo.Servers.Scenarios;

/// <summary>The hosts under one base URL and the pixel sizes of the pictures the blocks name.</summary>
internal static class GlobalSettingsFactory
{
    /// <summary>
    /// Each prefix brings its own leading slash, so a base URL that ends in one would give a double
    /// slash.
    /// </summary>
    public const string ImagePrefix = "/img";
    public const string ClickPrefix = "/click";
    public const string VideoPrefix = "/video";

    public static TGlobalSetting Create(string baseUrl, bool portrait, int sessionPeriod)
    {
        var screen = portrait ? PromoCatalog.ScreenPortrait : PromoCatalog.ScreenLandscape;
        // Banners stay landscape whatever the orientation, as in ScenarioBuilder.Block; portrait
        // changes only the interstitial screen size.
        var bannerScreen = PromoCatalog.ScreenLandscape;
        return new TGlobalSetting
        {
            ImageHost = baseUrl + ImagePrefix,
            ClickHost = baseUrl + ClickPrefix,
            VideoHost = baseUrl + VideoPrefix,
            SessionPeriod = sessionPeriod,
            BannerImageOnlyHeight = PromoCatalog.Strip.Height,
            BannerImageOnlyWidth = PromoCatalog.Strip.Width,
            BannerIconHeight = PromoCatalog.Icon.Height,
            BannerScreenHeight = bannerScreen.Height,
            BannerScreenWidth = bannerScreen.Width,
            InterstitialIconHeight = PromoCatalog.Icon.Height,
            InterstitialScreenHeight = screen.Height,
            InterstitialScreenWidth = screen.Width,
        };
    }
}
