using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.ToysAvtomat;

/// <summary>
/// Builds the claw crane in front of the park: a glass cabinet with a rail, the crane and its two-fingered claw,
/// a pile of plush toys, the chute at the bottom left and a marquee of lamps; beside it the target card, the
/// basket and a console with the lever, the down button and the reshuffle button.
/// </summary>
/// <remarks>
/// Inside the cabinet everything lives in one frame (<c>Inside</c>, scaled down): the glass runs from x −0.5 to
/// 1.18 and from the floor at y −0.45 to 1.55, the rail is at 1.45, the chute fills x −0.5 to 0 and the pile the
/// rest. The crane hangs from y 1.25 (top) to 0.55 (bottom) and steers between x −0.3 and 1.
/// </remarks>
public static class ToysAvtomatScene
{
    /// <summary>The toy pictures, by index of the controller's picture list.</summary>
    public static readonly string[] ToyNames = ["Bear", "Bunny", "Cat", "Chick", "Frog", "Pig"];

    /// <summary>Four to catch and six others.</summary>
    public const int ToyCount = 10;

    private const float InsideScale = 0.75f;
    private static readonly Vector3 InsidePlace = new(-0.38f, -0.32f, 0f);

    private const float Floor = -0.45f;

    /// <summary>The glass's right side: close enough to the rail's end that the claw reaches a toy in the corner.</summary>
    private const float GlassRight = 1.18f;
    private const float RailY = 1.45f;
    private const float ChuteX = -0.27f;

    /// <summary>Radius of a toy's body in its own units: its round body, without the ears (the picture is 0.26 across).</summary>
    private const float ToyRadius = 0.115f;

    private const float WallLayerZ = 1f;

    /// <summary>The card's four slots, two rows of two, in the card's units.</summary>
    private static readonly Vector3[] CardSlots = [new(-0.103f, 0.047f, -0.01f), new(0.103f, 0.047f, -0.01f), new(-0.103f, -0.116f, -0.01f), new(0.103f, -0.116f, -0.01f)];

    private const float SlotScale = 0.55f;

    public static void Build(GameSceneContext context, SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(group);
        var controller = group.AddComponent<C_ToysAvtomatController>();
        context.Picture(group, "Shadow", "ToysAvtomat/Shadow", new Vector3(0.05f, -0.84f, 2f));
        var inside = context.Child(group, "Inside", InsidePlace);
        inside.Transform.LocalScale = new Vector3(InsideScale, InsideScale, 1f);
        context.Picture(inside, "Back", "ToysAvtomat/CabinetBack", new Vector3(0.375f, 0.55f, 2f));
        context.Picture(inside, "Chute", "ToysAvtomat/Chute", new Vector3(-0.23f, -0.22f, 0.9f));
        context.Picture(inside, "Front", "ToysAvtomat/CabinetFront", new Vector3(0.375f, 0.395f, 0.5f));
        Walls(context, inside, out var chuteWall);
        var crane = Crane(context, inside);
        chuteWall.c_craneController = crane;
        controller.c_crane = crane;
        controller.mh_toyParent = inside;
        Toys(context, inside, controller);
        Lamps(context, group, controller);
        Card(context, group, controller);
        Basket(context, group, controller);
        Console(context, group);
        controller.c_buttoMove = ReturnButtonScene.Build(context, group);
        controller.ac_paperSacle = Curves.Keys((0f, 0f), (0.65f, 1.18f), (0.85f, 0.94f), (1f, 1f));
        controller.ac_paperMover = Curves.Ease(0.8f, 1.9f);
        controller.ac_korzinaMover = Curves.Keys((0f, -2f), (0.8f, -1.04f), (1f, -1.08f));
        context.Register(crane);
        context.Register(controller);
    }

