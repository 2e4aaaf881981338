using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Tests.Contents;

/// <summary>
/// A headless host with the main camera and the coin panel group switched on, a sound manager with silent
/// stand-in clips and the shared effects; <see cref="Coints.ActivGame"/> is counted with the time it came.
/// </summary>
internal sealed class PanelWorld
{
    public PanelWorld(int width = 1280, int height = 720)
    {
        TestStatics.Reset();
        Host = WorldSetUp.Host(
            new RuntimeOptions { LogSink = Log }, 1f / 60f, width, height, SaundPaths.WinAndClock.Concat(SaundPaths.Click), 1000);
        Context = WorldSetUp.Context(Runtime);
        Saund = SaundScene.Build(Context);
        Particle = WorldSetUp.BareParticle(Context);
        Panel = CointsScene.Build(Context);
        Context.RunWiring();
        Context.Root.SetActive(true);
        Saund.StartGame();
        Context.Coints.SetActive(true);
        Coints.ActivGame += () => Started.Add(Host.Time);
    }

    public MemoryLogSink Log { get; } = new();

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public GameSceneContext Context { get; }

    public C_SaundMananger Saund { get; }

    public C_Particle Particle { get; }

    public Coints Panel { get; }

    /// <summary>Simulated times at which <see cref="Coints.ActivGame"/> was raised.</summary>
    public List<double> Started { get; } = [];

    public Coint Coin(int index) => Panel.mmh_coints[index]!;

    public Vector3 Slot => Panel.mh_objPanel!.Find("Slot")!.Transform.Position;

    /// <summary>Starts a payment and runs until the panel takes coins.</summary>
    public void ShowPanel()
    {
        Panel.StartGame();
        Host.RunUntil(() => Coints.m_isActive, 3);
    }

    /// <summary>Drags coin <paramref name="index"/> from where it lies to <paramref name="to"/> and lets go.</summary>
    public void Drag(int index, Vector3 to) => Host.DragWorld([Coin(index).Transform.Position, to], 0.3);

    /// <summary>Pays with coin <paramref name="index"/> and runs until the panel takes coins again or closes.</summary>
    public void Pay(int index)
    {
        Drag(index, Slot);
        Host.RunUntil(() => Coints.m_isActive || Panel.IsRoutineRunning("Perehod"), 2);
    }
}
