/*
 * Plays the hamster table inside a whole game and checks its hits, bombs, time bonuses, holes,
 * hint arrow and ending. Each test enters from the map and pays the coins, many of them through
 * Playing. The controller lists the free holes in l_usedTransform and the free things in one list
 * per kind. A thing that comes up is taken out of its list together with its hole, and both go
 * back once it is down. Tests that raise a thing by hand must do the same, or the seven holes no
 * longer add up.
 */
using System.Numerics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Levels.Molotok;
using ParkTrip.Game.Manager;
using ParkTrip.Game.ProgressBar;

namespace ParkTrip.Game.Tests.Levels.Molotok;

[Collection(GameStaticsCollection.Name)]
public sealed class MolotokTests
{
    [Fact]
    public void Every_fifth_hamster_up_to_the_twentieth_adds_time_and_shortens_the_stay_of_later_things()
    {
        using var world = Playing();
        var controller = Controller(world);
        var bar = world.Context.Get<C_ProgressBar>()!;
        // Stay is a rate, not a time: a thing stays up for 1 / Stay seconds, so 0.5 means 2 s and
        // 0.8 means 1.25 s. Growing numbers therefore shorten the stay.
        var steps = new Dictionary<int, (float Bonus, float Stay)> { [5] = (10, 0.5f), [10] = (20, 0.6f), [15] = (10, 0.7f), [20] = (10, 0.8f) };
        var stay = 0.3f;
        // Going on to 25 shows that the next fifth hamster after the twentieth brings no further
        // bonus.
        for (var hit = 1; hit <= 25; hit++)
        {
            // Cleared before each hit, so that the value read afterwards belongs to this hit
            // alone.
            bar._timeStep = 0f;
            controller.AddCount();
            var step = steps.TryGetValue(hit, out var s);
            stay = step ? s.Stay : stay;
            Assert.Equal(step ? s.Bonus : 0f, bar._timeStep);
            Assert.Equal(stay, controller._timeWait);
        }
    }

    [Fact]
    public void A_tapped_hamster_counts_once_and_a_tapped_bomb_takes_five_units_off_the_bar()
    {
        using var world = Playing();
        var controller = Controller(world);
        var bar = world.Context.Get<C_ProgressBar>()!;
        var hamster = WaitUntilHittable(world, controller.c_xomyk);
        Tap(world, hamster);
        // The second tap meets a hamster that is already hit and must not raise the count.
        Tap(world, hamster);
        world.Host.RunSeconds(0.5);
        Assert.Equal(1, controller._count);

        var bomb = Raise(world, controller, controller.l_usedBomb);
        var before = bar._stepProgressBar;
        Tap(world, bomb);
        world.Host.RunSeconds(0.3);
        // The bar also runs down by itself, so its loss over 0.3 s is added to the 5 units for the
        // bomb. Precision 0 compares the two sides rounded to whole units.
        Assert.Equal(before - 5f - (C_ProgressBar.FullBar * C_ProgressBar.RunningSpeed * 0.3f), bar._stepProgressBar, 0);
        Assert.Equal(1, controller._count);
    }

    [Fact]
    public void Taps_while_a_thing_rises_sinks_or_is_already_hit_do_nothing()
    {
        using var world = Playing();
        var controller = Controller(world);

        // Nothing else comes up meanwhile: the spawn chains could bring this very hamster up again once it is down.
        controller.StopAllRoutines();
        var hamster = controller.l_usedXomyk[0];
        var hole = controller.l_usedTransform[0];
        // The hole and the hamster leave their free lists by hand, as they would in a spawn; both
        // are expected back at the end.
        controller.l_usedTransform.Remove(hole);
        controller.l_usedXomyk.Remove(hamster);
        hamster.ActivItems(hole, 1f);

        // Rising: only the last fifth of the way up counts.
        world.Host.RunSeconds(0.5);
        Tap(world, hamster);
        // This part still being off shows that the tap in the middle of the rise was not taken as
        // a hit.
        Assert.False(hamster.mh_item[2]!.ActiveSelf);

        // Up for a second, then sinking.
        world.Host.RunSeconds(1.6);
        // About 2.1 s after the start the hamster is on its way down and has stopped being
        // hittable.
        Assert.False(hamster._activ);
        Tap(world, hamster);
        world.Host.RunSeconds(1.2);
        Assert.Equal(0, controller._count);
        Assert.Equal(MolotokItem.DownPlace, hamster.Transform.LocalPosition);
        // A thing that nobody hit also has to give itself and its hole back, or the table would
        // slowly run out of both.
        Assert.Contains(hamster, controller.l_usedXomyk);
        Assert.Contains(hole, controller.l_usedTransform);
    }

