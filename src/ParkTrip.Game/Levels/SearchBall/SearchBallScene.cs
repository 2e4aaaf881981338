using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.SearchBall;

/// <summary>Builds the group of the find-the-ball table: for now only its background.</summary>
public static class SearchBallScene
{
    public static void Build(GameSceneContext context, SceneObject group) => context.Background(group, "SearchBall/Background");
}
