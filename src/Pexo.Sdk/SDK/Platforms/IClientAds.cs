using Pexo.SDK.Ads;

namespace Pexo.SDK.Platforms;

/// <summary>The calls the SDK makes on the plugin's main object.</summary>
public interface IClientAds
{
    /// <summary>Asks the plugin to turn the screen (1 portrait, 2 upside down, 3 landscape left, 4 landscape right).</summary>
    void ChangeOrientation(int _screenOrientation);

    /// <summary>Asks for the client id; the answer comes as <see cref="IOnClientAds.OnGetClientID"/>.</summary>
    void GetClientID();

    /// <summary>Asks for the install referrer; the answer comes as <see cref="IOnClientAds.OnGetInstallRefferer"/>.</summary>
    void GetInstallRefferer(int _storeType);

    /// <summary>Lets the plugin prepare one external network; no answer is awaited.</summary>
    void AddNetworkInit(EAdNetworkType.E _eAdNetworkType, string _appId);

    /// <summary>The external banner's height as a fraction of the screen height.</summary>
    float BannerGetHeight();

    /// <summary>Tells the plugin the app quits now.</summary>
    void AppQuit();
}
