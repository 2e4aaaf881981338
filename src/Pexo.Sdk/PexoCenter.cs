using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Scene;
using Pexo;
using Pexo.SDK;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;
using Pexo.SDK.Platforms;
using Pexo.SDK.UI;

/// <summary>
/// The SDK root: a component on the scene object built from the resource <see cref="PATH_ROOT"/>. The game
/// creates it once with <see cref="Create"/> and waits for the one creation callback; the root then lives for
/// the whole run and runs every SDK frame routine on itself.
/// </summary>
public sealed class PexoCenter : Component, IPexoCenter, IPexoCenterExtra
{
    /// <summary>The resource path of the root's scene-object template.</summary>
    public const string PATH_ROOT = "Pexo/PexoCenter";

    /// <summary>The one root; null until <see cref="Init"/> ran.</summary>
    public static IPexoCenter? mi_this;

    /// <summary>True once the events channel has started; gates <see cref="AddEvents"/>.</summary>
    public bool m_isEventsActive;

    /// <summary>Configuration: user id of the events channel; empty means no events channel.</summary>
    public string m_eventsUID = "";

    /// <summary>Configuration: publisher name for the more-games store link.</summary>
    public string m_developerName = "";

    /// <summary>Configuration: base URL of the developer's web site.</summary>
    public string m_urlYourSite = "";

    /// <summary>Preferences key of the music switch (0 on, 1 off).</summary>
    public string mk_music = "mk_musicPexoSetting";

    /// <summary>Preferences key of the sound switch (0 on, 1 off).</summary>
    public string mk_sound = "mk_soundPexoSetting";

    /// <summary>The pending creation callback; cleared after it is called.</summary>
    internal DL_OnPexoResult? mDL_onPexoResult;

    /// <summary>The component every SDK frame routine runs on: the root itself.</summary>
    internal Component? m_hostComponent;

    /// <summary>Configuration: the servers' base URLs (none usable: every request fails as a network error).</summary>
    public NetServers m_netServers = new("", "", "", "", "", "");

    private const int TARGET_FRAME_RATE = 60;
    private const int SWITCH_ON = 0;
    private const int SWITCH_OFF = 1;
    private const int LANGUAGE_ENGLISH = 10;

    private static readonly Vector3 RootPosition = new(0f, 10f, 0f);

    private readonly Dl_OnEvents m_onEvents;

    /// <summary>Makes the root component; the engine calls this when the template is built.</summary>
    public PexoCenter() => m_onEvents = OnEvents;

    /// <summary>The root, or null before it exists.</summary>
    public static IPexoCenter? _this => mi_this;

    /// <inheritdoc />
    public Component _hostComponent => m_hostComponent ?? this;

    /// <inheritdoc />
    public string _urlYourSite => m_urlYourSite;

    /// <summary>
    /// Creates the root unless it exists (then <paramref name="_onPexoResult"/> gets
    /// <see cref="EPexoResult._ALREADY_INSTALLED"/> at once). Without the root resource it logs "ERROR.. 001"
    /// and never calls back, so a later call can try again.
    /// </summary>
    public static void Create(Runtime runtime, DL_OnPexoResult? _onPexoResult)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (mi_this is not null)
        {
            Report(_onPexoResult, EPexoResult._ALREADY_INSTALLED, "Create");
            return;
        }

        var root = runtime.Resources.Instantiate<SceneObject>(PATH_ROOT);
        var center = root?.GetComponent<PexoCenter>();
        if (root is null || center is null)
        {
            root?.Destroy();
            runtime.Log.Error("ERROR.. 001");
            return;
        }

