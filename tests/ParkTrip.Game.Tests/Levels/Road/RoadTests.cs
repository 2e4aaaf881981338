/*
 * Plays the car ride of levels 1 and 12 without a window and checks its timing, lane changes, skip
 * button, collider and camera zoom. The tests that need the scene build a GameWorld, let it run
 * for two seconds, choose level 1 through the manager and then wait for a condition such as
 * RoadButton.activ, which tells when a tap on the road counts. StoryDriver finds the scene objects
 * and performs the taps. The draw of the next repair needs no scene and runs on a bare
 * HeadlessHost with one road component.
 */
using System.Numerics;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Physics;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Levels.Road;
using ParkTrip.Game.Tests.Levels.Story;
using ParkTrip.Testing;

namespace ParkTrip.Game.Tests.Levels.Road;

/// <summary>The road of level 1 and level 12 on the whole game scene, driven by taps.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RoadTests
{
    private static readonly Vector3 OnTheRoad = new(0.2f, -0.3f, 0f);

    [Fact]
    public void The_lesson_stops_everything_four_seconds_into_the_drive_until_the_first_tap()
    {
        using var world = new GameWorld();
        var story = new StoryDriver(world);
        world.Host.RunSeconds(2);
        world.Manager.ChoiseLevel(1);
        // RunUntil returns the host time at which its condition came true, so subtracting two
        // results gives a duration in game seconds.
        var rolling = world.RunUntil(() => story.Car.IsRoutineRunning("IEStartMuveCar"), 60);
        var lesson = world.RunUntil(() => story.RoadButton.activ, 10);
        var finger = world.Context.Get<C_Arrows>()!.mh_finger!;
        // The positions are copied into an array at once; a lazy query would read the tiles again
        // later and agree with itself even if they had moved.
        var tiles = story.Road.mh_road.Select(t => t!.Transform.Position.X).ToArray();
        var body = story.Car.mh_car!.Transform.LocalPosition;

        // Ten idle seconds give a tile or car body that is still moving time to drift away from
        // the copies above.
        world.Host.RunSeconds(10);

        Assert.Equal(4.0, lesson - rolling, 0.05);
        Assert.True(finger.ActiveSelf);
        Assert.Equal(tiles, story.Road.mh_road.Select(t => t!.Transform.Position.X));
        Assert.Equal(body, story.Car.mh_car.Transform.LocalPosition);
        Assert.Empty(story.Road.RunningRoutineNames);

        story.Tap(OnTheRoad);
        world.Host.RunSeconds(1);

        Assert.False(finger.ActiveSelf);
        // One second of driving has to carry the first tile more than 0.9 units to the left, while
        // the same tap brings the car to the lower lane.
        Assert.True(story.Road.mh_road[0]!.Transform.Position.X < tiles[0] - 0.9f);
        Assert.Equal(C_CarMover.LaneDown, story.Car.Transform.LocalPosition.Y, 0.001f);
    }

    [Fact]
    public void A_tap_during_a_lane_change_is_ignored_and_the_next_one_turns_back()
    {
        using var world = new GameWorld();
        var story = new StoryDriver(world);
        world.Host.RunSeconds(2);
        world.Manager.ChoiseLevel(1);
        world.RunUntil(() => story.RoadButton.activ, 70);
        story.Tap(OnTheRoad);
        // At 0.2 s the change is still under way, so both extra taps fall inside it. The button's
        // activ flag stays false until the change ends.
        world.Host.RunSeconds(0.2);
        story.Tap(OnTheRoad);
        story.Tap(OnTheRoad);

        Assert.True(story.Car._upDown);
        Assert.False(story.RoadButton.activ);
        var done = world.RunUntil(() => story.RoadButton.activ, 2);
        Assert.Equal(C_CarMover.LaneDown, story.Car.Transform.LocalPosition.Y, 0.001f);

        story.Tap(OnTheRoad);
        world.Host.RunSeconds(0.8);

        Assert.False(story.Car._upDown);
        Assert.Equal(C_CarMover.LaneUp, story.Car._yDone.Value);
        // The clock started when the first change ended. The tap takes a little time and the run
        // 0.8 s, so the way back up is shown to fit within one second.
        Assert.InRange(world.Host.Time - done, 0.8, 1);
    }

    [Fact]
    public void The_repair_drawn_less_so_far_is_the_likelier_next()
    {
        var host = new HeadlessHost();
        var road = host.Runtime.Scene.Create("Road").AddComponent<C_RoadController>();
        road.StartGame();
        road.StopGame();
        // A stop takes one entry out of the list and a start appends 2 and 3, so one round leaves
        // a single entry: the repair that was not drawn.
        var first = Assert.Single(road.l_countDtp);
        road.StartGame();
        Assert.Equal([first, 2, 3], road.l_countDtp);

        var other = 0;
        const int Runs = 3000;
        for (var i = 0; i < Runs; i++)
        {
            road.l_countDtp.Clear();
            road.l_countDtp.AddRange([first, 2, 3]);
            road.StopGame();
            // With first = 2 the list is [2, 2, 3]. Drawing a 2 leaves one 2 and is counted;
            // drawing the 3 leaves two and is not.
            other += road.l_countDtp.Count(l => l == first) == 1 ? 1 : 0;
        }

        // Two of three entries equal first, hence 2/3. Over 3000 runs the standard deviation is
        // about 0.0086, so 0.03 allows roughly 3.5 of them.
        Assert.Equal(2.0 / 3.0, other / (double)Runs, 0.03);
    }

    [Fact]
    public void The_skip_button_shows_only_after_the_park_map_has_been_left_and_goes_straight_to_it()
    {
        using var world = new GameWorld();
        var story = new StoryDriver(world);
        var skip = story.Road.c_scipButton!;
        world.Host.RunSeconds(2);
        world.Manager.ChoiseLevel(1);
        world.RunUntil(() => story.On(story.Group("Road")));
        world.Host.RunSeconds(3);
        Assert.False(skip._activ);

        // Level 1 is chosen again after f_Start(1); on this second ride the button has to come up
        // within ten seconds.
        world.Manager.f_Start(1);
        world.Manager.ChoiseLevel(1);
        world.RunUntil(() => skip._activ, 10);
        story.Tap(skip.SceneObject);
        world.RunUntil(() => story.On(story.Group("Map")), 5);

        Assert.Equal(["Map"], world.GroupsOn());
    }

    [Fact]
    public void After_the_repair_the_car_keeps_its_lane_and_passes_through_until_its_first_bob_ends()
    {
        using var world = new GameWorld();
        var story = new StoryDriver(world);
        world.Host.RunSeconds(2);
        world.Manager.ChoiseLevel(1);
        world.RunUntil(() => story.RoadButton.activ, 70);
        story.Tap(OnTheRoad);
        // No further tap follows the lesson, so the car stays in the lower lane until the road
        // group goes off.
        world.RunUntil(() => !story.Group("Road").ActiveSelf, 20);
        world.RunUntil(() => !world.PreloaderOn, 5);
        Assert.True(story.Car._upDown);

        world.Manager.ChoiseLevel(12);
        var start = world.RunUntil(() => story.Group("Road").ActiveSelf, 5);
        var box = story.Car.GetComponent<BoxCollider>()!;
        Assert.False(box.Enabled);
        Assert.Equal(C_CarMover.LaneDown, story.Car.Transform.LocalPosition.Y);
        var armed = world.RunUntil(() => box.Enabled, 5);

        // The collider comes on 1 / 0.3, about 3.33 s, after the road group appears; until then
        // the car cannot hit anything.
        Assert.Equal(1 / 0.3, armed - start, 0.05);
        Assert.All(story.Road.mh_prepyatstviya, g => Assert.False(g!.ActiveSelf));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_park_zoom_takes_the_same_share_of_the_view_in_a_wide_and_a_tall_window_and_leaves_the_map_unzoomed(int width, int height)
    {
        using var world = new GameWorld(width: width, height: height);
        var story = new StoryDriver(world);
        var camera = world.Context.Camera;
        world.Host.RunSeconds(2);
        var whole = camera.OrthographicSize;
        world.Manager.ChoiseLevel(1);
        world.RunUntil(() => story.RoadButton.activ, 70);
        world.Manager.ChoiseLevel(12);
        var closest = whole;
        world.RunUntil(() =>
        {
            // The condition doubles as a probe: it is evaluated as the ride runs and keeps the
            // smallest size seen, because the zoom is over by the time the map shows.
            closest = MathF.Min(closest, camera.OrthographicSize);
            return world.Context.Map.ActiveSelf;
        }, 60);

        // The expected size is a factor of the unzoomed one, so the same check holds for both
        // window shapes.
        Assert.Equal(story.Road.ac_cameraSize.Evaluate(1f) * whole, closest, 0.01f);
        Assert.Equal(whole, camera.OrthographicSize, 0.001f);
    }
}
