/*
 * Assembles the shell game's object tree under a group and wires its components together; the play
 * itself runs in those components. Each cup gets a holder, which the shuffle moves, and inside it
 * a part that the lift moves. The curves for both motions are computed here, the swap paths from
 * Places, and handed to the sorter. The sorter recognises a holder by its x, so Places, the curves
 * and the holders' positions have to agree.
 */
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.SearchBall;

/// <summary>
/// Builds find the ball: a circus tent with a table, three cups in holders, the ball under cup 0 and the
/// panda behind the table.
/// </summary>
public static class SearchBallScene
{
    /// <summary>Resting places of the holders: left and right at the back, the middle one a little in front.</summary>
    public static readonly Vector3[] Places = [new(0f, -0.1f, 0f), new(-0.4f, 0f, 0f), new(0.4f, 0f, 0f)];

    /// <summary>Where the cups stand on the table (the holders' parent).</summary>
    public static readonly Vector3 CupsPlace = new(0f, -0.24f, 0f);

    /// <summary>The six holder paths as pairs of resting places: 0 and 2, 1 and 4, 3 and 5 swap two places.</summary>
    private static readonly (int From, int To, bool Front)[] Paths =
    [
        (1, 0, true), (0, 2, true), (0, 1, false), (1, 2, true), (2, 0, false), (2, 1, false),
    ];

    /// <summary>How far a swapping holder swings forward or back.</summary>
    private const float SwingY = 0.12f;

    /// <summary>
    /// Halfway through a swap one holder is at z -0.15 and its partner at 0.15, further apart than
    /// a cup's own layers (0 to 0.05), so the two stacks don't interleave.
    /// </summary>
    private const float SwingZ = 0.15f;

    /// <summary>The cup picture's offset above its holder, so the rim stands on the table.</summary>
    private const float CupLift = 0.175f;

    public static void Build(GameSceneContext context, SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Background(group, "SearchBall/Background");
        context.Picture(group, "Table", "SearchBall/Table", new Vector3(0f, -0.55f, 1f));
        var panda = Panda(context, group);

        var controller = group.AddComponent<C_SearchBallController>();
        var sorter = group.AddComponent<C_GlassSorter>();
        var cups = context.Child(group, "Cups", CupsPlace);
        var holders = new SceneObject?[3];
        var parts = new SceneObject?[3];
        var shadows = new SceneObject?[3];
        var glasses = new C_Glass?[3];
        // The index is at once the cup's id, its first place and its slot in the arrays the sorter
        // looks up by id.
        for (var i = 0; i < 3; i++)
        {
            var holder = context.Child(cups, "Holder_" + i, Places[i]);
            shadows[i] = context.Picture(holder, "Shadow", "SearchBall/CupShadow", new Vector3(0f, 0f, 0.05f)).SceneObject;
            // The ball hangs on the holder, not on the lifting part, so it follows cup 0 through
            // swaps but stays down when the cup rises.
            if (i == 0)
            {
                context.Picture(holder, "Ball", "SearchBall/Ball", new Vector3(0f, 0.07f, 0.03f));
            }

            var glass = context.Child(holder, "Glass", Vector3.Zero).AddComponent<C_Glass>();
            glass.idGlass = i;
            glass.c_glassSorter = sorter;
            // Locked until the sorter has finished the turn's swaps.
            glass.work = true;
            var box = glass.SceneObject.AddComponent<Engine.Physics.BoxCollider2D>();
            box.Size = new Vector2(0.36f, 0.4f);
            box.Offset = new Vector2(0f, CupLift);
            // The sorter overwrites this part's y and resets it to zero, so the picture's CupLift
            // sits one level below.
            var part = context.Child(glass.SceneObject, "Lift", Vector3.Zero);
            context.Picture(part, "Cup", "SearchBall/Cup", new Vector3(0f, CupLift, 0f));
            holders[i] = holder;
            parts[i] = part;
            glasses[i] = glass;
        }

        sorter.c_searchBallController = controller;
        sorter.c_panda = panda;
        sorter.c_glass = glasses;
        sorter.mh_ballParent = holders;
        sorter.mh_glass = parts;
        sorter.mh_shadow = shadows;
        sorter.ac_glassUp = Curve.Smooth((0f, 0f), (0.7f, 0.27f), (1f, 0.24f));
        sorter.ac_shadowScale = Curve.Smooth((0f, 1f), (1f, 0.55f));
        sorter.ac_moveGlassX = new Curve[Paths.Length];
        sorter.ac_moveGlassY = new Curve[Paths.Length];
        sorter.ac_moveGlassZ = new Curve[Paths.Length];
        for (var p = 0; p < Paths.Length; p++)
        {
            var (from, to, front) = Paths[p];
            var a = Places[from];
            var b = Places[to];
            var swing = front ? -1f : 1f;
            // The sorter picks the holder to move by comparing its x with this curve's value at 0
            // using ==, so the key is the exact resting x.
            sorter.ac_moveGlassX[p] = Curve.EaseInOut(0f, a.X, 1f, b.X);
            // Path 0 (left to middle, front) passes y -0.05 - 0.12 = -0.17, while its partner,
            // path 2, passes 0.07.
            sorter.ac_moveGlassY[p] = Curve.Smooth((0f, a.Y), (0.5f, ((a.Y + b.Y) / 2f) + (swing * SwingY)), (1f, b.Y));
            sorter.ac_moveGlassZ[p] = Curve.Smooth((0f, a.Z), (0.5f, swing * SwingZ), (1f, b.Z));
        }

        controller.c_panda = panda;
        controller.c_glassSorter = sorter;
        // Holders here, but lifting parts in the sorter's field of the same name. Each new game
        // moves them to the controller's GlassPlaces, which must equal Places.
        controller.mh_glass = holders;
        controller.c_buttonMove = ReturnButtonScene.Build(context, group);
        context.Register(controller);
    }

    private static C_Panda Panda(GameSceneContext context, SceneObject group)
    {
        var root = context.Child(group, "Panda", new Vector3(0f, 0.68f, 1.5f));
        context.Picture(root, "Body", "SearchBall/PandaBody", new Vector3(0f, -0.6f, 0.01f));
        var head = context.Child(root, "Head", C_Panda.RestHead);
        context.Picture(head, "Face", "SearchBall/PandaHead", Vector3.Zero);
        var eyes = context.Picture(head, "Eyes", "SearchBall/PandaEyes_0", new Vector3(0f, 0f, -0.005f));
        var panda = root.AddComponent<C_Panda>();
        panda.mh_golova = head;
        panda.mh_glaza = eyes;
        panda.ms_glazaSprite = [.. Enumerable.Range(0, 4).Select(i => context.Sprite("SearchBall/PandaEyes_" + i))];
        var rest = C_Panda.RestHead.Y;
        // Absolute local y, since the nod writes it straight to the head: from -0.16 it dips twice
        // to -0.21 and ends at rest.
        panda.ac_yMoveGolova = Curve.Smooth((0f, rest), (0.2f, rest - 0.05f), (0.4f, rest + 0.01f), (0.6f, rest - 0.05f), (0.8f, rest + 0.01f), (1f, rest));
        panda.ac_rotateGolova = Curve.Smooth((0f, 0f), (0.15f, 0.14f), (0.35f, -0.14f), (0.55f, 0.12f), (0.75f, -0.1f), (1f, 0f));
        return panda;
    }
}
