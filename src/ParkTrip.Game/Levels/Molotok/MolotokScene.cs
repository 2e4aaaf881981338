namespace ParkTrip.Game.Levels.Molotok;

/// <summary>Builds the group of the whack-a-hamster booth: for now only its background.</summary>
public static class MolotokScene
{
    public static void Build(GameSceneContext context) => context.Background(context.Molotok, "Molotok/Background");
}
