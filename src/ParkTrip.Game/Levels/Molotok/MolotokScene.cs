/*
 * Creates the objects of the level and fills the fields their components read; the movement itself
 * comes from the items' own routines. Build hangs the strips, the hole points and the items on one
 * shake object and gives the points and items to the controller as lists. Each kind goes through
 * Item for the parts MolotokItem works with, then adds its own pictures and curves. Points and
 * items must keep the same parent, because an item that comes up copies the local position of its
 * point.
 */
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Molotok;

/// <summary>
/// Builds whack-a-hamster: a two-step table with four holes at the back and three at the front, in front of the
/// work background, and three hamsters, bombs, fruits and balloons that take turns in the holes.
/// </summary>
/// <remarks>
/// The table is three strips stacked by depth: the back top with its holes, the front step (which hides the back
/// row's things when they are down) with the front holes, and the front panel. Everything of the table and the
/// things in the holes shares one draw order, so depth alone puts a thing in front of or behind a strip whatever
/// hole it comes up in; only the splashes, bursts and explosions draw over the whole table.
/// </remarks>
public static class MolotokScene
{
    /// <summary>The table's shake pivot: its middle.</summary>
    public static readonly Vector3 ShakeCentre = new(0f, -0.35f, 0f);

    /// <summary>
    /// Holes are 0.44 apart and the front ones sit midway between the back ones, for example -0.44
    /// between -0.66 and -0.22. The widest touch box is 0.4, so neighbours in a row stay 0.04
    /// apart; closer holes would make their boxes overlap.
    /// </summary>
    public static readonly float[] BackHoles = [-0.66f, -0.22f, 0.22f, 0.66f];
    public static readonly float[] FrontHoles = [-0.44f, 0f, 0.44f];

    /// <summary>The rims of the two rows; a thing comes up 0.65 above its hole, its middle 0.15 over the rim.</summary>
    public const float BackRim = 0f;
    public const float FrontRim = -0.42f;
    private const float HoleBelowRim = 0.5f;

    /// <summary>
    /// A smaller depth is nearer to the viewer, and each row lies between two strips. An item takes
    /// its depth from its hole point, and its parts reach at most 0.03 in front of it, so the 0.1
    /// steps keep a back row hammer at 0.17, still behind the step at 0.1.
    /// </summary>
    private const float DepthBackTop = 0.3f;
    private const float DepthBackRow = 0.2f;
    private const float DepthStep = 0.1f;
    private const float DepthFrontRow = 0f;
    private const float DepthFrontPanel = -0.1f;

    private const int OrderTable = 10;
    private const int OrderEffects = 20;

    /// <summary>
    /// Same length and order as BalloonColors, so one index fits both a picture and its colour; add
    /// or move entries in both together.
    /// </summary>
    private static readonly string[] Balloons = ["Red", "Blue", "Yellow", "Mint", "Pink", "Violet"];

    private static readonly Color[] BalloonColors =
    [
        Color.FromHex("#ff595e"), Color.FromHex("#3a86ff"), Color.FromHex("#ffd23f"),
        Color.FromHex("#62d2a2"), Color.FromHex("#ff7eb6"), Color.FromHex("#9b7bea"),
    ];

    /// <summary>Apple, orange and pear splash in their own colours.</summary>
    private static readonly Color[] FruitColors = [Color.FromHex("#ff595e"), Color.FromHex("#ff9f43"), Color.FromHex("#b5e06a")];

    public static C_MolotokMananger Build(GameSceneContext context, SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(context);
        var controller = group.AddComponent<C_MolotokMananger>();
        var fon = context.Child(group, "Fon", Vector3.Zero);
        // Whatever turns or scales this object does so about ShakeCentre and carries table, holes
        // and items along. The arrow parent and the return button hang on the group instead and
        // stay still.
        var shake = context.Child(fon, "Shake", ShakeCentre);
        controller.mh_fon = fon;

        Strip(context, shake, "TableBack", new Vector3(0f, 0.07f, DepthBackTop));
        Strip(context, shake, "TableMiddle", new Vector3(0f, -0.5f, DepthStep));
        Strip(context, shake, "TableFront", new Vector3(0f, -0.71f, DepthFrontPanel));

        var holes = new List<SceneObject?>();
        foreach (var x in BackHoles)
        {
            // The name takes the count before the add, so the back row becomes Point_0 to Point_3
            // and the front row continues with Point_4 to Point_6.
            holes.Add(context.Child(shake, "Point_" + holes.Count, Local(new Vector3(x, BackRim - HoleBelowRim, DepthBackRow))));
        }

        foreach (var x in FrontHoles)
        {
            holes.Add(context.Child(shake, "Point_" + holes.Count, Local(new Vector3(x, FrontRim - HoleBelowRim, DepthFrontRow))));
        }

        controller.mh_pointTransform = [.. holes];
        // The spread runs the query here and now, so each item is built once; a query kept lazy
        // would build new objects every time it was read.
        controller.c_bomb = [.. Enumerable.Range(0, 3).Select(i => Bomb(context, shake, i, controller))];
        controller.c_xomyk = [.. Enumerable.Range(0, 3).Select(i => Hamster(context, shake, i, controller))];
        controller.c_frukt = [.. Enumerable.Range(0, 3).Select(i => Fruit(context, shake, i, controller))];
        controller.c_ballon = [.. Enumerable.Range(0, 3).Select(i => Balloon(context, shake, i, controller))];
        controller.mh_arrowParent = context.Child(group, "ArrowParent", new Vector3(0f, -2f, 0f));
        controller.c_returnButton = ReturnButtonScene.Build(context, group);
        return context.Register(controller);
    }

