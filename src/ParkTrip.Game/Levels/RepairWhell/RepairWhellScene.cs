namespace ParkTrip.Game.Levels.RepairWhell;

/// <summary>Builds the group of the wheel repair at the roadside: for now only its background.</summary>
public static class RepairWhellScene
{
    public static void Build(GameSceneContext context) => context.Background(context.RepairWhell, "RepairWhell/Background");
}
