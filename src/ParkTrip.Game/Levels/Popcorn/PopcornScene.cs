/*
 * Assembles the popcorn level's scene graph and hands it to a C_PopcornMananger, which then runs
 * the game by moving and switching the objects stored in its fields. Build is the entry point: it
 * adds the controller to the group, calls one helper per part, and fills the controller's arrays
 * and motion curves before registering it. Order matters, because the machine helper creates the
 * home that the pieces are built under, and the holders must exist before the boxes and the scoop.
 * Positions here are local to their parent, and several of them (machine, panels, customer, piece
 * scale) are written again by the controller's StartGame, so the two must agree.
 */
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Popcorn;

/// <summary>
/// Builds the popcorn stand: the machine on the left of the counter with its glass cabinet and button, the box
/// place on the counter, the two panels (four flavour cups, four boxes) that come down on the right, the scoop,
/// thirty popcorn pieces that fall as 2D bodies, and the customer who walks in from the right.
/// </summary>
/// <remarks>
/// Everything a child touches stays inside the 4:3 middle and above the banner band. The machine's cabinet and
/// the box are held together by thin static walls, so the pieces pile up in them. The four box holders share the
/// box place: a chosen box sits in its own holder, which carries it (and the popcorn) to the customer.
/// </remarks>
public static class PopcornScene
{
    /// <summary>
    /// The four box holders stand here, and the box walls, the carrying curves and the scoop's
    /// pouring place are all worked out from it, so moving this point moves them together.
    /// </summary>
    public static readonly Vector3 BoxPlace = new(0.3f, -0.62f, -1f);
    /// <summary>
    /// This is the shown place of both panels: each slides in local y under a fixed parent put
    /// here, so local y 0 means on show.
    /// </summary>
    public static readonly Vector3 PanelPlace = new(0.72f, -0.02f, -3f);
    /// <summary>
    /// The grain slots hang under an object at this point, and the same object is given to the four
    /// cups as both of their parents.
    /// </summary>
    public static readonly Vector3 PourPlace = new(-0.2f, 0.68f, -2.5f);

    /// <summary>Where the customer stands while dreaming and when taking the box.</summary>
    public const float CustomerX = 0.95f;

    /// <summary>
    /// End value of the scoop's entry curve, which brings it in from x 2.7.
    /// </summary>
    public const float ScoopRestX = 1.0f;

    /// <summary>The four places on a panel, in chooser order.</summary>
    private static readonly Vector3[] PanelSlots = [new(-0.22f, 0.26f, -0.1f), new(0.22f, 0.26f, -0.1f), new(-0.22f, -0.27f, -0.1f), new(0.22f, -0.27f, -0.1f)];

    /// <summary>
    /// The index is the flavour id. It must follow the order of the controller's switch in
    /// IEActivPopcorn and of the Icon, Cup and Grain pictures, since one id picks from all of them.
    /// </summary>
    private static readonly string[] Flavours = ["Chocolate", "Orange", "Berry", "Strawberry"];

    // Pieces draw over the cabinet's glass and the scoop's blade but inside a box, between its back and front.
    private const int OrderPanel = 9;
    private const int OrderMachineBack = 10;
    private const int OrderMachineFront = 14;
    private const int OrderScoop = 15;
    private const int OrderBoxBack = 16;
    private const int OrderPieces = 17;
    private const int OrderBoxFront = 18;
    private const int OrderChooser = 21;
    /// <summary>
    /// Her parts use 30 to 34, which keeps her in front of the choosers and their grains at 21 and
    /// 22 when she walks across the counter.
    /// </summary>
    private const int OrderCustomer = 30;

