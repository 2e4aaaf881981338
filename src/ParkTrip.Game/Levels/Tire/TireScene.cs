using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Tire;

/// <summary>
/// Builds the shooting gallery: a blue stall under a striped awning with three steps of two shelves each, five
/// toys to a shelf, and the counter in front with the ball on it.
/// </summary>
/// <remarks>
/// Lower shelves are nearer: the rows' depths lie between the depths the falling ball takes by its height, so
/// a ball that lands on a toy drops in front of that toy's shelf and behind the shelves below it; the counter
/// front is nearer still, so the drop ends behind it. A toy's outline lies on a layer of its own that only the
/// ball's landing test sees. Toys stand 0.55 apart and rows wrap round 0.75: a row leaving one side of a
/// 16:9 window has left it wholly before it comes back on the other side, and is away as briefly as that allows.
/// </remarks>
public static class TireScene
{
    /// <summary>
    /// The rows bottom to top: the height toys stand at, depth, the toys' size for their distance, and where the
    /// row starts. The starts are spread so the rows, which all move alike, leave the stall at different times.
    /// </summary>
    public static readonly (float Y, float Z, float Scale, float StartX)[] Rows =
    [
        (-0.32f, -3f, 1f, 0.55f),
        (-0.18f, -2.6f, 1f, 1.25f),
        (0.04f, -1.6f, 0.85f, -0.2f),
        (0.17f, -1.3f, 0.85f, 1.6f),
        (0.4f, -0.6f, 0.72f, 0.2f),
        (0.52f, -0.3f, 0.72f, 0.9f),
    ];

    /// <summary>The toys' places along their row.</summary>
    public static readonly float[] ToyX = [-1.6f, -1.05f, -0.5f, 0.05f, 0.6f];

    /// <summary>Every row wraps around this local x.</summary>
    public const float TargetX = 0.75f;

    public static readonly string[] Toys = ["Duck", "Bear", "Bunny", "Target", "Penguin", "Frog"];

    private const float CounterDepth = -4.5f;
    private const float ShelfInFront = 0.05f;
    private const int OrderStall = 10;

    /// <summary>A tipped toy ends lying back at 72° after swinging to 84°.</summary>
    private static readonly (float T, float Degrees)[] Tip = [(0f, 0f), (0.55f, 84f), (0.8f, 66f), (1f, 72f)];

    public static void Build(GameSceneContext context, SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Background(group, "Tire/Background", Color.FromHex("#8fd3ff"));
        var controller = group.AddComponent<C_TireMananger>();
        var pictures = Toys.Select(t => context.Sprite("Tire/Toy" + t)).ToArray();
        var rows = new C_ToysController?[Rows.Length];
        var toys = new List<C_ToyTire?>();
        for (var r = 0; r < Rows.Length; r++)
        {
            rows[r] = Row(context, group, r, pictures, controller, toys);
        }

        context.Picture(group, "Counter", "Tire/Counter", new Vector3(0f, -0.81f, CounterDepth), SortLayers.Scene, OrderStall);
        controller.c_toysController = rows;
        controller.c_toyTire = [.. toys];
        controller.c_ballTir = Ball(context, group);
        controller.c_retunButton = ReturnButtonScene.Build(context, group);
        context.Register(controller);
    }

    private static C_ToysController Row(GameSceneContext context, SceneObject group, int index, Sprite?[] pictures, C_TireMananger controller, List<C_ToyTire?> all)
    {
        var (y, z, scale, startX) = Rows[index];
        context.Picture(group, "Shelf_" + index, "Tire/Shelf", new Vector3(0f, y, z - ShelfInFront), SortLayers.Scene, OrderStall);
        var obj = context.Child(group, "Row_" + index, new Vector3(startX, y, z));
        var row = obj.AddComponent<C_ToysController>();
        row.mh_target = context.Child(group, "Target_" + index, new Vector3(TargetX, y, z));
        row.ms_toySprite = pictures;
        var toys = new C_ToyTire?[ToyX.Length];
        for (var i = 0; i < toys.Length; i++)
        {
            var toyObj = context.Child(obj, "Toy_" + i, new Vector3(ToyX[i], 0f, 0f));
            var toy = toyObj.AddComponent<C_ToyTire>();
            toy.c_tireMananger = controller;
            toy.c_toysController = row;
            var picture = Pictures.Add(toyObj, "Picture", pictures[(index + i) % pictures.Length], Vector3.Zero, SortLayers.Scene, OrderStall);
            picture.Transform.LocalScale = new Vector3(scale, scale, 1f);
            toy.mh_spriteRenderer = picture;
            var hit = context.Child(toyObj, "Hit", Vector3.Zero);
            hit.Layer = ObjectLayers.Targets;
            hit.Tag = C_ToyTire.TagToy;
            hit.Transform.LocalScale = new Vector3(scale, scale, 1f);
            var outline = hit.AddComponent<PolygonCollider2D>();
            toy.mh_polygonCollider = outline;
            toy.ActivToy(picture.Sprite);
            toys[i] = toy;
        }

        row.c_toy = toys;
        row.mh_toy = [.. toys.Select(t => t!.SceneObject)];
        all.AddRange(toys);
        row.ac_yPos = Curves.Keys((0f, y), (0.5f, y + 0.04f), (1f, y));
        row.ac_yPos_1 = Curves.Ease(y, y);
        row.ac_yPosToy_0 = Curves.Keys((0f, 0f), (0.25f, 0.06f), (0.5f, 0f), (0.75f, 0.06f), (1f, 0f));
        row.ac_yPosToy_1 = Curves.Keys((0f, 0.06f), (0.25f, 0f), (0.5f, 0.06f), (0.75f, 0f), (1f, 0.06f));
        row.ac_toyRotateX = Curves.Keys([.. Tip.Select(k => (k.T, MathF.Sin(k.Degrees * MathF.PI / 360f)))]);
        row.ac_toyRotateW = Curves.Keys([.. Tip.Select(k => (k.T, MathF.Cos(k.Degrees * MathF.PI / 360f)))]);
        return row;
    }

    private static C_BallTir Ball(GameSceneContext context, SceneObject group)
    {
        var obj = context.Child(group, "Ball", C_BallTir.ParkedPlace);
        var ball = obj.AddComponent<C_BallTir>();
        ball.mh_shadow = context.Picture(obj, "Shadow", "Tire/BallShadow", new Vector3(0f, -0.085f, 0.01f), SortLayers.Scene, OrderStall).SceneObject;
        var roll = context.Picture(obj, "Picture", "Tire/Ball", Vector3.Zero, SortLayers.Scene, OrderStall).SceneObject.AddComponent<C_BallRoll>();
        roll.m_radius = 0.098f;
        roll.m_counterY = C_BallTir.RestPlace.Y;

        // Small until the first roll-in, so the parked ball has no touch area inside a wide window.
        ball.mh_boxCollider = Colliders.TouchBox(obj, new Vector2(0.3f, 0.3f));
        ball.mh_atrrowParent = context.Child(group, "ArrowParent", C_BallTir.RestPlace);
        ball.ac_startPos = Curves.Keys((0f, C_BallTir.ParkedPlace.X), (0.75f, C_BallTir.RestPlace.X + 0.04f), (1f, C_BallTir.RestPlace.X));
        ball.ac_scaleBall = Curves.Ease(1f, 0.5f);
        ball.ac_yPosBall = Curves.Keys((0f, 0f), (0.5f, C_BallTir.Hop), (1f, 0f));
        ball.ac_returnX = Curves.Ease(0f, 0f);
        ball.ac_returnY = Curves.Ease(0f, 0f);
        return ball;
    }
}
