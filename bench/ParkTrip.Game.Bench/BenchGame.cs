using ParkTrip.Engine;
using ParkTrip.Testing;
using Pexo.SDK;

namespace ParkTrip.Game.Bench;

/// <summary>The whole game scene in a runtime, as the executable builds it, but with the SDK already there.</summary>
internal static class BenchGame
{
    /// <summary>
    /// Mounts the art, gives every sound path a short silent clip (the window is muted, and synthesising the
    /// real ones is not what these figures are about) and builds the game scene.
    /// </summary>
    public static GameSceneContext Build(Runtime runtime)
    {
        // One game per process at a time: the shared state of the last one must not carry over.
        TestStatics.Reset();
        PexoCenter.mi_this = new FakePexoCenter();
        GameAssets.Mount(runtime);
        return GameScene.Build(runtime);
    }
}
