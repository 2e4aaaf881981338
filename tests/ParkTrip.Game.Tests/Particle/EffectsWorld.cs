using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Tests.Particle;

/// <summary>
/// A headless host with the game's main camera, the shipped pictures and only the effects group built by its
/// real builders (effects, hints and the sound manager with a stand-in pop sound).
/// </summary>
internal sealed class EffectsWorld
{
    public EffectsWorld(float frameTime = 1f / 60f, int seed = 7)
    {
        TestStatics.Reset();
        Host = WorldSetUp.Host(new RuntimeOptions { Seed = seed, LogSink = Log }, frameTime, 1280, 720, [PopSaundPath], 500);
        Context = WorldSetUp.Context(Runtime, orthographicSize: 1f);
        Saund = SaundScene.Build(Context);
        Particle = ParticleScene.Build(Context);
        Arrows = ArrowScene.Build(Context);
        Context.RunWiring();
        Context.Root.SetActive(true);
        Saund.StartGame();
    }

    public const string PopSaundPath = "Saund/Click/BallonParticle";

    public MemoryLogSink Log { get; } = new();

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public GameSceneContext Context { get; }

    public C_SaundMananger Saund { get; }

    public C_Particle Particle { get; }

    public C_Arrows Arrows { get; }

    public C_BallonParticle[] Ballons => Array.ConvertAll(Particle.c_ballon, b => b!);

    public ParticleEmitter[] Stars => Array.ConvertAll(Particle.mh_particleStar, s => s!);

    /// <summary>A plain object that is on, for trails and arrows to hang on.</summary>
    public SceneObject Target(string name, Vector3 position, SceneObject? parent = null)
    {
        var obj = Runtime.Scene.Create(name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>Errors and warnings in the log; the effects must never produce any.</summary>
    public IEnumerable<string> Faults => Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text);

    /// <summary>Equal within float rounding of a few operations.</summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + ", got " + actual);
}
