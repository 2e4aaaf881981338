using ParkTrip.Engine;
using Pexo.SDK.Ads;

namespace Pexo.SDK.Platforms;

/// <summary>
/// The plugin client: constructs the plugin's main object and receives its callbacks as the
/// "com.pexoads.pexoplugin.IOnClient" proxy. Callbacks may come on a plugin thread; each is carried to the main
/// thread through the dispatcher before it reaches the center, so nothing downstream runs off the main thread.
/// A failing plugin call is logged and goes no further.
/// </summary>
public sealed class Client : PluginProxy, IClientAds, IOnClientAds
{
    /// <summary>The Java interface this proxy implements.</summary>
    public const string M_INTERFACE_NAME = "com.pexoads.pexoplugin.IOnClient";

    /// <summary>The plugin's main class.</summary>
    public const string M_CLASS_NAME = "com.pexoads.pexoplugin.PexoAds";

    private readonly IClientAds mi_clientAds;
    private readonly IOnCenter mi_onCenter;
    private readonly PluginObject? mc_sdkAds;
    private readonly Runtime m_runtime;

    /// <summary>Creates the client and the plugin's main object with (activity, this proxy, testing flag, content rating).</summary>
    public Client(IOnCenter _onCenter, bool _isTesting, EContentRating _eContentRating, Runtime _runtime)
        : base(M_INTERFACE_NAME, typeof(IOnClientAds), _runtime.Dispatcher)
    {
        ArgumentNullException.ThrowIfNull(_onCenter);
        mi_onCenter = _onCenter;
        m_runtime = _runtime;
        mi_clientAds = this;
        try
        {
            mc_sdkAds = new PluginObject(M_CLASS_NAME, PluginClasses.CurrentActivity, this, _isTesting, (int)_eContentRating);
        }
        catch (PluginException ex)
        {
            LogError("PexoAds", ex);
        }
    }

    /// <summary>The client seen through its ads interface.</summary>
    public IClientAds _clientAds => mi_clientAds;

    /// <summary>True when the plugin's main object exists.</summary>
    public bool _isPluginReady => mc_sdkAds is not null;

    public void ChangeOrientation(int _screenOrientation) => Call("ChangeOrientation", _screenOrientation);

    public void GetClientID() => Call("GetClientID");

    public void GetInstallRefferer(int _storeType) => Call("GetInstallRefferer", _storeType);

    public void AddNetworkInit(EAdNetworkType.E _eAdNetworkType, string _appId) =>
        Call("AddNetworkInit", EAdNetworkType.GetIndex(_eAdNetworkType), _appId ?? "");

    /// <summary>The plugin's banner height in pixels divided by the screen height; 0 when the plugin cannot say.</summary>
    public float BannerGetHeight()
    {
        if (mc_sdkAds is null)
        {
            return 0f;
        }

        try
        {
            var pixels = mc_sdkAds.Call<float>("BannerGetHeight");
            var height = m_runtime.Screen.Height;
            return height > 0 && float.IsFinite(pixels) && pixels > 0f ? pixels / height : 0f;
        }
        catch (PluginException ex)
        {
            LogError("BannerGetHeight", ex);
            return 0f;
        }
    }

    public void AppQuit() => Call("AppQuit");

    /// <inheritdoc />
    public void OnChangeOrientation(int _screenOrientation) => mi_onCenter.OnChangeOrientation(_screenOrientation);

    /// <inheritdoc />
    public void OnGetClientID(int _clientType, string _clientId, string _operating_system_version, string _bundle_code) =>
        mi_onCenter.OnGetClientID(_clientType, _clientId ?? "", _operating_system_version ?? "", _bundle_code ?? "");

    /// <inheritdoc />
    public void OnGetInstallRefferer(string _installRefferer) => mi_onCenter.OnGetInstallRefferer(_installRefferer ?? "");

    /// <inheritdoc />
    public void OnCheckPermissionCamera(int _buttonResponse) => mi_onCenter.OnCheckPermissionCamera(_buttonResponse);

    /// <inheritdoc />
    public void OnCrashReport(string _crashDetails, string _messageError) =>
        mi_onCenter.OnCrashReport(_crashDetails ?? "", _messageError ?? "");

    private void Call(string _method, params object?[] _args)
    {
        if (mc_sdkAds is null)
        {
            return;
        }

        try
        {
            mc_sdkAds.Call(_method, _args);
        }
        catch (PluginException ex)
        {
            LogError(_method, ex);
        }
    }

    private void LogError(string _method, PluginException _ex) =>
        m_runtime.Log.Error("Client: " + _method + ": ERROR : " + _ex.Message);
}