    [Fact]
    public void Things_never_share_a_hole_and_a_spawn_without_a_free_hole_is_skipped_while_its_chain_goes_on()
    {
        using var world = Playing();
        var controller = Controller(world);
        var items = Items(controller);

        // Things that stay up for twenty seconds soon fill all seven holes.
        controller._timeWait = 0.05f;
        // Counts the frames without a free hole. At a rate of 0.05 a stay lasts 1 / 0.05 = 20 s,
        // long enough for the table to fill up.
        var full = 0;
        for (var f = 0; f < 60 * 40; f++)
        {
            world.Host.RunFrame();
            // A thing that is rising or sinking is not at DownPlace either, so it counts as
            // holding its hole.
            var up = items.Where(i => i.Transform.LocalPosition != MolotokItem.DownPlace).ToList();
            var holes = up.Select(i => i._usedPos).ToList();
            Assert.Equal(holes.Count, holes.Distinct().Count());
            // A hole in use may not be listed as free, and with the next check no hole may get
            // lost: used and free ones make seven in every frame.
            Assert.Empty(holes.Intersect(controller.l_usedTransform));
            Assert.Equal(7, holes.Count + controller.l_usedTransform.Count);
            full += controller.l_usedTransform.Count == 0 ? 1 : 0;
        }

        // More than five seconds with a full table prove that spawns really met the case without a
        // free hole.
        Assert.True(full > 60 * 5);
        Assert.Contains(controller.RunningRoutineNames, n => n.StartsWith("IEWaitRandom", StringComparison.Ordinal));
    }

    [Fact]
    public void Counters_that_land_on_their_wrap_value_or_past_the_last_frame_show_the_last_frame()
    {
        using var world = Playing(frameTime: 1f / 4f);
        var controller = Controller(world);
        var bomb = Raise(world, controller, controller.l_usedBomb);
        Tap(world, bomb);

        // Quarter-second frames move the explosion counter by 2.75 a frame: 2.75, 5.5, then it ends.
        world.Host.RunFrames(2);
        // After two frames the counter stands at 5.5, and the last picture of the array must be on
        // show.
        Assert.Same(bomb.ms_explosionSprite[^1], bomb.mh_explosionSpriteRenderer!.Sprite);
        world.Host.RunSeconds(2);
        // Even with such coarse steps the explosion has to end and put the bomb back among the
        // free ones.
        Assert.Contains(bomb, controller.l_usedBomb);
    }

    [Fact]
    public void The_hint_arrow_shows_the_first_hamster_and_goes_when_the_first_wait_ends()
    {
        using var world = new AttractionWorld();
        world.EnterFromMap(E_Enums.molotok);
        world.PayCoins();
        var controller = Controller(world);
        var arrows = world.Context.Get<C_Arrows>()!;
        // The hamster that is up is the one missing from the free list; Single also checks that no
        // second one is up yet.
        var first = controller.c_xomyk.Single(h => !controller.l_usedXomyk.Contains(h!))!;
        // The arrow's parent is placed 0.8 units above the hole, not above the hamster, which is
        // still moving.
        Assert.Equal(first._usedPos!.Transform.Position + new Vector3(0f, 0.8f, 0f), controller.mh_arrowParent!.Transform.Position);
        Assert.Same(controller.mh_arrowParent.Transform, arrows.mh_arrow[0]!.Transform.Parent);

        world.Host.RunSeconds(3.4);
        Assert.Equal(1, controller._arrow);
        // The arrow has been taken away from the controller's parent object, so it no longer
        // points at the table.
        Assert.NotSame(controller.mh_arrowParent.Transform, arrows.mh_arrow[0]!.Transform.Parent);
    }

