using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.Popcorn;

/// <summary>Builds the group of the popcorn stand: for now only its background.</summary>
public static class PopcornScene
{
    public static void Build(GameSceneContext context, SceneObject group) => context.Background(group, "Popcorn/Background");
}
