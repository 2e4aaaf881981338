/*
 * Plays the story with StoryDriver's touches in one GameWorld: drive to a breakdown, repair it,
 * ride to the park, go home and start again, until both repairs have come up.
 */
using ParkTrip.Testing;

namespace ParkTrip.Game.Tests.Levels.Story;

/// <summary>The whole story from the start screen to the park map, played by touches only.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StoryPlayThroughTests
{
    [Fact]
    public void Touches_alone_lead_from_the_start_screen_through_each_repair_to_the_park_map()
    {
        using var world = new GameWorld();
        var story = new StoryDriver(world);
        world.Host.RunSeconds(2);
        var repaired = new List<int>();
        // The game picks the repair, so trips repeat until both kinds are seen; if four trips
        // bring only one, the last assert fails.
        for (var trip = 0; trip < 4 && repaired.Distinct().Count() < 2; trip++)
        {
            story.PressPlay();
            world.RunUntil(() => story.On(story.Group("RoomLevel")), 10);
            // False on the first trip and true on each later one, after GoHome.
            Assert.Equal(trip > 0, story.Road._activReturn);
            var lanes = story.DriveToRepair();
            Assert.True(lanes > 1, "the lesson's tap and at least one dodge");
            // Either repair group may switch on, and the branch below follows whichever did.
            world.RunUntil(() => !world.PreloaderOn && (story.Group("RepairWhell").ActiveSelf || story.Group("RepairMotor").ActiveSelf), 10);
            if (story.Group("RepairWhell").ActiveSelf)
            {
                story.RepairWheel();
                repaired.Add(2);
            }
            else
            {
                story.RepairMotor();
                repaired.Add(3);
            }

            world.RunUntil(() => story.On(story.Group("Road")), 20);
            story.RideToPark();
            Assert.Equal(["Map"], world.GroupsOn());
            story.GoHome();
        }

        Assert.Equal([2, 3], repaired.Distinct().Order());
    }
}
