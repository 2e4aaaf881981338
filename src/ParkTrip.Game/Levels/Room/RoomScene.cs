using System.Numerics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;

namespace ParkTrip.Game.Levels.Room;

/// <summary>
/// Builds the house in the morning: the living room with its window and open door, the sofa the mother sits on,
/// the rug the children play on and their ball.
/// </summary>
public static class RoomScene
{
    public static void Build(GameSceneContext context, SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Background(group, "Room/Background");
        context.Picture(group, "Sofa", "Room/Sofa", new Vector3(-0.76f, -0.12f, 0.5f));
        context.Picture(group, "Toys", "Room/Toys", new Vector3(-1.45f, -0.62f, 0.6f));
        var ball = context.Picture(group, "Ball", "Room/Ball", new Vector3(0.3f, -0.6f, 1f)).SceneObject.AddComponent<C_RoomBall>();
        ball.m_spots = [new Vector3(0.3f, -0.6f, 1f), new Vector3(0.72f, -0.4f, 1f)];
        ball.m_rest = new Vector3(0.5f, -0.58f, 1f);
        ball.ac_height = Curves.Keys((0f, 0f), (0.5f, 0.34f), (1f, 0f));
        context.Register(ball);
        context.Register(group.AddComponent<C_RoomMananger>());
    }
}
