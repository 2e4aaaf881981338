namespace ParkTrip.Game.Levels.Vata;

/// <summary>Builds the group of the cotton candy stand: for now only its background.</summary>
public static class VataScene
{
    public static void Build(GameSceneContext context) => context.Background(context.Vata, "Vata/Background");
}