    /// <summary>
    /// Returns the registered controller with its scene references filled; nothing moves until its
    /// StartGame and ActivGame are called.
    /// </summary>
    public static C_PopcornMananger Build(GameSceneContext context, SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Above the stand's roof beam a tall window sees the sky.
        context.Background(group, "Popcorn/Background", Color.FromHex("#8fd3ff"));
        var controller = group.AddComponent<C_PopcornMananger>();

        // This has to come before Pieces, because it puts the popcorn home into mh_parentPopcorn,
        // and Pieces reads element 0 of that array.
        var machine = Machine(context, group, controller);
        var pieces = Pieces(context, controller);
        var boxWalls = BoxWalls(context, group);
        var holders = new SceneObject?[5];
        // Carries the home over from the one-element array made by Machine, because the assignment
        // below replaces that array with this one of five.
        holders[0] = controller.mh_parentPopcorn.Length > 0 ? controller.mh_parentPopcorn[0] : null;
        for (var i = 1; i < holders.Length; i++)
        {
            // The index equals the box's id, so IEWin finds the holder to carry with
            // mh_parentPopcorn[_idBox]. The controller records the holders' places on its first
            // StartGame and puts them back there on later ones, so they must be standing on the
            // counter by then.
            holders[i] = context.Child(group, "BoxHolder_" + i, BoxPlace);
        }

        controller.mh_parentPopcorn = holders;
        controller.mh_popcorn = pieces;

        var panels = new[] { Panel(context, group, "PanelPopcorn"), Panel(context, group, "PanelBox") };
        controller.mh_panelTransform = [panels[0], panels[1]];
        var pour = context.Child(group, "PourPlace", PourPlace);
        var grains = Grains(context, pour);
        // The cups get this same array, so hiding the grains in StartGame resets them for all four
        // cups at once.
        controller.mh_corn = grains;

        var choosers = new List<C_ChoisePopcorn?>();
        for (var f = 0; f < 4; f++)
        {
            choosers.Add(Cup(context, panels[0], f, pour, grains, controller));
        }

        // Counts from 1 because holder 0 is the popcorn home. Box 1 therefore gets holders[1],
        // panel slot 0 and the pictures ending in _0.
        for (var b = 1; b <= 4; b++)
        {
            choosers.Add(Box(context, panels[1], b, holders[b]!, controller));
        }

        controller.c_choisePopcorn = [.. choosers];
        // The scoop receives the same pieces array as the controller, so both act on the same
        // thirty bodies.
        controller.c_lopatka = Scoop(context, group, pieces, holders[0]!, boxWalls, controller);
        Customer(context, group, controller);
        controller.ms_spritePopcorn = [.. Enumerable.Range(0, 4).Select(f => context.Sprite("Popcorn/Icon_" + f))];
        controller.ms_spriteChocolate = PiecePictures(context, 0);
        controller.ms_spriteOrange = PiecePictures(context, 1);
        controller.ms_spriteBerry = PiecePictures(context, 2);
        controller.ms_spriteStrawberry = PiecePictures(context, 3);
        // Holds her absolute local x, not an offset: 3.5 off stage, 0.91 at t = 0.8, then 0.95.
        // Played downwards it walks her off again, so the first key must equal the x set by
        // StartGame or she would jump as she starts.
        controller.ac_movePlayer = Curves.Keys((0f, 3.5f), (0.8f, CustomerX - 0.04f), (1f, CustomerX));
        // Drops from 2 to slightly below the resting place (-0.05), bounces to 0.02 and settles at
        // 0. Hiding a panel plays the same keys backwards, up to the 2 that StartGame also sets.
        controller.ac_movePanel = Curves.Keys((0f, 2f), (0.7f, -0.05f), (0.85f, 0.02f), (1f, 0f));
        // Played only with t falling from 1 to 0, while the flavour panel leaves, so read the keys
        // from the end: the icon grows from 0 to 1.25 at t = 0.3 and settles at 1.
        controller.ac_iconScale = Curves.Keys((0f, 1f), (0.3f, 1.25f), (1f, 0f));
        // Zero at both ends, so the machine stands upright when the shake starts, when it turns
        // back at t = 1 and when it finishes.
        controller.ac_rotateAvtomat = Curves.Keys((0f, 0f), (0.1f, 0.03f), (0.2f, -0.03f), (0.3f, 0.03f), (0.4f, -0.03f), (0.5f, 0.03f), (0.6f, -0.03f), (0.7f, 0.03f), (0.8f, -0.03f), (0.9f, 0.02f), (1f, 0f));
        // ShakeMachine writes these values straight into local y, so they swing around the
        // machine's own 0.25 and both ends return to it. Moving the machine up or down means
        // changing every key.
        controller.ac_workAvtomatY = Curves.Keys((0f, 0.25f), (0.15f, 0.27f), (0.3f, 0.25f), (0.45f, 0.27f), (0.6f, 0.25f), (0.75f, 0.27f), (0.9f, 0.25f), (1f, 0.25f));
        // Runs from 0.3 to 0.83, just short of the customer at 0.95. IEWin overwrites the first
        // key with the holder's current place, so in play only the end value is decided here.
        controller.ac_parentPopcorn_x = Curves.Ease(BoxPlace.X, CustomerX - 0.12f);
        // An arc from -0.62 up to -0.37 and down to -0.5; here too IEWin rewrites the first key.
        controller.ac_parentPopcorn_y = Curves.Keys((0f, BoxPlace.Y), (0.5f, BoxPlace.Y + 0.25f), (1f, BoxPlace.Y + 0.12f));
        controller.mh_avtomat = machine;
        controller.c_buttoMove = ReturnButtonScene.Build(context, group);
        return context.Register(controller);
    }

