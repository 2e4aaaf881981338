using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;
using ParkTrip.Game;
using ParkTrip.Game.Levels;
using ParkTrip.Game.Manager;
using Pexo;

namespace ParkTrip.Testing;

/// <summary>
/// The whole game scene on a headless host, with the art mounted, stand-in clips for every sound, and fakes of
/// the SDK's root, fader and ads facade in its statics. Strict by default: a fault the frame loop would log and
/// step over throws out of the frame and fails the test. Dispose puts the statics back.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(bool sdkReady = true, int width = 1280, int height = 720, float frameTime = 1f / 60f, bool strict = true, int seed = 1)
    {
        TestStatics.Reset();
        if (sdkReady)
        {
            PexoCenter.mi_this = Root;
        }

        Pexo.SDK.UI.Fader.mi_this = Fader;
        PexoAds.mi_this = Ads;
        Host = GameAssets.Host(new RuntimeOptions { Seed = seed, LogSink = Log, ThrowOnFault = strict }, frameTime, width, height);
        Ads.Clock = () => Host.Time;
        Context = GameScene.Build(Runtime);
        Manager = Context.Get<C_GameMananger>()!;
    }

    public MemoryLogSink Log { get; } = new();

    public FakeSdkRoot Root { get; } = new();

    public FakeFader Fader { get; } = new();

    public FakeAds Ads { get; } = new();

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public GameSceneContext Context { get; }

    public C_GameMananger Manager { get; }

    public C_SaundMananger Saund => Context.Get<C_SaundMananger>()!;

    public float PreloaderAlpha => Manager.mh_preloaderSpriteRenderer!.Color.A;

    public bool PreloaderOn => Context.Preloader.ActiveSelf;

    /// <summary>The level groups that are switched on, by name.</summary>
    public IReadOnlyList<string> GroupsOn() =>
        [.. LevelTable.Groups.Select(Context.Group).Where(g => g.ActiveSelf).Select(g => g.Name)];

    /// <summary>Runs frames until <paramref name="condition"/> holds and returns the time; throws when it does not within the limit.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds = 10) =>
        Host.RunUntil(condition, maxSeconds) ? Host.Time : throw new TimeoutException("condition not reached within " + maxSeconds + " s");

    public void Dispose() => TestStatics.Reset();
}
