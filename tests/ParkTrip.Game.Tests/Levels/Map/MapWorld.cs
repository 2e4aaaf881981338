using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;
using ParkTrip.Game.Levels.Map;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;
using ParkTrip.Game.Tests.Manager;

namespace ParkTrip.Game.Tests.Levels.Map;

/// <summary>
/// A headless host with the main camera, the shipped pictures, the sound manager, the effects, a game manager
/// on a fake SDK root, and the park map built by its builder. Once built, the map is shown as the game manager
/// shows it on arrival from the road: its group on and <see cref="C_MapController.StartGame"/> called.
/// </summary>
internal sealed class MapWorld : IDisposable
{
    public MapWorld(int seed = 7, int width = 1280, int height = 720)
    {
        TestStatics.Reset();
        PexoCenter.mi_this = new FakePexoCenter();
        Host = WorldSetUp.Host(
            new RuntimeOptions { Seed = seed, LogSink = Log },
            1f / 60f,
            width,
            height,
            [.. SaundPaths.BG, .. SaundPaths.Click, .. SaundPaths.Other, .. SaundPaths.WinAndClock],
            500);
        Context = WorldSetUp.Context(Runtime, orthographicSize: 1f);
        Manager = Context.Register(Context.Managers.CreateChild("GameMananger").AddComponent<C_GameMananger>());
        Manager.mh_map = Context.Map;
        Manager.mh_startLevel = Context.StartLevel;
        Saund = SaundScene.Build(Context);
        Particle = ParticleScene.Build(Context);
        Map = MapScene.Build(Context);
        Context.RunWiring();
        Context.Root.SetActive(true);
        Saund.StartGame();

        // The manager's own start shows the start screen; then the family arrives at the park.
        Host.RunFrame();
        Manager.ClearLeval();
        Context.Map.SetActive(true);
        Map.StartGame();
    }

    public MemoryLogSink Log { get; } = new();

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public GameSceneContext Context { get; }

    public C_GameMananger Manager { get; }

    public C_SaundMananger Saund { get; }

    public C_Particle Particle { get; }

    public C_MapController Map { get; }

    public C_Level[] Levels => Array.ConvertAll(Map.c_level, l => l!);

    /// <summary>Indices of the slots that show their padlock.</summary>
    public int[] Locked() => Enumerable.Range(0, Levels.Length).Where(i => Levels[i].mh_lock!.ActiveSelf).ToArray();

    /// <summary>How many switches to another level the game manager is running.</summary>
    public int Switches => Manager.RunningRoutineNames.Count(n => n == "IEStartScenes");

    /// <summary>Errors and warnings in the log; the map must never produce any.</summary>
    public IEnumerable<string> Faults => Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text);

    /// <summary>Taps the centre of a slot on the screen.</summary>
    public void TapSlot(int index) => Host.TapWorld(Levels[index].Transform.Position);

    public void Dispose() => TestStatics.Reset();

}