    /// <summary>
    /// Turns a place given from the table's origin into one under the shake object, leaving depth
    /// alone. A back hole at y 0 - 0.5 = -0.5 becomes -0.5 + 0.35 = -0.15; rising 0.65 brings the
    /// item to 0.5 locally, which is 0.15 over the rim.
    /// </summary>
    private static Vector3 Local(Vector3 world) => world - ShakeCentre with { Z = 0f };

    private static void Strip(GameSceneContext context, SceneObject shake, string name, Vector3 world) =>
        context.Picture(shake, name, "Molotok/" + name, Local(world), SortLayers.Scene, OrderTable);

    /// <summary>An item object below the holes with its normal look, hit look and hammer, and its touch box.</summary>
    private static T Item<T>(GameSceneContext context, SceneObject shake, string name, string normal, C_MolotokMananger controller, Vector2 box, Vector2 boxCentre)
        where T : MolotokItem, new()
    {
        var obj = context.Child(shake, name, MolotokItem.DownPlace);
        var item = obj.AddComponent<T>();
        item.c_molotokMananger = controller;
        var look = context.Picture(obj, "Normal", normal, Vector3.Zero, SortLayers.Scene, OrderTable).SceneObject;
        var hit = context.Child(obj, "Hit", new Vector3(0f, 0f, -0.01f));
        // The hammer picture hangs 0.24 to the left of this pivot, so tilting the pivot swings it
        // in an arc instead of spinning it on the spot.
        var pivot = context.Child(obj, "HammerPivot", new Vector3(0.42f, 0.24f, -0.03f));
        var hammer = context.Picture(pivot, "Hammer", "Molotok/Hammer", new Vector3(-0.24f, 0f, 0f), SortLayers.Scene, OrderTable).SceneObject;
        hammer.SetActive(false);
        hit.SetActive(false);
        // The order is fixed: ShowLooks switches entries 0, 1 and 2 as normal, hit and hammer, and
        // the builders below hang their extra pictures on entries 0 and 1.
        item.mh_item = [look, hit, hammer];
        item.mh_molotok = pivot;
        // Each appearance overwrites keys 0 and 1 with the hole's height and the top of the rise,
        // so items must not share this curve.
        item.ac_activItem = Curves.Ease(0f, 0f);
        // Read backwards, since the swing runs from 1 down to 0: the hammer starts at -0.8, goes
        // over to 0.1 at 0.25 and settles at 0.06.
        item.ac_molotok = Curves.Keys((0f, 0.06f), (0.25f, 0.1f), (1f, -0.8f));
        Colliders.TouchBox(obj, box).Center = new Vector3(boxCentre, 0f);
        return item;
    }

    private static C_Xomyk Hamster(GameSceneContext context, SceneObject shake, int i, C_MolotokMananger controller)
    {
        var hamster = Item<C_Xomyk>(context, shake, "Xomyk_" + i, "Molotok/Hamster", controller, new Vector2(0.4f, 0.42f), new Vector2(0f, 0.02f));
        var hit = hamster.mh_item[1]!;
        context.Picture(hit, "Dizzy", "Molotok/HamsterHit", Vector3.Zero, SortLayers.Scene, OrderTable);
        // Under the hit look, so the stars appear and vanish with it. Their depths add up to
        // -0.02, in front of the dizzy face and behind the hammer at -0.03.
        var stars = context.Picture(hit, "Stars", "Molotok/Stars_0", new Vector3(0f, 0.24f, -0.01f), SortLayers.Scene, OrderTable);
        hamster.mh_xomykWorkSpriteRenderer = stars;
        hamster.ms_xomykWorkSprite = Frames(context, "Molotok/Stars_", 4);
        // The hit effect advances at 0.8 a second, so the stars stay solid for about 0.88 seconds
        // and are gone at 1.25.
        hamster.ac_starColor = Curves.Keys((0f, 1f), (0.7f, 1f), (1f, 0f));
        return hamster;
    }

