/*
 * Checks the claw crane through CraneDriver, which enters it from the map, pays and turns lever
 * drags and button taps into touches. A trip starts with the down button, lowers and closes the
 * claw, carries it home and opens it over the chute. A toy that falls in is flown to the card when
 * it is of the kind asked for and to the basket otherwise. A toy's parent tells where it belongs
 * at each moment: pile, crane, card or basket. Tests about the chute skip the crane and drop a toy
 * straight in, while those about the crane often clear the pile down to one toy or none.
 */
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Levels.ToysAvtomat;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Tests.Levels.Story;

namespace ParkTrip.Game.Tests.Levels.ToysAvtomat;

[Collection(GameStaticsCollection.Name)]
public sealed class ToysAvtomatTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Played_from_the_map_by_touches_until_the_fourth_toy_reaches_the_card_and_back(int seed)
    {
        using var crane = new CraneDriver(seed);
        var controller = crane.Controller;
        crane.RunUntilPlaying();

        C_Toy? missed = null;
        // Stirring the pile uses up a round as well, so the forty cover both grabs and reshuffles.
        for (var trip = 0; trip < 40 && controller._count < C_ToysAvtomatController.TargetCount; trip++)
        {
            // The highest toy of the card's kind, or the highest of all when those lie under others.
            var pile = crane.Pile.OrderByDescending(t => t.Transform.LocalPosition.Y).ToList();
            // A toy of the right kind counts as reachable when it lies less than 0.1 below the top
            // of the pile; failing that, the topmost toy is cleared away.
            var aim = pile.FirstOrDefault(t => t._id == controller._idToy && t.Transform.LocalPosition.Y > pile[0].Transform.LocalPosition.Y - 0.1f) ?? pile[0];
            if (aim == missed)
            {
                // The child stirs the pile when a toy will not come out.
                crane.TapReload();
                // The stirred toys need time to settle before their places are read again.
                crane.Visit.World.Host.RunSeconds(1.5);
                missed = null;
                continue;
            }

            // The upper limit stays short of the rail's end at 0.99, as SteerTo waits for the
            // carriage to arrive and would time out on a place beyond it. The lower one keeps to
            // where the down button is accepted.
            crane.SteerTo(Math.Clamp(aim.Transform.LocalPosition.X, 0.05f, 0.98f));
            crane.TapDown();
            Assert.True(crane.Crane._up);
            crane.RunUntilTripEnds();
            // A toy still under the pile's parent was not brought out. Aiming at it again next
            // round triggers the reshuffle.
            missed = aim.Transform.Parent == controller.mh_toyParent!.Transform ? aim : null;
        }

        Assert.Equal(C_ToysAvtomatController.TargetCount, controller._count);
        // The count rises when the chute takes the toy, before it has flown to the card, so the
        // last picture needs a wait.
        crane.Visit.World.RunUntil(() => controller.mh_toysPaper.All(p => p!.Color == Color.White), 3);
        crane.Visit.RunUntilBackOnMap(crane.Group, 15);
        Assert.Single(crane.Visit.World.Ads.Interstitials);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_toy_in_the_chute_flies_to_the_cards_next_slot_when_it_is_the_one_to_catch_and_else_into_the_basket(bool target)
    {
        using var crane = new CraneDriver();
        var controller = crane.Controller;
        crane.RunUntilPlaying();
        var toy = crane.Pile.First(t => (t._id == controller._idToy) == target);

        DropIntoChute(crane, toy);
        // The flag goes up when the chute takes the toy, so the asserts that follow see it at the
        // start of its flight.
        crane.Visit.World.RunUntil(() => toy._activ, 3);

        Assert.True(controller.IsRoutineRunning("IELightWin"));
        Assert.True(crane.Body(toy).IsKinematic);
        Assert.Equal(target ? 1 : 0, controller._count);
        // The first toy caught belongs in slot 0; a wrong one goes to the basket and leaves the
        // count alone.
        var goal = target ? controller.mh_toysPaperTransform[0]! : controller.mh_korzina!;
        Assert.Same(goal.Transform, toy.Transform.Parent);

        crane.Visit.World.Host.RunSeconds(2);
        var card = controller.mh_toysPaper.Select(p => p!.Color.A).ToArray();
        // A filled slot's picture is fully opaque and an empty one stays at 0.6.
        Assert.Equal(target ? [1f, 0.6f, 0.6f, 0.6f] : [0.6f, 0.6f, 0.6f, 0.6f], card);
        // A caught toy is switched off once the card shows its picture, while one in the basket
        // stays visible.
        Assert.Equal(!target, toy.SceneObject.ActiveSelf);
        // Depth is left out, since only the place on the screen matters.
        var landed = new Vector2(toy.Transform.Position.X - goal.Transform.Position.X, toy.Transform.Position.Y - goal.Transform.Position.Y);
        Assert.True(landed.Length() < 0.15f, "landed " + landed + " from its place");

        // Once in, a toy stays where it went, even when the chute's trigger is met again.
        DropIntoChute(crane, toy);
        // Time enough for a second delivery, which would show up as a count of 2.
        crane.Visit.World.Host.RunSeconds(1);
        Assert.Equal(target ? 1 : 0, controller._count);
    }

    [Fact]
    public void The_fourth_toy_to_catch_wins_with_no_time_limit()
    {
        using var crane = new CraneDriver();
        var controller = crane.Controller;
        crane.RunUntilPlaying();
        // A minute of idling, after which the game must still be winnable.
        crane.Visit.World.Host.RunSeconds(60);
        var targets = crane.Pile.Where(t => t._id == controller._idToy).ToList();
        // The pile holds exactly as many of the wanted kind as the card needs, so losing one would
        // make the game impossible to win.
        Assert.Equal(C_ToysAvtomatController.TargetCount, targets.Count);

        foreach (var toy in targets.Take(3))
        {
            DropIntoChute(crane, toy);
            // Each toy finishes its flight before the next one drops.
            crane.Visit.World.Host.RunSeconds(2);
        }

        Assert.False(controller.IsRoutineRunning("IEWins"));
        DropIntoChute(crane, targets[3]);
        crane.Visit.World.RunUntil(() => controller.IsRoutineRunning("IEWins"), 3);
        Assert.False(controller.c_buttoMove!._activ);

        // The celebration's balloons rise through the cabinet and leave the pile where it lies.
        var resting = crane.Pile.ToDictionary(t => t, t => t.Transform.LocalPosition.Y);
        // The condition doubles as a check on each frame: it fails as soon as a toy rises 0.05 or
        // more above its resting height, and ends the wait when the group switches off.
        crane.Visit.World.RunUntil(() =>
        {
            Assert.All(resting, r => Assert.True(r.Key.Transform.LocalPosition.Y < r.Value + 0.05f, r.Key.Name + " was lifted"));
            return !crane.Group.ActiveSelf;
        }, 8);
        crane.Visit.RunUntilBackOnMap(crane.Group, 12);
        Assert.All(controller.mh_toysPaper, p => Assert.Equal(Color.White, p!.Color));
    }

    [Fact]
    public void The_down_button_does_nothing_over_the_chute_side_and_nothing_more_during_a_trip()
    {
        using var crane = new CraneDriver();
        var c = crane.Crane;
        crane.RunUntilPlaying();

        // The crane is still at its start place on the chute side, where a tap must not start a
        // trip.
        crane.TapDown();
        Assert.False(c._up);
        Assert.Equal(C_CraneController.StartPlace.X, c.Transform.LocalPosition.X);

        crane.SteerTo(0.6f);
        crane.TapDown();
        Assert.True(c._up);
        crane.Visit.World.Host.RunSeconds(0.5);
        var during = c.Transform.LocalPosition;
        // Neither a second tap nor a second of pulling the lever may disturb the trip: X stays put
        // and the descent is not started twice.
        crane.TapDown();
        crane.Hold(1f, 1);
        Assert.Equal(during.X, c.Transform.LocalPosition.X);
        Assert.Single(c.RunningRoutineNames, n => n == "IEMoveDownCrane");
    }

    [Theory]
    [InlineData(1f, 0.99f)]
    [InlineData(-1f, -0.29f)]
    public void The_lever_keeps_the_carriage_inside_the_rail(float side, float end)
    {
        using var crane = new CraneDriver();
        crane.RunUntilPlaying();

        // Held longer than the ride to either end takes, so the carriage has to be stopped by the
        // limit and not by the release.
        crane.Hold(side, 4);

        Assert.True(Math.Abs(end - crane.Crane.Transform.LocalPosition.X) < 0.001f, crane.Crane.Transform.LocalPosition.X.ToString("R"));
    }

    [Fact]
    public void An_empty_trip_closes_at_the_bottom_and_still_opens_and_closes_the_claw_at_home()
    {
        using var crane = new CraneDriver();
        var c = crane.Crane;
        crane.RunUntilPlaying();
        // Copied first, because Pile is evaluated lazily and filters on the very switch that the
        // loop changes.
        foreach (var toy in crane.Pile.ToList())
        {
            toy.SceneObject.SetActive(false);
        }

        var work = new SoundCounter(crane.Visit.World, "Saund/Levels/ToysAvtomat/CraneWork");
        var left = c.c_craneCath[0]!;
        crane.SteerTo(0.6f);
        crane.TapDown();
        crane.Visit.World.RunUntil(() => work.Poll() || c._cachToy, 5);
        // Below 0.56 the claw has gone all the way down; the test with the chute's wall uses the
        // same height for the opposite case.
        Assert.True(c.Transform.LocalPosition.Y < 0.56f);

        // The claw is open at home only for a moment, so the flag keeps the sighting until the
        // trip is over.
        var opened = false;
        crane.Visit.World.RunUntil(() =>
        {
            // Polled here as well, since the sound's later starts fall within this wait and the
            // total covers the whole trip.
            work.Poll();
            opened |= c.Transform.LocalPosition.X == C_CraneController.StartPlace.X && Math.Abs(Tilt.FromRotation(left.Transform.LocalRotation) - left._posCloseStart) < 0.02f;
            return !c._up;
        }, 10);

        Assert.True(opened);
        // At the end the arm is back at its closed tilt, within two decimals.
        Assert.Equal(left._pos, Tilt.FromRotation(left.Transform.LocalRotation), 2);
        Assert.Equal(3, work.Starts.Count);
        Assert.Null(c.c_toy);
        Assert.False(c._moveDown);
    }

    [Fact]
    public void A_grabbed_toy_rides_with_the_crane_until_it_is_let_go_and_then_no_longer()
    {
        using var crane = new CraneDriver();
        var c = crane.Crane;
        crane.RunUntilPlaying();
        var toy = crane.OnlyToyAt(0.6f);
        crane.SteerTo(0.6f);
        crane.TapDown();
        crane.Visit.World.RunUntil(() => c.c_toy is not null, 5);
        Assert.Same(toy, c.c_toy);
        Assert.Same(c.Transform, toy.Transform.Parent);
        // A carried toy is kinematic so that physics does not pull it off the claw.
        Assert.True(crane.Body(toy).IsKinematic);

        // The body turning dynamic again is the moment of release, which must come at the home
        // position over the chute.
        crane.Visit.World.RunUntil(() => !crane.Body(toy).IsKinematic, 8);

        Assert.Equal(C_CraneController.StartPlace.X, c.Transform.LocalPosition.X);
        Assert.NotSame(c.Transform, toy.Transform.Parent);
        crane.Visit.World.RunUntil(() => toy._activ, 2);
    }

    [Fact]
    public void A_claw_lowered_onto_the_chutes_wall_gives_up_before_the_bottom_and_grabs_nothing()
    {
        using var crane = new CraneDriver();
        var c = crane.Crane;
        crane.RunUntilPlaying();
        // The one toy left lies far from where the claw comes down, so whatever stops it is the
        // wall.
        crane.OnlyToyAt(1.1f);
        crane.SteerTo(0.3f);

        crane.TapDown();
        crane.Visit.World.RunUntil(() => c._cachToy, 5);

        // The flag for a descent cut short; the trip clears it before the crane is free again.
        Assert.True(c._bort);
        Assert.True(c.Transform.LocalPosition.Y > 0.56f);
        Assert.False(c.mh_collider!.Enabled);
        crane.RunUntilTripEnds();
        Assert.False(c._bort);
        Assert.Null(c.c_toy);
        // The joint must be back at zero, or the next trip would start with the claw askew.
        Assert.Equal(0f, c.mh_relativeJoin!.AngularOffset);
    }

    [Fact]
    public void Reshuffling_is_refused_during_a_trip_and_leaves_delivered_toys_where_they_are()
    {
        using var crane = new CraneDriver();
        var controller = crane.Controller;
        crane.RunUntilPlaying();
        // A toy of the wrong kind, so that it ends in the basket, still switched on and within
        // reach of a careless reshuffle.
        var inBasket = crane.Pile.First(t => t._id != controller._idToy);
        DropIntoChute(crane, inBasket);
        crane.Visit.World.Host.RunSeconds(2);
        var basketPlace = inBasket.Transform.Position;

        crane.SteerTo(0.6f);
        crane.TapDown();

        // Only a reshuffle turns the toys, which otherwise keep their faces up.
        var before = crane.Pile.Select(t => t.Transform.LocalRotation).ToList();
        crane.TapReload();
        // Read straight after the tap with nothing run in between, so a difference could only come
        // from the reshuffle.
        Assert.Equal(before, crane.Pile.Select(t => t.Transform.LocalRotation).ToList());

        crane.RunUntilTripEnds();
        crane.TapReload();
        Assert.Equal(basketPlace, inBasket.Transform.Position);
        Assert.NotEqual(before, crane.Pile.Select(t => t.Transform.LocalRotation).ToList());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(29)]
    public void Toys_never_leave_the_cabinet_however_the_claw_is_driven(int seed)
    {
        using var crane = new CraneDriver(seed);
        // Seeded, so that a failing run can be repeated move for move.
        var random = new Random(seed);
        var host = crane.Visit.World.Host;
        crane.RunUntilPlaying();
        // Taken once while the lever is upright, because the grip's place moves with the tilt.
        var lever = host.WorldToScreen(crane.LeverGrip);
        for (var move = 0; move < 60; move++)
        {
            // The draw gives 0 to 3 and 3 has no case, so about a quarter of the moves only wait.
            switch (random.Next(4))
            {
                case 0:
                    host.Press(lever);
                    var frames = random.Next(5, 60);
                    var dx = (float)((random.NextDouble() * 16) - 8);
                    for (var f = 0; f < frames; f++)
                    {
                        // The drag grows for ten frames and then holds: a dx of 8 ends 80 pixels
                        // from the grip.
                        host.MoveTo(lever + new Vector2(dx * Math.Min(f, 10), 0f));
                        host.RunFrame();
                        AssertInside(crane);
                    }

                    host.Release();
                    break;
                case 1:
                    crane.TapDown();
                    break;
                case 2:
                    crane.TapReload();
                    break;
            }

            // A pause of 1 to 89 frames lets the next move land at any stage of a trip.
            for (var f = random.Next(1, 90); f > 0; f--)
            {
                host.RunFrame();
                AssertInside(crane);
            }
        }
    }

    [Fact]
    public void The_return_button_leaves_with_a_toy_in_the_claw_and_the_next_visit_starts_afresh()
    {
        using var crane = new CraneDriver();
        var c = crane.Crane;
        var controller = crane.Controller;
        crane.RunUntilPlaying();
        crane.OnlyToyAt(0.6f);
        crane.SteerTo(0.6f);
        crane.TapDown();
        crane.Visit.World.RunUntil(() => c.c_toy is not null, 5);

        // Leaving at this point must stop the trip's routines with the toy still hanging from the
        // crane.
        crane.Visit.TapReturn(controller.c_buttoMove!);

        crane.Visit.RunUntilBackOnMap(crane.Group);
        Assert.Empty(controller.RunningRoutineNames);
        Assert.Empty(c.RunningRoutineNames);
        Assert.Single(crane.Visit.World.Ads.Interstitials);

        crane.Visit.Enter(E_Enums.toysAvtomat);
        Assert.Equal(C_CraneController.StartPlace, c.Transform.LocalPosition);
        Assert.Null(c.c_toy);
        // The crane is locked again until the new game lets the child steer.
        Assert.True(c._moveDown);
        // Includes the toy that was in the claw, which had been moved under the crane.
        Assert.All(controller.c_toys, t => Assert.Same(controller.mh_toyParent!.Transform, t!.Transform.Parent));
        // OnlyToyAt had switched the others off, so the new visit must switch them on; they are
        // held still until play begins.
        Assert.All(controller.c_toys, t => Assert.True(t!.SceneObject.ActiveSelf && crane.Body(t).IsKinematic));
        Assert.All(controller.mh_light.Take(10), l => Assert.False(l!.ActiveSelf));
    }

    [Fact]
    public void A_lever_let_go_outside_the_window_or_held_through_a_trip_leaves_the_crane_sound()
    {
        using var crane = new CraneDriver();
        var c = crane.Crane;
        var host = crane.Visit.World.Host;
        crane.RunUntilPlaying();
        crane.SteerTo(0.5f);
        var lever = host.WorldToScreen(crane.LeverGrip);

        // Held tilted while the down button is pressed: the trip runs, the carriage stays put.
        host.Press(lever);
        host.RunFrame();
        host.MoveTo(lever + new Vector2(40f, 0f));
        host.RunFrame();
        // Called directly and not tapped, so that the press on the lever goes on.
        c.MoverDown(1f);
        var x = c.Transform.LocalPosition.X;
        host.RunSeconds(1);
        Assert.Equal(x, c.Transform.LocalPosition.X);

        // Let go far outside the window.
        host.MoveTo(new Vector2(-500f, 2000f));
        host.RunFrame();
        host.Release();
        host.RunFrame();
        var button = crane.Button(ECraneButton.moved);
        // The release must reach the lever although the finger is far from it, or it would stay
        // tilted.
        Assert.Equal(0f, button.z);
        Assert.Equal(Quaternion.Identity, button.Transform.LocalRotation);
        crane.RunUntilTripEnds();
        x = c.Transform.LocalPosition.X;
        host.RunSeconds(1);
        // With the trip over the crane obeys the lever again, so a tilt left behind would show as
        // drift.
        Assert.Equal(x, c.Transform.LocalPosition.X);
        Assert.False(c._moveDown);
    }

    [Fact]
    public void A_child_drumming_on_the_screen_leaves_the_machine_playable()
    {
        using var crane = new CraneDriver();
        var host = crane.Visit.World.Host;
        var random = new Random(5);
        crane.RunUntilPlaying();
        for (var i = 0; i < 400; i++)
        {
            var at = new Vector2(random.Next(0, 1280), random.Next(0, 720));
            host.Press(at);
            host.RunFrames(random.Next(1, 4));
            host.MoveTo(at + new Vector2(random.Next(-60, 60), random.Next(-60, 60)));
            host.RunFrames(random.Next(1, 4));
            host.Release();
            host.RunFrames(random.Next(1, 6));
            AssertInside(crane);
            // A random touch may leave the game or win it; the group being off is then a proper
            // end and there is nothing more to check.
            if (!crane.Group.ActiveSelf)
            {
                return;
            }
        }

        crane.RunUntilTripEnds();
        // If the game is not yet won, steering and the down button must still work after all the
        // drumming.
        if (crane.Controller._count < C_ToysAvtomatController.TargetCount)
        {
            crane.SteerTo(0.6f);
            crane.TapDown();
            Assert.True(crane.Crane._up);
        }
    }

    /// <summary>Puts a toy from the pile over the chute, where it falls in.</summary>
    private static void DropIntoChute(CraneDriver crane, C_Toy toy)
    {
        // Given in the parent's coordinates, so the spot is over the chute only for a toy still
        // under the pile's parent.
        toy.Transform.LocalPosition = new Vector3(-0.27f, 0.2f, 1f);
        // A delivered toy is kinematic and would hang in the air, so the body has to be made
        // dynamic for it to fall.
        crane.Body(toy).IsKinematic = false;
    }

    /// <summary>Every toy in the pile is within the glass, above the floor, below the ceiling, between the walls.</summary>
    private static void AssertInside(CraneDriver crane)
    {
        foreach (var toy in crane.Pile)
        {
            var p = toy.Transform.LocalPosition;
            // The bounds are in the pile's own coordinates. Pile leaves out toys in the claw and
            // delivered ones, which may rightly be elsewhere.
            Assert.True(p.X > -0.5f && p.X < 1.18f && p.Y > -0.46f && p.Y < 1.55f, toy.Name + " left the cabinet: " + p);
        }
    }
}
