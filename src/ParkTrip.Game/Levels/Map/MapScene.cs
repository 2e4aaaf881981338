using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Map;

/// <summary>
/// Builds the park map group: the park seen from above with its gate, the seven attraction slots with their
/// moving miniatures and padlocks, and the way back to the start screen at the left edge.
/// </summary>
/// <remarks>
/// Slots sit inside the 4:3 width (|x| ≤ 1.3) so no attraction is cut off on a tablet; the wider 16:9 view only
/// adds trees and fence. The front row stands clear of the banner band (the bottom 0.14 of the view). Draw order follows rows: the lower a slot, the nearer it is and the later it is drawn.
/// </remarks>
public static class MapScene
{
    /// <summary>The slots in the order of <see cref="C_MapController.c_level"/> (level 5 + i), their places and touch boxes.</summary>
    private static readonly (E_Enums Attraction, string Name, Vector3 Position, Vector2 Size)[] Slots =
    [
        (E_Enums.tire, "Tire", new(-0.92f, 0.44f, 0f), new(0.6f, 0.5f)),
        (E_Enums.molotok, "Molotok", new(-0.62f, -0.59f, 0f), new(0.56f, 0.48f)),
        (E_Enums.popcorn, "Popcorn", new(0.62f, -0.58f, 0f), new(0.5f, 0.5f)),
        (E_Enums.toysAvtomat, "ToysAvtomat", new(0f, 0.53f, 0f), new(0.44f, 0.58f)),
        (E_Enums.searchBall, "SearchBall", new(0.98f, -0.08f, 0f), new(0.58f, 0.44f)),
        (E_Enums.fishing, "Fishing", new(-0.96f, -0.11f, 0f), new(0.68f, 0.46f)),
        (E_Enums.vata, "Vata", new(0.92f, 0.44f, 0f), new(0.52f, 0.54f)),
    ];

    /// <summary>The return control's height above the centre, in the top-left corner.</summary>
    public const float ReturnY = 0.82f;

    /// <summary>How far the return control sits in from the left edge.</summary>
    public const float ReturnInset = 0.16f;

    /// <summary>The return control's touch box: 12 % of the screen height.</summary>
    public const float ReturnBox = 0.24f;

    /// <summary>A hamster's local y when hidden behind the table and when up out of its hole.</summary>
    private const float HamsterDown = -0.115f;
    private const float HamsterUp = 0.03f;

    /// <summary>The cups' local y at rest on the table and lifted over the ball.</summary>
    private const float CupDown = 0.066f;
    private const float CupUp = 0.15f;

    private const float PopcornDown = 0.012f;
    private const float PopcornUp = 0.055f;

    /// <summary>Padlocks and touch boxes come a little toward the viewer so nothing of the slot covers them.</summary>
    private const float LockDepth = TouchDepths.Marker;

    /// <summary>How far the padlock's centre sits inside the corner of its slot's touch box.</summary>
    private const float LockInset = 0.05f;
    private const float BoxDepth = TouchDepths.BoxThickness;

    private const int RowTop = 10;
    private const int RowMiddle = 20;
    private const int RowBottom = 30;
    private const int OrderFlags = 5;
    private const int OrderLocks = 80;

    /// <summary>Builds the map with its seven attraction slots.</summary>
    public static C_MapController Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var group = context.Map;
        // The map's top edge is its fence; above it the grass goes on.
        context.Background(group, "Map/Background", Color.FromHex("#93dc6c"));

        var controller = group.AddComponent<C_MapController>();
        controller.c_level = new C_Level?[Slots.Length];
        var slots = new SceneObject[Slots.Length];
        for (var i = 0; i < Slots.Length; i++)
        {
            var (attraction, name, position, size) = Slots[i];
            slots[i] = context.Child(group, name, position);
            controller.c_level[i] = Slot(context, slots[i], attraction, size, controller);
        }

