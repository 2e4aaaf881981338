/*
 * Checks what ends up in the draw lists and in which order: sorting, camera layers, culling,
 * skipped renderers, line data and allocation. Most tests fill a DrawScene, build its lists and
 * compare the object names in draw order, where earlier names are painted first and so lie
 * underneath. The scene's camera looks along +z from z −10, so a larger z is farther away.
 */
using System.Numerics;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void Order_is_sorting_layer_then_order_then_farther_first_then_scene_order()
    {
        var s = new DrawScene();
        var front = s.AddSprite("front", new Vector3(0f, 0f, -1f));
        var back = s.AddSprite("back", new Vector3(0f, 0f, 2f));
        // The two ties differ in x but share z 0, so only scene order can separate them.
        var tie1 = s.AddSprite("tie1", new Vector3(0.1f, 0f, 0f));
        var tie2 = s.AddSprite("tie2", new Vector3(0.2f, 0f, 0f));
        var ordered = s.AddSprite("ordered", new Vector3(0f, 0f, 5f));
        ordered.SortingOrder = 1;
        var layered = s.AddSprite("layered", new Vector3(0f, 0f, 9f));
        // Layer 1 beats everything else: this sprite is the farthest and has the lowest order, −5,
        // yet it is drawn last.
        layered.SortingLayer = 1;
        layered.SortingOrder = -5;
        _ = (front, back, tie1, tie2);

        // Within layer 0 and order 0, z decides: back (2), the ties (0), front (−1). The sprite at
        // z 5 would come first by distance, but its order of 1 puts it after them.
        Assert.Equal(["back", "tie1", "tie2", "front", "ordered", "layered"], DrawScene.Names(s.Build()));
    }

    [Fact]
    public void Scene_order_survives_switching_a_renderer_off_and_on()
    {
        var s = new DrawScene();
        var a = s.AddSprite("a", Vector3.Zero);
        s.AddSprite("b", Vector3.Zero);
        s.AddSprite("c", Vector3.Zero);

        // A registry that appended re-enabled renderers at its end would yield b, c, a here,
        // because all three sprites share one position.
        a.Enabled = false;
        a.Enabled = true;

        Assert.Equal(["a", "b", "c"], DrawScene.Names(s.Build()));
    }

    [Fact]
    public void Each_camera_draws_only_its_layers_and_lists_come_in_camera_depth_order()
    {
        var s = new DrawScene();
        // Culling masks hold one bit per layer: bit 0 admits layer 0, where new objects start, and
        // bit 5 admits the button's layer.
        s.Camera.CullingMask = 1 << 0;
        var ui = s.AddCamera("UI Camera", depth: 5f, mask: 1 << 5);
        var game = s.AddSprite("game", Vector3.Zero);
        var button = s.AddSprite("button", Vector3.Zero);
        button.SceneObject.Layer = 5;
        _ = game;

        var lists = s.Runtime.Graphics.BuildDrawLists();

        // The main camera has depth 0 and the UI camera depth 5, so the main list comes first and
        // the UI is painted over it.
        Assert.Equal([s.Camera, ui], lists.Select(l => l.Camera));
        Assert.Equal(["game"], DrawScene.Names(lists[0]));
        Assert.Equal(["button"], DrawScene.Names(lists[1]));
    }

    [Fact]
    public void Switched_off_disabled_transparent_and_pictureless_renderers_are_skipped()
    {
        var s = new DrawScene();
        var group = s.World.Create("group");
        s.AddSprite("under off parent", Vector3.Zero, group);
        group.SetActive(false);
        s.AddSprite("disabled", Vector3.Zero).Enabled = false;
        s.AddSprite("clear", Vector3.Zero).Color = Color.White.WithAlpha(0f);
        s.AddSprite("no picture", Vector3.Zero).Sprite = null;
        s.AddSprite("shown", Vector3.Zero);

        Assert.Equal(["shown"], DrawScene.Names(s.Build()));

        group.SetActive(true);
        // The sprite returns to its earlier place ahead of "shown", since it was created first.
        Assert.Equal(["under off parent", "shown"], DrawScene.Names(s.Build()));
    }

    /// <summary>
    /// Culling goes by the sprite's edges, not its centre. At x 2.5 the left edge is at 2.0, beyond
    /// 1.78, but at 2.2 it is at 1.7 and still shows. Likewise y 1.3 leaves the lower edge at 1.05
    /// and y 1.2 at 0.95. In depth, z −10.5 is behind the camera, and z 995 is 1005 units ahead of
    /// it and culled as well.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0f, -1f, false)]
    [InlineData(2.2f, 0f, -1f, true)]
    [InlineData(0f, 1.3f, -1f, false)]
    [InlineData(0f, 1.2f, -1f, true)]
    [InlineData(0f, 0f, -10.5f, false)]
    [InlineData(0f, 0f, 995f, false)]
    public void Items_entirely_outside_the_view_are_culled(float x, float y, float z, bool drawn)
    {
        // The view is ±1.78 by ±1 around the camera; the sprite is 1 × 0.5 units and centred.
        var s = new DrawScene();
        s.AddSprite("box", new Vector3(x, y, z));

        Assert.Equal(drawn ? 1 : 0, s.Build().Count);
    }

    [Fact]
    public void A_moved_camera_sees_what_is_in_front_of_it()
    {
        var s = new DrawScene();
        s.AddSprite("far right", new Vector3(10f, 0f, 0f));
        // From its starting place the camera sees x only up to about 1.78, so the sprite at x 10
        // shows up only if the view follows the transform.
        s.Camera.Transform.Position = new Vector3(10f, 0f, -10f);

        Assert.Equal(["far right"], DrawScene.Names(s.Build()));
    }

    [Fact]
    public void Building_again_allocates_nothing()
    {
        var s = new DrawScene();
        for (var i = 0; i < 200; i++)
        {
            // Twenty columns by ten rows, x from −1.5 to 1.35 and y from −1 to 0.8, keep all 200
            // sprites inside the view so that none is culled from the count.
            s.AddSprite("s" + i, new Vector3((i % 20 * 0.15f) - 1.5f, (i / 20 * 0.2f) - 1f, i % 7));
        }

        var label = s.World.Create("label").AddComponent<TextLabel>();
        label.Text = "Score 120";
        var line = s.World.Create("line").AddComponent<LineStrip>();
        line.SetPoints([new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 0f)]);
        // This first build may allocate while buffers grow to size; only the builds after it are
        // measured.
        s.Runtime.Graphics.BuildDrawLists();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            s.Runtime.Graphics.BuildDrawLists();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 200 sprites, one label and one line. Without this check, an empty list would also pass
        // as free of allocations.
        Assert.Equal(202, s.Runtime.Graphics.DrawLists[0].Count);
    }

    [Fact]
    public void Destroyed_renderers_leave_the_registry()
    {
        var s = new DrawScene();
        var a = s.AddSprite("a", Vector3.Zero);
        s.AddSprite("b", Vector3.Zero);

        a.SceneObject.Destroy();
        // A whole frame runs before the checks, so they say nothing about the registry between
        // Destroy and the end of that frame.
        s.World.Host.RunFrame();

        Assert.Equal(1, s.Runtime.Graphics.RendererCount);
        Assert.Equal(["b"], DrawScene.Names(s.Build()));
    }

    [Fact]
    public void Line_strips_carry_world_points_width_and_colour()
    {
        var s = new DrawScene();
        var o = s.World.Create("rope");
        o.Transform.Position = new Vector3(1f, 0f, 0f);
        o.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var line = o.AddComponent<LineStrip>();
        // Local points pass through the transform, scaled by 2 and then moved by 1 in x: (0.5, 0)
        // becomes (2, 0) and (0, 0.25) becomes (1, 0.5). The width stays 0.05 despite the scale.
        line.UseWorldSpace = false;
        line.Width = 0.05f;
        line.Color = Color.Black;
        line.Loop = true;
        line.SetPoints([new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.25f, 0f)]);

        var list = s.Build();
        // An item holds an index into the list for its kind, so Lines may be indexed with it only
        // when Kind is Line, as asserted next.
        var item = list.Lines[list.Items[0].Index];

        Assert.Equal(DrawItemKind.Line, list.Items[0].Kind);
        Assert.Equal([new Vector2(1f, 0f), new Vector2(2f, 0f), new Vector2(1f, 0.5f)], list.PointsOf(item).ToArray());
        Assert.Equal((0.05f, Color.Black, true), (item.Width, item.Color, item.Loop));
    }

    [Fact]
    public void A_copied_picture_is_drawn_beside_its_original_and_either_can_be_switched_off_alone()
    {
        var scene = new DrawScene();
        var group = scene.World.Create("group");
        var fish = scene.AddSprite("fish", new Vector3(-1f, 0f, 0f), group);
        scene.AddSprite("pond", new Vector3(1f, 0f, 0f), group);

        var copy = scene.Runtime.Scene.Instantiate(fish.SceneObject, group);
        // Names reports object names, so the copy needs one of its own to be told from the fish.
        copy.Name = "copy";
        Assert.Equal(["fish", "pond", "copy"], DrawScene.Names(scene.Build()));

        copy.SetActive(false);
        Assert.Equal(["fish", "pond"], DrawScene.Names(scene.Build()));
        copy.SetActive(true);
        fish.SceneObject.SetActive(false);
        Assert.Equal(["pond", "copy"], DrawScene.Names(scene.Build()));
        group.SetActive(false);
        Assert.Empty(DrawScene.Names(scene.Build()));
    }
}
