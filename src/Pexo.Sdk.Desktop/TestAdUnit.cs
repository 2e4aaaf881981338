using Pexo.SDK.Ads;
using Pexo.SDK.Platforms;

namespace Pexo.SDK.Desktop;

/// <summary>
/// One ad unit object of a test network ("…exampleNetworks.ExampleBanner_…" and its siblings). A load takes a
/// random 0.3–1.5 s of frame time and fills at the configured rate; a shown ad is drawn by the plugin's driver
/// and reports presses. Calls may come from any thread; the driver advances the unit once per frame.
/// </summary>
public abstract class TestAdUnit
{
    private readonly PluginProxy _proxy;
    private float _loadLeft;
    private int _loadError = -1;
    private bool _showingReported;

    private protected TestAdUnit(DesktopActivity activity, int network, string networkName, TestAdKind kind, PluginProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        if (proxy.InterfaceName != DesktopPlugin.AdUnitInterface)
        {
            throw new ArgumentException("the receiver does not implement " + DesktopPlugin.AdUnitInterface, nameof(proxy));
        }

        Activity = activity;
        Network = network;
        NetworkName = networkName;
        Kind = kind;
        _proxy = proxy;
        activity.Add(this);
    }

    public DesktopActivity Activity { get; }

    /// <summary>The network index (3 and above are the external networks).</summary>
    public int Network { get; }

    /// <summary>The network's member name, e.g. "_ADMOB", shown on the test ad.</summary>
    public string NetworkName { get; }

    public TestAdKind Kind { get; }

    /// <summary>The unit id and price level of the last load.</summary>
    public string AdUnitId { get; private set; } = "";

    public int Price { get; private set; } = -1;

    public bool IsLoading { get; private set; }

    /// <summary>An ad is loaded and not yet used up.</summary>
    public bool HasAd { get; private set; }

    /// <summary>The ad is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Seconds of frame time the current ad has been on screen.</summary>
    public float ShownSeconds { get; private set; }

    /// <summary>True when the close button may be pressed.</summary>
    public virtual bool CanClose => false;

    /// <summary>Starts loading one ad of the unit id at the price level (0 low, 1 medium, 2 high).</summary>
    public void Load(string adUnitId, int price)
    {
        var delay = Activity.NextLoadDelay();
        lock (Activity.Gate)
        {
            AdUnitId = adUnitId ?? "";
            Price = price;
            HasAd = false;
            IsLoading = true;
            _loadLeft = delay;
            _loadError = !Activity.IsNetworkInitialised(Network) ? EAdUnitLoadFailed._ERROR_NOT_INITIALIZED
                : AdUnitId.Length == 0 ? EAdUnitLoadFailed._ERROR_CODE_INVALID_REQUEST
                : price is < 0 or > 2 ? EAdUnitLoadFailed._ERROR_INVALID_ARGUMENT
                : -1;
        }
    }

    /// <summary>
    /// Puts the loaded ad on screen; without an ad nothing happens. Only the first show of a load is reported:
    /// a banner shown again after a hide is the same impression.
    /// </summary>
    public void Show()
    {
        bool report;
        lock (Activity.Gate)
        {
            if (!HasAd || IsShowing)
            {
                return;
            }

            IsShowing = true;
            ShownSeconds = 0f;
            report = !_showingReported;
            _showingReported = true;
            OnShown();
        }

        if (report)
        {
            Send("OnShowing");
        }
    }

    /// <summary>Takes the ad off screen (banners keep it for a later show).</summary>
    public void Hide()
    {
        lock (Activity.Gate)
        {
            IsShowing = false;
        }
    }

    /// <summary>Releases the ad and any load in progress; nothing is reported.</summary>
    public void Destroy()
    {
        lock (Activity.Gate)
        {
            IsShowing = false;
            HasAd = false;
            IsLoading = false;
        }
    }

    /// <summary>A press on the ad's body.</summary>
    public void Click()
    {
        lock (Activity.Gate)
        {
            if (!IsShowing)
            {
                return;
            }
        }

        Send("OnClicked");
    }

    /// <summary>A press on the close button; ignored until the button is there.</summary>
    public void Close()
    {
        lock (Activity.Gate)
        {
            if (!IsShowing || !CanClose)
            {
                return;
            }

            IsShowing = false;
            HasAd = false;
        }

        Send("OnClosed");
        Send("OnDestroy");
    }

    /// <summary>Advances the load and the shown ad by one frame; called by the driver under the activity's gate.</summary>
    internal void Tick(float deltaTime)
    {
        if (IsLoading)
        {
            _loadLeft -= deltaTime;
            if (_loadLeft <= 0f)
            {
                FinishLoad();
            }
        }

        if (IsShowing)
        {
            ShownSeconds += deltaTime;
            OnShowingTick();
        }
    }

    private protected void Send(string method, params object?[] args) => Activity.Callback(_proxy, method, args);

    /// <summary>Called under the gate when the ad goes on screen.</summary>
    private protected virtual void OnShown()
    {
    }

    /// <summary>Called under the gate every frame the ad is on screen, after <see cref="ShownSeconds"/> grew.</summary>
    private protected virtual void OnShowingTick()
    {
    }

    private void FinishLoad()
    {
        IsLoading = false;
        if (_loadError >= 0)
        {
            Send("OnFailedToLoad", _loadError, ErrorText(_loadError));
            return;
        }

        // The roll comes first, so kinds kept empty do not shift the later delays and fills.
        if (!Activity.NextFill(Network, Price) || Activity.Options.EmptyKinds.Contains(Kind))
        {
            Send("OnFailedToLoad", EAdUnitLoadFailed._ERROR_CODE_NO_FILL, "No fill");
            return;
        }

        HasAd = true;
        _showingReported = false;
        Send("OnLoaded");
    }

    private static string ErrorText(int code) => code switch
    {
        EAdUnitLoadFailed._ERROR_NOT_INITIALIZED => "Network not initialised",
        EAdUnitLoadFailed._ERROR_CODE_INVALID_REQUEST => "Invalid request: empty ad unit id",
        _ => "Invalid argument: price level",
    };
}
