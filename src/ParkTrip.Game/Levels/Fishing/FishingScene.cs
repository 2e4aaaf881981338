using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Fishing;

/// <summary>
/// Builds the fishing group: a round pond in a meadow with seven fish on holders that turn with the water, the
/// rod with its line and float that waits at the right, and the basket on the pier it slides onto.
/// </summary>
/// <remarks>
/// The pond sits left of centre so the rod and the basket have the right third; everything stays inside the
/// 4:3 width and above the banner band. Rod and basket hang on rails placed so their reset positions
/// (1.5, 0) and (0.5, −0.6) lie outside even the widest screen, and their moves come in from there.
/// </remarks>
public static class FishingScene
{
    public static readonly Vector3 PondCentre = new(-0.2f, 0f, 0f);

    /// <summary>The fish holders on the pond, close enough to its middle that a tilted fish stays in the water.</summary>
    public static readonly Vector2[] Holders =
    [
        new(0f, 0.44f), new(0.42f, 0.18f), new(0.36f, -0.32f), new(0f, -0.44f),
        new(-0.38f, -0.28f), new(-0.42f, 0.18f), new(0f, 0f),
    ];

    /// <summary>The rod's rail: the carry target (0.55, 0) then holds the fish over the basket.</summary>
    public static readonly Vector3 RodRail = new(0.45f, -0.25f, -0.9f);

    /// <summary>The rod's resting place on its rail: the float over the grass right of the pond.</summary>
    public static readonly Vector3 RodRest = new(0.6f, 0.45f, 0f);

    public static readonly Vector3 BasketRail = new(2f, 0.2f, 0f);

    /// <summary>The basket's local x on its rail once it has slid in onto the pier, its right side inside the 4:3 width.</summary>
    public const float BasketShownX = -1.12f;

    /// <summary>The pole's place, turn (radians) and size on the rod's mount: tip over the float, handle below right of it.</summary>
    private static readonly Vector3 PoleOnMount = new(-0.658f, -0.044f, 0f);
    private const float PoleTurn = -61.3f * MathF.PI / 180f;
    private const float PoleScale = 0.844f;

    private const int OrderPond = 2;
    private const int OrderSparkles = 3;
    private const int OrderBasketBack = 8;
    private const int OrderFish = 10;
    private const int OrderBasketFront = 12;
    private const int OrderLine = 13;
    private const int OrderHook = 14;
    private const int OrderRod = 15;
    private const int OrderBubbles = 16;

    public static C_FishingController Build(GameSceneContext context, SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Background(group, "Fishing/Background");
        var controller = group.AddComponent<C_FishingController>();

        var pool = context.Picture(group, "Pool", "Fishing/Pond", PondCentre, SortLayers.Scene, OrderPond).SceneObject;
        controller.mh_pool = pool;
        controller.mh_particleRot = context.Picture(group, "Sparkles", "Fishing/Sparkles", PondCentre + new Vector3(0f, 0f, -0.1f), SortLayers.Scene, OrderSparkles).SceneObject;
        controller.mh_bubleParticle = Bubbles(context, group);

        var basket = Basket(context, group);
        controller.mh_korzina = basket;
        controller.ac_korzina = new Curve(new Keyframe(0f, 0.5f), new Keyframe(0.75f, BasketShownX - 0.06f), new Keyframe(1f, BasketShownX));

        var fish = new C_Fish?[Holders.Length];
        for (var i = 0; i < fish.Length; i++)
        {
            fish[i] = Fish(context, pool, i, basket, controller);
        }

        controller.c_fish = fish;
        var rod = Rod(context, group, basket, controller);
        controller.c_rodMover = rod;
        controller.c_returnButton = ReturnButtonScene.Build(context, group);

        return context.Register(controller);
    }

    private static C_Fish Fish(GameSceneContext context, SceneObject pool, int index, SceneObject basket, C_FishingController controller)
    {
        var holder = context.Child(pool, "FishParent_" + index, new Vector3(Holders[index], 0f));
        var picture = context.Picture(holder, "Fish", "Fishing/Fish0_0", new Vector3(0f, -0.06f, -0.6f), SortLayers.Scene, OrderFish);
        var obj = picture.SceneObject;
        var box = Colliders.TouchBox(obj, new Vector2(0.3f, 0.3f), C_Fish.TagFish);
        var fish = obj.AddComponent<C_Fish>();
        fish.c_fishingController = controller;
        fish.mh_parent = holder;
        fish.mh_korzina = basket;
        fish.mh_boxCollider = box;
        fish.mh_SpriteRenderer = picture;
        fish.ms_sprite_0 = Frames(context, 0);
        fish.ms_sprite_1 = Frames(context, 1);
        fish.ms_sprite_2 = Frames(context, 2);
        fish.ms_sprite_3 = Frames(context, 3);
        fish.ms_sprite_4 = Frames(context, 4);
        fish.ms_doneFish = [.. Enumerable.Range(0, 5).Select(k => context.Sprite("Fishing/FishDone_" + k))];
        return fish;
    }

