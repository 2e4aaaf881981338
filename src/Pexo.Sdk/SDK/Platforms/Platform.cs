using ParkTrip.Engine.Scene;
using Pexo.SDK.Ads;

namespace Pexo.SDK.Platforms;

/// <summary>Picks the configured unit ids and builds the store and web links of the app.</summary>
public static class Platform
{
    /// <summary>AppGallery's public host (configuration).</summary>
    public static string m_hostHuawei = "https://appgallery.huawei.com";

    /// <summary>The Amazon store's public host (configuration).</summary>
    public static string m_hostAmazon = "https://www.amazon.com";

    /// <summary>
    /// The unit ids configured on the SDK root: the test set (<see cref="AdUnitsDummyAndroid"/>) when testing,
    /// the live set otherwise; null when the root carries none.
    /// </summary>
    public static AdUnitsData? GetAdUnitsData(SceneObject? _root, bool _isTesting)
    {
        if (_root is null)
        {
            return null;
        }

        foreach (var component in _root.Components)
        {
            if (component is AdUnitsData data && data is AdUnitsDummyAndroid == _isTesting)
            {
                return data;
            }
        }

        return null;
    }

    /// <summary>The store page of this app; empty for Apple and unknown stores.</summary>
    public static string GetPathRateApp(EStoreType _eStoreType, string _packageName) => _eStoreType switch
    {
        EStoreType._GOOGLE_PLAY => "market://details?id=" + _packageName,
        EStoreType._HUAWEI => AppGalleryShare(_packageName),
        EStoreType._AMAZON => m_hostAmazon + "/gp/product/" + _packageName,
        _ => "",
    };

    /// <summary>
    /// The developer's site page for this app by store; empty when the site is not an http(s) address, since a
    /// relative or foreign link would open nothing sensible. Stores without a folder of their own still get a
    /// "/" before the package name, so the name does not run into the host.
    /// </summary>
    public static string GetUrlSite(string _site, EStoreType _eStoreType, string _packageName)
    {
        if (!IsWebAddress(_site))
        {
            return "";
        }

        var store = _eStoreType switch
        {
            EStoreType._GOOGLE_PLAY => "/googlePlay/",
            EStoreType._HUAWEI => "/huawei/",
            EStoreType._AMAZON => "/amazon/",
            _ => "/",
        };
        return _site + store + _packageName;
    }

    /// <summary>The store's search for the developer's other apps; empty for Apple and unknown stores.</summary>
    public static string GetUrlMoreGames(string _developer, EStoreType _eStoreType, string _packageName)
    {
        // The name goes into a query; a space or "&" in it would break the link.
        var developer = Uri.EscapeDataString(_developer ?? "");
        return _eStoreType switch
        {
            EStoreType._GOOGLE_PLAY => "market://search?q=pub:" + developer,
            EStoreType._HUAWEI => AppGalleryShare(_packageName),
            EStoreType._AMAZON => m_hostAmazon + "/s?i=mobile-apps&rh=p_4%3A" + developer,
            _ => "",
        };
    }

    private static string AppGalleryShare(string _packageName) => m_hostHuawei + "/marketshare/app/C" + _packageName;

    private static bool IsWebAddress(string? _url) =>
        Uri.TryCreate(_url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
