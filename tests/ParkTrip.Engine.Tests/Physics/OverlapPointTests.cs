/*
 * Checks which 2D colliders contain a point, asking both the collider itself and the world's
 * Physics2D query. Each test builds its own TestWorld and places shapes through Shapes.Flat, then
 * changes their transform, size or paths before querying. Together the cases fix how rotation,
 * scale, offset, depth, activity and layer mask affect the answer.
 */
using System.Numerics;
using ParkTrip.Engine.Physics;

namespace ParkTrip.Engine.Tests.Physics;

public class OverlapPointTests
{
    [Theory]
    [InlineData(0.0f, 0.0f, true)]
    [InlineData(0.7f, 0.0f, true)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.0f, -0.75f, false)]
    public void A_turned_box_tests_its_own_area(float x, float y, bool inside)
    {
        var world = new TestWorld();
        var box = Shapes.Flat<BoxCollider2D>(world, "box", Vector3.Zero);
        // Turned by 45 degrees, a unit box reaches 0.707 along the axes, so (0.7, 0) is inside.
        // Its sides are 0.5 from the centre, so (0.5, 0.5), at distance 0.707 straight through a
        // side, is outside although the unturned box would touch it.
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);

        Assert.Equal(inside, box.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(inside, world.Runtime.Physics2D.OverlapPoint(new Vector2(x, y)) == box);
    }

    [Theory]
    [InlineData(1.0f, 2.0f, true)]
    [InlineData(1.0f, 2.95f, true)]
    [InlineData(1.0f, 3.05f, false)]
    [InlineData(1.95f, 2.0f, true)]
    public void A_circle_grows_with_the_larger_scale_and_stays_round(float x, float y, bool inside)
    {
        var world = new TestWorld();
        var circle = Shapes.Flat<CircleCollider2D>(world, "ball", new Vector3(1f, 2f, 0f));
        circle.Radius = 0.5f;
        // The radius becomes 0.5 × max(1, 2) = 1 around (1, 2). The point (1.95, 2) is 0.95 away
        // along the unstretched axis and is still inside, so the shape is no ellipse.
        circle.Transform.LocalScale = new Vector3(1f, 2f, 1f);

        Assert.Equal(inside, circle.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void The_collider_nearest_the_viewer_wins_and_all_come_nearest_first()
    {
        var world = new TestWorld();
        // A smaller z is nearer the viewer: -4 comes before -1 and 2. Creation order differs from
        // depth order, so it cannot produce the expected list by chance.
        var back = Shapes.Flat<BoxCollider2D>(world, "back shelf", new Vector3(0f, 0f, 2f), "Toy");
        var front = Shapes.Flat<BoxCollider2D>(world, "front shelf", new Vector3(0f, 0f, -4f), "Toy");
        var middle = Shapes.Flat<CircleCollider2D>(world, "middle shelf", new Vector3(0f, 0f, -1f), "Toy");

        Assert.Same(front, world.Runtime.Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal([front, middle, back], world.Runtime.Physics2D.OverlapPointAll(Vector2.Zero));

        // An inactive object and a disabled collider both drop out of the query, which leaves the
        // middle one.
        front.SceneObject.SetActive(false);
        back.Enabled = false;
        Assert.Same(middle, world.Runtime.Physics2D.OverlapPoint(Vector2.Zero));
        // The mask selects layers by bit: bit 0 finds the shape and bit 3 finds nothing.
        Assert.Same(middle, world.Runtime.Physics2D.OverlapPoint(Vector2.Zero, 1 << 0));
        Assert.Null(world.Runtime.Physics2D.OverlapPoint(Vector2.Zero, 1 << 3));
    }

    [Fact]
    public void An_outline_inside_another_is_a_hole()
    {
        var world = new TestWorld();
        var ring = Shapes.Flat<PolygonCollider2D>(world, "ring", Vector3.Zero);
        ring.SetPaths([Square(1f), Square(0.5f)]);
        ring.Offset = new Vector2(2f, 0f);

        // Less the offset of 2, x = 2.75 is 0.75, between the inner half-width 0.5 and the outer
        // 1. x = 2 falls in the hole, x = 0.75 lies at -1.25 outside, and (3, 1) is the outer
        // corner, which counts as inside.
        Assert.True(ring.OverlapPoint(new Vector2(2.75f, 0f)));
        Assert.False(ring.OverlapPoint(new Vector2(2f, 0f)));
        Assert.False(ring.OverlapPoint(new Vector2(0.75f, 0f)));
        Assert.True(ring.OverlapPoint(new Vector2(3f, 1f)));
    }

    [Fact]
    public void Degenerate_shapes_are_never_found()
    {
        var world = new TestWorld();
        var line = Shapes.Flat<PolygonCollider2D>(world, "line", Vector3.Zero);
        // The origin lies on this line, but two points enclose no area.
        line.SetPath(0, [new Vector2(-1f, 0f), new Vector2(1f, 0f)]);
        Shapes.Flat<BoxCollider2D>(world, "no width", Vector3.Zero).Size = new Vector2(0f, 1f);
        Shapes.Flat<CircleCollider2D>(world, "no radius", Vector3.Zero).Radius = 0f;
        var lost = Shapes.Flat<BoxCollider2D>(world, "lost", Vector3.Zero);
        lost.Transform.Position = new Vector3(float.NaN, float.NaN, 0f);
        var squashed = Shapes.Flat<BoxCollider2D>(world, "squashed", Vector3.Zero);
        squashed.Transform.LocalScale = new Vector3(0f, 1f, 1f);

        Assert.Null(world.Runtime.Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Null(world.Runtime.Physics2D.OverlapPoint(new Vector2(float.NaN, 0f)));
        // Running frames lets the engine process the broken shapes, which must not log an error
        // either.
        world.Host.RunFrames(3);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == Engine.Platform.LogLevel.Error);
    }

    private static Vector2[] Square(float half) =>
        [new(-half, -half), new(half, -half), new(half, half), new(-half, half)];
}
