using ParkTrip.Engine;
using Pexo.SDK.Ads;

namespace Pexo.SDK.Platforms;

/// <summary>
/// The bridge to one plugin ad unit object of an external network, and the
/// "com.pexoads.pexoplugin.exampleNetworks.IOnClientAdUnit" proxy that receives its callbacks. Callbacks are
/// carried to the main thread before they reach the ad unit. A failing plugin call is logged and goes no further.
/// </summary>
public sealed class ClientAdUnitType : PluginProxy, IClientAdUnit, IOnClientAdUnit
{
    /// <summary>The Java interface this proxy implements.</summary>
    public const string M_INTERFACE_NAME = "com.pexoads.pexoplugin.exampleNetworks.IOnClientAdUnit";

    public const string M_CLASS_BANNER = "com.pexoads.pexoplugin.exampleNetworks.ExampleBanner";
    public const string M_CLASS_INTERSTITIAL = "com.pexoads.pexoplugin.exampleNetworks.ExampleInterstitial";
    public const string M_CLASS_REWARD = "com.pexoads.pexoplugin.exampleNetworks.ExampleReward";

    private readonly IOnClientAdUnit mi_onClientAdUnit;
    private readonly Runtime m_runtime;
    private PluginObject? mc_sdk;

    /// <summary>Builds the bridge for <paramref name="_onClientAdUnit"/>; a Create operation then makes the plugin object.</summary>
    public ClientAdUnitType(IOnClientAdUnit _onClientAdUnit, Runtime _runtime)
        : base(M_INTERFACE_NAME, typeof(IOnClientAdUnit), _runtime.Dispatcher)
    {
        ArgumentNullException.ThrowIfNull(_onClientAdUnit);
        mi_onClientAdUnit = _onClientAdUnit;
        m_runtime = _runtime;
    }

    /// <summary>True when the plugin object exists.</summary>
    public bool _isPluginReady => mc_sdk is not null;

    /// <summary>Creates the network's banner object with (this proxy, gravity).</summary>
    public IClientAdUnit CreateBanner(EAdNetworkType.E _eAdNetworkType, EGravity _eGravity)
    {
        Create(M_CLASS_BANNER + _eAdNetworkType, this, (int)_eGravity);
        return this;
    }

    /// <summary>Creates the network's interstitial object with (this proxy).</summary>
    public IClientAdUnit CreateInterstitial(EAdNetworkType.E _eAdNetworkType)
    {
        Create(M_CLASS_INTERSTITIAL + _eAdNetworkType, this);
        return this;
    }

    /// <summary>Creates the network's rewarded object with (this proxy).</summary>
    public IClientAdUnit CreateReward(EAdNetworkType.E _eAdNetworkType)
    {
        Create(M_CLASS_REWARD + _eAdNetworkType, this);
        return this;
    }

    public void SetGravity(EGravity _eGravity) => Call("SetGravity", (int)_eGravity);

    public void Load(string _adUnitId, int _adUnitPrice) => Call("Load", _adUnitId ?? "", _adUnitPrice);

    /// <summary>The own cross-promotion form; external networks have nothing to do with it.</summary>
    public void Load(EAdNetworkType.E _eAdNetworkType, RuleCrossData _ruleCrossData, int _ruleId)
    {
    }

    public void Show() => Call("Show");

    public void Hide() => Call("Hide");

    public void Destroy() => Call("Destroy");

    /// <inheritdoc />
    public void OnLoaded() => mi_onClientAdUnit.OnLoaded();

    /// <inheritdoc />
    public void OnFailedToLoad(int _errorCode, string _errorMessage) => mi_onClientAdUnit.OnFailedToLoad(_errorCode, _errorMessage ?? "");

    /// <inheritdoc />
    public void OnShowing() => mi_onClientAdUnit.OnShowing();

    /// <inheritdoc />
    public void OnClicked() => mi_onClientAdUnit.OnClicked();

    /// <inheritdoc />
    public void OnClosed() => mi_onClientAdUnit.OnClosed();

    /// <inheritdoc />
    public void OnDestroy() => mi_onClientAdUnit.OnDestroy();

    /// <inheritdoc />
    public void OnRewarded() => mi_onClientAdUnit.OnRewarded();

    private void Create(string _className, params object?[] _args)
    {
        try
        {
            mc_sdk = new PluginObject(_className, _args);
        }
        catch (PluginException ex)
        {
            m_runtime.Log.Error("ClientAdUnitType: " + _className + ": ERROR : " + ex.Message);
        }
    }

    private void Call(string _method, params object?[] _args)
    {
        if (mc_sdk is null)
        {
            return;
        }

        try
        {
            mc_sdk.Call(_method, _args);
        }
        catch (PluginException ex)
        {
            m_runtime.Log.Error("ClientAdUnitType: " + _method + ": ERROR : " + ex.Message);
        }
    }
}