    [Fact]
    public void Played_from_the_map_by_touches_it_runs_until_time_is_up_then_celebrates_once_and_goes_back()
    {
        using var world = new AttractionWorld(frameTime: 1f / 30f);
        world.EnterFromMap(E_Enums.molotok);
        world.PayCoins();
        var controller = Controller(world);
        var bar = world.Context.Get<C_ProgressBar>()!;

        // The child taps every hamster that is up, and now and then a bomb.
        var done = false;
        // The event is static and belongs to the class, so no bar object is needed to listen for
        // the end of the time.
        C_ProgressBar.DoneProgressPar += () => done = true;
        while (!done)
        {
            // Hamsters come first. A bomb is chosen only when no hamster can be hit and the clock
            // is in the first second of a twenty-second span.
            var target = controller.c_xomyk.FirstOrDefault(h => h!._activ) ?? (MolotokItem?)controller.c_bomb.FirstOrDefault(b => b!._activ && world.Host.Time % 20 < 1);
            if (target is not null)
            {
                Tap(world, target);
            }

            // Three frames of 1/30 s leave a tenth of a second between taps.
            world.Host.RunFrames(3);
            // Bonuses and bombs move the end of the game, so this limit stops the loop if the bar
            // should not run out.
            Assert.True(world.Host.Time < 400);
        }

        // Twenty hits mean that all four time bonuses were reached on the way.
        Assert.True(controller._count >= 20);
        // Tapping on during the celebration must not end the game again; the single payment and
        // the single ad below show that it did not.
        world.Drum(3.0);
        world.Game.RunUntil(() => world.OnMap, 15);
        Assert.Equal(1, world.PaidCount);
        Assert.Single(world.Game.Ads.Interstitials);
        Assert.False(world.Context.Group("Molotok").ActiveSelf);
        Assert.False(world.Context.Group("FonWork").ActiveSelf);
        // The bomb's background must be back at its normal size, whatever happened to it during
        // play.
        Assert.Equal(Vector3.One, controller.c_bomb[0]!.mh_bgTransform!.Transform.LocalScale);
        Assert.True(bar._stepProgressBar <= 0f);
    }

    [Fact]
    public void Drumming_all_over_the_table_keeps_one_thing_a_hole_and_the_game_still_ends_once()
    {
        using var world = Playing(frameTime: 1f / 30f);
        var controller = Controller(world);
        world.Host.RunSeconds(3);
        world.Drum(6.0, controller.c_returnButton!.Transform.Position);

        // Every hole is free or holds one thing, and the spawn chains go on.
        var holes = Items(controller).Where(i => i.Transform.LocalPosition != MolotokItem.DownPlace).Select(i => i._usedPos).ToList();
        // The rule of one thing to a hole is checked again here, after a storm of taps instead of
        // undisturbed play.
        Assert.Equal(holes.Count, holes.Distinct().Count());
        Assert.Equal(7, holes.Count + controller.l_usedTransform.Count);
        Assert.Contains(controller.RunningRoutineNames, n => n.StartsWith("IEWaitRandom", StringComparison.Ordinal));

        // Left alone, the bar runs out, the table celebrates and the map comes back, once.
        world.Game.RunUntil(() => world.OnMap, 300);
        // The extra three seconds give a second ending the time to show itself before the payment
        // and the ad are counted.
        world.Host.RunSeconds(3);
        Assert.True(world.OnMap);
        Assert.Equal(1, world.PaidCount);
        Assert.Single(world.Game.Ads.Interstitials);
    }

