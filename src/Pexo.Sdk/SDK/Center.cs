using System.Globalization;
using System.Text;
using ParkTrip.Engine;
using ParkTrip.Engine.Scene;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;
using Pexo.SDK.Platforms;
using Pexo.SDK.UI;

namespace Pexo.SDK;

/// <summary>
/// The platform center: owns the plugin client and answers the plugin's callbacks. The client carries each
/// callback to the main thread through the dispatcher, so every handler here runs on the main thread.
/// </summary>
public sealed class Center : ICenter, IOnCenter
{
    /// <summary>The one center; null until <see cref="Create()"/>.</summary>
    public static ICenter? mi_this;

    /// <summary>The plugin client.</summary>
    public readonly IClientAds mi_clientAds;

    private const int INDEX_BANNER = 0;
    private const int INDEX_INTERSTITIAL = 1;
    private const int INDEX_REWARD = 2;

    private readonly Runtime m_runtime;
    private readonly SceneObject m_root;

    private Center(Component host)
    {
        m_runtime = host.Runtime;
        m_root = host.SceneObject;
        mi_clientAds = new Client(this, PexoAds.mi_thisGet?._isTesting ?? false, PexoAds.mi_this?._eContentRating ?? EContentRating._CHILDREN, m_runtime);
        AdScenarios.m_bannerGetHeight = BannerGetHeight;
    }

    /// <summary>The center as its class, for the SDK root's start-up calls.</summary>
    internal static Center? mc_this => mi_this as Center;

    /// <summary>Makes the one center on the SDK root, which creates the plugin's main object; nothing when it exists.</summary>
    public static void Create()
    {
        if (PexoCenter._this?._hostComponent is { } host)
        {
            Create(host);
        }
    }

    /// <summary>Like <see cref="Create()"/> on a given host component (the SDK root's).</summary>
    internal static void Create(Component host)
    {
        ArgumentNullException.ThrowIfNull(host);
        mi_this ??= new Center(host);
    }

    /// <summary>Forgets the center, for tests.</summary>
    internal static void ResetForTests() => mi_this = null;

    /// <summary>
    /// The ad types switched on in the facade, as the init request lists them: indexes in the order banner,
    /// interstitial, reward, joined by commas ("0,1,2"); empty when none is on.
    /// </summary>
    public static string GetAdTypeList(IPexoAdsGet? _ads)
    {
        if (_ads is null)
        {
            return "";
        }

        var list = new StringBuilder(6);
        Append(list, _ads._bannerIsUse, INDEX_BANNER);
        Append(list, _ads._interstitialIsUse, INDEX_INTERSTITIAL);
        Append(list, _ads._rewardIsUse, INDEX_REWARD);
        if (list.Length > 0)
        {
            list.Length--;
        }

        return list.ToString();
    }

    /// <summary>Asks the plugin for the client id; the answer comes back as <see cref="OnGetClientID"/>.</summary>
    public void GetClientID() => mi_clientAds.GetClientID();

    /// <inheritdoc />
    public void ChangeOrientation(int _screenOrientation) => mi_clientAds.ChangeOrientation(_screenOrientation);

    /// <inheritdoc />
    public float BannerGetHeight() => mi_clientAds.BannerGetHeight();

    /// <summary>Sends the decision server's start-up request for every ad type in use; its answer goes to the ad decision.</summary>
    public void Starting()
    {
        if (NetRequest._this is not { } net || Qurator.mi_this is not { } qurator)
        {
            return;
        }

        net.QuratorInit(qurator._onInitReceive, EAdUnitType.E._SELECT, GetAdTypeList(PexoAds.mi_thisGet), true);
    }

    /// <summary>On a first start only, asks the plugin for the install referrer (until one install event went through).</summary>
    public void GetInstallRefferer()
    {
        if (dbLocal.mi_this is not { _firstStart: true } || DevInfo.mi_this is not { } dev)
        {
            return;
        }

        // The store type text is the device info's own number; anything else would be a broken store, asked as 0.
        _ = int.TryParse(dev._STORE_TYPE, NumberStyles.Integer, CultureInfo.InvariantCulture, out var storeType);
        mi_clientAds.GetInstallRefferer(storeType);
    }

    /// <summary>Lets the plugin prepare a network that a scenario names, with its application id where the network has one.</summary>
    public void AddNetworkInit(EAdNetworkType.E _eAdNetworkType)
    {
        var store = PexoAds.mi_this?._eStoreType ?? EStoreType._GOOGLE_PLAY;
        var units = Platform.GetAdUnitsData(m_root, PexoAds.mi_thisGet?._isTesting ?? false);
        string? appId = _eAdNetworkType switch
        {
            EAdNetworkType.E._ADMOB when store is EStoreType._GOOGLE_PLAY or EStoreType._APPLE or EStoreType._AMAZON =>
                units?.GetNetwork(EAdNetworkType.E._ADMOB)?.GetAppId() ?? "",
            EAdNetworkType.E._FACEBOOK => "",
            EAdNetworkType.E._UNITY_ADS => units?.GetNetwork(EAdNetworkType.E._UNITY_ADS)?.GetAppId() ?? "",
            EAdNetworkType.E._HUADS when store == EStoreType._HUAWEI => "",
            EAdNetworkType.E._APPLOVIN => "",
            EAdNetworkType.E._IRON_SOURCE => units?.GetNetwork(EAdNetworkType.E._IRON_SOURCE)?.GetAppId() ?? "",
            _ => null,
        };
        if (appId is not null)
        {
            mi_clientAds.AddNetworkInit(_eAdNetworkType, appId);
        }
    }

    /// <inheritdoc />
    public void AppQuit()
    {
        ThreadTimer.Stop();
        NetRequest._this?.SendSessionTime(ThreadTimer.mc_this?.GetActiveTimeInSecond(0) ?? 0);
        mi_clientAds.AppQuit();
        m_runtime.Platform.Quit();
    }

    /// <inheritdoc />
    public void OnChangeOrientation(int _screenOrientation) => Layouts.mi_this?.ChangeOrientation(_screenOrientation);

    /// <inheritdoc />
    public void OnGetClientID(int _clientType, string _clientId, string _operating_system_version, string _bundle_code)
    {
        (DevInfo.mi_this as IDevInfoW)?.OnCreate(_clientType, _clientId, _operating_system_version, _bundle_code);
        Starting();
        GetInstallRefferer();
    }

    /// <inheritdoc />
    public void OnGetInstallRefferer(string _installRefferer) => NetRequest._this?.OnInstallRefferer(_installRefferer);

    /// <inheritdoc />
    public void OnCheckPermissionCamera(int _buttonResponse)
    {
        // The SDK asks for no camera permission; a stray answer has nothing to go to.
    }

    /// <inheritdoc />
    public void OnCrashReport(string _crashDetails, string _messageError) =>
        NetRequest._this?.SendCrashReport(_crashDetails, _messageError);

    private static void Append(StringBuilder list, bool isUse, int index)
    {
        if (isUse)
        {
            list.Append(index.ToString(CultureInfo.InvariantCulture)).Append(',');
        }
    }
}
