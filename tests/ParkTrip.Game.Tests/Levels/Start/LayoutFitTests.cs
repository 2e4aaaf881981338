/*
 * Checks the two components that fit the scene to the window: WidthAuto, which stretches an object
 * on very wide screens, and C_BorderAuto, which pins one to the left or right edge. Each test
 * creates an object in a GameWorld of a given size, adds the component and runs one frame so that
 * it takes effect. The resize tests then change the screen size and run another frame, which must
 * be enough for the component to follow.
 */
using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Tests.Manager;

namespace ParkTrip.Game.Tests.Levels.Start;

[Collection(GameStaticsCollection.Name)]
public sealed class LayoutFitTests
{
    /// <summary>
    /// The factor is the aspect ratio divided by 16/9 and never below 1: 2000 x 1000 gives 2 /
    /// 1.778 = 1.125, while 1024 x 768 would give 0.75 and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(2000, 1000, 1.125f)]
    [InlineData(1024, 768, 1f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(720, 1280, 1f)]
    public void WidthAuto_widens_only_screens_wider_than_16_to_9(int width, int height, float scaleX)
    {
        using var world = new GameWorld(width: width, height: height);
        var obj = world.Runtime.Scene.Create("Background");
        // The uneven Y scale of 0.9 shows that only X is changed.
        obj.Transform.LocalScale = new Vector3(1f, 0.9f, 1f);
        obj.AddComponent<WidthAuto>();

        world.Host.RunFrame();

        Assert.Equal(scaleX, obj.Transform.LocalScale.X, 3);
        Assert.Equal(0.9f, obj.Transform.LocalScale.Y);
    }

    [Theory]
    [InlineData(1280, 720, Anchor.MiddleRight)]
    [InlineData(1024, 768, Anchor.MiddleRight)]
    [InlineData(2000, 1000, Anchor.MiddleRight)]
    [InlineData(720, 1280, Anchor.MiddleRight)]
    [InlineData(1024, 768, Anchor.MiddleLeft)]
    [InlineData(2000, 1000, Anchor.MiddleLeft)]
    public void BorderAuto_puts_the_centre_on_its_screen_edge_and_keeps_y_and_z(int width, int height, Anchor edge)
    {
        using var world = new GameWorld(width: width, height: height);
        var obj = world.Runtime.Scene.Create("Pinned");
        // Y and Z get values of their own, so a component that reset them to zero would be
        // noticed.
        obj.Transform.Position = new Vector3(0.3f, 0.4f, 2f);
        obj.AddComponent<C_BorderAuto>().me_position = edge;

        world.Host.RunFrame();

        var screen = world.Host.WorldToScreen(obj.Transform.Position);
        // The edge is compared in pixels: X must be the full window width on the right and 0 on
        // the left.
        Assert.Equal(edge == Anchor.MiddleRight ? width : 0, screen.X, 2);
        Assert.Equal(new Vector2(0.4f, 2f), new Vector2(obj.Transform.Position.Y, obj.Transform.Position.Z));
    }

    [Theory]
    [InlineData(Anchor.UpperRight)]
    [InlineData(Anchor.MiddleCenter)]
    [InlineData(Anchor.LowerLeft)]
    public void BorderAuto_with_another_anchor_leaves_the_object_where_it_is(Anchor anchor)
    {
        using var world = new GameWorld();
        var obj = world.Runtime.Scene.Create("Pinned");
        obj.Transform.Position = new Vector3(0.3f, 0.4f, 2f);
        var border = obj.AddComponent<C_BorderAuto>();
        border.me_position = anchor;

        world.Host.RunFrame();
        // Placement is also asked for directly, so neither the frame nor the explicit call may
        // move an object with such an anchor.
        border.SetPosition();

        Assert.Equal(new Vector3(0.3f, 0.4f, 2f), obj.Transform.Position);
    }

    [Theory]
    [InlineData(1280, 720, 720, 1280, Anchor.MiddleLeft)]
    [InlineData(720, 1280, 1280, 720, Anchor.MiddleLeft)]
    [InlineData(1024, 768, 2000, 1000, Anchor.MiddleRight)]
    public void BorderAuto_follows_the_screen_edge_when_the_window_is_resized(int width, int height, int newWidth, int newHeight, Anchor edge)
    {
        using var world = new GameWorld(width: width, height: height);
        var obj = world.Runtime.Scene.Create("Pinned");
        obj.AddComponent<C_BorderAuto>().me_position = edge;
        // This frame pins the object to the edge of the old window, so the check at the end can
        // only pass if it moves again.
        world.Host.RunFrame();

        world.Runtime.Screen.SetSize(newWidth, newHeight);
        world.Host.RunFrame();

        var screen = world.Host.WorldToScreen(obj.Transform.Position);
        Assert.Equal(edge == Anchor.MiddleRight ? newWidth : 0, screen.X, 2);
    }

    /// <summary>
    /// The second case goes back from 1.125 to 1, which shows that the scale is worked out afresh
    /// and can shrink as well as grow.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 2000, 1000, 1.125f)]
    [InlineData(2000, 1000, 1280, 720, 1f)]
    public void WidthAuto_follows_the_window_when_it_is_resized(int width, int height, int newWidth, int newHeight, float scaleX)
    {
        using var world = new GameWorld(width: width, height: height);
        var obj = world.Runtime.Scene.Create("Background");
        obj.AddComponent<WidthAuto>();
        world.Host.RunFrame();

        world.Runtime.Screen.SetSize(newWidth, newHeight);
        world.Host.RunFrame();

        Assert.Equal(scaleX, obj.Transform.LocalScale.X, 3);
    }
}