    /// <summary>
    /// Builds the cabinet, lid, button and icon as children of one object, so the shake moves them
    /// together. Besides returning that object it sets the controller's lid, popcorn home, button
    /// and icon fields.
    /// </summary>
    private static SceneObject Machine(GameSceneContext context, SceneObject group, C_PopcornMananger controller)
    {
        // StartGame puts the machine back at this same position, so a change here has to be made
        // there as well.
        var machine = context.Child(group, "Avtomat", new Vector3(-0.58f, 0.25f, -2f));
        context.Picture(machine, "Back", "Popcorn/MachineBack", new Vector3(0f, -0.05f, 0.05f), SortLayers.Scene, OrderMachineBack);
        context.Picture(machine, "Front", "Popcorn/MachineFront", new Vector3(0f, -0.05f, -0.05f), SortLayers.Scene, OrderMachineFront);

        // The cabinet's floor and walls hold the pieces; the lid under the kettle holds them until the popping.
        Wall(machine, "Floor", new Vector2(0f, -0.43f), new Vector2(0.8f, 0.05f));
        Wall(machine, "WallLeft", new Vector2(-0.39f, 0f), new Vector2(0.05f, 0.84f));
        Wall(machine, "WallRight", new Vector2(0.39f, 0f), new Vector2(0.05f, 0.84f));
        // Lies at y 0.08, below the popcorn home at 0.15. IEWorkAvtomat switches it off before the
        // first piece is switched on, so the pieces drop past it to the cabinet floor.
        var lid = context.Child(machine, "Micka", new Vector3(0f, 0.08f, 0f));
        lid.Layer = ObjectLayers.Walls;
        Colliders.Box(lid, new Vector2(0.34f, 0.03f));
        controller.mh_mickaCollider = lid;
        // ResetPiece hangs every piece back under this object at local zero, so its position is
        // where each piece appears when it pops.
        controller.mh_parentPopcorn = [context.Child(machine, "PopcornHome", new Vector3(0f, 0.15f, -0.02f))];

        var button = context.Picture(machine, "Button", "Popcorn/Button_0", new Vector3(0f, -0.62f, -0.1f), SortLayers.Scene, OrderMachineFront + 1);
        Colliders.TouchBox(button.SceneObject, new Vector2(0.3f, 0.22f));
        // DonePopcorn sets this component's activ flag once the cup has poured, and points the
        // hint arrow at the same object.
        var press = button.SceneObject.AddComponent<C_ButtonPopcorn>();
        press.c_popcornMananger = controller;
        press.mh_spriteRenderer = button;
        press.ms_sprite = [context.Sprite("Popcorn/Button_0"), context.Sprite("Popcorn/Button_1")];
        controller.c_buttonPopcorn = press;
        controller.mh_buttonAvtomat = button.SceneObject;

        // Scale and picture are kept on two objects: the controller scales this one and swaps the
        // sprite on its child. StartGame clears both, so the last game's flavour does not show.
        var icon = context.Child(machine, "Icon", new Vector3(0f, 0.48f, -0.1f));
        controller.mh_icon = icon;
        controller.mh_popcornIcon = context.Picture(icon, "Picture", "Popcorn/Icon_0", Vector3.Zero, SortLayers.Scene, OrderMachineFront + 1);
        return machine;
    }

