using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.Tire;

/// <summary>Builds the group of the shooting gallery booth: for now only its background.</summary>
public static class TireScene
{
    public static void Build(GameSceneContext context, SceneObject group) => context.Background(group, "Tire/Background");
}
