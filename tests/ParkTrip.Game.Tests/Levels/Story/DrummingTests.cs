using System.Numerics;
using ParkTrip.Game.Levels.Road;
using ParkTrip.Testing;

namespace ParkTrip.Game.Tests.Levels.Story;

/// <summary>A child drumming on the screen: taps anywhere, at any moment, never break a sequence.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DrummingTests
{
    [Fact]
    public void Drumming_through_the_morning_and_the_boarding_changes_nothing_and_the_lesson_still_waits_for_its_tap()
    {
        using var world = new GameWorld();
        var story = new StoryDriver(world);
        var random = new Random(7);
        world.Host.RunSeconds(2);
        world.Manager.ChoiseLevel(0);
        var start = world.RunUntil(() => world.Context.Group("RoomLevel").ActiveSelf);
        var road = world.RunUntil(() => Drum(world, random) || world.Manager._idLevel == 1, 25);
        // As without the drumming; a tap takes two frames, so the moment is seen up to two frames late.
        Assert.Equal(13 + (1 / 0.3), road - start, 0.15);

        world.RunUntil(() => story.On(story.Group("Road")), 10);
        world.RunUntil(() => Drum(world, random) || story.Car.IsRoutineRunning("IEStartMuveCar"), 60);
        Assert.Equal(C_CarMover.LaneUp, story.Car.Transform.LocalPosition.Y);
        Assert.False(story.RoadButton.firstActiv);

        world.RunUntil(() => story.RoadButton.activ, 6);
        world.Host.RunSeconds(3);
        Assert.Empty(story.Road.RunningRoutineNames);
        story.Tap(new Vector3(0f, -0.3f, 0f));
        for (var i = 0; i < 30; i++)
        {
            Drum(world, random);
            world.Host.RunFrame();
        }

        Assert.True(story.RoadButton.firstActiv);
        Assert.True(story.Road.IsRoutineRunning("IEActivRoad"));
    }

    /// <summary>One frame in three, a tap somewhere in the window.</summary>
    private static bool Drum(GameWorld world, Random random)
    {
        if (random.Next(3) == 0)
        {
            world.Host.Tap(new Vector2(random.Next(world.Runtime.Screen.Width), random.Next(world.Runtime.Screen.Height)));
        }

        return false;
    }
}
