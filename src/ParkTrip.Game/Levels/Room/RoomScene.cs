using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.Room;

/// <summary>Builds the group of the house rooms: for now only its background.</summary>
public static class RoomScene
{
    public static void Build(GameSceneContext context, SceneObject group) => context.Background(group, "Room/Background");
}