    /// <summary>
    /// Adds an invisible box collider. Both place and size are given in the parent's space, so a
    /// wall under the machine follows its shake.
    /// </summary>
    private static void Wall(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var wall = parent.CreateChild(name);
        wall.Layer = ObjectLayers.Walls;
        wall.Transform.LocalPosition = new Vector3(at, 0f);
        Colliders.Box(wall, size);
    }

    /// <summary>
    /// Needs mh_parentPopcorn[0] to be set already. The pieces start with chocolate pictures, and
    /// IEActivPopcorn gives them random ones of the chosen flavour before the first is shown.
    /// </summary>
    private static SceneObject?[] Pieces(GameSceneContext context, C_PopcornMananger controller)
    {
        var home = controller.mh_parentPopcorn[0]!;
        // The count is tied to the controller's LastPopped of 28. Popping ends only when the index
        // passes 28, and the index is capped at the last piece, so 30 pieces reach 29 and finish,
        // while 29 would stay at 28 and the box panel would not come.
        var pieces = new SceneObject?[C_PopcornMananger.Pieces];
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = context.Picture(home, "Popcorn_" + i, "Popcorn/Chocolate_" + (i % 3), Vector3.Zero, SortLayers.Scene, OrderPieces).SceneObject;
            // ResetPiece sets this scale again for each game, so a new size has to go into both
            // places.
            piece.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
            // Pieces do not roll, so one that misses the box stops on the counter.
            Bodies.Dynamic(piece, friction: 0.6f, restitution: 0.15f).FreezeRotation = true;
            Colliders.Circle(piece, 0.045f);
            // Off until its turn: the controller switches pieces on by index as they pop.
            piece.SetActive(false);
            pieces[i] = piece;
        }

