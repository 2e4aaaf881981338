using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;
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
        TestStatics.Reset();
        Host = WorldSetUp.Host(
            new RuntimeOptions { LogSink = Log }, 1f / 60f, width, height, SaundPaths.WinAndClock.Concat(SaundPaths.Click), 1000);
        Context = WorldSetUp.Context(Runtime);
        Saund = SaundScene.Build(Context);
        Particle = WorldSetUp.BareParticle(Context);
        Bar = ProgressBarScene.Build(Context);
        Context.RunWiring();
        Context.Root.SetActive(true);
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

    /// <summary>Slides the bar in and runs until the countdown has begun.</summary>
    public void StartCountdown()
    {
        Bar.ActivProgressBar();
        Host.RunUntil(() => Bar.IsRoutineRunning("IEActivProgressBar"), 2);
    }
}
