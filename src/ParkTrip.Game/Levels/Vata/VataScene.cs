/*
 * Assembles the level's scene tree and hands its objects, sprites and curves to C_VataController,
 * which runs the game with them. Build adds the controller first, and the helpers for machine,
 * sticks, boards and customer fill its fields as they create their parts. The curves are evaluated
 * later by the controller and the choosers, and the clips are played by the customer's animator on
 * triggers the controller sets. Array order is a contract between the two sides: panel, stick,
 * shape and picture indices chosen here are the ones the running game looks up.
 */
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Vata;

/// <summary>
/// Builds the cotton candy stand in front of the park: a striped cart with the spinning machine under a
/// canopy, a cup of three sticks, two hanging boards (sugar jars, then candy shapes) and a boy who dreams of candy.
/// </summary>
public static class VataScene
{
    /// <summary>The sugar colours of the four jars.</summary>
    public static readonly Color[] Colours =
    [
        Color.FromHex("#ff7eb6"), Color.FromHex("#6fa8ff"), Color.FromHex("#ffd23f"), Color.FromHex("#62d2a2"),
    ];

    /// <summary>The pastel each shape chooser shows its shape in.</summary>
    private static readonly string[] ShapeTints = ["#ffb3d6", "#b6f0d6", "#d2c4fa", "#ffe88a"];

    /// <summary>The four places on a board, two rows of two.</summary>
    private static readonly Vector3[] BoardPlaces = [new(-0.18f, 0.14f, -0.05f), new(0.18f, 0.14f, -0.05f), new(-0.18f, -0.16f, -0.05f), new(0.18f, -0.16f, -0.05f)];

    /// <summary>Where the candy forms: the middle of the machine's bowl.</summary>
    private static readonly Vector2 BowlPlace = new(0.33f, 0.42f);

    /// <summary>Just after the flying stick (1/0.75 s) has reached the customer's hand and been taken off stage.</summary>
    private const float TakenAt = 1.4f;

    /// <summary>The sticks' parent is scaled so its local (−1, 1.1) is the bowl.</summary>
    private const float SticksScale = 0.5f;

    /// <summary>
    /// The pour switches grains on by index from 0 to 8, so at least 9 are needed for each index to
    /// find one. The chooser checks the array length, so a smaller count would only thin the
    /// stream.
    /// </summary>
    private const int GrainCount = 10;

    /// <summary>
    /// Positions are local to the group. Only the context is checked for null explicitly; a null
    /// group fails at the first call on it.
    /// </summary>
    public static void Build(GameSceneContext context, SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Added before the helpers run, because they write into its fields and the jars, shapes
        // and button keep a reference to it.
        var controller = group.AddComponent<C_VataController>();
        context.Picture(group, "Canopy", "Vata/Canopy", new Vector3(BowlPlace.X, 0.44f, 1.2f));
        context.Picture(group, "Cart", "Vata/Cart", new Vector3(BowlPlace.X, -0.47f, 1f));
        Machine(context, group, controller);
        Sticks(context, group, controller);
        Panels(context, group, controller);
        Customer(context, group, controller);
        controller.c_buttonMove = ReturnButtonScene.Build(context, group);
        // Registered last, once the helpers and the return button have filled the fields the
        // controller plays with.
        context.Register(controller);
    }

