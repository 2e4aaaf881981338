/*
 * Checks ray queries against box colliders: which box is hit, at what distance, and which boxes
 * are passed over. A test builds its own TestWorld, places boxes with Shapes.Box and calls Raycast
 * or RaycastAll on the runtime's physics. Nearly all of this happens without running a frame, so a
 * change to a transform, size, layer or enabled flag has to show in the very next query. Many
 * tests share the Forward ray, which starts at z −10 and runs along +z, so it enters a unit box
 * centred at z after z + 9.5 units.
 */
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Ray Forward = new(new Vector3(0f, 0f, -10f), Vector3.UnitZ);

    [Fact]
    public void Picks_the_nearest_of_overlapping_colliders_by_depth_whatever_the_order_they_were_made()
    {
        var world = new TestWorld();
        // The boxes span z 1.5 to 2.5, −1.5 to −0.5 and 0 to 1. Making them in the order far,
        // near, middle means that neither creation order nor its reverse matches the depth order
        // expected below.
        Shapes.Box(world, "far", new Vector3(0f, 0f, 2f), Vector3.One, "Far");
        Shapes.Box(world, "near", new Vector3(0f, 0f, -1f), Vector3.One, "Near");
        Shapes.Box(world, "middle", new Vector3(0f, 0f, 0.5f), Vector3.One, "Middle");

        Assert.True(world.Runtime.Physics.Raycast(Forward, 100f, out var hit));

        Assert.Equal("near", hit.Name);
        Assert.Equal("Near", hit.Tag);
        // The front face lies at −1 − 0.5 = −1.5, which is 8.5 from the ray's start at −10.
        Assert.Equal(8.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0f, 0f, -1.5f), hit.Point);
        Assert.Equal(["near", "middle", "far"], world.Runtime.Physics.RaycastAll(Forward, 100f).Select(h => h.Name));
    }

    /// <summary>
    /// The box's front face is exactly 8.5 away, so the limit is inclusive. Infinity is a valid
    /// limit, while a negative or NaN limit gives a plain miss instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(8.49f, false)]
    [InlineData(8.5f, true)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(-1f, false)]
    [InlineData(float.NaN, false)]
    public void Hits_only_within_the_maximum_distance(float maxDistance, bool hits)
    {
        var world = new TestWorld();
        Shapes.Box(world, "coin", new Vector3(0f, 0f, -1f), Vector3.One);

        Assert.Equal(hits, world.Runtime.Physics.Raycast(Forward, maxDistance, out _));
    }

    /// <summary>
    /// A point is inside the diamond when |x| + |y| is at most about 0.707. So (0.3, 0.3) with sum
    /// 0.6 hits, (0.5, 0.5) with sum 1 misses although it lies within the axis-aligned bounds, and
    /// (0, 0.72) passes just beyond the tip.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.0f, true)]
    [InlineData(0.65f, 0.0f, true)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.3f, 0.3f, true)]
    [InlineData(0.0f, 0.72f, false)]
    public void An_oriented_box_is_hit_exactly_not_by_its_bounds(float x, float y, bool hits)
    {
        // A unit box turned 45° is a diamond reaching 0.707 along the axes; its corners at (0.5, 0.5) are empty.
        var world = new TestWorld();
        var box = Shapes.Box(world, "diamond", Vector3.Zero, Vector3.One);
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);

        var ray = new Ray(new Vector3(x, y, -10f), Vector3.UnitZ);

        Assert.Equal(hits, world.Runtime.Physics.Raycast(ray, 100f, out _));
    }

    [Fact]
    public void Scale_and_parent_placement_move_the_box()
    {
        var world = new TestWorld();
        var parent = world.Create("panel");
        parent.Transform.Position = new Vector3(1f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = world.Create("coin", parent);
        child.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        child.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.2f);

        // World centre x = 1 + 2·0.5 = 2, half width 2·0.25 = 0.5.
        Assert.True(world.Runtime.Physics.Raycast(new Ray(new Vector3(2.45f, 0f, -10f), Vector3.UnitZ), 100f, out _));
        // The box covers x 1.5 to 2.5, so the two rays at 2.45 and 2.55 pin its right edge from
        // both sides.
        Assert.False(world.Runtime.Physics.Raycast(new Ray(new Vector3(2.55f, 0f, -10f), Vector3.UnitZ), 100f, out _));

        // At local zero the child sits on the parent's x of 1 and covers 0.5 to 1.5, so the ray
        // that hit at 2.45 a moment ago must now miss.
        child.Transform.LocalPosition = Vector3.Zero;
        Assert.False(world.Runtime.Physics.Raycast(new Ray(new Vector3(2.45f, 0f, -10f), Vector3.UnitZ), 100f, out _));
    }

    [Fact]
    public void Inactive_disabled_and_destroyed_colliders_are_never_hit()
    {
        var world = new TestWorld();
        var front = Shapes.Box(world, "front", new Vector3(0f, 0f, -1f), Vector3.One);
        Shapes.Box(world, "back", new Vector3(0f, 0f, 1f), Vector3.One);
        // Casts afresh on each call, so every assertion sees the state left by the statement just
        // before it.
        string First() => world.Runtime.Physics.Raycast(Forward, 100f, out var hit) ? hit.Name : "";

        front.Enabled = false;
        Assert.Equal("back", First());
        front.Enabled = true;
        Assert.Equal("front", First());

        front.SceneObject.SetActive(false);
        Assert.Equal("back", First());
        front.SceneObject.SetActive(true);
        Assert.Equal("front", First());

        // A destroyed object drops out of queries at once, before a frame has run. The collider
        // count is read only after the frame.
        front.SceneObject.Destroy();
        Assert.Equal("back", First());
        world.Host.RunFrame();
        Assert.Equal("back", First());
        Assert.Equal(1, world.Runtime.Physics.ColliderCount);
    }

    [Fact]
    public void A_ray_from_inside_a_collider_passes_through_it_to_the_next()
    {
        // A dragged part casts from its own position along its forward axis and must find what lies behind it.
        var world = new TestWorld();
        // The ray starts at the part's centre, 0.2 behind its front face, and the part itself must
        // not be reported. The next front face is at z 0.5, so the distance is 0.5 − (−2) = 2.5.
        var part = Shapes.Box(world, "part", new Vector3(0f, 0f, -2f), new Vector3(0.4f, 0.4f, 0.4f));
        Shapes.Box(world, "Lapa", new Vector3(0f, 0f, 1f), Vector3.One);

        var ray = new Ray(part.Transform.Position, part.Transform.Forward);

        Assert.True(world.Runtime.Physics.Raycast(ray, 5f, out var hit));
        Assert.Equal("Lapa", hit.Name);
        Assert.Equal(2.5f, hit.Distance, 4);
    }

    [Fact]
    public void A_flat_box_is_hit_but_a_line_is_not()
    {
        var world = new TestWorld();
        // With no thickness along z the box is still a plane facing the ray, met at z 0 after 10
        // units.
        var slot = Shapes.Box(world, "slot", Vector3.Zero, new Vector3(1f, 1f, 0f));

        Assert.True(world.Runtime.Physics.Raycast(Forward, 100f, out var hit));
        Assert.Equal(10f, hit.Distance, 4);

        // With y flattened as well, just a segment along x is left. The ray crosses it at the
        // origin, yet this must count as a miss.
        slot.Size = new Vector3(1f, 0f, 0f);
        Assert.False(world.Runtime.Physics.Raycast(Forward, 100f, out _));
    }

    [Fact]
    public void The_layer_mask_filters_colliders()
    {
        var world = new TestWorld();
        var ui = Shapes.Box(world, "ui", new Vector3(0f, 0f, -1f), Vector3.One);
        ui.SceneObject.Layer = 5;
        Shapes.Box(world, "game", new Vector3(0f, 0f, 1f), Vector3.One);

        Assert.True(world.Runtime.Physics.Raycast(Forward, 100f, out var all));
        Assert.Equal("ui", all.Name);
        // Bit n of the mask stands for layer n. Clearing bit 5 lets the ray through the nearer
        // box, and a mask holding just bit 7 matches neither box.
        Assert.True(world.Runtime.Physics.Raycast(Forward, 100f, out var game, ~(1 << 5)));
        Assert.Equal("game", game.Name);
        Assert.False(world.Runtime.Physics.Raycast(Forward, 100f, out _, 1 << 7));
    }

    [Fact]
    public void Broken_placements_and_rays_give_no_hit_and_no_exception()
    {
        var world = new TestWorld();
        var nan = Shapes.Box(world, "nan", Vector3.Zero, Vector3.One);
        nan.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        var flat = Shapes.Box(world, "zero scale", Vector3.Zero, Vector3.One);
        flat.Transform.LocalScale = Vector3.Zero;

        Assert.False(world.Runtime.Physics.Raycast(Forward, 100f, out _));
        Assert.False(world.Runtime.Physics.Raycast(new Ray(new Vector3(float.NaN, 0f, -10f), Vector3.UnitZ), 100f, out _));
        Assert.Empty(world.Runtime.Physics.RaycastAll(Forward, 100f));

        // A bad placement is not remembered: with a finite position the collider is found again.
        // The zero-scale box at the same spot still gives no hit, so the name is certain.
        nan.Transform.Position = Vector3.Zero;
        Assert.True(world.Runtime.Physics.Raycast(Forward, 100f, out var hit));
        Assert.Equal("nan", hit.Name);
    }

    [Fact]
    public void Copies_of_a_template_get_their_own_colliders()
    {
        var world = new TestWorld();
        var template = Shapes.Box(world, "fish", new Vector3(0f, 0f, 1f), Vector3.One, "Fish").SceneObject;
        // The copy is moved in front of the template, so the first hit tells which of the two
        // colliders answered.
        var copy = world.Runtime.Scene.Instantiate(template);
        copy.Transform.Position = new Vector3(0f, 0f, -1f);

        Assert.Equal(2, world.Runtime.Physics.ColliderCount);
        Assert.True(world.Runtime.Physics.Raycast(Forward, 100f, out var hit));
        Assert.Same(copy, hit.SceneObject);

        // Disabling the copy's collider must leave the template's enabled, so the ray now goes on
        // to the template at z 1.
        copy.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(world.Runtime.Physics.Raycast(Forward, 100f, out hit));
        Assert.Same(template, hit.SceneObject);
    }
}
