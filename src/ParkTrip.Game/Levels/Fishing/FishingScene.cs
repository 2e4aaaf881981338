using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.Fishing;

/// <summary>Builds the group of the fishing pond: for now only its background.</summary>
public static class FishingScene
{
    public static void Build(GameSceneContext context, SceneObject group) => context.Background(group, "Fishing/Background");
}
