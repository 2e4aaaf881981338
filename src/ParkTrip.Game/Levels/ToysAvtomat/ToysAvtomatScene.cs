using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.ToysAvtomat;

/// <summary>Builds the group of the claw crane booth: for now only its background.</summary>
public static class ToysAvtomatScene
{
    public static void Build(GameSceneContext context, SceneObject group) => context.Background(group, "ToysAvtomat/Background");
}
