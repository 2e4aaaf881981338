/*
 * Works the wheel change by touches: pump the jack, undo four bolts with the wrench, change the
 * wheel, put the bolts back, tighten them and lower the car. AtTheJack brings a new game to the
 * first pumping, from which both tests go on. Each step opens the next through an _activ flag, so
 * the tests wait for that flag before touching a tool.
 */
using System.Numerics;
using ParkTrip.Game.Levels.RepairWhell;
using ParkTrip.Game.Tests.Levels.Story;
using ParkTrip.Testing;

namespace ParkTrip.Game.Tests.Levels.RepairWhell;

/// <summary>The wheel change on the whole game scene, worked by touches.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class WheelRepairTests
{
    /// <summary>
    /// Enters level 2 and taps the first tool as soon as it is offered, with pauses of 1.1 s around
    /// the tap for movements to finish. The caller must dispose the world.
    /// </summary>
    private static (GameWorld World, StoryDriver Story, C_RepairWhellController Wheel) AtTheJack()
    {
        var world = new GameWorld();
        var story = new StoryDriver(world);
        world.Host.RunSeconds(2);
        world.Manager.ChoiseLevel(2);
        var w = story.Wheel;
        world.RunUntil(() => story.On(story.Group("RepairWhell")) && w.c_instrumentWheel[0]!._activ, 20);
        world.Host.RunSeconds(1.1);
        story.Tap(w.c_instrumentWheel[0]!.SceneObject);
        world.Host.RunSeconds(1.1);
        return (world, story, w);
    }

    /// <summary>
    /// Each row is a list of drag lengths in seconds adding up to just over five: 5.1, then 2 + 2 +
    /// 1.1 = 5.1, then ten times 0.5 plus 0.2 = 5.2.
    /// </summary>
    public static TheoryData<double[]> Pumpings => new()
    {
        new[] { 5.1 },
        new[] { 2.0, 2.0, 1.1 },
        new[] { 0.5, 0.5, 0.5, 0.5, 0.5, 0.5, 0.5, 0.5, 0.5, 0.5, 0.2 },
    };

    [Theory]
    [MemberData(nameof(Pumpings))]
    public void The_car_is_up_after_five_seconds_of_pumping_however_split_and_only_then_is_the_wrench_offered(double[] drags)
    {
        var (world, story, w) = AtTheJack();
        using var _ = world;
        var jack = w.c_domkrat!;
        var rest = w.c_domkrat!.mh_car!.Transform.LocalPosition.Y;
        // All drags but the last give 0, 4 and 5 seconds for the three rows, and none may finish
        // the lift. The pauses between them show that progress is kept when the handle is let go.
        foreach (var seconds in drags.SkipLast(1))
        {
            story.Pump(jack, seconds);
            world.Host.RunSeconds(0.3);
        }

        Assert.False(w.c_instrumentWheel[1]!._activ);
        Assert.True(jack._turn_0 < 1f);
        story.Pump(jack, drags[^1]);
        world.Host.RunSeconds(0.1);

        Assert.True(w.c_instrumentWheel[1]!._activ);
        Assert.Equal(1, jack._count);
        Assert.True(jack.mh_car!.Transform.LocalPosition.Y > rest + 0.05f);
    }

    [Fact]
    public void Bolts_come_off_to_the_tray_go_back_by_drag_and_tighten_then_the_jack_lowers_the_car()
    {
        var (world, story, w) = AtTheJack();
        using var _ = world;
        story.Pump(w.c_domkrat!, 5.2);
        world.RunUntil(() => w.c_instrumentWheel[1]!._activ);
        world.Host.RunSeconds(1.1);
        story.Tap(w.c_instrumentWheel[1]!.SceneObject);
        var cluch = w.c_cluch!;

        // A drop beside the wheel, even released outside the window, sends the wrench home.
        world.RunUntil(() => cluch._activ);
        var home = cluch.Transform.Position;
        world.Host.Press(world.Host.WorldToScreen(home));
        world.Host.RunFrame();
        world.Host.MoveTo(new Vector2(-40f, 300f));
        world.Host.RunFrames(5);
        world.Host.Release();
        world.Host.RunFrame();
        Assert.False(cluch._activ);
        world.RunUntil(() => cluch._activ, 2);
        Assert.Equal(home, cluch.Transform.Position);

        for (var i = 0; i < 4; i++)
        {
            world.RunUntil(() => cluch._activ, 10);
            // Picks the first bolt whose hint anchor is still listed, which is one not yet worked.
            // Four rounds for four bolts mean that a match is found each time.
            var next = Array.FindIndex(cluch.mh_ArrowboltUsed, a => cluch.l_boltArrows.Contains(a!));
            story.TurnBolt(cluch, cluch.mh_bolt[next]!);

            // A worked bolt loses its hint anchor, so no hint points at it again.
            Assert.DoesNotContain(cluch.mh_ArrowboltUsed[cluch._idBolt], cluch.l_boltArrows);
            // Counts down 3, 2, 1, 0 as i goes from 0 to 3.
            Assert.Equal(3 - i, cluch.l_boltArrows.Count);
        }

        world.RunUntil(() => w.c_whell!._activ, 10);
        Assert.Equal(4, cluch._count);
        Assert.All(cluch.mh_boltUsed, b => Assert.True(b!.ActiveSelf));
        story.Tap(w.c_whell!.SceneObject);
        world.RunUntil(() => w.c_bolt.All(b => b!._activ), 10);

        // While the bolts go back the wrench is out of view and dead.
        Assert.False(cluch._activ);
        Assert.True(cluch.Transform.Position.X > 2f);
        world.Host.RunSeconds(1.1);
        var trayPlace = w.c_bolt[0]!.Transform.LocalPosition;
        // Drops the first bolt away from its hole; it must return to its tray place and stay ready
        // to be dragged again.
        world.Host.DragWorld([w.c_bolt[0]!.Transform.Position, new Vector3(-0.8f, 0.6f, 0f)], 0.4);
        world.Host.RunSeconds(1);
        Assert.True(Vector3.Distance(trayPlace, w.c_bolt[0]!.Transform.LocalPosition) < 1e-4f);
        Assert.True(w.c_bolt[0]!._activ);

        // Bolt i goes to hole i, the pairing by index used for all four.
        for (var i = 0; i < 4; i++)
        {
            story.Drag(0.6, w.c_bolt[i]!.Transform.Position, cluch.mh_bolt[i]!.Transform.Position);
        }

        Assert.Equal(4, cluch._countBoltUsed);
        // The same wrench now tightens. The hint anchors were used up while loosening, so the
        // bolts are simply taken in index order.
        for (var i = 0; i < 4; i++)
        {
            world.RunUntil(() => cluch._activ, 10);
            story.TurnBolt(cluch, cluch.mh_bolt[i]!);
        }

        world.RunUntil(() => !cluch.SceneObject.ActiveSelf, 10);
        Assert.True(w.c_domkrat!._downWork);
        // The jack works downwards now and again needs about five seconds of pumping; 5.2 leaves a
        // small margin. Finishing it moves the game on to level 12.
        story.Pump(w.c_domkrat, 5.2);
        world.RunUntil(() => world.Manager._idLevel == 12, 10);
    }
}
