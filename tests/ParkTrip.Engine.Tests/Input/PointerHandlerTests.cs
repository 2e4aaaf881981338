/*
 * Tests how pointer input reaches scene objects. A test places colliders in front of a camera,
 * taps or drags through the headless host, and reads what PointerLog recorded. The log entries
 * carry the frame number, so the assertions check the timing of events as well as their receiver.
 * The frame count runs on through a test, so a second tap starts at frame 3.
 */
using System.Numerics;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Engine.Tests.Physics;

namespace ParkTrip.Engine.Tests.Pointer;

public class PointerHandlerTests
{
    [Fact]
    public void A_tap_presses_and_releases_the_object_under_the_pointer_without_drags()
    {
        var world = new TestWorld();
        Shapes.MainCamera(world);
        var button = Shapes.Box(world, "button", new Vector3(0.5f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.1f));
        var log = button.SceneObject.AddComponent<PointerLog>();
        var other = Shapes.Box(world, "other", new Vector3(-0.5f, 0f, 0f), new Vector3(0.4f, 0.4f, 0.1f)).SceneObject.AddComponent<PointerLog>();

        // The button covers x 0.3 to 0.7 and y 0 to 0.4, so this point is inside but off centre. A
        // tap takes two frames, the press in one and the release in the next.
        world.Host.TapWorld(new Vector3(0.6f, 0.3f, 0f));

        Assert.Equal(["press 1", "release 2"], log.Events);
        Assert.Empty(other.Events);
        Assert.Null(world.Runtime.Pointer.Pressed);
    }

    [Fact]
    public void A_drag_keeps_the_pressed_object_until_release_even_off_its_collider()
    {
        var world = new TestWorld();
        Shapes.MainCamera(world);
        var rod = Shapes.Box(world, "rod", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.1f)).SceneObject.AddComponent<PointerLog>();
        var basket = Shapes.Box(world, "basket", new Vector3(1f, 0f, 0f), new Vector3(0.4f, 0.4f, 0.1f)).SceneObject.AddComponent<PointerLog>();

        // The move lasts three frames of 1/60 s, which gives the drags in frames 2 to 4 and the
        // release in frame 5. It ends over the basket, which must hear nothing because it was not
        // pressed.
        world.Host.DragWorld([Vector3.Zero, new Vector3(1f, 0f, 0f)], 3 / 60.0);

