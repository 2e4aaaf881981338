using ParkTrip.Engine;
using ParkTrip.Game;
using Pexo;

namespace ParkTrip.Composition;

/// <summary>
/// The app's scenes: 0 is the start scene (the SDK's loading screen, which brings the SDK up and then loads the
/// game), 1 the game.
/// </summary>
public static class GameScenes
{
    public const int Start = 0;
    public const int Game = 1;

    /// <param name="level">Developer option: a level the game jumps to once its start screen is up.</param>
    public static SceneCatalog Create(int? level = null) => new SceneCatalog().Add(BuildStart).Add(runtime => BuildGame(runtime, level));

    /// <summary>The SDK's demo control panel as the only scene: it brings the SDK up itself.</summary>
    public static SceneCatalog CreateSdkDemo() => new SceneCatalog().Add(runtime => UIPexoScene.Build(runtime));

    private static void BuildStart(Runtime runtime) => PexoPreloaderScene.Build(runtime);

    private static void BuildGame(Runtime runtime, int? level)
    {
        var context = GameScene.Build(runtime);
        if (level is { } id)
        {
            GameScene.JumpAfterStart(context, id);
        }
    }
}