    /// <summary>
    /// Depth does the work here: a smaller z is nearer the viewer. From back to front lie the
    /// bowl's back (0.4), the rotor (0.35), the rear sugar (0.3), the stick while it is in the
    /// machine (−2), the front sugar (−2.3) and the bowl's front (−2.5). Moving one of these past
    /// another breaks the look of candy forming inside the bowl.
    /// </summary>
    private static void Machine(GameSceneContext context, SceneObject group, C_VataController controller)
    {
        context.Picture(group, "Machine", "Vata/Machine", new Vector3(BowlPlace.X, 0.1f, 0.5f));
        context.Picture(group, "BowlBack", "Vata/BowlBack", new Vector3(BowlPlace.X, BowlPlace.Y, 0.4f));
        controller.mh_roterSpriteRenderer = context.Picture(group, "Rotor", "Vata/Rotor_0", new Vector3(BowlPlace.X, BowlPlace.Y + 0.05f, 0.35f));
        // Exactly the two frames the controller's Flip toggles between with 1 − frame. The sugar
        // pictures below follow the same frame number.
        controller.ms_roterSprite = Pictures(context, "Vata/Rotor_", 2);
        // One parent for both sugar layers, so the controller can hide or show them with a single
        // SetActive. StartGame hides it and the button press shows it.
        var work = context.Child(group, "VataWork", new Vector3(BowlPlace.X, BowlPlace.Y + 0.08f, 0f));
        controller.mh_vataWork = work;
        controller.mh_vataWorkSpriteRenderer =
        [
            context.Picture(work, "SugarBack", "Vata/Sugar_0", new Vector3(0f, 0f, 0.3f)),
            context.Picture(work, "SugarFront", "Vata/Sugar_0", new Vector3(0f, -0.06f, -2.3f)),
        ];
        controller.ms_vataWorkSprite = Pictures(context, "Vata/Sugar_", 2);
        context.Picture(group, "BowlFront", "Vata/BowlFront", new Vector3(BowlPlace.X, BowlPlace.Y, -2.5f));

        // The touch box stays at the screen's depth, behind the coin panel; only the picture comes to the front.
        var buttonObject = context.Child(group, "Button", new Vector3(BowlPlace.X, 0.06f, TouchDepths.Scene));
        Colliders.TouchBox(buttonObject, new Vector2(0.26f, 0.22f));
        var buttonPicture = context.Picture(buttonObject, "Picture", "Vata/Button_0", new Vector3(0f, 0f, -2.6f));
        var button = buttonObject.AddComponent<C_ButtonVata>();
        button.c_vataController = controller;
        button.mh_spriteRenderer = buttonPicture;
        button.ms_sprite = Pictures(context, "Vata/Button_", 2);
        controller.c_buttonVata = button;
        // The hint arrow is aimed at this object, the one that carries the touch box, once the
        // stick has reached the bowl.
        controller.mh_button = button.SceneObject;
    }

    /// <summary>
    /// The three sticks share one scaled parent, so the stick curves are in its local units: one
    /// unit here is half a unit in the group.
    /// </summary>
    private static void Sticks(GameSceneContext context, SceneObject group, C_VataController controller)
    {
        // Solved backwards from the flight's end at local (−1, 1.1). The parent sits at (0.83,
        // −0.42), so the stick ends at x 0.83 − 0.5 = 0.33 and y −0.42 + 0.55 = 0.13. The candy,
        // 0.6 up the stick or 0.3 after scaling, then lies at y 0.43, in the middle of the bowl.
        // The controller repeats −1 and 1.1 as literals, so change both places together.
        var sticks = context.Child(group, "Sticks", new Vector3(BowlPlace.X + SticksScale, BowlPlace.Y - 0.29f - (1.1f * SticksScale), 0f));
        sticks.Transform.LocalScale = new Vector3(SticksScale, SticksScale, 1f);
        context.Picture(group, "StickCup", "Vata/StickCup", new Vector3(BowlPlace.X + 0.48f, -0.2f, -0.3f));
        controller.mh_palka = new SceneObject?[3];
        controller.mh_vata = new SceneObject?[3];
        controller.mh_vataSpriteRenderer = new SpriteRenderer?[3];
        controller.mh_vataShadowSpriteRenderer = new SpriteRenderer?[3];
        // Stick, candy, floss and shine share index i, since the controller picks one random
        // number from 0 to 2 and uses it in all four arrays. The resting places come from the
        // controller's StartGame, so zero is enough here.
        for (var i = 0; i < 3; i++)
        {
            var stick = context.Picture(sticks, "Stick_" + i, "Vata/Stick_" + i, Vector3.Zero).SceneObject;
            var candy = context.Child(stick, "Candy", new Vector3(0f, 0.6f, -0.01f));
            controller.mh_vataSpriteRenderer[i] = context.Picture(candy, "Floss", "Vata/Candy_0", Vector3.Zero);
            controller.mh_vataShadowSpriteRenderer[i] = context.Picture(candy, "Shine", "Vata/CandyShade_0", new Vector3(0f, 0f, -0.005f));
            controller.mh_palka[i] = stick;
            controller.mh_vata[i] = candy;
        }

        controller.ms_vataSprite = Pictures(context, "Vata/Candy_", 4);
        controller.ms_vataShadowSprite = Pictures(context, "Vata/CandyShade_", 4);
        controller.ms_palka = Pictures(context, "Vata/Stick_", 3);
        // The first key is only a placeholder: before the flight the controller moves it to the
        // chosen stick's own place. It also rewrites key 1, so this curve and the y curve need at
        // least two keys.
        controller.ac_palkaMoveX = Curves.Ease(0f, -1f);

        // Up out of the cup first, then over into the bowl.
        controller.ac_palkaMoveY = Curves.Keys((0f, 0f, 3.5f), (1f, 1.1f, 0f));
        // Zero at both ends, so the stick leaves the cup without a jerk and stands upright in the
        // bowl. The same curves run backwards to return it to the cup.
        controller.ac_palkaRotate = Curves.Keys((0f, 0f), (0.4f, 0.18f), (0.8f, -0.05f), (1f, 0f));
        controller.ac_colorVata = Curves.Ease(0f, 1f);
        // Starts at 0.4 because StartGame sets the candy to that scale; another first value would
        // make it jump when growth begins. It swells to 1.95 and settles at 1.8.
        controller.ac_scaleVata = Curves.Keys((0f, 0.4f), (0.85f, 1.95f), (1f, 1.8f));

        // From the machine to the customer's raised hand, arcing over the counter.
        controller.ac_doneWorkPalka_X = Curves.Keys((0f, 0f), (1f, -3.55f));
        // The first key is replaced by the stick's place in the cup when the flight starts. The
        // end, local (−3.55, 0.7), is (−0.945, −0.07) in the group, beside the customer's stop at
        // x −0.95. The peak at t 0.5 is also where the controller brings the stick to z −8, in
        // front of the customer at −7.
        controller.ac_doneWorkPalka_Y = Curves.Keys((0f, 0f), (0.5f, 1.5f), (1f, 0.7f));
    }

