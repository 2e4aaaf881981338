namespace ParkTrip.Engine.Platform;

/// <summary>
/// The engine's platform services. Links are opened through the backend's <see cref="IUrlOpener"/>, and only
/// for these schemes: http and https (web pages and the web-based store pages), market (Google Play),
/// itms-apps (Apple App Store), amzn (Amazon Appstore) and appmarket (Huawei AppGallery). Anything else could
/// start arbitrary handlers on the user's system, so it is refused.
/// </summary>
public sealed class PlatformServices : IPlatformServices
{
    /// <summary>Schemes <see cref="OpenUrl"/> passes on, compared ignoring case.</summary>
    public static readonly IReadOnlySet<string> AllowedSchemes =
        new HashSet<string>(["http", "https", "market", "itms-apps", "amzn", "appmarket"], StringComparer.OrdinalIgnoreCase);

    private readonly Log _log;
    private readonly IUrlOpener _opener;
    private readonly PlatformInfo _info;

    /// <summary>Creates the services; without an opener, links are only recorded and logged.</summary>
    public PlatformServices(Log log, PlatformInfo info, IUrlOpener? opener = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(info);
        _log = log;
        _info = info;
        _opener = opener ?? new RecordingUrlOpener(log);
    }

    /// <inheritdoc />
    public event Action? QuitRequested;

    /// <inheritdoc />
    public bool IsQuitRequested { get; private set; }

    /// <inheritdoc />
    public int TargetFrameRate { get; set; } = -1;

    /// <inheritdoc />
    public int SleepTimeout { get; set; } = Platform.SleepTimeout.SystemSetting;

    /// <inheritdoc />
    public string BundleIdentifier => _info.BundleIdentifier;

    /// <inheritdoc />
    public int SystemLanguage => (int)_info.SystemLanguage;

    /// <inheritdoc />
    public string DeviceName => _info.DeviceName;

    /// <inheritdoc />
    public string DeviceModel => _info.DeviceModel;

    /// <inheritdoc />
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !AllowedSchemes.Contains(uri.Scheme))
        {
            // The scheme says why; the link itself may be long or carry ids.
            var scheme = uri?.Scheme ?? "none";
            _log.Warning("platform: refused to open a link with scheme \"" + scheme + "\"");
            return false;
        }

        try
        {
            if (_opener.Open(url))
            {
                return true;
            }

            _log.Warning("platform: the system could not open a " + uri.Scheme + " link");
        }
        catch (Exception ex)
        {
            _log.Warning("platform: opening a " + uri.Scheme + " link failed: " + ex.Message);
        }

        return false;
    }

    /// <inheritdoc />
    public void Quit()
    {
        if (IsQuitRequested)
        {
            return;
        }

        IsQuitRequested = true;
        try
        {
            QuitRequested?.Invoke();
        }
        catch (Exception ex)
        {
            _log.Error("platform: a quit handler failed", ex);
        }
    }
}
