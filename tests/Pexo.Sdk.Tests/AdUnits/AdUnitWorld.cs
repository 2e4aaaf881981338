using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using Pexo;
using Pexo.SDK;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;
using Pexo.SDK.Platforms;

namespace Pexo.Sdk.Tests.AdUnits;

/// <summary>
/// The SDK core on a headless host with a scripted network that also serves pictures, a fake plugin ad unit
/// class per external network and type, and a controllable Unix clock. Frames wait for answers in flight.
/// </summary>
internal sealed class AdUnitWorld : IDisposable, IImageDecoder
{
    public const string Base = "http://127.0.0.1:9";
    public const string ImageHost = "http://img.test";

    /// <summary>How long a frame waits for the answers in flight before giving up on them.</summary>
    public static readonly TimeSpan AnswerWait = TimeSpan.FromMinutes(2);

    public AdUnitWorld()
    {
        SdkStatics.ResetForTests();
        AdUnitStatics.ResetForTests();
        Now = DateTimeOffset.FromUnixTimeSeconds(1_700_000_000);
        UnixTime.SetSource(() => Now);
        Host = new HeadlessHost(new RuntimeOptions { LogSink = Log, Preferences = new MemoryPreferences(), HttpTransport = Http, ImageDecoder = this }, 0.1f)
        {
            // Every answer here is scripted and comes at once: frames wait for it however loaded the machine is,
            // so what a test sees after so many frames never depends on how soon a worker thread ran.
            OutsideWorkGrace = AnswerWait,
        };
        Root = Runtime.Scene.Create("PexoCenter");
        var ads = Root.AddComponent<PexoAds>();
        ads.m_bannerIsUse = ads.m_interstitialIsUse = ads.m_rewardIsUse = true;
        PexoAds.Publish(ads);
        dbLocal.Create(Runtime.Preferences);
        DevInfo.Create("com.test.app", EStoreType._GOOGLE_PLAY, Runtime);
        NetRequest.Create(ads, NetRequest.BuildAuthToken("acc", "tok"), NetServers.OnOneHost(Base));
        ThreadTimer.Create();
        LoaderAdUnit.SetUrlDomins(ImageHost, "");
        Http.Unmatched = FakeHttpResponse.Ok("");
        foreach (var prefix in new[] { ClientAdUnitType.M_CLASS_BANNER, ClientAdUnitType.M_CLASS_INTERSTITIAL, ClientAdUnitType.M_CLASS_REWARD })
        {
            foreach (var network in new[] { "_ADMOB", "_FACEBOOK" })
            {
                PluginClasses.Register(prefix + network, _ =>
                {
                    var unit = new RecordingPluginUnit();
                    PluginUnits.Add(unit);
                    return unit;
                });
            }
        }
    }

    public DateTimeOffset Now { get; set; }

    public MemoryLogSink Log { get; } = new();

    public FakeHttpTransport Http { get; } = new();

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public SceneObject Root { get; }

    public Component HostComponent => Root.GetComponent<PexoAds>()!;

    public List<RecordingPluginUnit> PluginUnits { get; } = [];

    public static string EventUrl(string path) => Base + "/api" + path + "?id=acc&token=tok";

    /// <summary>Serves a picture at the image host; other picture paths fail as network errors.</summary>
    public void ServePicture(string path)
    {
        Http.Respond(ImageHost + path, FakeHttpResponse.Ok([1, 2, 3]));
    }

    public Texture? Decode(byte[] data, string name)
    {
        if (data.Length == 0)
        {
            return null;
        }

        return new Texture(name, 4, 4);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            SettledFrames.Frame(Host);
        }
    }

    public IReadOnlyList<HttpRequestData> Events(string path) => Http.Requests.Where(r => r.Url == EventUrl(path)).ToList();

    public void Dispose()
    {
        SdkStatics.ResetForTests();
        AdUnitStatics.ResetForTests();
    }
}
