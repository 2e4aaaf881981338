using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.Vata;

/// <summary>Builds the group of the cotton candy stand: for now only its background.</summary>
public static class VataScene
{
    public static void Build(GameSceneContext context, SceneObject group) => context.Background(group, "Vata/Background");
}
