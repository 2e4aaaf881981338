using ParkTrip.Engine;

namespace ParkTrip.Composition;

/// <summary>
/// The app's scenes: 0 is the start scene (the service preloader), 1 the game. Both start empty, so the window
/// shows its clear colour; the SDK and the game plug their builders in here.
/// </summary>
public static class GameScenes
{
    public const int Start = 0;
    public const int Game = 1;

    public static SceneCatalog Create() => new SceneCatalog().Add(BuildStart).Add(BuildGame);

    private static void BuildStart(Runtime runtime)
    {
    }

    private static void BuildGame(Runtime runtime)
    {
    }
}