    /// <summary>The cabinet's walls, floor and ceiling, and the chute's wall, as bodies the toys cannot leave.</summary>
    private static void Walls(GameSceneContext context, SceneObject inside, out C_CraneSide chuteWall)
    {
        (string Name, Vector2 Centre, Vector2 Size)[] walls =
        [
            ("Floor", new(0.375f, Floor - 0.3f), new(2.6f, 0.6f)),
            ("Ceiling", new(0.375f, 1.55f + 0.3f), new(2.6f, 0.6f)),
            ("WallLeft", new(-0.5f - 0.3f, 0.55f), new(0.6f, 3.2f)),
            ("WallRight", new(GlassRight + 0.3f, 0.55f), new(0.6f, 3.2f)),
        ];
        foreach (var (name, centre, size) in walls)
        {
            var wall = context.Child(inside, name, new Vector3(centre, WallLayerZ));
            wall.Layer = ObjectLayers.Walls;
            Colliders.Box(wall, size);
        }

        // The chute's wall, from the floor to the chute's rim.
        var divider = context.Child(inside, "ChuteWall", new Vector3(0.005f, Floor / 2f, WallLayerZ));
        divider.Layer = ObjectLayers.Walls;
        Colliders.Box(divider, new Vector2(0.07f, -Floor));

        // Its top edge feels the fingers, which only a moving body can: one that nothing moves, as it only overlaps.
        var edge = context.Child(inside, "ChuteEdge", new Vector3(0.005f, -0.05f, WallLayerZ));
        edge.Layer = ObjectLayers.Walls;
        Bodies.Dynamic(edge, gravity: false).FreezeRotation = true;
        Colliders.Box(edge, new Vector2(0.07f, 0.12f)).IsTrigger = true;
        chuteWall = edge.AddComponent<C_CraneSide>();

        var detect = context.Child(inside, "ToyDetect", new Vector3(ChuteX, -0.3f, WallLayerZ));
        detect.Layer = ObjectLayers.Walls;
        detect.Tag = C_Toy.ChuteTag;
        Colliders.Box(detect, new Vector2(0.4f, 0.2f)).IsTrigger = true;
    }

    private static C_CraneController Crane(GameSceneContext context, SceneObject inside)
    {
        var craneObject = context.Child(inside, "Crane", C_CraneController.StartPlace);
        craneObject.Layer = ObjectLayers.Walls;
        var craneBody = Bodies.Kinematic(craneObject);
        var grab = Colliders.Circle(craneObject, 0.12f, new Vector2(0f, -0.7f));
        grab.IsTrigger = true;
        var crane = craneObject.AddComponent<C_CraneController>();
        crane.mh_collider = grab;
        crane.ac_movedDownY = Curves.Ease(C_CraneController.StartPlace.Y, C_CraneController.Bottom);
        crane.ac_returnX = Curves.Ease(C_CraneController.StartPlace.X, C_CraneController.StartPlace.X);

        // The claw lags behind the carriage as it steers.
        crane._test = -10f;

        // The claw hangs from the crane by the joint alone, turning about its top, where its weight sits.
        var claw = context.Child(inside, "Claw", C_CraneController.StartPlace);
        claw.Layer = ObjectLayers.Walls;
        context.Picture(claw, "Head", "ToysAvtomat/ClawHead", Vector3.Zero);
        Bodies.Dynamic(claw, mass: 0.5f, gravity: false);
        Colliders.Circle(claw, 0.05f).IsTrigger = true;
        var joint = claw.AddComponent<RelativeJoint2D>();
        joint.ConnectedBody = craneBody;
        joint.AutoConfigureOffset = true;
        crane.mh_relativeJoin = joint;
        crane.c_craneCath = [Finger(context, claw, crane, -1f), Finger(context, claw, crane, 1f)];

        var carriage = context.Picture(inside, "Carriage", "ToysAvtomat/Carriage", new Vector3(C_CraneController.StartPlace.X, RailY, 1.15f)).SceneObject;
        var cable = context.Picture(carriage, "Cable", "ToysAvtomat/Cable", new Vector3(0f, 0f, 0.01f)).SceneObject;
        var follow = carriage.AddComponent<C_CraneCarriage>();
        follow.c_craneController = crane;
        follow.mh_cable = cable;
        return crane;
    }