    private static C_Bomb Bomb(GameSceneContext context, SceneObject shake, int i, C_MolotokMananger controller)
    {
        var bomb = Item<C_Bomb>(context, shake, "Bomb_" + i, "Molotok/Bomb", controller, new Vector2(0.4f, 0.42f), new Vector2(0f, 0f));
        // The bomb gets the shared shake object, not one of its own; both curves below end on
        // their starting values, 1 for scale and 0 for rotation.
        bomb.mh_bgTransform = shake;
        // Hung on the normal look, so the fuse goes out of sight together with the bomb when the
        // hit look takes over.
        bomb.mh_fitilSpriteRenderer = context.Picture(bomb.mh_item[0]!, "Fuse", "Molotok/Fuse_0", new Vector3(0.09f, 0.2f, -0.01f), SortLayers.Scene, OrderTable);
        bomb.ms_fitilSprite = Frames(context, "Molotok/Fuse_", 3);
        bomb.mh_explosionSpriteRenderer = context.Picture(bomb.mh_item[1]!, "Explosion", "Molotok/Explosion_0", new Vector3(0f, 0.05f, 0f), SortLayers.Scene, OrderEffects);
        bomb.ms_explosionSprite = Frames(context, "Molotok/Explosion_", 5);
        bomb.ac_scaleBg = Curves.Keys((0f, 1f), (0.15f, 1.06f), (0.4f, 0.97f), (0.7f, 1.02f), (1f, 1f));
        bomb.ac_RotateBg = Curves.Keys((0f, 0f), (0.12f, 0.035f), (0.32f, -0.035f), (0.55f, 0.025f), (0.78f, -0.012f), (1f, 0f));
        return bomb;
    }

    private static C_Frukt Fruit(GameSceneContext context, SceneObject shake, int i, C_MolotokMananger controller)
    {
        var fruit = Item<C_Frukt>(context, shake, "Frukt_" + i, "Molotok/Fruit_0", controller, new Vector2(0.36f, 0.4f), new Vector2(0f, 0f));
        fruit.mh_fruktSpriteRenderer = fruit.mh_item[0]!.GetComponent<SpriteRenderer>();
        fruit.ms_fruktSprite = Frames(context, "Molotok/Fruit_", 3);
        fruit._color = FruitColors;
        // Splash and shine share this parent, so one scale resizes both about the same point; the
        // shine's higher draw order keeps it on top.
        var scale = context.Child(fruit.mh_item[1]!, "SplashScale", new Vector3(0f, 0.05f, 0f));
        fruit.mh_pytniScale = scale;
        fruit.mh_pytnoSpriteRenderer = context.Picture(scale, "Splash", "Molotok/Splash_0", Vector3.Zero, SortLayers.Scene, OrderEffects);
        fruit.mh_blikSpriteRenderer = context.Picture(scale, "Shine", "Molotok/Shine_0", new Vector3(0f, 0f, -0.01f), SortLayers.Scene, OrderEffects + 1);
        fruit.ms_pytnoSprite = Frames(context, "Molotok/Splash_", 2);
        fruit.ms_blikSprite = Frames(context, "Molotok/Shine_", 2);
        return fruit;
    }

    private static C_Ballon Balloon(GameSceneContext context, SceneObject shake, int i, C_MolotokMananger controller)
    {
        var balloon = Item<C_Ballon>(context, shake, "Ballon_" + i, "Particle/BallonRed", controller, new Vector2(0.34f, 0.38f), new Vector2(0f, 0.08f));
        var look = balloon.mh_item[0]!;
        // Only the picture shrinks. The touch box sits on the item itself, so its size and centre
        // stay in unscaled units.
        look.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        look.Transform.LocalPosition = new Vector3(0f, -0.04f, 0f);
        balloon.mh_ballonSpriteRenderer = look.GetComponent<SpriteRenderer>();
        balloon.ms_ballonSprite = [.. Balloons.Select(b => context.Sprite("Particle/Ballon" + b))];
        balloon._color = BalloonColors;
        balloon.mh_ballonWorkSpriteRenderer = context.Picture(balloon.mh_item[1]!, "Burst", "Particle/Pop_0", new Vector3(0f, 0.08f, 0f), SortLayers.Scene, OrderEffects);
        balloon.mh_ballonWorkSpriteRenderer.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        balloon.ms_ballonWorkSprite = Frames(context, "Particle/Pop_", 4);
        return balloon;
    }

    /// <summary>
    /// Loads pictures numbered from 0 to count - 1, so "Molotok/Stars_" with 4 asks for Stars_0 to
    /// Stars_3; the count has to follow the number of pictures.
    /// </summary>
    private static Sprite?[] Frames(GameSceneContext context, string prefix, int count) =>
        [.. Enumerable.Range(0, count).Select(f => context.Sprite(prefix + f))];
}