    private static void Panels(GameSceneContext context, SceneObject group, C_VataController controller)
    {
        var boards = context.Child(group, "Boards", new Vector3(-0.88f, 0f, -0.5f));
        // A jar moves under this fixed parent while it pours; left on its board, it would be
        // carried up when the colour board withdraws.
        var pour = context.Child(group, "Pour", Vector3.Zero);
        var colours = Board(context, boards, "ColourBoard");
        var shapes = Board(context, boards, "ShapeBoard");
        // The order matches the controller's MovePanel calls and the choosers' idStep: 0 for
        // colours, 1 for shapes.
        controller.mh_panel = [colours, shapes];
        // Both boards share this curve. Running t from 0 to 1 drops a board from 2.2 to 0.24, then
        // bounces it through 0.33 to rest at 0.3; running it down lifts the board away again.
        controller.ac_panelMove = Curves.Keys((0f, 2.2f), (0.75f, 0.24f), (0.9f, 0.33f), (1f, 0.3f));
        var choosers = new List<C_VataChoise>();
        // The ids run from 0 to 3 and index BoardPlaces and Colours directly, as the shape loop
        // does with BoardPlaces and ShapeTints. A fifth chooser needs a new entry in those tables
        // or the build throws.
        for (var i = 0; i < 4; i++)
        {
            choosers.Add(Jar(context, colours, pour, controller, i));
        }

        for (var i = 0; i < 4; i++)
        {
            choosers.Add(Shape(context, shapes, controller, i));
        }

        controller.c_vataChoise = [.. choosers];
    }

    /// <summary>
    /// Starts at the raised height of 2 that StartGame also restores, so the board is up before the
    /// customer has dreamed.
    /// </summary>
    private static SceneObject Board(GameSceneContext context, SceneObject parent, string name)
    {
        var board = context.Child(parent, name, new Vector3(0f, 2f, 0f));

        // The picture's ropes reach up off screen; its board is centred on the panel's origin.
        context.Picture(board, "Board", "Vata/Panel", new Vector3(0f, 0.455f, 0f));
        return board;
    }