        Assert.Equal(["press 1", "drag 2", "drag 3", "drag 4", "release 5"], rod.Events);
        Assert.Empty(basket.Events);
    }

    [Fact]
    public void The_nearest_collider_wins_across_3D_and_2D_and_blocks_what_lies_behind()
    {
        var world = new TestWorld();
        Shapes.MainCamera(world);
        var box = Shapes.Box(world, "box", new Vector3(0f, 0f, 1f), Vector3.One).SceneObject.AddComponent<PointerLog>();
        // The camera looks towards +z, so a smaller z is nearer. The circle at -2 lies before the
        // box, whose front face is at 0.5; moved to 3 it lies behind it.
        var flat = Shapes.Flat<CircleCollider2D>(world, "flat", new Vector3(0f, 0f, -2f));
        var flatLog = flat.SceneObject.AddComponent<PointerLog>();

        world.Host.TapWorld(Vector3.Zero);
        Assert.Equal(["press 1", "release 2"], flatLog.Events);
        Assert.Empty(box.Events);

        flat.Transform.Position = new Vector3(0f, 0f, 3f);
        world.Host.TapWorld(Vector3.Zero);
        Assert.Equal(["press 3", "release 4"], box.Events);

        // A blocker without handlers in front still takes the press.
        Shapes.Box(world, "veil", new Vector3(0f, 0f, -5f), new Vector3(4f, 4f, 0f));
        world.Host.TapWorld(Vector3.Zero);
        Assert.Equal(2, box.Events.Count);
        // The count of 2 shows the box was blocked, and FindTarget confirms that the object
        // without handlers is what was hit.
        Assert.Equal("veil", world.Runtime.Pointer.FindTarget(world.Host.WorldToScreen(Vector3.Zero))?.Name);
    }

    [Fact]
    public void Cameras_are_asked_from_the_highest_depth_and_see_only_their_layers()
    {
        var world = new TestWorld();
        var main = Shapes.MainCamera(world);
        // The two masks do not overlap: the main camera sees everything but layer 5, the UI camera
        // layer 5 alone.
        main.CullingMask = ~(1 << 5);
        var uiObject = world.Create("UI Camera");
        // The UI camera and its button sit at x = 100, away from the game box, so the same screen
        // point means a different world point for each camera.
        uiObject.Transform.Position = new Vector3(100f, 0f, -10f);
        var ui = uiObject.AddComponent<Camera>();
        ui.Depth = 10f;
        ui.CullingMask = 1 << 5;
        ui.Viewport = new Vector4(0f, 0f, 0.5f, 1f);

        var game = Shapes.Box(world, "game", Vector3.Zero, new Vector3(4f, 2f, 1f)).SceneObject.AddComponent<PointerLog>();
        var uiButton = Shapes.Flat<BoxCollider2D>(world, "ui button", new Vector3(100f, 0f, 0f));
        uiButton.Size = new Vector2(10f, 2f);
        uiButton.SceneObject.Layer = 5;
        var uiLog = uiButton.SceneObject.AddComponent<PointerLog>();

        // Left half: the UI camera's viewport; right half: only the main camera.
        world.Host.Tap(new Vector2(300f, 360f));
        world.Host.Tap(new Vector2(1000f, 360f));

        Assert.Equal(["press 1", "release 2"], uiLog.Events);
        Assert.Equal(["press 3", "release 4"], game.Events);

        // Where the UI camera finds nothing, the main camera below it is asked.
        uiButton.Enabled = false;
        world.Host.Tap(new Vector2(300f, 360f));
        // Two events from the earlier tap plus a press and a release from this one.
        Assert.Equal(4, game.Events.Count);
    }

    [Fact]
    public void Disabled_colliders_and_handlers_get_nothing_and_failing_handlers_are_logged()
    {
        var world = new TestWorld();
        Shapes.MainCamera(world);
        var box = Shapes.Box(world, "coin", Vector3.Zero, Vector3.One);
        var log = box.SceneObject.AddComponent<PointerLog>();
        box.SceneObject.AddComponent<ThrowingPress>();

        box.Enabled = false;
        world.Host.TapWorld(Vector3.Zero);
        Assert.Empty(log.Events);

        box.Enabled = true;
        log.Enabled = false;
        // With the log disabled the throwing handler is still called; its exception ends up in the
        // world's log and does not escape the frame.
        world.Host.TapWorld(Vector3.Zero);
        Assert.Empty(log.Events);
        Assert.Contains(world.Log.Lines, l => l.Text.Contains("ThrowingPress.OnPointerPress failed"));

        log.Enabled = true;
        world.Host.TapWorld(Vector3.Zero);
        // The other handler throws again on this tap, yet the log receives both its press and its
        // release.
        Assert.Equal(2, log.Events.Count);
    }

    [Theory]
    [InlineData(false, new[] { "press 3" })]
    [InlineData(true, new[] { "press 3", "release 3" })]
    public void A_release_and_press_between_two_frames_finish_the_old_press_first(bool releasedAgain, string[] rightEvents)
    {
        var world = new TestWorld();
        Shapes.MainCamera(world);
        var left = Shapes.Box(world, "left", new Vector3(-0.5f, 0f, 0f), new Vector3(0.4f, 0.4f, 0.1f)).SceneObject.AddComponent<PointerLog>();
        var right = Shapes.Box(world, "right", new Vector3(0.5f, 0f, 0f), new Vector3(0.4f, 0.4f, 0.1f)).SceneObject.AddComponent<PointerLog>();

        // The left object is pressed in frame 1. Its release and the press on the right are then
        // both reported before frame 2, so the input has to spread them over two frames.
        world.Host.Press(world.Host.WorldToScreen(new Vector3(-0.5f, 0f, 0f)));
        world.Host.RunFrame();
        world.Host.Release();
        world.Host.Press(world.Host.WorldToScreen(new Vector3(0.5f, 0f, 0f)));
        if (releasedAgain)
        {
            // A quick tap elsewhere right after letting go: the held object still hears its release.
            world.Host.Release();
        }

        // The release is seen where it happened; the press elsewhere comes in the frame after.
        world.Host.RunFrame();
        world.Host.RunFrame();

        Assert.Equal(["press 1", "release 2"], left.Events);
        // The right object's press waits until frame 3. When it was let go again before frame 2,
        // the release falls in frame 3 too, so the tap is not lost.
        Assert.Equal(rightEvents, right.Events);
    }

    /// <summary>
    /// Records the calls it receives with the frame they came in, in order of arrival, so a
    /// comparison of the whole list also catches extra or misplaced events.
    /// </summary>
    private sealed class PointerLog : Component, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerPress() => Events.Add("press " + Clock.FrameCount);

        public void OnPointerDrag() => Events.Add("drag " + Clock.FrameCount);

        public void OnPointerRelease() => Events.Add("release " + Clock.FrameCount);
    }

    /// <summary>
    /// Fails on press to show that a throwing handler is logged by type and method name. It handles
    /// no release, so a tap makes it throw once.
    /// </summary>
    private sealed class ThrowingPress : Component, IPointerPressHandler
    {
        public void OnPointerPress() => throw new InvalidOperationException("broken");
    }
}
