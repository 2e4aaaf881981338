/*
 * Checks the ball-throwing stall by running the game's own scene and reading its fields back.
 * Playing enters the stall from the map, pays and waits until the ball can be thrown. From there a
 * test either throws with touches through Throw and Press, or calls the controller, a row, a toy
 * or the ball directly to reach a state without playing up to it. An enabled polygon collider
 * marks a toy that can still be hit, and Ready marks a ball waiting on its rest place. Two tests
 * play a whole visit instead, up to the end of the game and back to the map.
 */
using System.Numerics;
using ParkTrip.Engine.Input;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Levels.Tire;
using ParkTrip.Game.Manager;
using ParkTrip.Game.ProgressBar;
using ParkTrip.Game.Tests.Levels.Story;

namespace ParkTrip.Game.Tests.Levels.Tire;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because game state such
/// as Coints.m_isActive is static.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TireTests
{
    /// <summary>
    /// The offsets are measured from the toy's own position, so dy 0.184 is a point that far above
    /// its foot. The two misses lie close to the toy on purpose: they would count as hits if the
    /// test were made against the picture's box or reached across the gap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.184f, true)] // the target's bullseye
    [InlineData(0f, 0.02f, true)] // its stand
    [InlineData(-0.07f, 0.054f, false)] // beside the pole, inside the picture's box but not its outline
    [InlineData(0.275f, 0.15f, false)] // between two toys
    public void A_ball_tips_a_toy_only_when_it_lands_inside_the_toys_outline(float dx, float dy, bool hit)
    {
        using var visit = Playing();
        var controller = Controller(visit);
        var toy = FrontToy(controller);
        toy.ActivToy(visit.World.Context.Sprite("Tire/ToyTarget"));
        // Both counters exist before the throw and are handed to Throw, which polls them while it
        // waits.
        var got = new SoundCounter(visit.World, "Saund/Levels/Tire/Got");
        var slip = new SoundCounter(visit.World, "Saund/Levels/Tire/Slip");

        Throw(visit, Place(toy) + new Vector2(dx, dy), got, slip);

        Assert.Equal(hit ? 1 : 0, controller._count);
        Assert.Equal(hit ? 1 : 0, got.Starts.Count);
        Assert.Equal(hit ? 0 : 1, slip.Starts.Count);
        // A hit switches the collider off, a slip leaves it on for the next ball.
        Assert.Equal(!hit, toy.mh_polygonCollider!.Enabled);
        Assert.Equal(hit, toy.Transform.LocalRotation != Quaternion.Identity);
    }

    [Fact]
    public void A_tipped_toy_cannot_be_hit_again_and_the_ball_comes_back_after_every_throw()
    {
        using var visit = Playing();
        var controller = Controller(visit);
        var toy = FrontToy(controller);
        var slip = new SoundCounter(visit.World, "Saund/Levels/Tire/Slip");
        var got = new SoundCounter(visit.World, "Saund/Levels/Tire/Got");

        Throw(visit, Place(toy) + new Vector2(0f, 0.05f), got, slip);
        var tipped = toy.Transform.LocalRotation;
        // The same aim as the first throw; with the tipped toy's collider off the ball finds
        // nothing there and slips.
        Throw(visit, Place(toy) + new Vector2(0f, 0.05f), got, slip);

        Assert.Equal(1, controller._count);
        Assert.Equal([1, 1], new[] { got.Starts.Count, slip.Starts.Count });
        Assert.Equal(tipped, toy.Transform.LocalRotation);
        // For a turn about the X axis the quaternion's X is the sine of half the angle, so above
        // 0.5 means tipped by more than 60 degrees.
        Assert.True(tipped.X > 0.5f, "tipped back: " + tipped);
        Assert.Equal(C_BallTir.RestPlace, controller.c_ballTir!.Transform.LocalPosition);
    }

    [Fact]
    public void A_ball_landing_on_a_toy_drops_in_front_of_its_shelf_and_behind_the_steps_below()
    {
        // Two shelves to a step: the ball drops in front of both shelves of the step it lands on.
        for (var r = 0; r < TireScene.Rows.Length; r++)
        {
            // Smaller z is nearer the viewer, so the ball's depth must be less than its own
            // shelf's z and greater than that of the shelves on lower steps.
            var (y, z, scale, _) = TireScene.Rows[r];

            // The middle of a toy of that row.
            var depth = C_BallTir.FallDepth(y + (0.15f * scale));
            Assert.True(depth < z, "row " + r);
            // r - (r % 2) is the first row of the step: rows 2 and 3 both compare with rows 0 and
            // 1, while rows 0 and 1 take none and pass with nothing to check.
            Assert.All(TireScene.Rows.Take(r - (r % 2)), below => Assert.True(depth > below.Z, "row " + r));
        }
    }

    /// <summary>
    /// The line lies at -0.3. Just above it the throw starts, just below it the ball returns, and
    /// exactly on it no routine starts at all.
    /// </summary>
    [Theory]
    [InlineData(-0.25f, "IEThrowBall")]
    [InlineData(-0.3f, null)]
    [InlineData(-0.35f, "IEReturn")]
    public void A_ball_let_go_at_or_below_the_throw_line_is_never_thrown(float y, string? routine)
    {
        using var visit = Playing();
        var ball = Controller(visit).c_ballTir!;
        // The ball is placed and released by direct calls, because a drag through screen
        // coordinates might not land exactly on -0.3.
        ball.Transform.LocalPosition = ball.Transform.LocalPosition with { Y = y };

        ((IPointerReleaseHandler)ball).OnPointerRelease();

        Assert.Equal(routine is null ? [] : [routine], ball.RunningRoutineNames);
        // Only a throw switches the ball's collider off; in the other two cases the child can pick
        // it up again.
        Assert.Equal(routine != "IEThrowBall", ball.mh_boxCollider!.Enabled);
    }

    [Fact]
    public void The_fifth_tenth_fifteenth_and_twentieth_hits_add_time_and_step_every_row_up()
    {
        using var visit = Playing();
        var controller = Controller(visit);
        var bar = visit.Context.Get<C_ProgressBar>()!;
        // Keyed by hit number. 25 is left out although it is a multiple of five: the loop runs on
        // to 26 to show that no further bonus or step follows the twentieth hit.
        var steps = new Dictionary<int, (float Bonus, int Step)> { [5] = (10, 1), [10] = (20, 2), [15] = (10, 3), [20] = (10, 4) };
        var step = 0;
        for (var hit = 1; hit <= 26; hit++)
        {
            // Cleared before each hit so that the value read afterwards is that hit's bonus alone,
            // and 0 for a hit that brings none.
            bar._timeStep = 0f;
            controller.AddCount();
            var stepped = steps.TryGetValue(hit, out var s);
            // Between milestones the last step holds, so hits 5 to 9 expect step 1 and hits 10 to
            // 14 expect step 2.
            step = stepped ? s.Step : step;
            Assert.Equal(stepped ? s.Bonus : 0f, bar._timeStep);
            Assert.All(controller.c_toysController, row => Assert.Equal(step, row!._count));
            // A row runs the routine of its current step and no other, so starting a step must
            // also stop the one before it.
            string[] running = step == 0 ? [] : ["IEStep" + new[] { "One", "Two", "Three", "Four" }[step - 1]];
            Assert.All(controller.c_toysController, row => Assert.Equal(running, row!.RunningRoutineNames));
        }

        Assert.Equal(26, controller._count);
    }

    [Fact]
    public void After_the_twentieth_hit_a_row_turns_goes_right_turns_back_and_goes_left_by_turns()
    {
        using var visit = Playing();
        var row = Controller(visit).c_toysController[2]!;
        var toy = row.mh_toy[0]!.Transform;
        // Four direct calls bring this row alone to step 4, without the twenty hits the controller
        // would need.
        for (var i = 0; i < 4; i++)
        {
            row.AddCount();
        }

        // (step, what ends the phase, about how long it takes, which way the row moves meanwhile)
        var phases = new (int Step, Func<bool> Ends, double Seconds, int Way)[]
        {
            (4, () => toy.LocalScale.X <= -1f, 2 / 0.233, 0),
            (4, () => row._count == 5, 10, 1),
            (5, () => toy.LocalScale.X >= 1f, 2 / 0.233, 0),
            (5, () => row._count == 4, 10, -1),
        };
        // The phases are one continuous run: each starts at the moment the previous one ended, so
        // their order cannot be changed. A turn takes the toy's X scale from 1 to -1 or back, 2
        // units at 0.233 a second, or about 8.6 seconds.
        foreach (var (step, ends, seconds, way) in phases)
        {
            Assert.Equal(step, row._count);
            var start = visit.World.Host.Time;
            var x = row.Transform.LocalPosition.X;
            visit.World.RunUntil(ends, seconds + 1);
            Assert.InRange(visit.World.Host.Time - start, seconds - 0.1, seconds + 0.1);
            var moved = row.Transform.LocalPosition.X - x;
            if (way == 0)
            {
                // Exactly zero, since the row must stand still while its toys turn.
                Assert.Equal(0f, moved);
            }
            else
            {
                // A wrap in between moves the row a whole round the other way.
                Assert.True(moved * way > 2f || moved * way < -5f, "moved " + moved);
            }
        }
    }

    [Fact]
    public void A_row_that_wraps_round_brings_every_toy_back_standing()
    {
        using var visit = Playing();
        var controller = Controller(visit);
        var row = controller.c_toysController[0]!;
        row.c_toy[1]!.DiactivToy();
        visit.World.Host.RunSeconds(1);
        // Just 0.01 to the right of the left edge, so the first step's drift to the left crosses
        // it almost at once.
        row.Transform.LocalPosition = row.Transform.LocalPosition with { X = C_ToysController.WrapLeftX + 0.01f };
        row.AddCount();

        // The wrap carries the row over to the right-hand side, so a positive X shows that it has
        // happened.
        visit.World.RunUntil(() => row.Transform.LocalPosition.X > 0f, 1);

        // Compared to two decimals, as the row may drift a little in the frame that wraps it.
        Assert.Equal(TireScene.TargetX + C_ToysController.BackFromLeft, row.Transform.LocalPosition.X, 2);
        Assert.All(row.c_toy, t => Assert.True(t!.mh_polygonCollider!.Enabled));
        Assert.All(row.c_toy, t => Assert.Equal(Quaternion.Identity, t!.Transform.LocalRotation));
    }

    [Fact]
    public void A_toy_given_a_new_picture_while_it_tips_stands_up_and_stays_up()
    {
        using var visit = Playing();
        var toy = Controller(visit).c_toysController[1]!.c_toy[0]!;
        toy.DiactivToy();
        // Long enough for the tipping to have begun but not to have finished.
        visit.World.Host.RunSeconds(0.2);

        toy.ActivToy(toy.mh_spriteRenderer!.Sprite);
        // Time for a tipping routine that was still running to knock the toy over again, which the
        // asserts would then see.
        visit.World.Host.RunSeconds(1);

        Assert.Equal(Quaternion.Identity, toy.Transform.LocalRotation);
        Assert.True(toy.mh_polygonCollider!.Enabled);
    }

    [Fact]
    public void The_hint_arrow_shows_once_per_game_when_the_ball_has_first_rolled_in()
    {
        using var visit = Playing();
        var ball = Controller(visit).c_ballTir!;
        var arrow = visit.Context.Get<C_Arrows>()!.mh_arrow[0]!.Transform;
        // The arrow counts as shown while it hangs under the ball's arrow parent.
        Assert.Same(ball.mh_atrrowParent!.Transform, arrow.Parent);

        Throw(visit, new Vector2(0.9f, 0.9f));
        // Throw has already waited for the ball to come back, so this also shows that a return to
        // the counter does not bring the arrow back.
        Assert.NotSame(ball.mh_atrrowParent.Transform, arrow.Parent);

        // Starts a new game on the same ball, after which the roll-in must show the arrow again.
        ball.ActivGame();
        visit.World.Host.RunSeconds(1.1);
        Assert.Same(ball.mh_atrrowParent.Transform, arrow.Parent);
    }

    [Fact]
    public void The_ball_rolling_in_turns_its_picture_as_far_as_it_rolled()
    {
        using var visit = Playing();
        var picture = Controller(visit).c_ballTir!.SceneObject.GetComponentInChildren<C_BallRoll>()!;

        var rolled = C_BallTir.RestPlace.X - C_BallTir.ParkedPlace.X;
        // The angle about Z, recovered from the quaternion's Z and W.
        var turned = 2f * MathF.Atan2(picture.Transform.LocalRotation.Z, picture.Transform.LocalRotation.W);
        // Rolling without slipping turns the ball by distance over radius, and rolling to the
        // right turns it clockwise, hence the minus.
        var expected = -rolled / picture.m_radius;
        // A rotation does not tell whole turns apart, so the difference is folded by 2π: an
        // expected -8 radians reads as about -1.72, a difference of 6.28 that folds to 0.
        Assert.Equal(0f, MathF.IEEERemainder(turned - expected, 2f * MathF.PI), 2);
    }

    [Fact]
    public void A_new_game_stands_toys_left_half_turned_or_in_the_air_back_up()
    {
        using var visit = Playing();
        var row = Controller(visit).c_toysController[3]!;
        var toy = row.mh_toy[1]!.Transform;
        // The toy is set by hand to the middle of a turn and of a hop, as a game that ended at
        // that moment would leave it.
        toy.LocalScale = new Vector3(0.05f, 1f, 1f);
        toy.LocalPosition = toy.LocalPosition with { Y = 0.06f };
        var x = row.Transform.LocalPosition.X - 0.4f;
        row.Transform.LocalPosition = row.Transform.LocalPosition with { X = x };

        row.StartGame();

        Assert.Equal(Vector3.One, toy.LocalScale);
        Assert.Equal(0f, toy.LocalPosition.Y);
        // Only the toys are reset; the row stays where it had drifted to.
        Assert.Equal(x, row.Transform.LocalPosition.X);
    }

    [Fact]
    public void Played_from_the_map_by_touches_until_the_time_is_up_and_back()
    {
        using var visit = new ParkVisit(seed: 5, frameTime: 1f / 30f);
        var group = visit.Enter(E_Enums.tire);
        visit.Pay();
        var controller = Controller(visit);
        var ball = controller.c_ballTir!;
        while (!controller.IsRoutineRunning("IEDoneGame"))
        {
            // The time can run out while the ball is still on its way back, so the wait ends on
            // either event and the check after it keeps a closed game from being thrown at.
            visit.World.RunUntil(() => Ready(ball) || controller.IsRoutineRunning("IEDoneGame"), 10);
            if (controller.IsRoutineRunning("IEDoneGame"))
            {
                break;
            }

            if (StandingToy(controller) is { } aim)
            {
                Throw(visit, aim);
            }
            else
            {
                // No standing toy is within reach, so the rows get half a second to drift.
                visit.World.Host.RunSeconds(0.5);
            }
        }

        Assert.True(controller._count >= 10, "hits: " + controller._count);
        Assert.Contains("Saund/Click/Win", visit.World.Saund.mh_winAndClockSaund!.Clip!.Name);
        // When the time is up the toys still standing lose their colliders too.
        Assert.All(controller.c_toyTire, t => Assert.False(t!.mh_polygonCollider!.Enabled));
        Assert.Equal(C_BallTir.ParkedPlace, ball.Transform.LocalPosition);
        visit.RunUntilBackOnMap(group);
        Assert.Single(visit.World.Ads.Interstitials);
    }

    [Fact]
    public void The_return_button_leaves_mid_throw_and_drops_the_games_subscriptions()
    {
        using var visit = Playing();
        var controller = Controller(visit);
        var group = visit.Group(E_Enums.tire);
        Press(visit, C_BallTir.RestPlace, new Vector2(0f, 0.1f));
        // The ball must be caught in flight; the next two asserts prove that it is, and that it
        // has already shrunk, so the later check for full scale is not met by chance.
        visit.World.Host.RunSeconds(0.4);
        Assert.True(controller.c_ballTir!.IsRoutineRunning("IEThrowBall"));
        Assert.True(controller.c_ballTir.Transform.LocalScale.X < 0.9f);

        visit.TapReturn(controller.c_retunButton!);

        Assert.Single(visit.World.Ads.Interstitials);
        Assert.Empty(controller.RunningRoutineNames);
        Assert.Empty(controller.c_ballTir.RunningRoutineNames);
        // Leaving stops the throw and also undoes what it had changed, place and scale alike.
        Assert.Equal((C_BallTir.ParkedPlace, Vector3.One), (controller.c_ballTir.Transform.LocalPosition, controller.c_ballTir.Transform.LocalScale));
        Assert.All(controller.c_toyTire, t => Assert.False(t!.mh_polygonCollider!.Enabled));
        visit.RunUntilBackOnMap(group);
        Assert.False(Coints.m_isActive);
    }

    [Fact]
    public void A_child_drumming_on_the_stall_breaks_nothing_and_the_ball_is_ready_again_after()
    {
        using var world = new AttractionWorld(frameTime: 1f / 30f);
        world.EnterFromMap(E_Enums.tire);
        // Drumming before the coins are paid covers touches that arrive while the game has not
        // started.
        world.Drum(2.0);
        world.PayCoins();
        var controller = world.Context.Get<C_TireMananger>()!;
        var ball = controller.c_ballTir!;
        for (var i = 0; i < 4; i++)
        {
            world.Drum(3.0);
            // A drag that may start while the ball is away after a touch of the drumming; nothing
            // here depends on its hitting.
            world.DragThrough(C_BallTir.RestPlace, new Vector3(0.3f, 0.2f, 0f));
            world.Drum(1.0);
        }

        world.Game.RunUntil(() => Ready(ball), 4);
        Assert.Equal(Vector3.One, ball.Transform.LocalScale);
        // The limit is generous because lucky hits add time to the game.
        world.Game.RunUntil(() => controller.IsRoutineRunning("IEDoneGame"), 200);
        world.Drum(3.0);
        world.Game.RunUntil(() => world.OnMap, 15);
        Assert.False(world.Context.Group("Tire").ActiveSelf);
    }

    private static ParkVisit Playing()
    {
        var visit = new ParkVisit();
        visit.Enter(E_Enums.tire);
        visit.Pay();
        var ball = Controller(visit).c_ballTir!;
        // Waiting here means that each test starts with the ball on its rest place and no routine
        // running on it.
        visit.World.RunUntil(() => Ready(ball), 3);
        return visit;
    }

    private static C_TireMananger Controller(ParkVisit visit) => visit.Context.Get<C_TireMananger>()!;

    /// <summary>Toy 2 of the front row, with every row behind it moved out of the way.</summary>
    private static C_ToyTire FrontToy(C_TireMananger controller)
    {
        // A ball that misses the front toy could otherwise hit one behind it and spoil the count;
        // X 3 takes those rows out of its way.
        foreach (var row in controller.c_toysController.Skip(1))
        {
            row!.Transform.LocalPosition = row.Transform.LocalPosition with { X = 3f };
        }

        return controller.c_toysController[0]!.c_toy[2]!;
    }

    private static Vector2 Place(C_ToyTire toy) => new(toy.Transform.Position.X, toy.Transform.Position.Y);

    /// <summary>The ball waits on its place for the child.</summary>
    private static bool Ready(C_BallTir ball) =>
        ball._activ && ball.mh_boxCollider!.Enabled && ball.RunningRoutineNames.Count == 0 && ball.Transform.LocalPosition == C_BallTir.RestPlace;

    /// <summary>The middle of a standing toy well inside the 4:3 middle, nearest rows first; null when none.</summary>
    private static Vector2? StandingToy(C_TireMananger controller)
    {
        foreach (var row in controller.c_toysController)
        {
            foreach (var toy in row!.c_toy)
            {
                var p = toy!.Transform.Position;
                // Tipped toys are passed over by their collider, and toys 1 or more from the
                // middle as too near the sides.
                if (toy.mh_polygonCollider!.Enabled && MathF.Abs(p.X) < 1f)
                {
                    // The middle is 0.15 above the foot at full size and shrinks with the picture:
                    // at scale 0.8 it is 0.12.
                    return new Vector2(p.X, p.Y + (0.15f * toy.mh_spriteRenderer!.Transform.LocalScale.Y));
                }
            }
        }

        return null;
    }

    /// <summary>Drags the ball from its place to <paramref name="at"/> and lets go there.</summary>
    private static void Press(ParkVisit visit, Vector3 from, Vector2 at)
    {
        // A frame runs after each touch step, so that the game meets press, drag and release one
        // by one and not all in the same frame.
        var host = visit.World.Host;
        host.Press(host.WorldToScreen(from));
        host.RunFrame();
        host.MoveTo(host.WorldToScreen(new Vector3(at, 0f)));
        host.RunFrame();
        host.Release();
        host.RunFrame();
    }

    /// <summary>Throws the ball at <paramref name="at"/> and runs until it is back on the counter, polling the counters meanwhile.</summary>
    private static void Throw(ParkVisit visit, Vector2 at, params SoundCounter[] counters)
    {
        var controller = Controller(visit);
        var ball = controller.c_ballTir!;
        Press(visit, C_BallTir.RestPlace, at);
        // The fold polls each counter on every check with no short circuit; with no counters it
        // gives false. The end of the game must also stop the wait, because the ball is then
        // parked and does not become ready.
        visit.World.RunUntil(() => counters.Aggregate(false, (_, c) => c.Poll()) || Ready(ball) || controller.IsRoutineRunning("IEDoneGame"), 4);
    }
}