    /// <summary>
    /// A jar is a step 0 chooser. Its sugar, lids and mouth are children, so they travel and tilt
    /// with it during the pour.
    /// </summary>
    private static C_VataChoise Jar(GameSceneContext context, SceneObject board, SceneObject pour, C_VataController controller, int id)
    {
        var jar = context.Child(board, "Jar_" + id, BoardPlaces[id]);
        Colliders.TouchBox(jar, new Vector2(0.24f, 0.28f));
        var sugar = context.Picture(jar, "Sugar", "Vata/JarSugar", new Vector3(0f, 0f, 0.01f));
        sugar.Color = Colours[id];
        var closed = context.Picture(jar, "Closed", "Vata/JarClosed", Vector3.Zero).SceneObject;
        var open = context.Picture(jar, "Open", "Vata/JarOpen", Vector3.Zero).SceneObject;
        open.SetActive(false);
        // The grains start from this point near the jar's rim. As a child of the jar it swings
        // with the tilt, so the sugar leaves from the tipped opening.
        var mouth = context.Child(jar, "Mouth", new Vector3(0.06f, 0.1f, 0.005f));
        var grains = new SceneObject?[GrainCount];
        for (var g = 0; g < GrainCount; g++)
        {
            var grain = context.Picture(mouth, "Grain_" + g, "Vata/Grain", Vector3.Zero).SceneObject;
            grain.AddComponent<Rigidbody2D>();
            Colliders.Circle(grain, 0.015f).IsTrigger = true;
            // Kept off until the pour turns them on one after another; the chooser also returns
            // each to the mouth and paints it first.
            grain.SetActive(false);
            grains[g] = grain;
        }

        var choise = jar.AddComponent<C_VataChoise>();
        choise.c_vataController = controller;
        choise.mh_parentStart = board;
        choise.mh_parentChoise = pour;
        // Closed must come first: the chooser shows index 0 at rest and index 1 once the jar is
        // picked.
        choise.mh_capWork = [closed, open];
        choise.mh_cornt = grains;
        choise.startPos = BoardPlaces[id];
        choise.idStep = 0;
        choise.idVata = id;
        choise.colorVata = Colours;

        // Over the bowl's left rim, tipped to pour toward its middle, then away to the right.
        choise.ac_startMovePopcornX = Curves.Ease(0f, BowlPlace.X - 0.2f);
        // Curve values are in the pour parent's space. Jar 0 on a lowered board starts near
        // (−1.06, 0.44), which the chooser writes into the first keys, then rises to 0.82 and
        // settles at (0.13, 0.7).
        choise.ac_startMovePopcornY = Curves.Keys((0f, 0f), (0.55f, 0.82f), (1f, 0.7f));
        choise.ac_rotatePopcorn = Curves.Keys((0f, 0f), (0.8f, -0.85f), (1f, -0.78f));
        // Begins at the x where the approach ended, 0.33 − 0.2 = 0.13, so the jar does not jump
        // when it leaves.
        choise.ac_doneWorkPopcorn = Curves.Keys((0f, BowlPlace.X - 0.2f), (1f, 2.6f));
        return choise;
    }

    /// <summary>
    /// A shape is a step 1 chooser. Its id selects the candy and shading pictures and the
    /// customer's three eating pictures, so it has to agree with the numbering of the sprite names.
    /// </summary>
    private static C_VataChoise Shape(GameSceneContext context, SceneObject board, C_VataController controller, int id)
    {
        var badge = context.Picture(board, "Shape_" + id, "Vata/ShapeBadge", BoardPlaces[id]);
        Colliders.TouchBox(badge.SceneObject, new Vector2(0.28f, 0.28f));
        var icon = context.Picture(badge.SceneObject, "Icon", "Vata/Candy_" + id, new Vector3(0f, -0.1f, -0.01f));
        icon.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        icon.Color = Color.FromHex(ShapeTints[id]);
        var choise = badge.SceneObject.AddComponent<C_VataChoise>();
        choise.c_vataController = controller;
        choise.mh_parentStart = board;

        // A shape does not travel; it shrinks away where it is.
        choise.mh_parentChoise = board;
        choise.startPos = BoardPlaces[id];
        choise.idStep = 1;
        choise.idVata = id;
        // Starts at 1, the scale StartGame restores, pops to 1.3 and ends at 0, which leaves the
        // picked badge invisible until the next game.
        choise.ac_scaleForm = Curves.Keys((0f, 1f), (0.3f, 1.3f), (1f, 0f));
        return choise;
    }

