/*
 * Sets up the SDK for a test in a fixed order: static state is reset, the host is built, the ads
 * component is filled in and published, and then the core singletons are created from it. Tests
 * step time through Frame, Frames, RunSeconds and RunUntil, then inspect the log, the preferences
 * or the recorded requests. Because the SDK keeps its instances in statics, only one world can be
 * in use at a time, and Dispose clears them for the next.
 */
using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;
using ParkTrip.Engine.Scene;
using Pexo.SDK;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;

namespace Pexo.Sdk.Tests;

/// <summary>
/// A headless app with the SDK core on a root object, a scripted network and in-memory preferences. Each
/// frame waits until the answers of requests in flight are in, so simulated time is deterministic.
/// </summary>
internal sealed class SdkWorld : IDisposable
{
    public const string Base = "http://127.0.0.1:9";
    /// <summary>
    /// Matches the constructor's default account and token. Url appends this constant, so its
    /// addresses do not fit a world created with other credentials.
    /// </summary>
    public const string Auth = "?id=acc&token=tok";

    public SdkWorld(
        float frameTime = 0.1f,
        IPreferences? prefs = null,
        Action<PexoAds>? configure = null,
        bool createCore = true,
        IHttpTransport? transport = null,
        NetServers? servers = null,
        string account = "acc",
        string token = "tok")
    {
        SdkStatics.ResetForTests();
        Prefs = prefs ?? new MemoryPreferences();
        Host = new HeadlessHost(
            new RuntimeOptions
            {
                LogSink = Log,
                Preferences = Prefs,
                HttpTransport = transport ?? Http,
                Platform = new PlatformInfo
                {
                    BundleIdentifier = "com.test.app",
                    DeviceName = "DeskMaker",
                    DeviceModel = "Model-1",
                    SystemLanguage = SystemLanguage.German,
                },
            },
            frameTime);
        Root = Runtime.Scene.Create("PexoCenter");
        Ads = Root.AddComponent<PexoAds>();
        Ads.m_pexoAdsAccountId = account;
        Ads.m_pexoAdsToken = token;
        Ads.m_bannerIsUse = true;
        Ads.m_interstitialIsUse = true;
        Ads.m_rewardIsUse = true;
        // Runs after the defaults, so a test can override them, and before Publish and the core,
        // which take the package name and store type from this component.
        configure?.Invoke(Ads);
        PexoAds.Publish(Ads);
        // Without the core, a test can create these singletons itself; until then Net has no
        // instance to return.
        if (createCore)
        {
            dbLocal.Create(Prefs);
            DevInfo.Create(Ads.GetPackageName(), Ads.me_storeType, Runtime);
            NetRequest.Create(Ads, NetRequest.BuildAuthToken(account, token), servers ?? NetServers.OnOneHost(Base));
        }
    }

    public MemoryLogSink Log { get; } = new();

    /// <summary>
    /// Records requests only when no transport was passed to the constructor; otherwise RequestsTo
    /// finds nothing.
    /// </summary>
    public FakeHttpTransport Http { get; } = new();

    public IPreferences Prefs { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public SceneObject Root { get; }

    public PexoAds Ads { get; }

    public NetRequest Net => NetRequest.Instance!;

    public double Time => Host.Time;

    public static string Url(string path) => Base + "/api" + path + Auth;

    public void Frame() => SettledFrames.Frame(Host);

    /// <summary>Waits until every request in flight has its answer, without stepping a frame.</summary>
    public void Settle() => Host.Settle();

    public void Frames(int count) => SettledFrames.Frames(Host, count);

    public void RunSeconds(double seconds) => SettledFrames.RunSeconds(Host, seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds) => SettledFrames.RunUntil(Host, condition, maxSeconds);

    /// <summary>
    /// Compares the full address, query string included, and returns a list that later requests do
    /// not extend.
    /// </summary>
    public IReadOnlyList<HttpRequestData> RequestsTo(string url) => Http.Requests.Where(r => r.Url == url).ToList();

    public void Dispose() => SdkStatics.ResetForTests();
}
