/*
 * Plays the fishing pond on the headless game and checks hooking, landing, refills, the end of a
 * game and its reset. Most tests get a paid-up pond from Playing, while two walk in from the map
 * themselves to check the whole visit. A catch by touch goes through WaitForFrame, which picks a
 * fish at the moment its frame changes, then HookOver, which says where to hold the rod, and
 * DragThrough, which makes the gesture. Order matters: the coins must be paid and the rod must
 * have glided to rest before it can be grabbed where the tests expect it.
 */
using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Levels.Fishing;
using ParkTrip.Game.Manager;
using ParkTrip.Game.ProgressBar;

namespace ParkTrip.Game.Tests.Levels.Fishing;

/// <summary>
/// Entering and paying wait on the static Coints.m_isActive, so two worlds running at once would
/// read each other's coin panel; the collection keeps these tests from overlapping.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FishingTests
{
    /// <summary>
    /// Frames 0 to 2 must let the fish go and frame 3 must hook it. WaitForFrame returns on the
    /// change to the wanted frame, so the short drag that follows happens while that frame is still
    /// showing.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_fish_is_hooked_only_while_it_shows_its_last_frame(int frame, bool hooked)
    {
        using var world = Playing();
        var controller = Controller(world);
        var rod = controller.c_rodMover!;
        var fish = WaitForFrame(world, controller, frame);

        // The hook's end over the fish, with the rod grabbed at its float.
        world.DragThrough(rod.Transform.Position, HookOver(rod, fish));

        // Read just after the release, while a hooked fish still hangs on the rod; two seconds
        // later it has been counted and the rod is free again.
        Assert.Equal(hooked, rod._fish == fish && fish.Transform.Parent == rod.mh_objRod!.Transform);
        world.Host.RunSeconds(2);
        Assert.Equal(hooked ? 1 : 0, controller._count);
        Assert.False(rod._used);
    }

    [Fact]
    public void A_hooked_fish_is_carried_to_the_basket_on_release_and_the_rod_comes_back_to_rest()
    {
        using var world = Playing();
        var controller = Controller(world);
        var rod = controller.c_rodMover!;
        var fish = WaitForFrame(world, controller, 3);
        // The gesture is spelled out instead of using DragThrough because that helper also
        // releases, and here the rod must stay held after the fish is hooked.
        world.Host.Press(world.Host.WorldToScreen(rod.Transform.Position));
        world.Host.RunFrame();
        world.Host.MoveTo(world.Host.WorldToScreen(HookOver(rod, fish)));
        world.Host.RunFrame();
        Assert.True(rod._work);

        // Dragged out of the window and let go there: the fish still lands.
        world.Host.MoveTo(new Vector2(-300f, -300f));
        world.Host.RunFrames(3);
        world.Host.Release();
        world.Host.RunSeconds(2);

        Assert.Equal(1, controller._count);
        Assert.Single(controller.l_fish);
        Assert.Equal(controller.mh_korzina, controller.l_fish[0].Parent);
        Assert.Equal(controller.mh_korzina, fish.SceneObject.Parent);
        Assert.False(fish.mh_SpriteRenderer!.Enabled);
        Assert.False(rod._used || rod._work);
        // Depth is left out; the rod has to return to its start in X and Y only.
        Assert.Equal(new Vector2(rod.startPos.X, rod.startPos.Y), new Vector2(rod.Transform.LocalPosition.X, rod.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Carrying_the_fish_onto_the_basket_drops_it_without_a_release_and_the_rod_ignores_touches_on_the_way()
    {
        using var world = Playing();
        var controller = Controller(world);
        var rod = controller.c_rodMover!;
        var fish = WaitForFrame(world, controller, 3);
        var basket = controller.mh_korzina!.Transform.Position;
        world.Host.Press(world.Host.WorldToScreen(rod.Transform.Position));
        world.Host.RunFrame();
        world.Host.MoveTo(world.Host.WorldToScreen(HookOver(rod, fish)));
        world.Host.RunFrame();
        // Reaching the basket with the finger still down is enough to start the scripted move,
        // which _used reports one frame later.
        world.Host.MoveTo(world.Host.WorldToScreen(basket));
        world.Host.RunFrame();
        Assert.True(rod._used);

        // Still held and dragged elsewhere: the scripted move keeps the rod.
        world.Host.MoveTo(world.Host.WorldToScreen(new Vector3(-1f, 0.5f, 0f)));
        world.Host.RunFrames(5);
        // The finger is now at X = -1, so a rod that still followed it would be far left of 0.5.
        Assert.True(rod.Transform.Position.X > 0.5f);
        world.Host.Release();
        world.Host.RunSeconds(2);

        Assert.Equal(1, controller._count);
    }

    [Fact]
    public void Letting_go_of_an_empty_rod_sends_it_back_in_half_a_second_and_presses_on_the_way_do_nothing()
    {
        using var world = Playing();
        var rod = Controller(world).c_rodMover!;
        world.DragThrough(rod.Transform.Position, new Vector3(-0.5f, 0.6f, 0f));
        Assert.True(rod._used);

        // A second grab while the rod glides back. Its three frames take 0.05 s, so with the 0.45
        // s below the rod has had about half a second since its release: near rest to one decimal
        // first, exact to three decimals 0.1 s later.
        world.DragThrough(rod.Transform.Position, new Vector3(-1f, -0.5f, 0f));
        world.Host.RunSeconds(0.45);
        Assert.Equal(FishingScene.RodRest.X, rod.Transform.LocalPosition.X, 1);
        world.Host.RunSeconds(0.1);
        Assert.False(rod._used);
        Assert.Equal(FishingScene.RodRest.X, rod.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Drumming_all_over_the_pond_leaves_the_rod_free_to_catch_the_next_fish()
    {
        using var world = Playing();
        var controller = Controller(world);
        var rod = controller.c_rodMover!;
        // The return button is spared because a tap on it would leave the pond and ask for an
        // interstitial, which the last two assertions rule out.
        world.Drum(3.0, controller.c_returnButton!.Transform.Position);
        world.Game.RunUntil(() => !rod._used && !rod._work, 3);
        // Counted only after the drumming has settled, since stray taps may land fish too.
        var before = controller._count;

        var fish = WaitForFrame(world, controller, 3);
        // The hook point is given twice so that the rod is held over the fish for one more frame
        // before the release.
        world.DragThrough(rod.Transform.Position, HookOver(rod, fish), HookOver(rod, fish));
        world.Game.RunUntil(() => !rod._used, 3);

        Assert.Equal(before + 1, controller._count);
        Assert.True(world.Context.Group("Fishing").ActiveSelf);
        Assert.Empty(world.Game.Ads.Interstitials);
    }

    [Fact]
    public void Catches_give_bubbles_every_third_refills_every_seventh_and_speed_the_pond_up_to_the_21st()
    {
        using var world = Playing();
        var controller = Controller(world);
        var bar = world.Context.Get<C_ProgressBar>()!;
        // Keyed by catch number. Catch 35 has no entry, so it must bring no bonus and no refill,
        // and the speed must stay at the 9 reached at catch 21.
        var expected = new Dictionary<int, (int Bonus, float Speed)> { [7] = (10, 3f), [14] = (20, 6f), [21] = (10, 9f), [28] = (10, 9f) };
        var speed = 0f;
        for (var n = 1; n <= 35; n++)
        {
            // A caught fish lies hidden in the basket until a refill puts it back on its holder.
            var caught = controller.c_fish[n % 7]!;
            // The index runs 1 to 6 and then 0, so seven different fish are hidden by each
            // multiple of seven. The catch is made by direct calls, without moving the rod.
            caught.Used(controller.c_rodMover!.mh_objRod!);
            caught.Dropped();
            // Cleared each time so that the value read after AddCount is this catch's bonus alone.
            bar._timeStep = 0f;
            controller.AddCount();

            var refill = expected.TryGetValue(n, out var step);
            speed = refill ? step.Speed : speed;
            Assert.Equal(refill ? step.Bonus : 0f, bar._timeStep);
            Assert.Equal(speed, controller._speedPool);
            Assert.Equal(refill, caught.mh_SpriteRenderer!.Enabled);
            Assert.Equal(n % 3 == 0, controller.mh_bubleParticle!.IsEmitting);
            // After a third catch the wait outlasts the bubbles, so the next pass starts with the
            // emitter off and cannot mistake old bubbles for new ones.
            world.Host.RunSeconds(n % 3 == 0 ? 2.1 : 0.1);
            Assert.False(controller.mh_bubleParticle.IsEmitting);
        }
    }

    [Fact]
    public void The_pond_turns_against_the_decoration_at_its_speed()
    {
        using var world = Playing();
        var controller = Controller(world);
        controller._speedPool = 9f;
        var pool = Degrees(controller.mh_pool!.Transform.LocalRotation);
        var decoration = Degrees(controller.mh_particleRot!.Transform.LocalRotation);
        world.Host.RunSeconds(2);

        // At speed 9 the pond turns -9 degrees a second, so -18 in two seconds, while the
        // decoration turns the other way by 12. Both are compared to the whole degree.
        Assert.Equal(-18f, Degrees(controller.mh_pool.Transform.LocalRotation) - pool, 0);
        Assert.Equal(12f, Degrees(controller.mh_particleRot.Transform.LocalRotation) - decoration, 0);
    }

    [Fact]
    public void Played_from_the_map_by_touches_the_pond_runs_until_time_is_up_then_celebrates_once_and_goes_back()
    {
        using var world = new AttractionWorld(frameTime: 1f / 30f);
        world.EnterFromMap(E_Enums.fishing);
        // Taps while the coin panel is waiting must not start a game of their own; PaidCount is
        // still expected to be 1 at the end.
        world.Drum(1.0);
        world.PayCoins();
        var controller = Controller(world);
        var rod = controller.c_rodMover!;
        var bar = world.Context.Get<C_ProgressBar>()!;
        world.Host.RunSeconds(1.2);

        // Seven catches by touch: the seventh refills the pond and tops the bar up.
        while (controller._count < 7)
        {
            var fish = WaitForFrame(world, controller, 3);
            world.DragThrough(rod.Transform.Position, HookOver(rod, fish), HookOver(rod, fish));
            world.Game.RunUntil(() => !rod._used, 3);
        }

        Assert.True(bar._timeStep == 10f);
        var doneAt = world.Game.RunUntil(() => controller.IsRoutineRunning("IEDoneGame"), 200);
        // No button is spared here: taps during the ending, even on the return button, must not
        // bring a second interstitial or leave a level switch running.
        world.Drum(3.0);
        world.Game.RunUntil(() => world.OnMap, 15);

        Assert.Equal(1, world.PaidCount);
        Assert.Single(world.Game.Ads.Interstitials);
        Assert.True(world.Host.Time - doneAt > 5);
        Assert.False(world.Context.Group("Fishing").ActiveSelf);
        Assert.Equal(0, world.Game.Manager.RunningRoutineNames.Count(n => n is "IEDoneLevel" or "IEStartScenes"));
    }

    [Fact]
    public void The_return_button_leaves_early_after_the_interstitial_and_a_new_game_starts_clean()
    {
        using var world = new AttractionWorld();
        world.EnterFromMap(E_Enums.fishing);
        world.PayCoins();
        var controller = Controller(world);
        var rod = controller.c_rodMover!;
        world.Host.RunSeconds(1.5);
        // Puts one fish in the basket and raises the speed, so that the clean start checked below
        // has something to undo.
        controller.c_fish[0]!.Used(rod.mh_objRod!);
        controller.c_fish[0]!.Dropped();
        controller._speedPool = 6f;

        world.Host.TapWorld(controller.c_returnButton!.Transform.Position);
        Assert.Single(world.Game.Ads.Interstitials);
        // Checked before the interstitial is closed: the fish have already stopped and the rod is
        // already at rest while the ad is pending.
        Assert.All(controller.c_fish, f => Assert.Empty(f!.RunningRoutineNames));
        Assert.Equal(C_RodMover.RestPlace, rod.Transform.LocalPosition);
        world.Game.Ads.ShowAndClose();
        world.Game.RunUntil(() => world.OnMap);
        Assert.False(world.Context.Group("Fishing").ActiveSelf);

        world.EnterFromMap(E_Enums.fishing);
        // Entering stops at the coin panel, so the pond must be clean again before anything is
        // paid.
        Assert.Empty(controller.l_fish);
        Assert.Equal(0, controller._count);
        Assert.Equal(0f, controller._speedPool);
        Assert.All(controller.c_fish, f => Assert.True(f!.mh_SpriteRenderer!.Enabled));
    }

    [Fact]
    public void Rod_and_basket_stay_inside_the_4_by_3_width_at_rest_and_over_the_basket()
    {
        using var world = Playing();
        var controller = Controller(world);
        var rod = controller.c_rodMover!;
        var pole = rod.mh_rodAnchor!.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!;
        foreach (var part in controller.mh_korzina!.GetComponentsInChildren<SpriteRenderer>())
        {
            AssertInsideMiddle(part, new Vector2(0f, 0f), new Vector2(1f, 1f));
        }

        foreach (var place in new[] { FishingScene.RodRest, new Vector3(0.55f, 0f, 0f) })
        {
            // Only X and Y are moved; the rod keeps its own depth.
            rod.Transform.LocalPosition = place with { Z = rod.Transform.LocalPosition.Z };

            // The drawn ends of the pole: its tip at the top left, its handle at the bottom right.
            AssertInsideMiddle(pole, new Vector2(0f, 1f), new Vector2(1f, 0f));
        }
    }

    private static void AssertInsideMiddle(SpriteRenderer picture, params Vector2[] corners)
    {
        // Corners are fractions of the picture, (0,0) bottom left and (1,1) top right. With a
        // pivot of 0.5 and a width of 2, corner 0 lies at local X -1 and corner 1 at +1;
        // TransformPoint then adds the picture's rotation, scale and place. Only X is checked,
        // against half the 4:3 width of a view 2 units high.
        var size = picture.DrawnSize;
        var pivot = picture.Sprite!.Pivot;
        foreach (var corner in corners)
        {
            var x = picture.Transform.TransformPoint(new Vector3((corner - pivot) * size, 0f)).X;
            Assert.InRange(x, -4f / 3f, 4f / 3f);
        }
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    private static AttractionWorld Playing()
    {
        var world = new AttractionWorld();
        world.EnterFromMap(E_Enums.fishing);
        world.PayCoins();

        // The rod glides in to its resting place.
        world.Host.RunSeconds(1.2);
        return world;
    }

    private static C_FishingController Controller(AttractionWorld world) => world.Context.Get<C_FishingController>()!;

    /// <summary>Where the rod must be held for its hook's end to lie over the fish.</summary>
    private static Vector3 HookOver(C_RodMover rod, C_Fish fish) =>
        fish.Transform.Position - (rod.mh_lineTargetEnd!.Transform.Position - rod.Transform.Position);

    /// <summary>Runs until some fish in the pond has just switched to <paramref name="frame"/>.</summary>
    private static C_Fish WaitForFrame(AttractionWorld world, C_FishingController controller, int frame)
    {
        C_Fish? found = null;
        // Remembers the frames showing now, so a fish already on the wanted frame is passed over
        // until it comes round again; it might change before the drag reaches it.
        var before = controller.c_fish.Select(f => f!._timeCount).ToArray();
        world.Game.RunUntil(() =>
        {
            for (var i = 0; i < controller.c_fish.Length; i++)
            {
                var f = controller.c_fish[i]!;
                var now = f._timeCount;
                // Hidden fish and fish hanging on the rod or lying in the basket are skipped: the
                // fish must be drawn and sit on its own holder.
                var fresh = now == frame && before[i] != frame && f.mh_SpriteRenderer!.Enabled && f.Transform.Parent == f.mh_parent!.Transform;
                before[i] = now;
                if (fresh)
                {
                    found = f;
                    return true;
                }
            }

            return false;
        }, 10);
        return found!;
    }

    /// <summary>
    /// Holds for turns about Z only, where Z and W are the sine and cosine of half the angle:
    /// 0.7071 for both gives 90 degrees.
    /// </summary>
    private static float Degrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
}