    /// <summary>
    /// The node names below form the paths used by the animation clips, such as
    /// Figure/ArmR/Hold/Candy_0, counted from the object that carries the animator. Rename or move
    /// a node only together with its clip paths.
    /// </summary>
    private static void Customer(GameSceneContext context, SceneObject group, C_VataController controller)
    {
        var player = context.Child(group, "Customer", new Vector3(-3.5f, -0.4f, -7f));
        var figure = context.Child(player, "Figure", Vector3.Zero);
        context.Picture(figure, "LegL", "Vata/KidLeg", new Vector3(-0.07f, -0.2f, 0.02f), pivot: new Vector2(0.5f, 0.93f));
        context.Picture(figure, "LegR", "Vata/KidLeg", new Vector3(0.07f, -0.2f, 0.02f), pivot: new Vector2(0.5f, 0.93f));
        context.Picture(figure, "ArmL", "Vata/KidArm", new Vector3(-0.14f, 0.1f, 0.03f), pivot: new Vector2(0.5f, 0.88f));
        context.Picture(figure, "Torso", "Vata/KidTorso", new Vector3(0f, -0.03f, 0f));
        var armR = context.Picture(figure, "ArmR", "Vata/KidArm", new Vector3(0.14f, 0.1f, -0.03f), pivot: new Vector2(0.5f, 0.88f)).SceneObject;
        var hold = context.Child(armR, "Hold", new Vector3(0f, -0.2f, -0.01f));
        var stickInHand = context.Picture(hold, "Stick", "Vata/Stick_0", Vector3.Zero, pivot: new Vector2(0.5f, 0.25f));
        // Half size matches the scale of the flying stick's parent, and the eating clip restores
        // the same 0.5 when the stick appears in the hand.
        stickInHand.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        controller.mh_playerPalka = stickInHand;
        controller.mh_playerVata = new SpriteRenderer?[3];
        for (var k = 0; k < 3; k++)
        {
            var candy = context.Picture(hold, "Candy_" + k, "Vata/Eat_0_" + k, new Vector3(0f, 0.22f, -0.01f));
            // Zero scale hides the candy while its object stays active; the eating clip alone
            // brings it up. The controller sets its picture and colour beforehand.
            candy.Transform.LocalScale = Vector3.Zero;
            controller.mh_playerVata[k] = candy;
        }

        var head = context.Picture(figure, "Head", "Vata/KidHead", new Vector3(0f, 0.13f, -0.02f)).SceneObject;
        context.Picture(head, "Mouth", "Vata/KidMouth_0", new Vector3(0f, 0.07f, -0.01f));
        var bubble = context.Picture(figure, "Bubble", "Vata/DreamBubble", new Vector3(0.36f, 0.62f, -0.05f));
        bubble.Transform.LocalScale = Vector3.Zero;

        // Four shapes with three eating stages each, flattened so that stage k of shape s is at 3s
        // + k. Shape 2 fills entries 6, 7 and 8.
        var shapes = new Sprite?[12];
        for (var s = 0; s < 4; s++)
        {
            for (var k = 0; k < 3; k++)
            {
                shapes[(3 * s) + k] = context.Sprite("Vata/Eat_" + s + "_" + k);
            }
        }

        controller.ms_playerVataSprite = shapes;
        controller.mh_player = player;
        // t 0 is the off-stage x where StartGame puts the customer, and t 1 is the place at the
        // counter. The controller runs it up to enter and down to leave.
        controller.ac_playerMove = Curves.Ease(-3.5f, -0.95f);
        var animator = player.AddComponent<Animator>();
        animator.Controller = CustomerAnimations(context);
        controller.ma_playerAnim = animator;
    }

