/*
 * Plays the popcorn attraction with simulated touches and checks its course: pay, pick a flavour,
 * run the machine, pick a box, tip the scoop, return to the map. Tests that begin at the scoop get
 * their world from Ready, which plays up to the placed box; the others enter and pay themselves.
 * Progress is read from the controller's fields and its named routines, and a step waits for such
 * a state before the next touch, because animation and physics advance only as the host runs
 * frames. PanelShown, InCabinet and InBox turn positions into yes-or-no answers.
 */
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Levels.Popcorn;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Levels.Popcorn;

/// <summary>
/// xUnit runs the classes of one collection one after another. The game keeps static state, such as
/// Coints.m_isActive and the Coints.ActivGame event, which parallel tests would share.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PopcornTests
{
    [Fact]
    public void Played_from_the_map_by_touches_in_the_guided_order_the_popcorn_piles_up_and_the_customer_gets_it()
    {
        using var world = new AttractionWorld(frameTime: 1f / 30f);
        world.EnterFromMap(E_Enums.popcorn);
        world.PayCoins();
        var c = Controller(world);
        var arrows = world.Context.Get<C_Arrows>()!;

        // The customer dreams, walks off, and the flavour panel comes down.
        world.Game.RunUntil(() => PanelShown(c, 0), 15);
        // Tapped before a flavour is chosen, the button must not start the machine.
        var button = c.c_buttonPopcorn!;
        world.Host.TapWorld(button.Transform.Position);
        Assert.False(c.IsRoutineRunning("IEWorkAvtomat"));

        // The first choice locks the panel: cup 1 is tapped right after cup 2, yet _idPopcorn
        // stays 2 and cup 1 stays unused.
        var cup = c.c_choisePopcorn[2]!;
        Tap(world, cup);
        Tap(world, c.c_choisePopcorn[1]!);
        Assert.Equal(2, c._idPopcorn);
        Assert.False(c.c_choisePopcorn[1]!._used);

        // Until the cup has poured and left, the button does nothing.
        world.Host.RunSeconds(2);
        world.Host.TapWorld(button.Transform.Position);
        Assert.False(c.IsRoutineRunning("IEWorkAvtomat"));
        world.Game.RunUntil(() => button.activ, 15);
        // The first hint arrow hangs under the button, so it shows the child the step that has
        // just opened.
        Assert.Same(button.SceneObject.Transform, arrows.mh_arrow[0]!.Transform.Parent);
        world.Host.TapWorld(button.Transform.Position);
        Assert.True(c.IsRoutineRunning("IEWorkAvtomat"));

        // Thirty pieces pop and come to rest inside the cabinet.
        world.Game.RunUntil(() => PanelShown(c, 1), 15);
        // The last pieces are still falling when the box panel arrives; the extra time lets them
        // settle before their places are checked.
        world.Host.RunSeconds(1.5);
        Assert.All(c.mh_popcorn, p => Assert.True(p!.ActiveSelf));
        Assert.All(c.mh_popcorn, p => Assert.True(InCabinet(c, p!), p!.Name + " at " + p.Transform.Position));
        Assert.All(c.mh_popcorn, p => Assert.Same(world.Context.Get<C_PopcornMananger>()!.mh_parentPopcorn[0]!.Transform, p!.Transform.Parent));

        // Choosers 0 to 3 are flavours and the boxes follow from index 4. Box ids count from one:
        // index 6 gives 6 - 4 + 1 = 3, while flavour index 2 keeps the id 2.
        var box = c.c_choisePopcorn[4 + 2]!;
        Tap(world, box);
        Assert.Equal(3, c._idBox);
        var scoop = c.c_lopatka!;
        // Three things must hold before the drag: the scoop's entry routine has ended, it has come
        // in far enough, and the box collider is on, since the drag takes its target from that
        // collider.
        world.Game.RunUntil(() => scoop.IsRoutineRunning("IEActivGame") is false && scoop.Transform.LocalPosition.X < 1.05f && box.mh_collider!.Enabled, 15);
        world.Host.RunSeconds(1.2);

        for (var n = 1; n <= C_Lopatka.Scoops; n++)
        {
            DragScoopOntoBox(world, scoop, box);
            world.Game.RunUntil(() => !scoop.IsRoutineRunning("IEWork"), 10);
            world.Host.RunSeconds(1.5);
            Assert.Equal(n, scoop._count);
            var inBox = c.mh_popcorn.Count(p => p!.Transform.Parent == scoop.mh_popcornParent!.Transform && InBox(box, p));
            // The count grows by PiecesPerScoop with the first two scoops. After the third it must
            // be 0, because by then the filled box no longer holds pieces under the scoop's parent
            // at the box's place.
            Assert.Equal(n < C_Lopatka.Scoops ? n * C_Lopatka.PiecesPerScoop : 0, inBox);
        }

        // The third scoop leaves for good; the box goes to the customer, who eats, and the game reports back.
        Assert.False(scoop.GetComponent<BoxCollider>()!.Enabled);
        world.Game.RunUntil(() => world.OnMap, 40);
        Assert.Equal(1, world.PaidCount);
        Assert.Single(world.Game.Ads.Interstitials);
    }

    [Fact]
    public void Pieces_tipped_from_the_scoop_fall_and_stack_in_the_box()
    {
        using var world = Ready(out var c, out var box);
        var scoop = c.c_lopatka!;
        // One scoop short of the full number, since the last one sends the box off to the customer
        // and the pile could not be watched at rest.
        for (var n = 0; n < C_Lopatka.Scoops - 1; n++)
        {
            DragScoopOntoBox(world, scoop, box);
            world.Game.RunUntil(() => !scoop.IsRoutineRunning("IEWork"), 10);
        }

        world.Host.RunSeconds(2);
        // Pieces are tipped in array order, so two scoops account for the first 20.
        var pieces = c.mh_popcorn.Take(20).ToList();
        Assert.All(pieces, p => Assert.True(InBox(box, p!), p!.Name + " at " + p.Transform.Position));

        // At rest: a resting contact's velocity jitters from step to step, its place does not.
        var before = pieces.Select(p => p!.Transform.Position).ToList();
        world.Host.RunSeconds(1);
        Assert.All(pieces.Select((p, i) => Vector3.Distance(before[i], p!.Transform.Position)), d => Assert.InRange(d, 0f, 0.02f));

        // Piled, not sunk into one another: the pile stands higher than a single layer.
        var floor = pieces.Min(p => p!.Transform.Position.Y);
        // Compares the centres of the highest and lowest pieces, so the box's own height does not
        // matter.
        Assert.True(pieces.Max(p => p!.Transform.Position.Y) - floor > 0.1f);
    }

    [Fact]
    public void A_scoop_aimed_anywhere_but_the_placed_box_only_moves_and_glides_back_when_let_go()
    {
        using var world = Ready(out var c, out _);
        var scoop = c.c_lopatka!;
        var start = scoop.Transform.Position;
        // The first point grabs the scoop off its centre; the other two lead away from the box,
        // where the drag ends.
        world.DragThrough(start + new Vector3(-0.15f, -0.12f, 0f), new Vector3(-1f, 0.7f, 0f), new Vector3(-1.1f, 0.75f, 0f));
        Assert.False(scoop.IsRoutineRunning("IEWork"));

        // Free to grab again at once while it glides back to its place over the box.
        Assert.False(scoop._used);
        Assert.True(scoop.IsRoutineRunning("IEReturn"));
        world.Host.RunSeconds(1.2);
        // The resting place is the end of the scoop's own curve, its value at 1, compared to three
        // decimals.
        Assert.Equal(scoop.ac_workX.Evaluate(1f), scoop.Transform.LocalPosition.X, 3);
        Assert.Equal(0, scoop._count);
    }

    [Fact]
    public void Grabbed_again_while_it_glides_back_the_scoop_leaves_its_glide_and_tips_its_scoop_into_the_box()
    {
        using var world = Ready(out var c, out var box);
        var scoop = c.c_lopatka!;
        var start = scoop.Transform.Position;
        world.DragThrough(start + new Vector3(-0.15f, -0.12f, 0f), new Vector3(-1f, 0.7f, 0f));
        // Six frames at 1/30 s are 0.2 s, short enough to catch the scoop still gliding. The next
        // assertion guards that, or the second grab would prove nothing.
        world.Host.RunFrames(6);
        Assert.True(scoop.IsRoutineRunning("IEReturn"));

        DragScoopOntoBox(world, scoop, box);
        Assert.False(scoop.IsRoutineRunning("IEReturn"));
        Assert.True(scoop.IsRoutineRunning("IEWork"));
        world.Game.RunUntil(() => !scoop.IsRoutineRunning("IEWork"), 10);
        world.Host.RunSeconds(1.5);

        Assert.Equal(1, scoop._count);
        Assert.All(c.mh_popcorn.Take(C_Lopatka.PiecesPerScoop), p => Assert.True(InBox(box, p!), p!.Name + " at " + p.Transform.Position));
    }

    [Fact]
    public void Popping_below_eight_frames_a_second_skips_pieces_and_the_grain_and_piece_indices_stay_in_their_arrays()
    {
        // A frame of 0.25 s is four frames a second, so popping has to advance by more than one
        // piece at a time.
        using var world = new AttractionWorld(frameTime: 1f / 4f);
        world.EnterFromMap(E_Enums.popcorn);
        world.PayCoins();
        var c = Controller(world);
        world.Game.RunUntil(() => PanelShown(c, 0), 20);
        Tap(world, c.c_choisePopcorn[0]!);
        world.Game.RunUntil(() => c.c_buttonPopcorn!.activ, 20);
        world.Host.TapWorld(c.c_buttonPopcorn!.Transform.Position);
        world.Game.RunUntil(() => PanelShown(c, 1), 20);

        var on = c.mh_popcorn.Count(p => p!.ActiveSelf);
        // Fewer than all 30 pieces shows that some were skipped, and the last one being on shows
        // that the run still reached the end of the array without passing it.
        Assert.InRange(on, 10, 29);
        Assert.True(c.mh_popcorn[^1]!.ActiveSelf);
    }

    [Fact]
    public void The_return_button_leaves_at_any_step_and_the_next_game_starts_from_the_beginning()
    {
        using var world = Ready(out var c, out var box);
        var scoop = c.c_lopatka!;
        DragScoopOntoBox(world, scoop, box);
        // Leaves one second after the drop, with the scoop's work begun, so that leaving has
        // something to interrupt.
        world.Host.RunSeconds(1);

        world.Host.TapWorld(c.c_buttoMove!.Transform.Position);
        Assert.Single(world.Game.Ads.Interstitials);
        // Leaving must stop the controller's routines at once; one left running could go on
        // changing the scene after the exit.
        Assert.Empty(c.RunningRoutineNames);
        // The way back to the map goes on once the advertisement has been shown and closed.
        world.Game.Ads.ShowAndClose();
        world.Game.RunUntil(() => world.OnMap);

        // The same scene objects serve the second visit, so c and scoop still point at the live
        // ones and show whether entering resets them.
        world.EnterFromMap(E_Enums.popcorn);
        Assert.All(c.c_choisePopcorn, ch => Assert.False(ch!._used));
        Assert.False(c.c_buttonPopcorn!.activ);
        Assert.Equal(0, scoop._count);
        Assert.All(c.mh_popcorn, p => Assert.False(p!.ActiveSelf));
        // Entry 0 is the parent of the pieces in the cabinet, so only the later entries are
        // expected back at BoxPlace.
        Assert.All(c.mh_parentPopcorn.Skip(1), h => Assert.Equal(PopcornScene.BoxPlace, h!.Transform.LocalPosition));
    }

    [Fact]
    public void Drumming_all_over_the_stand_at_every_step_picks_one_flavour_and_one_box_and_the_game_still_ends_once()
    {
        using var world = new AttractionWorld(frameTime: 1f / 30f);
        world.EnterFromMap(E_Enums.popcorn);
        world.Drum(1.0);
        world.PayCoins();
        var c = Controller(world);
        var back = c.c_buttoMove!.Transform.Position;

        // While the customer dreams, on the flavour panel and while the machine works.
        world.Drum(4.0, back);
        world.Game.RunUntil(() => PanelShown(c, 0), 15);
        world.Drum(2.0, back);
        Assert.Single(c.c_choisePopcorn.Take(4), ch => ch!._used);
        // Drumming may already have hit the button, so either a ready button or a working machine
        // ends the wait. The tap below is made only if the machine has neither started nor
        // finished.
        world.Game.RunUntil(() => c.c_buttonPopcorn!.activ || c.IsRoutineRunning("IEWorkAvtomat"), 15);
        world.Drum(2.0, back);
        if (!c.IsRoutineRunning("IEWorkAvtomat") && !PanelShown(c, 1))
        {
            world.Host.TapWorld(c.c_buttonPopcorn!.Transform.Position);
        }

        world.Game.RunUntil(() => PanelShown(c, 1), 15);
        world.Drum(2.0, back);
        // Which box the drumming hit is not known beforehand; Assert.Single returns the one in
        // use, and the scoops are then aimed at it.
        var box = Assert.Single(c.c_choisePopcorn.Skip(4), ch => ch!._used)!;
        var scoop = c.c_lopatka!;
        world.Game.RunUntil(() => !c.IsRoutineRunning("IEDiactivBoxPanel") && !scoop.IsRoutineRunning("IEActivGame"), 15);

        // Drumming between the scoops does not stop them.
        while (scoop._count < C_Lopatka.Scoops)
        {
            // The loop goes by the scoop's own count, not by the number of drags. Each drag waits
            // until the scoop is free and back in place, as drumming may have moved it.
            world.Game.RunUntil(() => !scoop._used && !scoop.IsRoutineRunning("IEReturn"), 15);
            DragScoopOntoBox(world, scoop, box);
            world.Game.RunUntil(() => !scoop.IsRoutineRunning("IEWork"), 10);
            world.Drum(0.5, back);
        }

        world.Game.RunUntil(() => c.IsRoutineRunning("IEWin"), 10);
        world.Drum(6.0);
        world.Game.RunUntil(() => world.OnMap, 30);
        // Three more seconds on the map give a second ending time to show up as an extra payment,
        // advertisement or level change.
        world.Host.RunSeconds(3);
        Assert.True(world.OnMap);
        Assert.Equal(1, world.PaidCount);
        Assert.Single(world.Game.Ads.Interstitials);
    }

    /// <summary>
    /// Plays with flavour 0 and the first box until the scoop can be dragged. The caller owns the
    /// returned world and must dispose it.
    /// </summary>
    private static AttractionWorld Ready(out C_PopcornMananger c, out C_ChoisePopcorn box)
    {
        var world = new AttractionWorld(frameTime: 1f / 30f);
        world.EnterFromMap(E_Enums.popcorn);
        world.PayCoins();
        c = Controller(world);
        // A lambda cannot capture an out parameter, hence this local copy and the one of the box
        // below.
        var controller = c;
        world.Game.RunUntil(() => PanelShown(controller, 0), 15);
        Tap(world, c.c_choisePopcorn[0]!);
        world.Game.RunUntil(() => controller.c_buttonPopcorn!.activ, 15);
        world.Host.TapWorld(c.c_buttonPopcorn!.Transform.Position);
        world.Game.RunUntil(() => PanelShown(controller, 1), 15);
        box = c.c_choisePopcorn[4]!;
        Tap(world, box);
        var placed = box;
        world.Game.RunUntil(() => placed.mh_collider!.Enabled, 15);
        world.Host.RunSeconds(3);
        return world;
    }

    private static C_PopcornMananger Controller(AttractionWorld world) => world.Context.Get<C_PopcornMananger>()!;

    /// <summary>
    /// A panel counts as shown when it rests at local height 0 and neither entry routine runs.
    /// Since &amp;&amp; binds tighter than ||, the last part stands alone: panel 0 also counts once
    /// flavour 0 is used.
    /// </summary>
    private static bool PanelShown(C_PopcornMananger c, int panel) =>
        MathF.Abs(c.mh_panelTransform[panel]!.Transform.LocalPosition.Y) < 0.001f && !c.IsRoutineRunning("IEActivGame") && !c.IsRoutineRunning("IEActivBoxPanel") || (panel == 0 && c.c_choisePopcorn[0]!._used);

    private static void Tap(AttractionWorld world, C_ChoisePopcorn chooser) =>
        world.Host.TapWorld(chooser.GetComponent<BoxCollider>()!.WorldCenter);

    /// <summary>Grabs the scoop and drags it so that its aim lies over the placed box.</summary>
    private static void DragScoopOntoBox(AttractionWorld world, C_Lopatka scoop, C_ChoisePopcorn box)
    {
        // The pointer's target is shifted so that mh_ray, not the scoop's origin, lands on the
        // box. With the scoop at x 1, its aim at 0.7, the grab at 1.1 and the box at 0, the target
        // is 0 + 0.3 + 0.1 = 0.4; the origin then stands at 0.3 and the aim at 0.
        var grab = scoop.GetComponent<BoxCollider>()!.WorldCenter;
        var aimOffset = scoop.mh_ray!.Transform.Position - scoop.Transform.Position;
        var target = box.mh_collider!.WorldCenter - aimOffset + (grab - scoop.Transform.Position);
        world.DragThrough(grab, Vector3.Lerp(grab, target, 0.5f), target);
    }

    /// <summary>
    /// Measured from the cabinet's origin in x and y only; depth is not checked.
    /// </summary>
    private static bool InCabinet(C_PopcornMananger c, SceneObject piece)
    {
        var p = piece.Transform.Position - c.mh_avtomat!.Transform.Position;
        return MathF.Abs(p.X) < 0.4f && p.Y > -0.45f && p.Y < 0.4f;
    }

    /// <summary>
    /// Looks at place alone, so a piece merely passing through counts too; callers let the pieces
    /// settle first.
    /// </summary>
    private static bool InBox(C_ChoisePopcorn box, SceneObject piece)
    {
        var p = piece.Transform.Position - box.Transform.Position;
        return MathF.Abs(p.X) < 0.2f && p.Y > -0.25f && p.Y < 0.3f;
    }
}
