using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.Road;

/// <summary>Builds the group of the road through town: for now only its background.</summary>
public static class RoadScene
{
    public static void Build(GameSceneContext context, SceneObject group) => context.Background(group, "Road/Background");
}
