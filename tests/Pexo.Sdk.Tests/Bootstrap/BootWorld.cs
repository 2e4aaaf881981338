using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;
using Pexo;
using Pexo.SDK;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;
using Pexo.SDK.Platforms;

namespace Pexo.Sdk.Tests.Bootstrap;

/// <summary>
/// A headless app with the SDK's root template registered from a configuration, a scripted plugin main object
/// and a scripted network (every unscripted request fails as a network error). Frames wait for the answers of
/// requests in flight, so simulated time is deterministic.
/// </summary>
internal sealed class BootWorld : IDisposable
{
    public const string Base = "http://127.0.0.1:9";

    public BootWorld(
        Action<SdkConfigFile>? configure = null,
        bool registerTemplate = true,
        IHttpTransport? transport = null,
        NetServers? servers = null,
        float frameTime = 0.1f,
        SystemLanguage systemLanguage = SystemLanguage.Unknown,
        int width = 1280,
        int height = 720,
        MemoryPreferences? prefs = null)
    {
        SdkStatics.ResetForTests();
        Prefs = prefs ?? new MemoryPreferences();
        Host = new HeadlessHost(
            new RuntimeOptions
            {
                LogSink = Log,
                Preferences = Prefs,
                HttpTransport = transport ?? Http,
                UrlOpener = Urls,
                Platform = new PlatformInfo { BundleIdentifier = "com.test.app", DeviceName = "DeskMaker", DeviceModel = "Model-1", SystemLanguage = systemLanguage },
            },
            frameTime,
            width,
            height);
        configure?.Invoke(Config);
        if (registerTemplate)
        {
            RegisterTemplate(servers ?? NetServers.OnOneHost(Base));
        }

        PluginClasses.Register(ScriptedPluginMain.ClassName, args => Plugin = new ScriptedPluginMain(args));
    }

    public MemoryLogSink Log { get; } = new();

    public FakeHttpTransport Http { get; } = new();

    public MemoryPreferences Prefs { get; }

    public RecordingUrlOpener Urls { get; } = new(new Log(new NullLogSink()));

    public SdkConfigFile Config { get; } = new();

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>The plugin's main object, once the SDK has constructed it.</summary>
    public ScriptedPluginMain? Plugin { get; private set; }

    /// <summary>Creation results in the order they came.</summary>
    public List<EPexoResult> Results { get; } = [];

    public PexoCenter Root => (PexoCenter)PexoCenter.mi_this!;

    public void RegisterTemplate(NetServers servers) => PexoCenterTemplate.Register(Runtime, Config, servers);

    public void Create() => PexoCenter.Create(Runtime, Results.Add);

    /// <summary>Creates the SDK, answers the client id and runs until the creation callback came.</summary>
    public void StartUp(double maxSeconds = 5)
    {
        Create();
        Plugin!.AnswerClientId();
        if (!RunUntil(() => Results.Count > 0, maxSeconds))
        {
            throw new TimeoutException("no creation result within " + maxSeconds + " s");
        }
    }

    public IReadOnlyList<HttpRequestData> RequestsTo(string path) =>
        Http.Requests.Where(r => r.Url.StartsWith(Base + path, StringComparison.Ordinal)).ToList();

    public IEnumerable<string> Errors => Log.Lines.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    public void Frame() => SettledFrames.Frame(Host);

    public void RunSeconds(double seconds)
    {
        var end = Host.Time + seconds - 1e-9;
        while (Host.Time < end)
        {
            Frame();
        }
    }

    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var end = Host.Time + maxSeconds;
        while (!condition())
        {
            if (Host.Time >= end)
            {
                return false;
            }

            Frame();
        }

        return true;
    }

    public void Dispose() => SdkStatics.ResetForTests();
}