        GateFlags(context, controller);
        Tire(context, slots[0], controller);
        Molotok(context, slots[1], controller);
        Popcorn(context, slots[2], controller);
        ToysAvtomat(context, slots[3], controller);
        SearchBall(context, slots[4], controller);
        Fishing(context, slots[5], controller);
        Vata(context, slots[6], controller);
        var returnControl = ReturnControl(context, controller);

        context.Register(controller);
        return controller;
    }

    private static C_Level Slot(GameSceneContext context, SceneObject slot, E_Enums attraction, Vector2 size, C_MapController controller)
    {
        var box = slot.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, BoxDepth);
        var level = slot.AddComponent<C_Level>();
        level.e_enum = attraction;
        level.c_mapController = controller;
        level.mc_mapController = controller;

        // A small padlock hangs at the top-right corner, so the child still sees which attraction waits behind it.
        var corner = new Vector3((size.X / 2f) - LockInset, (size.Y / 2f) - LockInset, LockDepth);
        var padlock = context.Picture(slot, "Lock", "Map/Lock_0", corner, SortLayers.Scene, OrderLocks);
        level.mh_lock = padlock.SceneObject;
        level.mh_lockSpriteRenderer = padlock;
        level.ms_lockSprite = [context.Sprite("Map/Lock_0"), context.Sprite("Map/Lock_1")];

        // A little jump up and back before the open padlock fades.
        level.ac_lockScale = Curves.Keys((0f, 1f), (0.35f, 1.35f), (0.7f, 0.9f), (1f, 1.1f));
        return level;
    }

    private static void GateFlags(GameSceneContext context, C_MapController controller)
    {
        // On the gate towers drawn in the background, just inside the bottom fence.
        var left = context.Picture(context.Map, "GateFlagLeft", "Map/GateFlag_0", new Vector3(-0.174f, -0.614f, 0f), SortLayers.Scene, OrderFlags);
        var right = context.Picture(context.Map, "GateFlagRight", "Map/GateFlag_0", new Vector3(0.276f, -0.614f, 0f), SortLayers.Scene, OrderFlags);
        controller.mh_gateFlagSpriteRenderer = [left, right];
        controller.ms_gateFlagSprite = Frames(context, "Map/GateFlag_", 4);
    }

    private static void Tire(GameSceneContext context, SceneObject slot, C_MapController controller)
    {
        context.Picture(slot, "Booth", "Map/Tire", Vector3.Zero, SortLayers.Scene, RowTop);
        controller.mh_tireFlagSpriteRenderer = context.Picture(slot, "Flag", "Map/TireFlag_0", new Vector3(0.05f, 0.29f, 0f), SortLayers.Scene, RowTop + 1);
        controller.ms_tireFlagSprite = Frames(context, "Map/TireFlag_", 4);
    }

    private static void Molotok(GameSceneContext context, SceneObject slot, C_MapController controller)
    {
        context.Picture(slot, "Back", "Map/MolotokBack", Vector3.Zero, SortLayers.Scene, RowBottom);
        var left = context.Picture(slot, "HamsterLeft", "Map/Hamster", new Vector3(-0.1f, HamsterDown, 0f), SortLayers.Scene, RowBottom + 1);
        var right = context.Picture(slot, "HamsterRight", "Map/Hamster", new Vector3(0.1f, HamsterDown, 0f), SortLayers.Scene, RowBottom + 1);

        // The front of the table hides a hamster that ducks back into its hole.
        context.Picture(slot, "Front", "Map/MolotokFront", Vector3.Zero, SortLayers.Scene, RowBottom + 2);

        // The mallet turns about the end of its handle at the table's right corner.
        var pivot = context.Child(slot, "HammerPivot", new Vector3(0.24f, -0.08f, 0f));
        context.Picture(pivot, "Hammer", "Map/Hammer", new Vector3(0f, 0.12f, 0f), SortLayers.Scene, RowBottom + 3);

        controller.mh_molotok = [pivot, left.SceneObject, right.SceneObject];
        controller.ac_molotokTransform =
        [
            // Raised, then two quick blows on the right hole while its hamster is up.
            Curves.Keys((0f, 0.1f), (0.5f, 0.1f), (0.58f, 0.42f), (0.64f, 0.08f), (0.72f, 0.42f), (0.8f, 0.1f), (1f, 0.1f)),
            Curves.Keys((0f, HamsterDown), (0.08f, HamsterDown), (0.16f, HamsterUp), (0.38f, HamsterUp), (0.46f, HamsterDown), (1f, HamsterDown)),
            Curves.Keys((0f, HamsterDown), (0.4f, HamsterDown), (0.48f, HamsterUp), (0.72f, HamsterUp), (0.78f, HamsterDown), (1f, HamsterDown)),
        ];
    }

    private static void Popcorn(GameSceneContext context, SceneObject slot, C_MapController controller)
    {
        context.Picture(slot, "Cart", "Map/Popcorn", Vector3.Zero, SortLayers.Scene, RowBottom);
        var puffs = context.Picture(slot, "Puffs", "Map/PopcornPuffs", new Vector3(0f, PopcornDown, 0f), SortLayers.Scene, RowBottom + 1);
        context.Picture(slot, "Glass", "Map/PopcornGlass", Vector3.Zero, SortLayers.Scene, RowBottom + 2);
        controller.mh_popcorn = puffs.SceneObject;

        // Four pops per loop.
        controller.ac_popcornTransform = Curves.Keys(
            (0f, PopcornDown), (0.125f, PopcornUp), (0.25f, PopcornDown), (0.375f, PopcornUp),
            (0.5f, PopcornDown), (0.625f, PopcornUp), (0.75f, PopcornDown), (0.875f, PopcornUp), (1f, PopcornDown));
    }

    private static void ToysAvtomat(GameSceneContext context, SceneObject slot, C_MapController controller)
    {
        context.Picture(slot, "Machine", "Map/ToysAvtomat", Vector3.Zero, SortLayers.Scene, RowTop);
        controller.mh_toyAvtomatSpriteRenderer = context.Picture(slot, "Light", "Map/CraneLight_0", new Vector3(0f, 0.285f, 0f), SortLayers.Scene, RowTop + 1);
        controller.ms_toyAvtomatSprite = Frames(context, "Map/CraneLight_", 3);
    }

    private static void SearchBall(GameSceneContext context, SceneObject slot, C_MapController controller)
    {
        context.Picture(slot, "Table", "Map/SearchBall", Vector3.Zero, SortLayers.Scene, RowMiddle);
        context.Picture(slot, "Ball", "Map/Ball", new Vector3(-0.14f, 0.028f, 0f), SortLayers.Scene, RowMiddle + 1);
        var left = context.Picture(slot, "CupLeft", "Map/Cup", new Vector3(-0.14f, CupDown, 0f), SortLayers.Scene, RowMiddle + 2);
        context.Picture(slot, "CupMiddle", "Map/Cup", new Vector3(0f, CupDown, 0f), SortLayers.Scene, RowMiddle + 2);
        var right = context.Picture(slot, "CupRight", "Map/Cup", new Vector3(0.14f, CupDown, 0f), SortLayers.Scene, RowMiddle + 2);
        controller.mh_searchBall = [left.SceneObject, right.SceneObject];
        controller.ac_searchBallTransform =
        [
            // The left cup shows the ball, later the right one shows nothing under it.
            Curves.Keys((0f, CupDown), (0.1f, CupDown), (0.22f, CupUp), (0.36f, CupUp), (0.48f, CupDown), (1f, CupDown)),
            Curves.Keys((0f, CupDown), (0.56f, CupDown), (0.68f, CupUp), (0.8f, CupUp), (0.92f, CupDown), (1f, CupDown)),
        ];
    }

    private static void Fishing(GameSceneContext context, SceneObject slot, C_MapController controller)
    {
        context.Picture(slot, "Pond", "Map/Fishing", Vector3.Zero, SortLayers.Scene, RowMiddle);
        var bob = context.Picture(slot, "Float", "Map/Float", new Vector3(0.18f, 0.035f, 0f), SortLayers.Scene, RowMiddle + 2);

        // The rod turns about its handle on the pier; its resting angle sits on a child so the curve can stay near 0.
        var pivot = context.Child(slot, "RodPivot", new Vector3(-0.125f, -0.088f, 0f));
        var arm = context.Child(pivot, "RodArm", Vector3.Zero);
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 32f * (MathF.PI / 180f));
        context.Picture(arm, "Rod", "Map/Rod", new Vector3(0.19f, 0f, 0f), SortLayers.Scene, RowMiddle + 3);
        var tip = context.Child(arm, "Tip", new Vector3(0.382f, 0f, 0f));

        var lineObject = context.Child(slot, "Line", Vector3.Zero);
        var line = lineObject.AddComponent<LineStrip>();
        line.Width = 0.012f;
        line.Color = Color.FromHex("#3b2a20");
        line.SortingLayer = SortLayers.Scene;
        line.SortingOrder = RowMiddle + 1;
        line.SetPoints([Vector3.Zero, Vector3.Zero, Vector3.Zero]);

        controller.mh_fishing = pivot;
        controller.ac_fishing = Curves.Keys((0f, 0f), (0.3f, 0.03f), (0.42f, -0.06f), (0.5f, 0.05f), (0.58f, -0.03f), (0.8f, 0.02f), (1f, 0f));
        controller.mh_fishingLine = line;
        controller.mh_lineAnhor = [tip.Transform, bob.Transform];
    }

    private static void Vata(GameSceneContext context, SceneObject slot, C_MapController controller)
    {
        context.Picture(slot, "Cart", "Map/Vata", Vector3.Zero, SortLayers.Scene, RowTop);
        var swirl = context.Picture(slot, "Swirl", "Map/VataSwirl", new Vector3(-0.04f, 0.1f, 0f), SortLayers.Scene, RowTop + 1);
        var pivot = context.Child(slot, "CandyPivot", new Vector3(0.16f, 0.014f, 0f));
        context.Picture(pivot, "Candy", "Map/VataCandy", new Vector3(0f, 0.112f, 0f), SortLayers.Scene, RowTop + 2);
        controller.mh_vata = [pivot, swirl.SceneObject];
        controller.ac_vata =
        [
            Curves.Keys((0f, -0.1f), (0.5f, 0.1f), (1f, -0.1f)),
            Curves.Keys((0f, -0.6f), (0.25f, 0.6f), (0.5f, -0.6f), (0.75f, 0.6f), (1f, -0.6f)),
        ];
    }

    private static C_ButtonGoStartFromMap ReturnControl(GameSceneContext context, C_MapController controller)
    {
        var border = context.Child(context.Map, "BorderLeft", new Vector3(-1.78f, ReturnY, -1f));
        var pin = border.AddComponent<C_BorderAuto>();
        pin.me_position = Anchor.MiddleLeft;
        controller.c_borderAuto = pin;

        var picture = context.Picture(border, "ButtonGoStart", "Map/ButtonGoStart", new Vector3(ReturnInset, 0f, 0f), SortLayers.Ui);
        var button = picture.SceneObject;
        button.Tag = C_ButtonGoStartFromMap.TagButton;
        button.AddComponent<BoxCollider>().Size = new Vector3(ReturnBox, ReturnBox, BoxDepth);
        return button.AddComponent<C_ButtonGoStartFromMap>();
    }

    private static Sprite?[] Frames(GameSceneContext context, string prefix, int count)
    {
        var frames = new Sprite?[count];
        for (var i = 0; i < count; i++)
        {
            frames[i] = context.Sprite(prefix + i);
        }

        return frames;
    }
}