        return pieces;
    }

    /// <summary>
    /// These walls belong to the group and not to a box or holder, so one set serves all four boxes
    /// and stays behind when the holder leaves. IEWin therefore hangs the pieces on the holder and
    /// makes them kinematic before it moves.
    /// </summary>
    private static SceneObject BoxWalls(GameSceneContext context, SceneObject group)
    {
        // The origin is 0.2 above BoxPlace, at y -0.42, so the floor at -0.2 comes back to the
        // counter's -0.62. The counter wall's x of -BoxPlace.X likewise cancels this object's 0.3
        // and centres it on the group's x 0.
        var walls = context.Child(group, "BoxPopcorn", BoxPlace + new Vector3(0f, 0.2f, 0f));
        Wall(walls, "Floor", new Vector2(0f, -0.2f), new Vector2(0.3f, 0.04f));
        Wall(walls, "Left", new Vector2(-0.175f, -0.02f), new Vector2(0.03f, 0.38f));
        Wall(walls, "Right", new Vector2(0.175f, -0.02f), new Vector2(0.03f, 0.38f));

        // A piece that misses the box comes to rest on the counter instead of falling for ever.
        Wall(walls, "Counter", new Vector2(-BoxPlace.X, -0.22f), new Vector2(3f, 0.04f));
        return walls;
    }

    /// <summary>
    /// Uses two nested objects: a fixed one at PanelPlace and the panel that slides inside it. This
    /// lets one curve, ending at 0, serve both panels; the panel starts 2 above, out of the way.
    /// </summary>
    private static SceneObject Panel(GameSceneContext context, SceneObject group, string name)
    {
        var place = context.Child(group, name + "Place", PanelPlace);
        var panel = context.Child(place, name, new Vector3(0f, 2f, 0f));
        context.Picture(panel, "Board", "Popcorn/Panel", Vector3.Zero, SortLayers.Scene, OrderPanel);
        return panel;
    }

    private static SceneObject?[] Grains(GameSceneContext context, SceneObject pour)
    {
        // Each grain sits on its own slot along the stream, since the game puts the grains themselves at 0.
        var grains = new SceneObject?[10];
        for (var k = 0; k < grains.Length; k++)
        {
            // The slots run down and slightly left from the pouring point: slot 0 is at (-0.14,
            // -0.06) and slot 9 at (-0.248, -0.42).
            var slot = context.Child(pour, "GrainSlot_" + k, new Vector3(-0.14f - (0.012f * k), -0.06f - (0.04f * k), -0.05f));
            var grain = context.Picture(slot, "Grain", "Popcorn/Grain_0", Vector3.Zero, SortLayers.Scene, OrderChooser + 1).SceneObject;
            grain.SetActive(false);
            grains[k] = grain;
        }

        return grains;
    }

    /// <summary>
    /// Makes the chooser for step 0. The flavour number is its panel slot, its picture number and
    /// the id by which the controller later picks the icon and the piece pictures.
    /// </summary>
    private static C_ChoisePopcorn Cup(GameSceneContext context, SceneObject panel, int flavour, SceneObject pour, SceneObject?[] grains, C_PopcornMananger controller)
    {
        var obj = context.Child(panel, "Cup_" + flavour, PanelSlots[flavour]);
        var chooser = obj.AddComponent<C_ChoisePopcorn>();
        chooser.c_popcornMananger = controller;
        chooser.idStep = 0;
        chooser.idPopcorn = flavour;
        // Must equal the local place the cup was created at, since both are measured from the
        // panel.
        chooser._startPos = PanelSlots[flavour];
        chooser.mh_startParent = panel;
        chooser.mh_parentChoise = pour;
        chooser.mh_parentBox = pour;
        chooser.mh_cornt = grains;
        var closed = context.Picture(obj, "Closed", "Popcorn/Cup_" + flavour, Vector3.Zero, SortLayers.Scene, OrderChooser).SceneObject;
        var open = context.Picture(obj, "Open", "Popcorn/CupOpen_" + flavour, Vector3.Zero, SortLayers.Scene, OrderChooser).SceneObject;
        var kernels = new SpriteRenderer?[5];
        for (var k = 0; k < kernels.Length; k++)
        {
            // Five kernels spread from x -0.06 to 0.06, with every second one 0.008 higher so that
            // the row looks uneven. They hang under the open cup, not the closed one.
            kernels[k] = context.Picture(open, "Kernels_" + k, "Popcorn/Kernels", new Vector3(-0.06f + (0.03f * k), 0.11f + (0.008f * (k % 2)), -0.01f), SortLayers.Scene, OrderChooser + 1);
        }

        chooser.mh_cap = [closed, open];
        chooser.mh_cornSpriteRenderer = kernels;
        chooser.ms_cornSprite = [.. Enumerable.Range(0, 4).Select(f => context.Sprite("Popcorn/Grain_" + f))];
        chooser.mh_collider = Colliders.TouchBox(obj, new Vector2(0.34f, 0.42f));
        chooser.ms_box = [context.Sprite("Popcorn/BoxBack_0"), context.Sprite("Popcorn/BoxFront_0")];
        chooser.ac_startMovePopcornX = Curves.Ease(0f, 0f);
        // With the x curve flat at 0, the motion is a small hop: up 0.12 halfway and back to 0.
        chooser.ac_startMovePopcornY = Curves.Keys((0f, 0f), (0.5f, 0.12f), (1f, 0f));
        chooser.ac_rotatePopcorn = Curves.Ease(0f, 0.75f);
        chooser.mac_doneWorkPopcorn = Curves.Ease(0f, 2.4f);
        return chooser;
    }

    /// <summary>
    /// Makes the chooser for step 1. The index runs from 1 to 4 and must match the holder passed
    /// in; pictures and panel slots count from 0, hence the index - 1.
    /// </summary>
    private static C_ChoisePopcorn Box(GameSceneContext context, SceneObject panel, int index, SceneObject holder, C_PopcornMananger controller)
    {
        var slot = PanelSlots[index - 1];
        var obj = context.Child(panel, "Box_" + index, slot);
        var chooser = obj.AddComponent<C_ChoisePopcorn>();
        chooser.c_popcornMananger = controller;
        chooser.idStep = 1;
        chooser.idBox = index;
        chooser._startPos = slot;
        chooser.mh_startParent = panel;
        // The chosen box and the popcorn travel together because IEWin hangs the pieces on this
        // same holder and then moves it.
        chooser.mh_parentChoise = holder;
        chooser.mh_parentBox = holder;
        context.Picture(obj, "Back", "Popcorn/BoxBack_" + (index - 1), new Vector3(0f, 0f, 0.01f), SortLayers.Scene, OrderBoxBack);
        context.Picture(obj, "Front", "Popcorn/BoxFront_" + (index - 1), Vector3.Zero, SortLayers.Scene, OrderBoxFront);

        // The press on the panel goes to the box itself; once it is placed, a box just in front of it takes the
        // scoop's aim.
        Colliders.TouchBox(obj, new Vector2(0.4f, 0.46f));
        var aim = context.Child(obj, "Aim", new Vector3(0f, 0f, -0.05f));
        chooser.mh_collider = Colliders.TouchBox(aim, new Vector2(0.4f, 0.46f), C_Lopatka.TagKorzina);
        // A cup puts two different objects here, closed and open; a box has only one look, so both
        // entries are the box itself.
        chooser.mh_cap = [obj, obj];
        // Back first, then front, the same order as the two renderers in mh_boxPlaeyr that
        // ChoiseBox fills.
        chooser.ms_box = [context.Sprite("Popcorn/BoxBack_" + (index - 1)), context.Sprite("Popcorn/BoxFront_" + (index - 1))];
        chooser.ac_startMovePopcornX = Curves.Ease(0f, 0f);
        // Ends at 0.2, the same height above BoxPlace at which BoxWalls sets its origin, so
        // picture and walls line up. Change the two together.
        chooser.ac_startMovePopcornY = Curves.Keys((0f, 0f), (0.5f, 0.45f), (1f, 0.2f));
        chooser.ac_rotatePopcorn = Curves.Hold(0f);
        chooser.mac_doneWorkPopcorn = Curves.Hold(0f);
        return chooser;
    }

    /// <summary>
    /// Takes the popcorn home and the box walls' object as the pieces' two parents. The scoop
    /// starts off to the right at x 2.7, which is also the first value of its entry curve.
    /// </summary>
    private static C_Lopatka Scoop(GameSceneContext context, SceneObject group, SceneObject?[] pieces, SceneObject home, SceneObject box, C_PopcornMananger controller)
    {
        var obj = context.Child(group, "Lopatka", new Vector3(2.7f, 0.6f, -3.5f));
        var scoop = obj.AddComponent<C_Lopatka>();
        scoop.c_popcornMananger = controller;
        scoop.mh_popcorn = pieces;
        scoop.mh_startPopcornParent = home;
        scoop.mh_popcornParent = box;
        context.Picture(obj, "Picture", "Popcorn/Scoop", new Vector3(-0.13f, -0.14f, 0f), SortLayers.Scene, OrderScoop);
        // Marks the blade, which lies down and to the left of the scoop's origin; the places in
        // the curves below are for the origin, so this offset has to be added to know where the
        // blade is.
        scoop.mh_ray = context.Child(obj, "Ray", new Vector3(-0.34f, -0.28f, 0f));
        Colliders.TouchBox(obj, new Vector2(0.5f, 0.46f)).Center = new Vector3(-0.15f, -0.12f, 0f);

        // Blade over the box when resting or pouring; the dig goes down into the cabinet and up again.
        var pour = new Vector2(BoxPlace.X + 0.45f, BoxPlace.Y + 0.62f);
        scoop.ac_startWork = Curves.Ease(2.7f, ScoopRestX);
        // The pouring place works out as (0.75, 0). With the Ray offset and no tilt the blade is
        // then at (0.41, -0.28), between the box's side walls at x 0.125 and 0.475.
        scoop.ac_workX = Curves.Ease(0f, pour.X);
        scoop.ac_workY = Curves.Ease(0f, pour.Y);
        // Read as places in the group, the middle key (-0.26, 0.16) brings the untilted blade to
        // (-0.6, -0.12), which is inside the cabinet: its centre is at x -0.58 and its floor at y
        // -0.18.
        scoop.ac_ysedX = Curves.Keys((0f, 0f), (0.5f, -0.26f), (1f, 0.05f));
        scoop.ac_ysedY = Curves.Keys((0f, 0f), (0.5f, 0.16f), (1f, 0.55f));
        scoop.ac_ysedZ = Curves.Hold(-3.5f);
        scoop.ac_rotate = Curves.Ease(0f, -0.25f);
        return scoop;
    }

    /// <summary>
    /// Builds the customer as a jointed figure. The child names form the paths used in
    /// CustomerAnimations, such as Body/ArmL, so renaming or re-parenting a part means changing its
    /// path there.
    /// </summary>
    private static void Customer(GameSceneContext context, SceneObject group, C_PopcornMananger controller)
    {
        var player = context.Child(group, "Player", new Vector3(3.5f, -0.3f, -7f));
        controller.mh_player = player;
        // This object is the hip joint and the leg picture hangs 0.11 below it, so turning the
        // joint swings the leg from its top. The arms are built the same way.
        var legL = context.Child(player, "LegL", new Vector3(-0.06f, -0.16f, 0.02f));
        context.Picture(legL, "Leg", "Popcorn/GirlLeg", new Vector3(0f, -0.11f, 0f), SortLayers.Scene, OrderCustomer);
        var legR = context.Child(player, "LegR", new Vector3(0.06f, -0.16f, 0.02f));
        context.Picture(legR, "Leg", "Popcorn/GirlLeg", new Vector3(0f, -0.11f, 0f), SortLayers.Scene, OrderCustomer);
        var body = context.Child(player, "Body", Vector3.Zero);
        context.Picture(body, "Dress", "Popcorn/GirlBody", new Vector3(0f, 0f, 0f), SortLayers.Scene, OrderCustomer + 1);
        var armL = context.Child(body, "ArmL", new Vector3(-0.13f, 0.14f, -0.01f));
        context.Picture(armL, "Arm", "Popcorn/GirlArm", new Vector3(0f, -0.12f, 0f), SortLayers.Scene, OrderCustomer + 3);
        var armR = context.Child(body, "ArmR", new Vector3(0.13f, 0.14f, -0.01f));
        context.Picture(armR, "Arm", "Popcorn/GirlArm", new Vector3(0f, -0.12f, 0f), SortLayers.Scene, OrderCustomer + 3);
        var head = context.Child(body, "Head", new Vector3(0f, 0.36f, -0.02f));
        context.Picture(head, "Face", "Popcorn/GirlHead", Vector3.Zero, SortLayers.Scene, OrderCustomer + 2);
        var bubble = context.Child(body, "Dream", new Vector3(-0.34f, 0.62f, -0.03f));
        context.Picture(bubble, "Bubble", "Popcorn/Bubble", Vector3.Zero, SortLayers.Scene, OrderCustomer + 4);
        // Starts at scale 0, hidden; the Dream_1 clip brings it to about 1.
        bubble.Transform.LocalScale = new Vector3(0f, 0f, 1f);

        // What she holds once she has taken the box: the box with popcorn heaped in it.
        var held = context.Child(body, "Held", new Vector3(-0.12f, 0.02f, -0.02f));
        held.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        // Back, popcorn and front share one sorting order and differ only in z (0, -0.01, -0.02),
        // which places the popcorn between the two halves of the box.
        var boxBack = context.Picture(held, "BoxBack", "Popcorn/BoxBack_0", Vector3.Zero, SortLayers.Scene, OrderCustomer + 2);
        boxBack.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var heap = new SpriteRenderer?[6];
        for (var k = 0; k < heap.Length; k++)
        {
            // Six pieces from x -0.08 to 0.08, alternating between y 0.12 and 0.15. IEActivPopcorn
            // replaces their pictures with the chosen flavour's.
            heap[k] = context.Picture(held, "Popcorn_" + k, "Popcorn/Chocolate_0", new Vector3(-0.08f + (0.032f * k), 0.12f + (0.03f * (k % 2)), -0.01f), SortLayers.Scene, OrderCustomer + 2);
        }

        var boxFront = context.Picture(held, "BoxFront", "Popcorn/BoxFront_0", new Vector3(0f, 0f, -0.02f), SortLayers.Scene, OrderCustomer + 2);
        boxFront.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        controller.mh_popcornPlayer = heap;
        controller.mh_boxPlaeyr = [boxBack, boxFront];

        var animator = player.AddComponent<Animator>();
        animator.Controller = CustomerAnimations();
        controller.ma_playerAnimation = animator;
    }

    /// <summary>
    /// Makes three looping poses over a shared walking motion. Each clip sets the scale of both the
    /// dream bubble and the held box, so the state alone decides which is seen: neither, the
    /// bubble, or the box.
    /// </summary>
    private static AnimatorController CustomerAnimations()
    {
        var steps = Curves.Keys((0f, 14f), (0.3f, -14f), (0.6f, 14f));
        // The mirror image of the left leg's keys, so the legs swing in opposite directions. In
        // both, the first and last values match, so a repeat joins without a jump.
        var counter = Curves.Keys((0f, -14f), (0.3f, 14f), (0.6f, -14f));
        var bob = Curves.Keys((0f, 0f), (0.15f, 0.02f), (0.3f, 0f), (0.45f, 0.02f), (0.6f, 0f));
        // Returns a new clip on each call, so the tracks added for one pose do not end up in the
        // others.
        AnimationClip Base() => new AnimationClip()
            .Animate("LegL", AnimatedProperty.RotationZ, steps)
            .Animate("LegR", AnimatedProperty.RotationZ, counter)
            .Animate("Body", AnimatedProperty.PositionY, bob);
        var idle = Base()
            .Animate("Body/ArmL", AnimatedProperty.RotationZ, Curves.Keys((0f, -6f), (0.3f, 6f), (0.6f, -6f)))
            .Animate("Body/ArmR", AnimatedProperty.RotationZ, Curves.Keys((0f, 6f), (0.3f, -6f), (0.6f, 6f)))
            .Animate("Body/Dream", AnimatedProperty.ScaleX, Curves.Hold(0f))
            .Animate("Body/Dream", AnimatedProperty.ScaleY, Curves.Hold(0f))
            .Animate("Body/Held", AnimatedProperty.ScaleX, Curves.Hold(0f))
            .Animate("Body/Held", AnimatedProperty.ScaleY, Curves.Hold(0f));
        var dream = Base()
            .Animate("Body/Head", AnimatedProperty.RotationZ, Curves.Keys((0f, 6f), (0.3f, 10f), (0.6f, 6f)))
            .Animate("Body/ArmL", AnimatedProperty.RotationZ, Curves.Hold(-20f))
            .Animate("Body/ArmR", AnimatedProperty.RotationZ, Curves.Hold(20f))
            .Animate("Body/Dream", AnimatedProperty.ScaleX, Curves.Keys((0f, 0.96f), (0.3f, 1.04f), (0.6f, 0.96f)))
            .Animate("Body/Dream", AnimatedProperty.ScaleY, Curves.Keys((0f, 0.96f), (0.3f, 1.04f), (0.6f, 0.96f)))
            .Animate("Body/Held", AnimatedProperty.ScaleX, Curves.Hold(0f))
            .Animate("Body/Held", AnimatedProperty.ScaleY, Curves.Hold(0f));
        // The left arm stays still with the box while the right one moves between 150 and 120
        // degrees, as if bringing popcorn to the mouth.
        var eating = Base()
            .Animate("Body/ArmL", AnimatedProperty.RotationZ, Curves.Hold(-70f))
            .Animate("Body/ArmR", AnimatedProperty.RotationZ, Curves.Keys((0f, 150f), (0.3f, 120f), (0.6f, 150f)))
            .Animate("Body/Head", AnimatedProperty.RotationZ, Curves.Keys((0f, -4f), (0.3f, 4f), (0.6f, -4f)))
            .Animate("Body/Dream", AnimatedProperty.ScaleX, Curves.Hold(0f))
            .Animate("Body/Dream", AnimatedProperty.ScaleY, Curves.Hold(0f))
            .Animate("Body/Held", AnimatedProperty.ScaleX, Curves.Hold(1f))
            .Animate("Body/Held", AnimatedProperty.ScaleY, Curves.Hold(1f));
        var animations = new AnimatorController();
        animations.AddState("Iddle", idle);
        animations.AddState("Dream_1", dream);
        animations.AddState("TakingCorn", eating);
        // Each trigger has the same name as its state, and these names must match the strings the
        // controller passes to SetTrigger.
        animations.AddTransition("Iddle", "Iddle").AddTransition("Dream_1", "Dream_1").AddTransition("TakingCorn", "TakingCorn");
        return animations;
    }

    /// <summary>
    /// Loads the three variants of one flavour, for example Berry_0 to Berry_2 for 2. The flavour
    /// must be 0 to 3, or the name lookup throws.
    /// </summary>
    private static Sprite?[] PiecePictures(GameSceneContext context, int flavour) =>
        [.. Enumerable.Range(0, 3).Select(v => context.Sprite("Popcorn/" + Flavours[flavour] + "_" + v))];
}
