using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;
using ParkTrip.Engine.Scene;
using Pexo.SDK;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;
using Pexo.SDK.Platforms;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.Scenario;

/// <summary>
/// The SDK core with the ad decision on a headless host: test networks answering through the plugin bridge, a
/// scripted network, recorded UI pieces, and a Unix clock that follows the host's time (plus a skew a test may
/// add), starting on a whole second. The first configuration creates the scenarios of the types switched on,
/// as the SDK root does.
/// </summary>
internal sealed class ScenarioWorld : IDisposable
{
    public const string Base = SdkWorld.Base;
    public const string Auth = SdkWorld.Auth;
    public const long StartSecond = 1_700_000_000;

    public static readonly string[] Networks = ["_ADMOB", "_FACEBOOK", "_UNITY_ADS"];

    public ScenarioWorld(Action<PexoAds>? configure = null, float frameTime = 0.25f, IHttpTransport? transport = null, NetServers? servers = null, string account = "acc", string token = "tok")
    {
        ResetStatics();
        Host = new HeadlessHost(new RuntimeOptions { LogSink = Log, Preferences = new MemoryPreferences(), HttpTransport = transport ?? Http, ImageDecoder = new TinyImageDecoder() }, frameTime);
        UnixTime.SetSource(() => DateTimeOffset.FromUnixTimeSeconds(StartSecond).AddSeconds(Host.Time + Skew));
        Root = Runtime.Scene.Create("PexoCenter");
        Ads = Root.AddComponent<PexoAds>();
        Ads.m_pexoAdsAccountId = account;
        Ads.m_pexoAdsToken = token;
        Ads.m_bannerIsUse = Ads.m_interstitialIsUse = Ads.m_rewardIsUse = true;
        Ads.m_isAdmob = Ads.m_isFacebook = Ads.m_isUnityAds = true;
        var ids = Root.AddComponent<AdUnitsAndroid>();
        ids.m_admobAds = new AdUnitsDataFull { m_AppId = "admob-app", m_bannerLow = "ab-0", m_bannerMedium = "ab-1", m_bannerHigh = "ab-2", m_interstitialLow = "ai-0", m_interstitialMedium = "ai-1", m_interstitialHigh = "ai-2", m_rewardLow = "ar-0", m_rewardMedium = "ar-1", m_rewardHigh = "ar-2" };
        ids.m_facebookAds = new AdUnitsDataShort { m_bannerHigh = "fb-2", m_interstitialLow = "fi-0", m_interstitialMedium = "fi-1", m_interstitialHigh = "fi-2", m_rewardHigh = "fr-2" };
        configure?.Invoke(Ads);
        PexoAds.Publish(Ads);
        dbLocal.Create(Runtime.Preferences);
        DevInfo.Create("com.test.app", EStoreType._GOOGLE_PLAY, Runtime);
        NetRequest.Create(Ads, NetRequest.BuildAuthToken(account, token), servers ?? NetServers.OnOneHost(Base));
        ThreadTimer.Create();
        ThreadTimer.mc_this!.Init(Ads);
        Layouts.mi_this = Screen;
        ColliderForMainCameraGames.mi_this = Screen;
        AdScenarios.mi_bannerFon = Screen;
        Http.Unmatched = FakeHttpResponse.Ok("");
        foreach (var prefix in new[] { ClientAdUnitType.M_CLASS_BANNER, ClientAdUnitType.M_CLASS_INTERSTITIAL, ClientAdUnitType.M_CLASS_REWARD })
        {
            foreach (var network in Networks)
            {
                var className = prefix + network;
                PluginClasses.Register(className, args =>
                {
                    var unit = new FakeNetworkUnit(className, args, (u, price) => Fill(u, price));
                    Units.Add(unit);
                    return unit;
                });
            }
        }

        Qurator.Create(OnQuratorInitFirst, NetworkInits.Add);
    }

    public MemoryLogSink Log { get; } = new();

    public FakeHttpTransport Http { get; } = new();

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public SceneObject Root { get; }

    public PexoAds Ads { get; }

    public RecordingScreen Screen { get; } = new();

    /// <summary>Plugin ad unit objects in creation order.</summary>
    public List<FakeNetworkUnit> Units { get; } = [];

    /// <summary>Networks handed to the platform center for initialisation, in order.</summary>
    public List<EAdNetworkType.E> NetworkInits { get; } = [];

    public int FirstConfigurations { get; private set; }

    /// <summary>How a test network answers a load at a price: filled, no fill, or (null) not yet.</summary>
    public Func<FakeNetworkUnit, int, bool?> Fill { get; set; } = (_, _) => true;

    /// <summary>Seconds added to the Unix clock beyond the host's time.</summary>
    public double Skew { get; set; }

    public long UnixNow => UnixTime.Seconds;

    public double Time => Host.Time;

    public static string Url(string path) => Base + "/api" + path + Auth;

    public static string ReserveUrl => Base + "/stat/init/0/acc";

    /// <summary>An init answer with the given queues and no settings.</summary>
    public static string Answer(params string[] queues) => "{\"E\":\"\",\"Q\":[" + string.Join(",", queues) + "]}";

    public static string Queue(int adType, params string[] rules) => "{\"A\":" + adType + ",\"R\":[" + string.Join(",", rules) + "]}";

    public static string Rule(int network, int limit = -1, int showTime = 30, int price = 2, int id = 5, int used = 0) =>
        $"{{\"U\":{id},\"A\":{network},\"L\":{limit},\"V\":{used},\"S\":{showTime},\"P\":{price}}}";

    public FakeNetworkUnit Unit(string kind, string network) =>
        Units.Single(u => u.ClassName == "com.pexoads.pexoplugin.exampleNetworks.Example" + kind + network);

    /// <summary>The start-up answer as the SDK root hands it on.</summary>
    public void Init(string json) => Qurator.mi_this!.OnInit(EAdUnitType.E._SELECT, json);

    public IReadOnlyList<HttpRequestData> RequestsTo(string url) => Http.Requests.Where(r => r.Url == url).ToList();

    public void Frame() => SettledFrames.Frame(Host);

    public void Frames(int count) => SettledFrames.Frames(Host, count);

    public void RunSeconds(double seconds) => SettledFrames.RunSeconds(Host, seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds) => SettledFrames.RunUntil(Host, condition, maxSeconds);

    public void Dispose() => ResetStatics();

    private static void ResetStatics()
    {
        SdkStatics.ResetForTests();
        AdUnitStatics.ResetForTests();
        ScenarioStatics.ResetForTests();
        Layouts.mi_this = null;
        ColliderForMainCameraGames.mi_this = null;
    }

    private void OnQuratorInitFirst()
    {
        FirstConfigurations++;
        if (Ads.m_bannerIsUse)
        {
            ScenarioBanner.Create(Ads);
        }

        if (Ads.m_interstitialIsUse)
        {
            ScenarioInterstitial.Create(Ads);
        }

        if (Ads.m_rewardIsUse)
        {
            ScenarioReward.Create(Ads);
        }
    }
}
