/*
 * Builds the complete game scene for tests that need more than one manager. The constructor works
 * in a fixed order: statics are reset and faked, the host is made, art and clips are registered,
 * and then GameScene.Build runs against them. Tests move time through Host or RunUntil and read
 * the outcome from properties such as PreloaderOn and GroupsOn. Since the fakes sit in statics,
 * two worlds must not be in use at once.
 */
using ParkTrip.Engine;
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Manager;
using Pexo;
using Pexo.SDK.UI;

namespace ParkTrip.Game.Tests.Manager;

/// <summary>
/// The whole game scene on a headless host, with the art mounted, stand-in clips for every sound, and fakes of
/// the SDK's root, fader and ads facade in its statics. Dispose puts the statics back.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    /// <summary>
    /// With sdkReady false the root static stays null, so a test can play a late SDK start by
    /// setting it to Root and calling OnPexoCreate itself.
    /// </summary>
    public GameWorld(bool sdkReady = true, int width = 1280, int height = 720, float frameTime = 1f / 60f)
    {
        ResetStatics();
        if (sdkReady)
        {
            PexoCenter.mi_this = Root;
        }

        Pexo.SDK.UI.Fader.mi_this = Fader;
        PexoAds.mi_this = Ads;
        Host = new HeadlessHost(new RuntimeOptions { LogSink = Log }, frameTime, width, height);
        // Set here and not in an initialiser because Host does not exist until the line above; the
        // lambda reads the current host time on each call.
        Ads.Clock = () => Host.Time;
        // Without an art folder the scene is still built, just with no sprites mounted.
        if (FindArt() is { } art)
        {
            SvgSprites.Mount(Runtime.Resources, art, Runtime.Log);
        }

        foreach (var table in new[] { SaundPaths.BG, SaundPaths.Click, SaundPaths.Other, SaundPaths.WinAndClock })
        {
            foreach (var path in table)
            {
                // 4000 silent samples at 1000 per second make each clip 4 s long.
                Runtime.Resources.Register(path, new AudioClip(path, new short[4000], 1, 1000));
            }
        }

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
    public IReadOnlyList<string> GroupsOn()
    {
        // Names come out in the order of the array below, not in the order the groups were
        // switched on, so tests can compare the whole list.
        var on = new List<string>();
        foreach (var g in new[]
        {
            Context.StartLevel, Context.RoomLevel, Context.Road, Context.RepairWhell, Context.RepairMotor, Context.Map,
            Context.Tire, Context.Molotok, Context.Popcorn, Context.ToyAvtomat, Context.SearhBall, Context.Fishing,
            Context.Vata, Context.Players, Context.Coints, Context.ProgressBar, Context.FonWork,
        })
        {
            if (g.ActiveSelf)
            {
                on.Add(g.Name);
            }
        }

        return on;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test when it does not within the limit.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds = 10)
    {
        // The limit counts host time, not wall-clock time.
        Assert.True(Host.RunUntil(condition, maxSeconds), "condition not reached within " + maxSeconds + " s");
        return Host.Time;
    }

    public void Dispose() => ResetStatics();

    private static void ResetStatics()
    {
        PexoCenter.mi_this = null;
        Pexo.SDK.UI.Fader.mi_this = null;
        PexoAds.mi_this = null;
        C_ButtonMove.ResetForTests();
        C_SaundMananger.ResetStatics();
    }

    private static string? FindArt()
    {
        // Climbs from the test's output folder towards the drive root and takes the nearest
        // ancestor holding assets/art, so the result does not depend on the build folder's depth.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "art");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
