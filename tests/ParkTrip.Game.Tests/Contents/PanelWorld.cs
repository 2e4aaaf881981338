using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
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
        Coints.ResetStatics();
        C_SaundMananger.ResetStatics();
        Host = new HeadlessHost(new RuntimeOptions { LogSink = Log }, 1f / 60f, width, height);
        foreach (var path in SaundPaths.WinAndClock.Concat(SaundPaths.Click))
        {
            Runtime.Resources.Register(path, new AudioClip(path, new short[1000], 1, 1000));
        }

        SvgSprites.Mount(Runtime.Resources, ArtRoot(), Runtime.Log);
        var cameraObject = Runtime.Scene.Create("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var root = Runtime.Scene.Create("Game");
        root.SetActive(false);
        Context = new GameSceneContext(Runtime, camera, root);
        Saund = SaundScene.Build(Context);
        Particle = BuildParticle(Context);
        Panel = CointsScene.Build(Context);
        Context.RunWiring();
        root.SetActive(true);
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

    /// <summary>The repository's assets/art, found upward from the test binaries.</summary>
    public static string ArtRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "art");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("assets/art not found above " + AppContext.BaseDirectory);
    }

    private static C_Particle BuildParticle(GameSceneContext context)
    {
        var obj = context.Effects.CreateChild("Particle");
        var particle = obj.AddComponent<C_Particle>();
        particle.mh_particleMuve = obj.CreateChild("Trail");
        particle.mh_particleStar = new ParticleEmitter?[C_Particle.StarCount];
        for (var i = 0; i < C_Particle.StarCount; i++)
        {
            particle.mh_particleStar[i] = obj.CreateChild("Star_" + i).AddComponent<ParticleEmitter>();
        }

        return context.Register(particle);
    }
}