        root.Transform.SetPositionAndRotation(RootPosition, Quaternion.Identity);
        try
        {
            center.Init(_onPexoResult);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A fault in start-up leaves a root that never reports; the game must not see the exception.
            NetRequest._this?.CrashError("PexoCenter", "Init", "401", ex.GetType().Name + ": " + ex.Message);
        }
    }

    /// <summary>Forgets the root, for tests; its scene object goes with the test's runtime.</summary>
    internal static void ResetForTests() => mi_this = null;

    /// <inheritdoc />
    public bool GetMusic() => GetSwitch(mk_music);

    /// <inheritdoc />
    public bool GetSound() => GetSwitch(mk_sound);

    /// <summary>Stores the music switch (the settings window's switch).</summary>
    public void SetMusic(bool _isOn) => SetSwitch(mk_music, _isOn);

    /// <summary>Stores the sound switch (the settings window's switch).</summary>
    public void SetSound(bool _isOn) => SetSwitch(mk_sound, _isOn);

    /// <inheritdoc />
    public int GetLanguage() => Locales.mi_this?.GetLanguage() ?? LANGUAGE_ENGLISH;

    /// <inheritdoc />
    public void LoadScenaSetting(DL_OnPexoSettingClosed? _onPexoSettingClosed, DL_OnPexoDone? _onPexoDone)
    {
        try
        {
            LayoutSettings.Create();
            if (LayoutSettings.mi_this is not { } window)
            {
                Runtime.Log.Error("PexoCenter: LoadScenaSetting: the settings window cannot be built");
                return;
            }

            window.Show(_onPexoSettingClosed, _onPexoDone);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A fault in an SDK screen must not reach the game's button.
            Runtime.Log.Error("PexoCenter: LoadScenaSetting: " + ex.GetType().Name + ": " + ex.Message);
            NetRequest._this?.CrashError("PexoCenter", "LoadScenaSetting", "401", ex.GetType().Name + ": " + ex.Message);
        }
    }


    /// <inheritdoc />
    public void GetData(DL_OnGetData? _onGetData)
    {
        if (_onGetData is null || DevInfo.mi_this is not { } dev)
        {
            return;
        }

        var storeType = PexoAds.mi_this?._eStoreType ?? EStoreType._GOOGLE_PLAY;
        try
        {
            _onGetData(dev._CLIENT_ID, dev._CLIENT_TYPE, dev._STORE_TYPE, dev._OPERATING_SYSTEM_VERSION, dev._PACKAGE_NAME, dev._BUNDLE_CODE, dev._DEVICE_LANGUAGE, storeType);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            NetRequest._this?.CrashError("PexoCenter", "GetData", "401", ex.GetType().Name + ": " + ex.Message);
        }
    }

    /// <inheritdoc />
    public void ChangeOrientation(int _screenOrientation) => Center.mi_this?.ChangeOrientation(_screenOrientation);

    /// <inheritdoc />
    public void AddEvents(string _name, string _subName, string _extra, float _value)
    {
        if (m_isEventsActive)
        {
            NetRequest._this?.AddEvents(_name ?? "", _subName ?? "", _extra ?? "", _value);
        }
    }

    /// <inheritdoc />
    public void AppQuit() => Center.mi_this?.AppQuit();

    /// <inheritdoc />
    public bool RateApp(DL_OnButtonResponce? _onButtonResponce)
    {
        try
        {
            LayoutRateApp.Create();
            if (LayoutRateApp.mi_this is not { } dialog)
            {
                Runtime.Log.Error("PexoCenter: RateApp: the rate dialog cannot be built");
                return false;
            }

            return dialog.Show(_onButtonResponce);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Runtime.Log.Error("PexoCenter: RateApp: " + ex.GetType().Name + ": " + ex.Message);
            NetRequest._this?.CrashError("PexoCenter", "RateApp", "401", ex.GetType().Name + ": " + ex.Message);
            return false;
        }
    }


    /// <inheritdoc />
    public void RateAppGotoMarket() => Open(Platform.GetPathRateApp(StoreType, PackageName));

    /// <inheritdoc />
    public void OpenSite()
    {
        Runtime.Log.Error("Click: OpenSite");
        Open(Platform.GetUrlSite(m_urlYourSite, StoreType, PackageName));
    }

    /// <inheritdoc />
    public void MoreGames() => Open(Platform.GetUrlMoreGames(m_developerName, StoreType, PackageName));

    /// <inheritdoc />
    public void SharedLink(string _title, string _link)
    {
    }

    /// <inheritdoc />
    public void SharedImage(string _titleOrUrl, string _imageName, string _imageType)
    {
    }

    /// <inheritdoc />
    public void CheckPermissionCamera(DL_OnButtonResponce? _onButtonResponce)
    {
    }

    /// <inheritdoc />
    public void AppQuitTry(DL_OnButtonResponce? _onButtonResponce)
    {
        try
        {
            LayoutAppQuit.Create();
            if (LayoutAppQuit.mi_this is not { } dialog)
            {
                Runtime.Log.Error("PexoCenter: AppQuitTry: the quit dialog cannot be built");
                return;
            }

            dialog.Show(_onButtonResponce);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A fault in an SDK screen must not reach the game's button.
            Runtime.Log.Error("PexoCenter: AppQuitTry: " + ex.GetType().Name + ": " + ex.Message);
            NetRequest._this?.CrashError("PexoCenter", "AppQuitTry", "401", ex.GetType().Name + ": " + ex.Message);
        }
    }


    /// <summary>The start-up sequence of the root, strictly in this order; it keeps the creation callback until the SDK is ready.</summary>
    internal void Init(DL_OnPexoResult? _onPexoResult)
    {
        SceneObject.KeepAcrossLoads();
        UnixTime.UseRuntime(Runtime);
        Runtime.Platform.SleepTimeout = SleepTimeout.NeverSleep;
        mi_this = this;
        mDL_onPexoResult = _onPexoResult;
        m_hostComponent = this;
        dbLocal.Create(Runtime.Preferences);
        Qurator.Create(OnQuratorInitFirst, static network => Center.mc_this?.AddNetworkInit(network));
        if (SceneObject.GetComponent<PexoAds>() is { } ads)
        {
            PexoAds.Publish(ads);
        }

        ThreadTimer.Create();
        var facade = PexoAds.mi_this;
        NetRequest.Create(this, NetRequest.BuildAuthToken(facade?._pexoAdsAccountId ?? "", facade?._pexoAdsToken ?? ""), m_netServers);
        DevInfo.Create(facade?.GetPackageName() ?? Runtime.Platform.BundleIdentifier, facade?._eStoreType ?? EStoreType._GOOGLE_PLAY, Runtime);
        Center.Create(this);
        SceneObject.GetComponentInChildren<Layouts>(includeInactive: true)?.Init();
        Runtime.ApplicationPaused += OnApplicationPause;
        Center.mc_this?.GetClientID();
    }

    /// <summary>The ad decision's one call once its first configuration is in place: the SDK is ready.</summary>
    internal void OnQuratorInitFirst()
    {
        Runtime.Platform.TargetFrameRate = TARGET_FRAME_RATE;
        var host = _hostComponent;
        var ads = PexoAds.mi_thisGet;
        if (ads?._bannerIsUse == true)
        {
            ScenarioBanner.Create(host);
        }

        if (ads?._interstitialIsUse == true)
        {
            ScenarioInterstitial.Create(host);
        }

        if (ads?._rewardIsUse == true)
        {
            ScenarioReward.Create(host);
        }

        ThreadTimer.mc_this?.Init(host);
        if (!string.IsNullOrEmpty(m_eventsUID))
        {
            NetRequest._this?.SetEventsUID(m_onEvents, m_eventsUID);
        }

        var callback = mDL_onPexoResult;
        mDL_onPexoResult = null;
        Report(callback, EPexoResult._INSTA, "OnQuratorInitFirst");
    }

    /// <summary>The platform paused or resumed the app: paused time counts neither as session nor as banner time.</summary>
    internal void OnApplicationPause(bool _isPause) => ThreadTimer.mc_this?.OnAppPause(_isPause);

    private static void Report(DL_OnPexoResult? callback, EPexoResult result, string method)
    {
        try
        {
            callback?.Invoke(result);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            NetRequest._this?.CrashError("PexoCenter", method, "401", ex.GetType().Name + ": " + ex.Message);
        }
    }

    private EStoreType StoreType => PexoAds.mi_this?._eStoreType ?? EStoreType._GOOGLE_PLAY;

    private string PackageName => DevInfo.mi_this?._PACKAGE_NAME ?? "";

    private bool GetSwitch(string key)
    {
        var prefs = Runtime.Preferences;
        if (!prefs.HasKey(key))
        {
            prefs.SetInt(key, SWITCH_ON);
            prefs.Save();
        }

        return prefs.GetInt(key, SWITCH_ON) == SWITCH_ON;
    }

    private void SetSwitch(string key, bool isOn)
    {
        Runtime.Preferences.SetInt(key, isOn ? SWITCH_ON : SWITCH_OFF);
        Runtime.Preferences.Save();
    }

    private void OnEvents(bool _isActive) => m_isEventsActive = _isActive;

    // An empty link (an unknown store, a site that is not a web address) opens nothing.
    private void Open(string url)
    {
        if (!string.IsNullOrEmpty(url))
        {
            Runtime.Platform.OpenUrl(url);
        }
    }
}