    /// <summary>"Iddle" walks (the customer only ever stands still off stage), "Dream_2" dreams, "TakingCandy" eats.</summary>
    private static AnimatorController CustomerAnimations(GameSceneContext context)
    {
        var smile = context.Sprite("Vata/KidMouth_0")!;
        var open = context.Sprite("Vata/KidMouth_1")!;
        // A 0.6 s cycle whose first and last keys are equal, so it repeats without a jump. Legs
        // swing against each other, and the body bobs twice per cycle, once for each step.
        var walk = new AnimationClip()
            .Animate("Figure/LegL", AnimatedProperty.RotationZ, Curves.Keys((0f, 22f), (0.3f, -22f), (0.6f, 22f)))
            .Animate("Figure/LegR", AnimatedProperty.RotationZ, Curves.Keys((0f, -22f), (0.3f, 22f), (0.6f, -22f)))
            .Animate("Figure/ArmL", AnimatedProperty.RotationZ, Curves.Keys((0f, -18f), (0.3f, 18f), (0.6f, -18f)))
            .Animate("Figure/ArmR", AnimatedProperty.RotationZ, Curves.Keys((0f, 18f), (0.3f, -18f), (0.6f, 18f)))
            .Animate("Figure/ArmR/Hold", AnimatedProperty.RotationZ, Curves.Hold(0f))
            .Animate("Figure", AnimatedProperty.PositionY, Curves.Keys((0f, 0f), (0.15f, 0.025f), (0.3f, 0f), (0.45f, 0.025f), (0.6f, 0f)))
            .Animate("Figure/Head", AnimatedProperty.Tilt, Curves.Hold(0f))
            .Pictures("Figure/Head/Mouth", 1f, smile);
        // The bubble and the held candy are scaled by the other clips, so walking sets them to
        // zero itself instead of relying on what played before.
        Hide(walk, "Figure/Bubble");
        HideCandy(walk);

        // Lasts 4 s, inside the 4.2 s the controller waits. The bubble is scaled by this clip, so
        // only the candy needs hiding.
        var dream = new AnimationClip()
            .Animate("Figure/LegL", AnimatedProperty.RotationZ, Curves.Hold(0f))
            .Animate("Figure/LegR", AnimatedProperty.RotationZ, Curves.Hold(0f))
            .Animate("Figure/ArmL", AnimatedProperty.RotationZ, Curves.Keys((0f, 0f), (0.4f, -40f), (4f, -40f)))
            .Animate("Figure/ArmR", AnimatedProperty.RotationZ, Curves.Keys((0f, 0f), (0.4f, 40f), (4f, 40f)))
            .Animate("Figure/ArmR/Hold", AnimatedProperty.RotationZ, Curves.Hold(0f))
            .Animate("Figure", AnimatedProperty.PositionY, Curves.Keys((0f, 0f), (0.3f, 0.04f), (0.6f, 0f), (4f, 0f)))
            .Animate("Figure/Head", AnimatedProperty.Tilt, Curves.Keys((0f, 0f), (1f, 0.08f), (2f, -0.04f), (3f, 0.08f), (4f, 0f)))
            .Animate("Figure/Bubble", AnimatedProperty.ScaleX, Curves.Keys((0f, 0f), (0.4f, 0f), (0.7f, 1.1f), (0.85f, 1f), (4f, 1f)))
            .Animate("Figure/Bubble", AnimatedProperty.ScaleY, Curves.Keys((0f, 0f), (0.4f, 0f), (0.7f, 1.1f), (0.85f, 1f), (4f, 1f)))
            .Animate("Figure/Bubble", AnimatedProperty.PositionY, Curves.Keys((0f, 0.62f), (1.5f, 0.66f), (3f, 0.62f), (4f, 0.64f)))
            .Pictures("Figure/Head/Mouth", 1f, open, smile, smile, smile);
        HideCandy(dream);

        // The arm comes up empty and takes the stick as the flying one reaches it (1/0.75 s), so only one candy
        // shows; the hand turns back so the stick stays upright; three bites.
        var eat = new AnimationClip()
            .Animate("Figure/LegL", AnimatedProperty.RotationZ, Curves.Hold(0f))
            .Animate("Figure/LegR", AnimatedProperty.RotationZ, Curves.Hold(0f))
            .Animate("Figure/ArmL", AnimatedProperty.RotationZ, Curves.Keys((0f, 0f), (1f, -10f), (8f, -10f)))
            .Animate("Figure/ArmR", AnimatedProperty.RotationZ, Curves.Keys((0f, 0f), (0.6f, 125f), (8f, 125f)))
            .Animate("Figure/ArmR/Hold", AnimatedProperty.RotationZ, Curves.Keys((0f, 0f), (0.6f, -125f), (8f, -125f)))
            .Animate("Figure", AnimatedProperty.PositionY, Curves.Keys((0f, 0f), (2.4f, 0.03f), (2.6f, 0f), (4.7f, 0.03f), (4.9f, 0f), (8f, 0f)))
            .Animate("Figure/Head", AnimatedProperty.Tilt, Curves.Keys((0f, 0f), (2.3f, -0.06f), (2.8f, 0f), (4.6f, -0.06f), (5.1f, 0f), (8f, 0f)))
            .Pictures("Figure/Head/Mouth", 2.5f, smile, smile, smile, smile, smile, open, smile, open, smile, smile, smile, open, smile, open, smile, smile, smile, smile, smile, smile);
        Hide(eat, "Figure/Bubble");
        // The three candy stages hand over at 2.6 s and 4.9 s: as one drops to 0 the next rises to
        // 1, so the times in neighbouring lines must stay equal.
        Steps(eat, "Figure/ArmR/Hold/Candy_0", (0f, 0f), (TakenAt, 1f), (2.6f, 0f));
        Steps(eat, "Figure/ArmR/Hold/Candy_1", (0f, 0f), (2.6f, 1f), (4.9f, 0f));
        Steps(eat, "Figure/ArmR/Hold/Candy_2", (0f, 0f), (4.9f, 1f));
        // The stick appears together with the first candy stage and stays to the end of the clip.
        Steps(eat, "Figure/ArmR/Hold/Stick", (0f, 0f), (TakenAt, 0.5f));

        var controller = new AnimatorController { DefaultState = "Walk" };
        controller.AddState("Walk", walk);
        controller.AddState("Dream", dream, loop: false);
        // Not looped, because the customer leaves in this state. Flight, eating and exit take
        // about 1.3 + 6.5 + 1 = 8.8 s, longer than the 8 s clip, and a loop would start the meal
        // again on the way out. The dream has the same need: the walk trigger comes only after the
        // customer has left.
        controller.AddState("Eat", eat, loop: false);
        // The trigger names must match the strings the controller passes to SetTrigger, spelling
        // included.
        controller.AddTransition("Iddle", "Walk");
        controller.AddTransition("Dream_2", "Dream");
        controller.AddTransition("TakingCandy", "Eat");
        return controller;
    }