    /// <summary>A finger on the side <paramref name="side"/> (−1 left, 1 right); its tilts open it outward.</summary>
    private static C_CraneCath Finger(GameSceneContext context, SceneObject claw, C_CraneController crane, float side)
    {
        var finger = context.Child(claw, side < 0f ? "FingerL" : "FingerR", new Vector3(0.08f * side, -0.42f, -0.01f));
        finger.Layer = ObjectLayers.Walls;
        finger.Tag = C_CraneSide.ClawTag;
        context.Picture(finger, "Picture", side < 0f ? "ToysAvtomat/Finger_L" : "ToysAvtomat/Finger_R", Vector3.Zero);
        Bodies.Kinematic(finger);
        Colliders.Box(finger, new Vector2(0.06f, 0.3f), new Vector2(0.04f * side, -0.17f));
        var cath = finger.AddComponent<C_CraneCath>();
        cath.c_craneController = crane;

        // Left fingers open by turning clockwise, right ones counter-clockwise.
        cath._pos = -0.07f * side;
        cath._posClose = 0f;
        cath._posCloseStart = 0.38f * side;
        cath.ac_open = Curves.Ease(0f, cath._posCloseStart);
        cath.ac_close = Curves.Ease(cath._posCloseStart, cath._pos);
        return cath;
    }

    private static void Toys(GameSceneContext context, SceneObject inside, C_ToysAvtomatController controller)
    {
        controller.ms_toysSprite = [.. ToyNames.Select(n => context.Sprite("ToysAvtomat/Toy_" + n))];
        controller.mh_startToyPos = StartPlaces();
        controller.c_toys = new C_Toy?[ToyCount];
        controller.mh_toy = new SceneObject?[ToyCount];
        for (var i = 0; i < ToyCount; i++)
        {
            var toyObject = context.Child(inside, "Toy_" + i, controller.mh_startToyPos[i]);
            toyObject.Layer = ObjectLayers.Walls;
            toyObject.Tag = C_Toy.ToyTag;
            var picture = context.Picture(toyObject, "Picture", "ToysAvtomat/Toy_" + ToyNames[i % ToyNames.Length], Vector3.Zero);
            // Plush toys slide and settle rather than roll like balls, and keep their faces to the child.
            Bodies.Dynamic(toyObject, mass: 1f, friction: 0.6f, restitution: 0.15f).FreezeRotation = true;
            Colliders.Circle(toyObject, ToyRadius);
            var toy = toyObject.AddComponent<C_Toy>();
            toy.mh_spriteRenderer = picture;
            toy.ac_usedToyX = Curves.Keys((0f, 0f), (0.5f, 0f), (1f, 0f));
            toy.ac_usedToyY = Curves.Keys((0f, 0f), (0.5f, 0f), (1f, 0f));
            controller.c_toys[i] = toy;
            controller.mh_toy[i] = toyObject;
        }
    }