    [Fact]
    public void The_return_button_leaves_early_and_a_new_game_puts_everything_down_with_all_holes_free()
    {
        using var world = new AttractionWorld();
        world.EnterFromMap(E_Enums.molotok);
        world.PayCoins();
        var controller = Controller(world);
        // After eight seconds some things are up or moving, so the game is left in the middle of
        // its work.
        world.Host.RunSeconds(8);

        world.Host.TapWorld(controller.c_returnButton!.Transform.Position);
        Assert.Single(world.Game.Ads.Interstitials);
        // The controller's routines must have stopped already while the ad is waiting, not only
        // when the map is back.
        Assert.Empty(controller.RunningRoutineNames);
        world.Game.Ads.ShowAndClose();
        world.Game.RunUntil(() => world.OnMap);

        // The coins are not paid this time, so nothing has come up yet and the reset state can be
        // read.
        world.EnterFromMap(E_Enums.molotok);
        Assert.Equal(7, controller.l_usedTransform.Count);
        // The four free lists together must hold all twelve things again, including those that
        // were up when the game was left.
        Assert.Equal(12, controller.l_usedBomb.Count + controller.l_usedXomyk.Count + controller.l_usedFrukt.Count + controller.l_usedBallon.Count);
        Assert.All(Items(controller), i => Assert.Equal(MolotokItem.DownPlace, i.Transform.LocalPosition));
        Assert.Equal(0, controller._count);
    }

    /// <summary>
    /// Gives a world in which the coins are paid and the game is running. The caller owns it and
    /// has to dispose it.
    /// </summary>
    private static AttractionWorld Playing(float frameTime = 1f / 60f)
    {
        var world = new AttractionWorld(frameTime: frameTime);
        world.EnterFromMap(E_Enums.molotok);
        world.PayCoins();
        return world;
    }

    private static C_MolotokMananger Controller(AttractionWorld world) => world.Context.Get<C_MolotokMananger>()!;

    /// <summary>
    /// Joins the four kinds into one list of their base type, because the rules about holes apply
    /// across kinds.
    /// </summary>
    private static List<MolotokItem> Items(C_MolotokMananger c) =>
        [.. c.c_bomb.Cast<MolotokItem>(), .. c.c_xomyk.Cast<MolotokItem>(), .. c.c_frukt.Cast<MolotokItem>(), .. c.c_ballon.Cast<MolotokItem>()];

    private static T WaitUntilHittable<T>(AttractionWorld world, T?[] items)
        where T : MolotokItem
    {
        T? found = null;
        // Leaves the choice to the spawn chains and waits up to 60 s. The assignment inside the
        // condition keeps the thing that ended the wait, so it can still be hit when returned.
        world.Game.RunUntil(() => (found = items.FirstOrDefault(i => i!._activ)) is not null, 60);
        return found!;
    }

    /// <summary>Brings a free thing of a kind up in a free hole at once and waits until it can be hit.</summary>
    private static T Raise<T>(AttractionWorld world, C_MolotokMananger controller, List<T> pool)
        where T : MolotokItem
    {
        // All things of a kind or all holes can be in use for a while, so both lists must have an
        // entry first.
        world.Game.RunUntil(() => pool.Count > 0 && controller.l_usedTransform.Count > 0);
        var item = pool[0];
        var hole = controller.l_usedTransform[0];
        // Thing and hole are taken off the lists before the rise begins, so that a spawn chain
        // running alongside cannot pick either of them.
        pool.Remove(item);
        controller.l_usedTransform.Remove(hole);
        // A rate of 0.3 keeps the thing up for about 3.3 s, which leaves the test time to tap it.
        item.ActivItems(hole, 0.3f);
        world.Game.RunUntil(() => item._activ);
        return item;
    }

    private static void Tap(AttractionWorld world, MolotokItem item)
    {
        // The tap aims at the centre of the collider, which need not be where the object's own
        // position is.
        var box = item.GetComponent<Engine.Physics.BoxCollider>()!;
        world.Host.TapWorld(box.WorldCenter);
    }
}
