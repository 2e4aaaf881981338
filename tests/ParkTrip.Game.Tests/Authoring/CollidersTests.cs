/*
 * Checks the collider helpers: shapes answer point queries by their true outline, and outlines
 * that can't be built throw an error naming the object. A frame is run before the queries, and the
 * error cases need none because the helpers throw while building.
 */
using System.Numerics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;

namespace ParkTrip.Game.Tests.Authoring;

public sealed class CollidersTests
{
    [Fact]
    public void Shapes_take_presses_inside_their_outline_only()
    {
        var host = new ParkTrip.Engine.Hosting.HeadlessHost(new ParkTrip.Engine.RuntimeOptions(), 1f / 60f, 640, 480);
        var obj = host.Runtime.Scene.Create("Shape");
        var triangle = Colliders.Polygon(obj, new(0f, 0f), new(1f, 0f), new(0f, 1f));
        var circle = Colliders.Circle(host.Runtime.Scene.Create("Round"), 0.5f, new Vector2(2f, 0f));
        host.RunFrame();

        // The slanted edge is the line x + y = 1. The first point sums to 0.4 and is inside; the
        // second sums to 1.6 and is outside, though still within the triangle's bounding box.
        Assert.True(triangle.OverlapPoint(new(0.2f, 0.2f)));
        Assert.False(triangle.OverlapPoint(new(0.8f, 0.8f)));
        Assert.True(circle.OverlapPoint(new(2.4f, 0f)));
        // The circle covers x from 1.5 to 2.5. A point at 0.4 would hit only if the offset were
        // ignored and the circle sat at the origin.
        Assert.False(circle.OverlapPoint(new(0.4f, 0f)));
    }

    [Fact]
    public void An_outline_of_fewer_than_three_points_stops_the_build_with_the_object_name()
    {
        var host = new ParkTrip.Engine.Hosting.HeadlessHost(new ParkTrip.Engine.RuntimeOptions(), 1f / 60f, 640, 480);
        SceneObject obj = host.Runtime.Scene.Create("Rod");

        var error = Assert.Throws<ArgumentException>(() => Colliders.Polygon(obj, Vector2.Zero, Vector2.One));

        Assert.Contains("Rod", error.Message);
    }

    [Fact]
    public void An_outline_collider_of_a_picture_without_an_outline_marker_stops_the_build_naming_it()
    {
        var host = GameAssets.Host(new ParkTrip.Engine.RuntimeOptions());
        var context = WorldSetUp.Context(host.Runtime);
        var picture = context.Picture(context.Map, "Padlock", "Map/Lock_0", Vector3.Zero);

        var error = Assert.Throws<InvalidOperationException>(() => Colliders.Outline(picture));

        // The message must give both the picture and the object, as one picture can be used by
        // several objects.
        Assert.Contains("Lock_0", error.Message);
        Assert.Contains("Padlock", error.Message);
    }
}
