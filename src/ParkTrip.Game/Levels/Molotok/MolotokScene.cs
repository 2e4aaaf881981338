using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.Molotok;

/// <summary>Builds the group of whack-a-hamster: for now nothing, so the work background behind shows.</summary>
public static class MolotokScene
{
    public static void Build(GameSceneContext context, SceneObject group) => ArgumentNullException.ThrowIfNull(context);
}
