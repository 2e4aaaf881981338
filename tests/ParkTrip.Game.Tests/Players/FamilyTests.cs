/*
 * Plays the family's morning, boarding and restart on a complete GameWorld and checks their
 * timing, sounds and final poses. Each test picks a level or restarts the players, then runs the
 * simulation until a named state or routine appears and compares the times between those moments.
 * A SoundCounter is polled inside the wait conditions to collect the start times of one sound
 * along the way.
 */
using ParkTrip.Game.Levels.Road;
using ParkTrip.Game.Players;
using ParkTrip.Game.Tests.Levels.Story;
using ParkTrip.Testing;

namespace ParkTrip.Game.Tests.Players;

/// <summary>The family's three sequences on the whole game scene.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FamilyTests
{
    /// <summary>
    /// One frame at 60 a second, used as the unit of slack, because a wait can only end on a frame
    /// boundary.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void The_morning_runs_on_its_clock_and_the_road_is_asked_for_after_the_celebration()
    {
        using var world = new GameWorld();
        var players = world.Context.Get<C_PlayersController>()!;
        var balls = new SoundCounter(world, "Saund/Road/CarAndHause/DropBall");
        world.Host.RunSeconds(2);
        world.Manager.ChoiseLevel(0);
        // Poll stands first in each condition so that it is evaluated on every check; placed after
        // the || it would be skipped whenever the other side is already true.
        var start = world.RunUntil(() => balls.Poll() || world.Context.Group("RoomLevel").ActiveSelf);
        var talk = world.RunUntil(() => balls.Poll() || players.ma_father!.CurrentState == "Talk");
        var walk = world.RunUntil(() => balls.Poll() || players.ma_doughter!.CurrentState == "Walk", 20);
        // The morning is level 0, so the id turning to 1 marks the request for the road.
        var road = world.RunUntil(() => balls.Poll() || world.Manager._idLevel == 1, 10);

        Assert.Equal(4.0, talk - start, 0.05);
        Assert.Equal(13.0, walk - start, 0.1);
        Assert.Equal(3.33, road - walk, 0.05);
        double[] bounces = [0, 1, 2, 1 + 1 + (1 / 0.7), 3 + (1 / 0.7)];
        // Zip stops at the shorter list, so without this count a missing bounce would go
        // unnoticed. The expected times come to 0, 1, 2, 3.43 and 4.43 s.
        Assert.Equal(bounces.Length, balls.Starts.Count);
        // Each wait ends in the frame that finds it over, so the bounces drift by up to a frame per wait.
        Assert.All(bounces.Zip(balls.Starts), p => Assert.InRange(p.Second - start, p.First - 0.01, p.First + (5 * Frame)));
        Assert.Equal("Walk", players.ma_mather!.CurrentState);
        Assert.Equal(-1f, players.mh_matherTransform!.Transform.LocalScale.X);
    }

    [Fact]
    public void Boarding_takes_everyone_in_turn_with_one_car_door_each_and_shuts_the_house_door_after_the_daughter()
    {
        using var world = new GameWorld();
        var players = world.Context.Get<C_PlayersController>()!;
        var road = world.Context.Get<C_RoadController>()!;
        var doors = new SoundCounter(world, "Saund/Road/CarAndHause/OpenCarDor");
        world.Host.RunSeconds(2);
        world.Manager.ChoiseLevel(1);
        var open = world.RunUntil(() => road.IsRoutineRunning("IEOpenDor"), 10);
        world.RunUntil(() => doors.Poll() || road.IsRoutineRunning("IECloseDor"), 30);
        // Polling goes on across both waits, so a car door opened after the house door begins to
        // close is still counted. The total is 0.25 + 4 × 6 s plus 16 frames, about 24.52 s.
        var seated = world.RunUntil(() => doors.Poll() || !players.IsRoutineRunning("IEStartRoad"), 10);

        Assert.Equal(4, doors.Starts.Count);
        // Pairing the list with itself shifted by one gives the three gaps between four doors.
        Assert.All(doors.Starts.Zip(doors.Starts.Skip(1)), p => Assert.Equal(6.0, p.Second - p.First, 0.1));
        // 0.25 s of door, then 6 s a character, each of the 16 moves ending a frame after it reaches its end.
        Assert.Equal(24.25 + (16 * Frame), seated - open, 0.05);
        // The group now hangs under the road's parent, so the local depths below are relative to
        // that one.
        Assert.Equal(players.mh_parentRoad, players.SceneObject.Parent);
        Assert.All(new[] { players.ma_father, players.ma_mather, players.ma_son, players.ma_doughter }, a => Assert.Equal("Waiting", a!.CurrentState));
        Assert.Equal(-1.3f, players.mh_faterTransform!.Transform.LocalPosition.Z);
        Assert.Equal(-0.5f, players.mh_doughterTransform!.Transform.LocalPosition.Z);
    }

    [Fact]
    public void A_second_start_stops_the_house_sequence_and_puts_everyone_back()
    {
        using var world = new GameWorld();
        var players = world.Context.Get<C_PlayersController>()!;
        world.Host.RunSeconds(2);
        world.Manager.ChoiseLevel(0);
        // Waiting for this state makes sure the house sequence is under way, so there is a routine
        // to stop and a pose to undo.
        world.RunUntil(() => players.ma_doughter!.CurrentState == "Listen", 20);

        players.StartGame();
        world.Host.RunSeconds(Frame);

        // A routine left running would keep moving the characters away from the start poses
        // checked next.
        Assert.Empty(players.RunningRoutineNames);
        Assert.Equal(new(-0.76f, -0.3f, 0f), players.mh_matherTransform!.Transform.LocalPosition);
        Assert.Equal(new(0.924f, -0.255f, 2f), players.mh_doughterTransform!.Transform.LocalPosition);
        Assert.Equal(players.mh_parentStart, players.SceneObject.Parent);
    }
}