    private static void Hide(AnimationClip clip, string path)
    {
        clip.Animate(path, AnimatedProperty.ScaleX, Curves.Hold(0f)).Animate(path, AnimatedProperty.ScaleY, Curves.Hold(0f));
    }

    /// <summary>
    /// Covers the stick as well as the three candy stages, so the hand is wholly empty in the clips
    /// that call it.
    /// </summary>
    private static void HideCandy(AnimationClip clip)
    {
        for (var k = 0; k < 3; k++)
        {
            Hide(clip, "Figure/ArmR/Hold/Candy_" + k);
        }

        Hide(clip, "Figure/ArmR/Hold/Stick");
    }

    /// <summary>A part's scale that jumps between the given values at the given times.</summary>
    private static void Steps(AnimationClip clip, string path, params (float T, float Scale)[] steps)
    {
        // Builds a staircase from interpolated keys. For steps (0, 0), (1.4, 1), (2.6, 0) the keys
        // are (0, 0), (1.39, 0), (1.4, 1), (2.59, 1), (2.6, 0), (8, 0). At least one step is
        // required, times must rise by more than 0.01, and the last must come before 8.
        var keys = new List<(float, float)>();
        for (var i = 0; i < steps.Length; i++)
        {
            if (i > 0)
            {
                // Repeats the old value just before the change; without this key the scale would
                // drift slowly from one step to the next.
                keys.Add((steps[i].T - 0.01f, steps[i - 1].Scale));
            }

            keys.Add(steps[i]);
        }

        // Holds the last value to 8 s, the length of the eating clip's other curves.
        keys.Add((8f, steps[^1].Scale));
        var curve = Curves.Keys([.. keys]);
        clip.Animate(path, AnimatedProperty.ScaleX, curve).Animate(path, AnimatedProperty.ScaleY, curve);
    }

    /// <summary>
    /// Loads names numbered from 0 without gaps. The array has count entries whether or not a
    /// sprite is found, so a missing one is a null entry and the others keep their index.
    /// </summary>
    private static Sprite?[] Pictures(GameSceneContext context, string prefix, int count) =>
        [.. Enumerable.Range(0, count).Select(i => context.Sprite(prefix + i))];
}
