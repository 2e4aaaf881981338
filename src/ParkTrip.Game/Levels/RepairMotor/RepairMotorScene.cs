using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.RepairMotor;

/// <summary>Builds the group of the motor repair in the garage: for now only its background.</summary>
public static class RepairMotorScene
{
    public static void Build(GameSceneContext context, SceneObject group) => context.Background(group, "RepairMotor/Background");
}
