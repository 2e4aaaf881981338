using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.RepairWhell;

/// <summary>Builds the group of the wheel repair at the roadside: for now only its background.</summary>
public static class RepairWhellScene
{
    public static void Build(GameSceneContext context, SceneObject group) => context.Background(group, "RepairWhell/Background");
}
