using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;
using ParkTrip.Game.ProgressBar;

namespace ParkTrip.Game.Tests.ProgressBar;

/// <summary>
/// A headless host with the main camera, the timer bar group switched on and started, a sound manager with
/// silent stand-in clips and the shared effects, as the game manager leaves them before an attraction starts.
/// </summary>
internal sealed class BarWorld
{
    public BarWorld(int width = 1280, int height = 720)
    {
        C_ProgressBar.ResetStatics();
        C_SaundMananger.ResetStatics();
        Host = new HeadlessHost(new RuntimeOptions { LogSink = Log }, 1f / 60f, width, height);
        foreach (var path in SaundPaths.WinAndClock.Concat(SaundPaths.Click))
        {
            Runtime.Resources.Register(path, new AudioClip(path, new short[1000], 1, 1000));
        }

        SvgSprites.Mount(Runtime.Resources, Contents.PanelWorld.ArtRoot(), Runtime.Log);
        var cameraObject = Runtime.Scene.Create("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var root = Runtime.Scene.Create("Game");
        root.SetActive(false);
        Context = new GameSceneContext(Runtime, camera, root);
        Saund = SaundScene.Build(Context);
        Particle = BuildParticle(Context);
        Bar = ProgressBarScene.Build(Context);
        Context.RunWiring();
        root.SetActive(true);
        Saund.StartGame();
        Context.ProgressBar.SetActive(true);
        Bar.StartGame();
        C_ProgressBar.DoneProgressPar += () => Done.Add(Host.Time);
    }

    public MemoryLogSink Log { get; } = new();

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public GameSceneContext Context { get; }

    public C_SaundMananger Saund { get; }

    public C_Particle Particle { get; }

    public C_ProgressBar Bar { get; }

    /// <summary>Simulated times at which <see cref="C_ProgressBar.DoneProgressPar"/> was raised.</summary>
    public List<double> Done { get; } = [];

    public string? Jingle => Saund.mh_winAndClockSaund?.Clip?.Name;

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

    /// <summary>Slides the bar in and runs until the countdown has begun.</summary>
    public void StartCountdown()
    {
        Bar.ActivProgressBar();
        Host.RunUntil(() => Bar.IsRoutineRunning("IEActivProgressBar"), 2);
    }
}
