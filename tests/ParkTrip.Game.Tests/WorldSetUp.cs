using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Tests;

/// <summary>
/// The set-up the game's test worlds share: a headless host with the shipped pictures and silent clips, the main
/// camera, and the game root in a scene context, left off so the builders can run before anything starts.
/// </summary>
internal static class WorldSetUp
{
    /// <summary>A headless host with the shipped pictures mounted and a silent clip at each of <paramref name="saundPaths"/>.</summary>
    public static HeadlessHost Host(RuntimeOptions options, float frameTime, int width, int height, IEnumerable<string> saundPaths, int clipSamples) =>
        GameAssets.Host(options, frameTime, width, height, clipSamples, saundPaths);

    /// <summary>
    /// The main camera where the game puts it and the game root, off until the caller has built and wired its
    /// groups; the camera keeps its default size unless <paramref name="orthographicSize"/> is given.
    /// </summary>
    public static GameSceneContext Context(Runtime runtime, float? orthographicSize = null)
    {
        var cameraObject = runtime.Scene.Create("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        if (orthographicSize is { } size)
        {
            camera.OrthographicSize = size;
        }

        var root = runtime.Scene.Create("Game");
        root.SetActive(false);
        return new GameSceneContext(runtime, camera, root);
    }

    /// <summary>The shared effects without balloons: a trail and the stars, for screens that only pass them on.</summary>
    public static C_Particle BareParticle(GameSceneContext context)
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
