using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;

namespace ParkTrip.Game.Players;

/// <summary>
/// Builds the family: the four characters under one family object, which starts in its place in the house and
/// moves to the road's place (it rides in the car) for the trip; and the curves of their three sequences.
/// </summary>
public static class PlayersScene
{
    /// <summary>Where each character sits in the car, across the road place (father, mother, son, daughter).</summary>
    public static readonly float[] SeatX = [-0.59f, -0.5f, -0.95f, -0.86f];

    /// <summary>Where each gets out to at the park, in front of the gate (father, mother, son, daughter).</summary>
    public static readonly float[] ParkX = [1.02f, 0.42f, 0.82f, 0.62f];

    public static void Build(GameSceneContext context, SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(context);
        var parentStart = context.Child(group, "ParentStart", Vector3.Zero);
        var family = context.Child(parentStart, "Family", Vector3.Zero);
        var players = family.AddComponent<C_PlayersController>();
        players.mh_parentStart = parentStart;
        players.ma_father = FamilyRig.Father.Build(context, family, SortLayers.Scene);
        players.ma_mather = FamilyRig.Mother.Build(context, family, SortLayers.Scene);
        players.ma_son = FamilyRig.Son.Build(context, family, SortLayers.Scene);
        players.ma_doughter = FamilyRig.Daughter.Build(context, family, SortLayers.Scene);
        players.mh_faterTransform = players.ma_father.SceneObject;
        players.mh_matherTransform = players.ma_mather.SceneObject;
        players.mh_sonTransform = players.ma_son.SceneObject;
        players.mh_doughterTransform = players.ma_doughter.SceneObject;
        RoomCurves(players);
        RoadCurves(players);
        ParkCurves(players);
        players.StartGame();
        context.Register(players);
    }

    /// <summary>
    /// The morning: the father comes in from the right and stops by the children; the mother gets up from the
    /// sofa and steps onto the rug; the daughter jumps for joy; then everyone walks out to the right.
    /// </summary>
    private static void RoomCurves(C_PlayersController p)
    {
        p.ac_faterRoomStart = Curves.Keys((0f, 0.5f), (4f, 2.3f));
        p.ac_faterRoomDone = Curves.Keys((0f, 0.5f), (1f, 2.6f));
        p.ac_matherRoomStart = Curves.Keys((0f, -0.3f), (0.4f, -0.2f), (1f, -0.62f));
        p.ac_matherRoomDone = Curves.Keys((0f, -0.76f), (1f, 2.5f));
        p.ac_rommWalkSon = Curves.Keys((0f, 0.05f), (1f, 2.5f));
        p.ac_roomStartDoughter = Curves.Keys((0f, -0.255f), (0.5f, -0.1f), (1f, -0.255f));
        p.ac_roomWalkDoughter = Curves.Keys((0f, 0.924f), (1f, 2.6f));
    }

    /// <summary>
    /// From the house door: a step along the porch, down the steps to the pavement, behind the car to one's
    /// seat, and down into it. All in the road place's units (the car's).
    /// </summary>
    private static void RoadCurves(C_PlayersController p)
    {
        (p.ac_faterRoad_0_X, p.ac_faterRoad_0_Y, p.ac_faterRoad_1_X, p.ac_faterRoad_1_Y, p.ac_faterRoad_2_X, p.ac_faterRoad_2_Y) = Walk(SeatX[0], -0.29f, -0.16f);
        (p.ac_matherRoad_0_X, p.ac_matherRoad_0_Y, p.ac_matherRoad_1_X, p.ac_matherRoad_1_Y, p.ac_matherRoad_2_X, p.ac_matherRoad_2_Y) = Walk(SeatX[1], -0.29f, -0.12f);
        (p.ac_sonRoad_0_X, p.ac_sonRoad_0_Y, p.ac_sonRoad_1_X, p.ac_sonRoad_1_Y, p.ac_sonRoad_2_X, p.ac_sonRoad_2_Y) = Walk(SeatX[2], -0.25f, -0.16f);
        (p.ac_doughterRoad_0_X, p.ac_doughterRoad_0_Y, p.ac_doughterRoad_1_X, p.ac_doughterRoad_1_Y, p.ac_doughterRoad_2_X, p.ac_doughterRoad_2_Y) = Walk(SeatX[3], -0.25f, -0.12f);
    }

    private static (Curve, Curve, Curve, Curve, Curve, Curve) Walk(float seatX, float seatY, float porch)
    {
        const float PavementY = -0.12f;
        var x0 = Curves.Ease(0f, porch);
        var y0 = Curves.Keys((0f, 0.05f), (0.5f, -0.03f), (1f, PavementY));
        var x1 = Curves.Ease(porch, seatX + 0.04f);
        var y1 = Curves.Ease(PavementY, PavementY - 0.04f);
        var x2 = Curves.Ease(seatX + 0.04f, seatX);
        var y2 = Curves.Keys((0f, PavementY - 0.04f), (0.4f, PavementY), (1f, seatY));
        return (x0, y0, x1, y1, x2, y2);
    }

    /// <summary>At the park each climbs out onto the pavement and walks to the gate.</summary>
    private static void ParkCurves(C_PlayersController p)
    {
        const float Out = -0.1f;
        p.ac_doneFather_Y = Curves.Keys((0f, -0.29f), (0.5f, -0.02f), (1f, Out));
        p.ac_doneMather_Y = Curves.Keys((0f, -0.29f), (0.5f, -0.02f), (1f, Out));
        p.ac_doneSon_Y = Curves.Keys((0f, -0.25f), (0.5f, 0f), (1f, Out));
        p.ac_doneDoughter_Y = Curves.Keys((0f, -0.25f), (0.5f, 0f), (1f, Out));
        p.ac_doneFather_X = Curves.Ease(SeatX[0], ParkX[0]);
        p.ac_doneMather_X = Curves.Ease(SeatX[1], ParkX[1]);
        p.ac_doneSon_X = Curves.Ease(SeatX[2], ParkX[2]);
        p.ac_doneDoughter_X = Curves.Ease(SeatX[3], ParkX[3]);
    }
}
