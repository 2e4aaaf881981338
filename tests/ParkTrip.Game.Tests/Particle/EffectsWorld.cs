using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Audio;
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
        C_SaundMananger.ResetStatics();
        Host = new HeadlessHost(new RuntimeOptions { Seed = seed, LogSink = Log }, frameTime);
        SvgSprites.Mount(Runtime.Resources, ArtRoot, Runtime.Log);
        Runtime.Resources.Register(PopSaundPath, new AudioClip(PopSaundPath, new short[500], 1, 1000));

        var cameraObject = Runtime.Scene.Create("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 1f;

        var root = Runtime.Scene.Create("Game");
        root.SetActive(false);
        Context = new GameSceneContext(Runtime, camera, root);
        Saund = SaundScene.Build(Context);
        Particle = ParticleScene.Build(Context);
        Arrows = ArrowScene.Build(Context);
        Context.RunWiring();
        root.SetActive(true);
        Saund.StartGame();
    }

    public const string PopSaundPath = "Saund/Click/BallonParticle";

    public static string ArtRoot { get; } = FindArt();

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

    private static string FindArt()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var art = Path.Combine(dir.FullName, "assets", "art");
            if (Directory.Exists(Path.Combine(art, "Particle")))
            {
                return art;
            }
        }

        throw new DirectoryNotFoundException("assets/art not found above " + AppContext.BaseDirectory);
    }
}