    private static Sprite?[] Frames(GameSceneContext context, int kind) =>
        [.. Enumerable.Range(0, C_Fish.Frames).Select(f => context.Sprite("Fishing/Fish" + kind + "_" + f))];

    private static SceneObject Basket(GameSceneContext context, SceneObject group)
    {
        var rail = context.Child(group, "BasketRail", BasketRail);
        var basket = context.Child(rail, "Korzina", new Vector3(0.5f, -0.6f, -0.7f));

        // The basket's origin is at its rim, so caught fish laid around it peek out of the top.
        context.Picture(basket, "Back", "Fishing/BasketBack", new Vector3(0f, -0.14f, 0.02f), SortLayers.Scene, OrderBasketBack);
        context.Picture(basket, "Front", "Fishing/BasketFront", new Vector3(0f, -0.14f, -0.02f), SortLayers.Scene, OrderBasketFront);
        Colliders.TouchBox(basket, new Vector2(0.7f, 0.64f), C_RodMover.TagKorzina).Center = new Vector3(0f, 0.02f, 0f);
        return basket;
    }

    private static C_RodMover Rod(GameSceneContext context, SceneObject group, SceneObject basket, C_FishingController controller)
    {
        var rail = context.Child(group, "RodRail", RodRail);
        var obj = context.Child(rail, "Rod", C_RodMover.RestPlace);
        var rod = obj.AddComponent<C_RodMover>();
        rod.c_fishingController = controller;
        rod.mh_korzina = basket;
        rod.startPos = RodRest;

        // Grabbed around the float and hook, the part a child aims at the fish.
        Colliders.TouchBox(obj, new Vector2(0.3f, 0.34f)).Center = new Vector3(0f, -0.04f, 0f);

        // The mount keeps its fixed place right of the float; the pole hangs back from it, standing steep with its
        // tip over the float and its handle just right of it, so the whole rod stays inside the 4:3 width at rest
        // and over the basket.
        var mount = context.Child(obj, "Mount", new Vector3(0.798f, 0.035f, 0f));
        rod.mh_rodAnchor = mount;
        var pole = context.Picture(mount, "Rod", "Fishing/Rod", PoleOnMount, SortLayers.Scene, OrderRod).SceneObject;
        pole.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, PoleTurn);
        pole.Transform.LocalScale = new Vector3(PoleScale, PoleScale, 1f);
        rod.mh_lineTargetStart = context.Child(pole, "LineStart", new Vector3(-0.456f, 0.128f, 0f));
        rod.mh_lineTargetEnd = context.Child(obj, "LineEnd", new Vector3(0f, -0.056f, 0f));
        rod.mh_objRod = context.Picture(obj, "Hook", "Fishing/Hook", new Vector3(0f, -0.1f, 0f), SortLayers.Scene, OrderHook).SceneObject;

        var line = context.Child(obj, "Line", Vector3.Zero).AddComponent<LineStrip>();
        line.Width = 0.01f;
        line.Color = Color.FromHex("#3b2a20");
        line.SortingLayer = SortLayers.Scene;
        line.SortingOrder = OrderLine;
        line.SetPoints([Vector3.Zero, Vector3.Zero, Vector3.Zero]);
        rod.mg_line = line;

        rod.ac_xPosRodStart = Curve.EaseInOut(0f, 0f, 1f, 0f);
        rod.ac_yPosRodStart = Curve.EaseInOut(0f, 0f, 1f, 0f);
        return rod;
    }

    private static ParticleEmitter Bubbles(GameSceneContext context, SceneObject group)
    {
        var emitter = context.Child(group, "Bubles", PondCentre + new Vector3(0f, 0f, -0.8f)).AddComponent<ParticleEmitter>();
        emitter.Sprite = context.Sprite("Fishing/Bubble");
        emitter.Rate = 14f;
        emitter.Lifetime = new FloatRange(1.2f, 1.8f);
        emitter.StartSpeed = new FloatRange(0.15f, 0.3f);
        emitter.StartSize = new FloatRange(0.05f, 0.11f);
        emitter.Radius = 0.5f;
        emitter.Direction = Vector3.UnitY;
        emitter.ConeAngle = 30f;
        emitter.EndColor = Color.White.WithAlpha(0f);
        emitter.Space = SimulationSpace.World;
        emitter.SortingLayer = SortLayers.Scene;
        emitter.SortingOrder = OrderBubbles;
        return emitter;
    }
}
