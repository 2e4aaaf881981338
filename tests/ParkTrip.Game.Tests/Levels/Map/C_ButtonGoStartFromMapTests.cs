/*
 * Tests the map control that leads back to the start screen: where it sits and which touches it
 * accepts. Each test builds a MapWorld, gets the control from the Button helper and drives it with
 * taps or single pointer steps on the headless host. The result is read from which group is
 * active, the map or the start screen, and in some tests from the number of level switches the
 * manager is running.
 */
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Levels.Tire;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Tests.Levels.Map;

[Collection(GameStaticsCollection.Name)]
public sealed class C_ButtonGoStartFromMapTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2400, 1080)]
    public void The_control_sits_in_the_top_left_corner_of_any_screen_and_leads_to_the_start_screen(int width, int height)
    {
        using var world = new MapWorld(width: width, height: height);
        var button = Button(world);
        // The camera's orthographic size is 1, so the view reaches width / height units to each
        // side. For 1280 × 720 that is 1.778, which puts the control at x = -1.618.
        var halfWidth = (float)width / height;
        Assert.Equal(-halfWidth + 0.16f, button.Transform.Position.X, 3);

        world.Host.TapWorld(button.Transform.Position);

        Assert.True(world.Context.StartLevel.ActiveSelf);
        Assert.False(world.Context.Map.ActiveSelf);
        // The start screen replaces the map without the IEStartScenes routine that a slot starts.
        Assert.Equal(0, world.Switches);
    }

    [Fact]
    public void A_tap_anywhere_else_stays_on_the_map()
    {
        using var world = new MapWorld();
        var button = Button(world);

        // The grass beside the button, the fountain, and the locked slot.
        world.Host.TapWorld(button.Transform.Position + new Vector3(0.2f, 0f, 0f));
        world.Host.TapWorld(new Vector3(0f, 0f, 0f));
        world.TapSlot(world.Locked()[0]);

        Assert.True(world.Context.Map.ActiveSelf);
        Assert.False(world.Context.StartLevel.ActiveSelf);
    }

    [Fact]
    public void Holding_or_releasing_over_the_control_does_not_count_only_the_press_does()
    {
        using var world = new MapWorld();
        var screen = world.Host.WorldToScreen(Button(world).Transform.Position);

        // The press lands 300 pixels away and then slides onto the control, which therefore meets
        // a held pointer and a release but no press.
        world.Host.Press(screen + new Vector2(300f, 0f));
        world.Host.RunFrame();
        world.Host.MoveTo(screen);
        world.Host.RunFrames(5);
        world.Host.Release();
        world.Host.RunFrame();

        Assert.True(world.Context.Map.ActiveSelf);
    }

    [Fact]
    public void A_press_while_a_slot_switch_is_on_its_way_is_ignored_so_the_switch_is_not_undone()
    {
        using var world = new MapWorld();
        var preloader = world.Runtime.Scene.Create("Preloader");
        // Slots ignore taps while the preloader is on, so it has to be off before the slot is
        // tapped.
        preloader.SetActive(false);
        world.Manager.mh_preloader = preloader;
        var open = Enumerable.Range(0, world.Levels.Length).Except(world.Locked()).First();
        // Only the tire manager is created below, so the open slot must be the tire one. A seed
        // that locks slot 0 fails here, with a clear cause.
        Assert.Equal(E_Enums.tire, world.Levels[open].e_enum);

        // The map world builds no attraction; the switch still makes the gallery's start call.
        world.Manager.c_tireMananger = world.Runtime.Scene.Create("Tire").AddComponent<C_TireMananger>();
        world.TapSlot(open);
        Assert.Equal(1, world.Switches);
        // Half a second in, the switch is still running and the map is still shown, so the control
        // can be pressed.
        world.Host.RunSeconds(0.5);
        world.Host.TapWorld(Button(world).Transform.Position);
        Assert.False(world.Context.StartLevel.ActiveSelf);
        Assert.True(world.Context.Map.ActiveSelf);
        // Four more seconds let the switch finish. Had the press counted, the start screen would
        // be on now.
        world.Host.RunSeconds(4.0);

        Assert.False(world.Context.StartLevel.ActiveSelf);
        Assert.False(world.Context.Map.ActiveSelf);
        Assert.False(preloader.ActiveSelf);
    }

    [Fact]
    public void Without_a_camera_or_a_manager_a_press_does_nothing()
    {
        using var world = new MapWorld();
        var button = Button(world);
        button.mc_gameMananger = null;

        world.Host.TapWorld(button.Transform.Position);
        // The first tap lacks only the manager; for this second one the camera is off as well.
        // Neither may log a warning or an error.
        world.Runtime.MainCamera!.Enabled = false;
        world.Host.TapWorld(button.Transform.Position);

        Assert.True(world.Context.Map.ActiveSelf);
        Assert.Empty(world.Faults);
    }

    private static C_ButtonGoStartFromMap Button(MapWorld world)
    {
        // Single fails when the map has no such control or more than one.
        var button = world.Context.Map.GetComponentsInChildren<C_ButtonGoStartFromMap>().Single();
        Assert.Equal("Fish", button.Tag);
        Assert.NotNull(button.GetComponent<BoxCollider>());
        return button;
    }
}
