/*
 * Works the engine repair by touches: four broken parts are drawn, handed one by one to the claw,
 * and replaced with new ones dragged from a tray onto their outlines. Opened brings a fresh game
 * to the point where parts can be taken, and three tests start there; the test of the draw calls
 * StartGame directly. The controller's l_used lists hold the four places of the current run and
 * its l_all lists the remaining ones, with matching indices tying a new part to its outline.
 */
using System.Numerics;
using ParkTrip.Game.Levels.RepairMotor;
using ParkTrip.Game.Tests.Levels.Story;
using ParkTrip.Testing;

namespace ParkTrip.Game.Tests.Levels.RepairMotor;

/// <summary>The engine repair on the whole game scene, worked by touches.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MotorRepairTests
{
    /// <summary>
    /// Enters level 3, taps c_kapot a little below its origin and returns once its opening routine
    /// has ended. The caller must dispose the world.
    /// </summary>
    private static (GameWorld World, StoryDriver Story, C_RepairMotorController Motor) Opened()
    {
        var world = new GameWorld();
        var story = new StoryDriver(world);
        world.Host.RunSeconds(2);
        world.Manager.ChoiseLevel(3);
        var m = story.Motor;
        world.RunUntil(() => story.On(story.Group("RepairMotor")) && m.c_kapot!._activ, 20);
        story.Tap(m.c_kapot!.SceneObject.Transform.Position + new Vector3(0f, -0.25f, 0f));
        world.RunUntil(() => !m.c_kapot.IsRoutineRunning("IEOpenCapot"), 3);
        return (world, story, m);
    }

    [Fact]
    public void Each_start_draws_four_distinct_broken_places_and_shows_the_others_installed()
    {
        using var world = new GameWorld();
        var m = new StoryDriver(world).Motor;
        var everInstalled = new HashSet<string>();
        for (var run = 0; run < 20; run++)
        {
            m.StartGame();
            Assert.Equal(4, m.l_usedPolomanObj.Distinct().Count());
            // StartGame runs 20 times on the same scene, so places left over from an earlier draw
            // would show up here as a wrong count.
            Assert.Equal(RepairMotorScene.Places.Length - 4, m.l_allPoloman.Count);
            for (var i = 0; i < m.l_allNePoloman.Count; i++)
            {
                Assert.False(m.l_allPolomanObj[i].ActiveSelf);
                Assert.False(m.l_allNePoloman[i]._activ);
                Assert.Equal(m.l_allsiluet[i].Transform.Position, m.l_allNePoloman[i].Transform.Position);
                everInstalled.Add(m.l_allNePoloman[i].Name);
            }

            Assert.All(m.l_usedNePoloman, g => Assert.Equal(m.mh_planka, g.SceneObject.Parent));
        }

        // Over the 20 draws each place must have been left whole at least once; a draw that kept
        // breaking the same place would leave the set short.
        Assert.Equal(RepairMotorScene.Places.Length, everInstalled.Count);
    }

    [Fact]
    public void A_part_handed_to_the_claw_counts_once_however_often_it_is_touched_on_its_way_out()
    {
        var (world, story, m) = Opened();
        using var _ = world;
        var claw = StoryDriver.ClawInView(m);
        var part = m.l_usedPoloman[0];
        var p = part.Transform.Position;
        // The repeated first point holds the part still for the first leg of the drag, before it
        // moves to the claw.
        story.Drag(1.4, p, p, claw);
        Assert.Equal(1, m._countPoloman);

        story.Drag(1.4, part.Transform.Position, part.Transform.Position, claw);
        // Calls the hand-over directly as well, so the guard is tested even if the second drag no
        // longer catches the part. A second count would also take another part off the list,
        // leaving fewer than 4 - 1 = 3.
        m.DiactivLapa(true, part.SceneObject);

        Assert.Equal(1, m._countPoloman);
        Assert.Equal(3, m.l_usedPolomanObj.Count);
    }

    [Fact]
    public void A_part_let_go_outside_the_window_flies_back_and_the_claw_goes_away()
    {
        var (world, _, m) = Opened();
        using var _1 = world;
        var part = m.l_usedPoloman[1];
        var host = world.Host;
        host.Press(host.WorldToScreen(part.Transform.Position));
        host.RunSeconds(1);
        // Negative screen coordinates lie outside the window, so the release happens where nothing
        // can take the part.
        host.MoveTo(new Vector2(-60f, -30f));
        host.RunFrames(3);
        host.Release();
        host.RunSeconds(1.5);

        Assert.True(part._activ);
        // Only x and y are compared with the stored home place; depth is left out.
        Assert.Equal(new Vector2(part._pos.X, part._pos.Y), new Vector2(part.Transform.LocalPosition.X, part.Transform.LocalPosition.Y));
        Assert.False(m.l_usedsiluet[1].ActiveSelf);
        Assert.True(m.mh_lapa!.Transform.LocalPosition.X <= -0.7f);
        Assert.Equal(0, m._countPoloman);
    }

    [Fact]
    public void The_tray_comes_after_the_fourth_broken_part_and_leaves_after_the_fourth_new_one()
    {
        var (world, story, m) = Opened();
        using var _ = world;
        var claw = StoryDriver.ClawInView(m);
        var trayY = m.mh_planka!.Transform.LocalPosition.Y;
        // Iterates over a copy, because handing a part over may shorten the controller's lists and
        // changing a list during foreach throws.
        foreach (var broken in m.l_usedPoloman.ToList())
        {
            Assert.Equal(trayY, m.mh_planka.Transform.LocalPosition.Y);
            world.RunUntil(() => !m.IsRoutineRunning("IEDiactivLapa"), 5);
            var p = broken.Transform.Position;
            story.Drag(1.4, p, p, claw);
        }

        // Waits for the tray routine to start and then to end; the second wait alone could pass
        // before it had begun.
        world.RunUntil(() => m.IsRoutineRunning("IEPlankaActiv"), 3);
        world.RunUntil(() => !m.IsRoutineRunning("IEPlankaActiv"), 3);
        for (var j = 0; j < 3; j++)
        {
            story.Drag(0.6, m.l_usedNePoloman[j].Transform.Position, m.l_usedsiluet[j].Transform.Position);
        }

        // A part on another's outline goes back to the tray.
        var last = m.l_usedNePoloman[3];
        var onTray = last.Transform.Position;
        // The outlines in l_allsiluet belong to places that were not broken this time, so none of
        // them fits this part. With no such outline, a plain point serves as the wrong target.
        story.Drag(0.6, onTray, m.l_allsiluet.Count > 0 ? m.l_allsiluet[0].Transform.Position : new Vector3(0f, -0.5f, 0f));
        world.Host.RunSeconds(1);
        Assert.Equal(onTray, last.Transform.Position);
        Assert.False(m.IsRoutineRunning("IEPlankaDiactiv"));

        story.Drag(0.6, onTray, m.l_usedsiluet[3].Transform.Position);
        Assert.Equal(4, m._count);
        Assert.True(m.IsRoutineRunning("IEPlankaDiactiv"));
    }
}