    /// <summary>Three rows of four over the pile's floor, a little askew so the pile tumbles when it drops.</summary>
    private static Vector3[] StartPlaces()
    {
        float[] columns = [0.2f, 0.48f, 0.76f, 1.04f];
        float[] rows = [Floor + 0.14f, Floor + 0.41f, Floor + 0.68f];
        var places = new List<Vector3>();
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < columns.Length; c++)
            {
                var askew = ((r + c) % 3 - 1) * 0.025f;
                places.Add(new Vector3(columns[c] + askew, rows[r], 1.2f + (0.03f * ((r * 4) + c))));
            }
        }

        return [.. places];
    }

    /// <summary>Ten bulbs along the marquee; the lit ones sit over unlit ones.</summary>
    private static void Lamps(GameSceneContext context, SceneObject group, C_ToysAvtomatController controller)
    {
        const int count = 10;
        var lamps = new SceneObject?[count];
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3(-0.73f + (0.14f * i), 0.91f, -0.1f);
            context.Picture(group, "LampOff_" + i, "ToysAvtomat/LampOff", at);
            var lit = context.Picture(group, "Lamp_" + i, "ToysAvtomat/Lamp", at with { Z = -0.11f }).SceneObject;
            lit.SetActive(false);
            lamps[i] = lit;
        }

        controller.mh_light = lamps;
    }

    /// <summary>The card pops up over the glass, then slides aside beside the return button's corner.</summary>
    private static void Card(GameSceneContext context, SceneObject group, C_ToysAvtomatController controller)
    {
        var place = context.Child(group, "CardPlace", new Vector3(-0.9f, 0.26f, -0.5f));
        var card = context.Picture(place, "Card", "ToysAvtomat/Card", new Vector3(0.8f, 0.1f, 0f)).SceneObject;
        card.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        controller.mh_paper = card;
        controller.mh_toysPaper = new SpriteRenderer?[CardSlots.Length];
        controller.mh_toysPaperTransform = new SceneObject?[CardSlots.Length];
        for (var i = 0; i < CardSlots.Length; i++)
        {
            var slot = context.Picture(card, "Slot_" + i, "ToysAvtomat/Toy_Bear", CardSlots[i]);
            slot.Transform.LocalScale = new Vector3(SlotScale, SlotScale, 1f);
            slot.Color = C_ToysAvtomatController.Waiting;
            controller.mh_toysPaper[i] = slot;
            controller.mh_toysPaperTransform[i] = slot.SceneObject;
        }
    }

    /// <summary>The basket comes in from the left and waits by the chute; its front rim hides the toys' lower halves.</summary>
    private static void Basket(GameSceneContext context, SceneObject group, C_ToysAvtomatController controller)
    {
        var place = context.Child(group, "BasketPlace", new Vector3(0f, 0.3f, 0f));
        var basket = context.Child(place, "Basket", new Vector3(-2f, -0.8f, 0.1f));
        // Toys land about the basket's origin, so it sits a little below it and their heads show over the rim.
        context.Picture(basket, "Back", "ToysAvtomat/BasketBack", new Vector3(0f, -0.1f, 0.05f));
        context.Picture(basket, "Front", "ToysAvtomat/BasketFront", new Vector3(0f, -0.2f, -0.05f), sortingOrder: 1);
        controller.mh_korzina = basket;
    }

    /// <summary>The console beside the cabinet: reshuffle on top, then the lever and the down button.</summary>
    private static void Console(GameSceneContext context, SceneObject group)
    {
        context.Picture(group, "Console", "ToysAvtomat/Console", new Vector3(0.985f, -0.45f, 0.3f));
        context.Picture(group, "LeverBase", "ToysAvtomat/LeverBase", new Vector3(0.83f, -0.63f, 0.1f));

        var lever = Control(context, group, "Lever", ECraneButton.moved, new Vector3(0.83f, -0.62f, 0f), "ToysAvtomat/Lever", new Vector2(0.22f, 0.36f), new Vector3(0f, 0.16f, 0f));
        lever.ms_sprite = [context.Sprite("ToysAvtomat/Lever")];

        var down = Control(context, group, "Down", ECraneButton.down, new Vector3(1.13f, -0.56f, 0f), "ToysAvtomat/DownButton_0", new Vector2(0.26f, 0.24f), Vector3.Zero);
        down.ms_sprite = [context.Sprite("ToysAvtomat/DownButton_0"), context.Sprite("ToysAvtomat/DownButton_1")];

        var reload = Control(context, group, "Reload", ECraneButton.reloaded, new Vector3(0.985f, -0.17f, 0f), "ToysAvtomat/Reload", new Vector2(0.2f, 0.2f), Vector3.Zero);
        reload.ms_sprite = [context.Sprite("ToysAvtomat/Reload")];
        reload.ac_reloaded = Curves.Keys((0f, -0.17f), (0.25f, -0.13f), (0.55f, -0.18f), (1f, -0.17f));
        reload.ac_reloaded_x = Curves.Keys((0f, 0.985f), (0.3f, 0.975f), (0.6f, 0.995f), (1f, 0.985f));
    }

    private static C_CraneButton Control(GameSceneContext context, SceneObject group, string name, ECraneButton kind, Vector3 at, string picture, Vector2 touch, Vector3 touchCentre)
    {
        var obj = context.Child(group, name, at);
        var box = Colliders.TouchBox(obj, touch);
        box.Center = touchCentre;
        var button = obj.AddComponent<C_CraneButton>();
        button.e_nameButton = kind;
        button.mh_spriteRenderer = context.Picture(obj, "Picture", picture, new Vector3(0f, 0f, -0.01f));
        return button;
    }
}
