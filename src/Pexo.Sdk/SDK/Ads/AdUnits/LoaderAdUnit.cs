using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using Pexo.SDK.Net;
using Pexo.SDK.Platforms;

namespace Pexo.SDK.Ads;

/// <summary>
/// The own loader of an own-network unit: downloads the creative's pictures from the image host and hands them
/// to the own-ad layout. Failures go to the unit with the own codes 100–103. A newer load makes the answers of
/// an older one stale, so they are dropped.
/// </summary>
public abstract class LoaderAdUnit : IClientAdUnit, IOnLoaderAdUnit
{
    public const int M_ERROR_NO_ICON_PATH = 100;
    public const int M_ERROR_ICON = 101;
    public const int M_ERROR_SCREEN = 102;
    public const int M_ERROR_SCREEN_ONLY = 103;

    /// <summary>The own-ad image host; replaced by a stored host from the server.</summary>
    public static string m_domenUrlImage = M_DEFAULT_URL_IMAGE;

    /// <summary>The own-ad video host; replaced by a stored host from the server.</summary>
    public static string m_domenUrlVideo = M_DEFAULT_URL_VIDEO;

    public const string M_DEFAULT_URL_IMAGE = "https://img.pexoads.com";
    public const string M_DEFAULT_URL_VIDEO = "https://video.pexoads.com";

    protected RuleCrossData? m_ruleCrossData;
    protected Texture? m_icon;
    protected Texture? m_screen;
    protected IOnLoaderAdUnit mi_onLoaderAdUnit;
    protected IOnClientAdUnit mi_onClientAdUnit;
    protected Component m_host;

    private int m_loadNumber;

    private protected LoaderAdUnit(IOnClientAdUnit _onClientAdUnit, Component _host)
    {
        ArgumentNullException.ThrowIfNull(_onClientAdUnit);
        ArgumentNullException.ThrowIfNull(_host);
        mi_onClientAdUnit = _onClientAdUnit;
        mi_onLoaderAdUnit = this;
        m_host = _host;
    }

    /// <summary>
    /// Takes the hosts from the stored server settings; an empty host, or one that is not an http(s) address,
    /// leaves the current one in place.
    /// </summary>
    public static void SetUrlDomins(string? _domenUrlImage, string? _domenUrlVideo)
    {
        if (IsWebAddress(_domenUrlImage))
        {
            m_domenUrlImage = _domenUrlImage!;
        }

        if (IsWebAddress(_domenUrlVideo))
        {
            m_domenUrlVideo = _domenUrlVideo!;
        }
    }

    public string GetTitle() => m_ruleCrossData?._title ?? "";

    public string GetDescription() => m_ruleCrossData?._description ?? "";

    public Texture? GetIcon() => m_icon;

    public Texture? GetScreen() => m_screen;

    public virtual Texture? GetScreenOnly() => null;

    public virtual VideoClip? GetVideoClip() => null;

    /// <summary>The pictures are in; the kind decides what follows.</summary>
    public abstract void OnLoadedDone();

    public void SetGravity(EGravity _eGravity)
    {
    }

    /// <summary>The external networks' form; own loaders have nothing to do with it.</summary>
    public void Load(string _adUnitId, int _adUnitPrice)
    {
    }

    /// <summary>Downloads the creative's pictures, then <see cref="OnLoadedDone"/>.</summary>
    public abstract void Load(EAdNetworkType.E _eAdNetworkType, RuleCrossData _ruleCrossData, int _ruleId);

    public abstract void Show();

    public abstract void Hide();

    public virtual void Destroy()
    {
        m_icon = null;
        m_screen = null;
        m_loadNumber++;
    }

    /// <summary>Forgets the pictures of an earlier load and starts a new one; returns its number.</summary>
    protected int BeginLoad(RuleCrossData? _ruleCrossData)
    {
        m_ruleCrossData = _ruleCrossData ?? new RuleCrossData();
        m_icon = null;
        m_screen = null;
        return ++m_loadNumber;
    }

    /// <summary>Downloads host + path; the callback gets null for a stale load's answer it must ignore.</summary>
    protected void Fetch(int _load, string _path, Action<Texture?> _onTexture)
    {
        var url = Combine(m_domenUrlImage, _path);
        if (url.Length == 0 || NetRequest._thisLoadSprite is not { } net)
        {
            _onTexture(null);
            return;
        }

        net.LoadTexture(url, texture =>
        {
            if (_load == m_loadNumber)
            {
                _onTexture(texture);
            }
        });
    }

    /// <summary>The icon, then the screen picture, then <see cref="OnLoadedDone"/>; without an icon path it fails at once.</summary>
    protected void FetchIconAndScreen(int _load)
    {
        var creative = m_ruleCrossData ?? new RuleCrossData();
        if (creative._urlIcon.Length == 0)
        {
            Fail(M_ERROR_NO_ICON_PATH, "eeeeee");
            return;
        }

        Fetch(_load, creative._urlIcon, icon =>
        {
            if (icon is null)
            {
                Fail(M_ERROR_ICON, "rrrrrr");
                return;
            }

            m_icon = icon;
            Fetch(_load, creative._urlScreen, screen =>
            {
                if (screen is null)
                {
                    Fail(M_ERROR_SCREEN, "tttttt");
                    return;
                }

                m_screen = screen;
                OnLoadedDone();
            });
        });
    }

    /// <summary>True while <paramref name="_load"/> is still the current load.</summary>
    protected bool IsCurrent(int _load) => _load == m_loadNumber;

    protected void Fail(int _code, string _message) => mi_onClientAdUnit.OnFailedToLoad(_code, _message);

    /// <summary>Host followed by the path, when that makes an http(s) address; otherwise empty.</summary>
    protected static string Combine(string _host, string _path)
    {
        if (string.IsNullOrEmpty(_path))
        {
            return "";
        }

        var url = _host + _path;
        return IsWebAddress(url) ? url : "";
    }

    private static bool IsWebAddress(string? _url) =>
        !string.IsNullOrEmpty(_url)
        && Uri.TryCreate(_url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <summary>Puts the built-in hosts back, for tests.</summary>
    internal static void ResetForTests()
    {
        m_domenUrlImage = M_DEFAULT_URL_IMAGE;
        m_domenUrlVideo = M_DEFAULT_URL_VIDEO;
    }
}
