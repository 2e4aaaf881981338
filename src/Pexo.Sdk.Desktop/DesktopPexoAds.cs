using ParkTrip.Engine.Rendering;
using Pexo.SDK.Platforms;

namespace Pexo.SDK.Desktop;

/// <summary>
/// The plugin's main object on the desktop ("com.pexoads.pexoplugin.PexoAds"): answers the client id, the install
/// referrer, orientation changes and the banner height. Every answer arrives on the plugin's worker thread.
/// A window resized across portrait and landscape is reported as a device that turned.
/// </summary>
public sealed class DesktopPexoAds
{
    /// <summary>Client type of the desktop's id (an id of the app's own making, not an advertising id).</summary>
    public const int ClientType = 1;

    /// <summary>The referrer every desktop install reports.</summary>
    public const string InstallReferrer = "utm_source=desktop";

    /// <summary>Height of the test banner in pixels at 96 DPI.</summary>
    public const float BannerHeightPixels = 50f;

    private readonly DesktopActivity _activity;
    private readonly PluginProxy _client;

    /// <summary>The orientation last reported (or found at start); touched on the main thread only.</summary>
    private int _reported;

    public DesktopPexoAds(object? activity, PluginProxy client, bool isTesting, int contentRating)
    {
        _activity = activity as DesktopActivity ?? throw new ArgumentException("the activity is not the desktop's", nameof(activity));
        ArgumentNullException.ThrowIfNull(client);
        if (client.InterfaceName != DesktopPlugin.ClientInterface)
        {
            throw new ArgumentException("the client does not implement " + DesktopPlugin.ClientInterface, nameof(client));
        }

        _client = client;
        IsTesting = isTesting;
        ContentRating = contentRating;
        _activity.Main = this;
        var screen = _activity.Runtime.Screen;
        _reported = screen.Orientation;
        screen.Resized += OnResized;
    }

    /// <summary>The testing flag the SDK started the plugin with.</summary>
    public bool IsTesting { get; }

    /// <summary>The content rating the SDK started the plugin with (0 children, 1 teen, 2 adult).</summary>
    public int ContentRating { get; }

    /// <summary>Reports the kept client id, the client type, the OS version and the bundle code.</summary>
    public void GetClientID()
    {
        var options = _activity.Options;
        _activity.Worker.Post(() =>
        {
            // The file is read on the worker, as a device reads its id off the main thread.
            var id = ClientIdStore.GetOrCreate(options.DataDirectory);
            if (!_activity.HasQuit)
            {
                _client.Invoke("OnGetClientID", ClientType, id, options.OperatingSystemVersion, options.AppVersion);
            }
        });
    }

    /// <summary>Reports the install referrer; the desktop has no store, so it is always the same text.</summary>
    public void GetInstallRefferer(int storeType) => _activity.Callback(_client, "OnGetInstallRefferer", InstallReferrer);

    /// <summary>Prepares a test network; its units fill from then on.</summary>
    public void AddNetworkInit(int networkIndex, string appId) => _activity.InitialiseNetwork(networkIndex);

    /// <summary>
    /// Turns the window to the asked orientation (1, 2 portrait; 3, 4 landscape) by swapping its sides when they
    /// disagree, then reports the orientation. Other codes are ignored.
    /// </summary>
    public void ChangeOrientation(int orientation)
    {
        if (orientation is < ScreenInfo.OrientationPortrait or > ScreenInfo.OrientationLandscapeRight)
        {
            return;
        }

        var runtime = _activity.Runtime;
        runtime.Dispatcher.Post(() =>
        {
            // Set first, so the resize below is not reported a second time.
            _reported = orientation;
            var screen = runtime.Screen;
            var landscape = IsLandscape(orientation);
            if (landscape != screen.Width > screen.Height && screen.Width != screen.Height)
            {
                var resize = _activity.Options.ResizeWindow ?? screen.SetSize;
                resize(screen.Height, screen.Width);
            }

            _activity.Callback(_client, "OnChangeOrientation", orientation);
        });
    }

    /// <summary>The test banner's height in screen pixels: 50 at 96 DPI, scaled by the screen's DPI.</summary>
    public float BannerGetHeight()
    {
        var dpi = _activity.Runtime.Screen.Dpi;
        return BannerHeightPixels * (dpi > 0f ? dpi / 96f : 1f);
    }

    private static bool IsLandscape(int orientation) => orientation >= ScreenInfo.OrientationLandscapeLeft;

    private void OnResized(int orientation)
    {
        var screen = _activity.Runtime.Screen;
        if (screen.Width == screen.Height || IsLandscape(orientation) == IsLandscape(_reported))
        {
            return;
        }

        _reported = orientation;
        _activity.Callback(_client, "OnChangeOrientation", orientation);
    }

    /// <summary>The app quits right after this; the plugin sends nothing more.</summary>
    public void AppQuit() => _activity.Quit();
}
