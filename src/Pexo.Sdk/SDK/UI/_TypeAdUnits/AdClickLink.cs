using Pexo.SDK.Ads;

namespace Pexo.SDK.UI;

/// <summary>
/// Which click links of the own ads may be opened. Bases and paths come from the server, so a link is opened
/// only when it is a web address on the redirect service's own host, or a link of the app's own store.
/// </summary>
internal static class AdClickLink
{
    /// <summary>A base the redirect service may have: an absolute http(s) address or the app store's scheme.</summary>
    public static bool IsBase(string? _url) =>
        !string.IsNullOrEmpty(_url)
        && Uri.TryCreate(_url, UriKind.Absolute, out var uri)
        && (IsWeb(uri) || IsStore(uri));

    /// <summary>
    /// Base followed by the path, or empty when that is no link to open: a scheme other than http(s) or the
    /// store's, or a path that moves a web link to another host ("@other.host", a missing "/").
    /// </summary>
    public static string Build(string _base, string _path)
    {
        if (string.IsNullOrEmpty(_path) || !Uri.TryCreate(_base, UriKind.Absolute, out var baseUri))
        {
            return "";
        }

        var url = _base + _path;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return "";
        }

        if (IsWeb(uri))
        {
            return IsWeb(baseUri) && string.Equals(uri.Authority, baseUri.Authority, StringComparison.OrdinalIgnoreCase) ? url : "";
        }

        return IsStore(uri) ? url : "";
    }

    private static bool IsWeb(Uri _uri) => _uri.Scheme == Uri.UriSchemeHttps || _uri.Scheme == Uri.UriSchemeHttp;

    private static bool IsStore(Uri _uri) =>
        string.Equals(_uri.Scheme, StoreScheme(PexoAds.mi_this?._eStoreType ?? EStoreType._GOOGLE_PLAY), StringComparison.OrdinalIgnoreCase);

    private static string StoreScheme(EStoreType _eStoreType) => _eStoreType switch
    {
        EStoreType._GOOGLE_PLAY => "market",
        EStoreType._HUAWEI => "appmarket",
        EStoreType._APPLE => "itms-apps",
        EStoreType._AMAZON => "amzn",
        _ => "",
    };
}
