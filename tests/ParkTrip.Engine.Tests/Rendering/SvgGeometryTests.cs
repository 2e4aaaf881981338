/*
 * Checks how SvgSprites turns shapes with the ids "pivot" and "outline" in an SVG text into a
 * sprite's pivot and outline, and how a polygon collider takes over that outline. Most tests parse
 * a short inline picture and compare points in world units. SVG measures y downwards from the top
 * left, while sprites measure it upwards from the pivot, so expected y values are turned over.
 * Problems with markers are expected in the log, not as exceptions.
 */
using System.Numerics;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Tests.Rendering;

public sealed class SvgGeometryTests
{
    /// <summary>A 2 × 1 picture whose pivot is the middle of its left half's bottom and whose outline is a roof.</summary>
    private const string Roof = """
        <svg xmlns="http://www.w3.org/2000/svg" width="200" height="100" viewBox="0 0 200 100">
          <rect x="0" y="0" width="200" height="100" fill="#c98a4b"/>
          <circle id="pivot" cx="50" cy="100" r="1" display="none"/>
          <polygon id="outline" points="0,100 100,0 200,100" display="none"/>
        </svg>
        """;

    /// <summary>
    /// Each row gives the picture, its pivot as a fraction of the size, and the outline in units of
    /// 100 pixels measured from that pivot. For the roof, cx 50 of 200 gives 0.25 and cy 100 of 100
    /// gives 0 from the bottom; its tip (100, 0) lies 50 pixels right of and 100 above the pivot,
    /// hence (0.5, 1). In the second row a rectangle marks the pivot by its centre. The third has
    /// no pivot, so the middle is used.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2[]> Markers => new()
    {
        { Roof, new(0.25f, 0f), [new(-0.5f, 0f), new(0.5f, 1f), new(1.5f, 0f)] },
        {
            // A viewBox twice the picture's size: marker units are halved.
            """<svg width="100" height="50" viewBox="0 0 200 100"><rect id="pivot" x="0" y="0" width="200" height="100"/><rect id="outline" x="0" y="0" width="100" height="100"/></svg>""",
            new(0.5f, 0.5f), [new(-0.5f, 0.25f), new(0f, 0.25f), new(0f, -0.25f), new(-0.5f, -0.25f)]
        },
        {
            // Translated groups move the shapes inside; the group's id names them all.
            """<svg width="100" height="100"><g id="outline" transform="translate(10 20)"><polygon points="0,0 10,0 0,10"/></g></svg>""",
            new(0.5f, 0.5f), [new(-0.4f, 0.3f), new(-0.3f, 0.3f), new(-0.4f, 0.2f)]
        },
    };

    [Theory]
    [MemberData(nameof(Markers))]
    public void Pivot_and_outline_markers_become_the_sprites_pivot_and_outline_about_it(string svg, Vector2 pivot, Vector2[] outline)
    {
        var log = new MemoryLogSink();

        var sprite = SvgSprites.FromText(svg, "Test/Roof.svg", new Log(log));

        Assert.Equal(pivot.X, sprite.Pivot.X, 4);
        Assert.Equal(pivot.Y, sprite.Pivot.Y, 4);
        var only = Assert.Single(sprite.Outlines);
        Assert.Equal(outline.Length, only.Length);
        for (var i = 0; i < outline.Length; i++)
        {
            // Points are compared in order, so the outline must keep the sequence in which the
            // shape lists them.
            Assert.True(Vector2.Distance(outline[i], only[i]) < 1e-4f, "point " + i + ": " + only[i] + " instead of " + outline[i]);
        }

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_collider_from_the_picture_has_its_shape_not_its_rectangle_without_any_pixels()
    {
        var host = new HeadlessHost(new RuntimeOptions(), 1f / 60f);
        var sprite = SvgSprites.FromText(Roof, "Test/Roof.svg", new Log());
        var collider = host.Runtime.Scene.Create("Roof").AddComponent<PolygonCollider2D>();

        Assert.True(collider.SetPathsFromSprite(sprite));
        host.RunFrame();

        // No pixels have been loaded, so the collider's shape can only have come from the outline.
        Assert.Null(sprite.Texture.Pixels);
        Assert.True(collider.OverlapPoint(new Vector2(0.5f, 0.5f)));
        // This point and the next lie inside the picture's rectangle but above the roof's slopes:
        // at x −0.4 the roof is only 0.1 high.
        Assert.False(collider.OverlapPoint(new Vector2(-0.4f, 0.9f)));
        Assert.False(collider.OverlapPoint(new Vector2(1.4f, 0.9f)));
    }

    [Fact]
    public void Curved_paths_are_cut_into_steps_that_stay_on_the_curve()
    {
        var sprite = SvgSprites.FromText(
            """<svg width="100" height="100"><path id="outline" d="M0 0 L100 0 Q100 100 0 100 Z"/></svg>""", "Test/Curve.svg", new Log());

        var points = Assert.Single(sprite.Outlines);

        Assert.True(points.Length > 8);
        // The middle of the quadratic curve is a quarter of the start, half of the control point
        // and a quarter of the end: (75, 75) in pixels, or (0.25, −0.25) from the centre. A
        // straight cut from start to end would miss it.
        Assert.Contains(points, p => Vector2.Distance(p, new Vector2(0.25f, -0.25f)) < 1e-3f);
        Assert.All(points, p => Assert.InRange(p.X, -0.5f - 1e-4f, 0.5f + 1e-4f));
    }

    [Fact]
    public void A_picture_without_markers_turns_about_its_centre_and_gives_no_outline()
    {
        var host = new HeadlessHost(new RuntimeOptions(), 1f / 60f);
        var sprite = SvgSprites.FromText("""<svg width="40" height="20"><rect width="40" height="20"/></svg>""", "Test/Plain.svg", new Log());
        var collider = host.Runtime.Scene.Create("Plain").AddComponent<PolygonCollider2D>();

        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Empty(sprite.Outlines);
        // With no outline to copy, the collider reports false, so callers can tell that they got
        // no shape from the picture.
        Assert.False(collider.SetPathsFromSprite(sprite));
    }

    [Fact]
    public void Markers_that_cannot_be_read_are_logged_with_the_picture()
    {
        var log = new MemoryLogSink();

        // Three markers fail for different reasons: an outline under a rotation, an outline path
        // with an arc command, and a line used as pivot. The sprite is still returned, with its
        // pivot in the middle.
        var sprite = SvgSprites.FromText(
            """<svg width="40" height="20"><g transform="rotate(30)"><polygon id="outline" points="0,0 1,0 0,1"/></g><path id="outline-2" d="M0 0 A 5 5 0 0 1 10 10"/><line id="pivot" x1="0" y1="0" x2="1" y2="1"/></svg>""",
            "Test/Odd.svg",
            new Log(log));

        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        // The warning must name both the picture and the cause, so that the broken file can be
        // found from the log.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Test/Odd.svg", StringComparison.Ordinal) && l.Text.Contains("path command A", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Text.Contains("pivot is a line", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Text.Contains("outline sits under a transform other than translate", StringComparison.Ordinal));
    }

    [Fact]
    public void Moving_the_pivot_moves_the_outline_with_it()
    {
        var sprite = SvgSprites.FromText(Roof, "Test/Roof.svg", new Log());

        var centred = sprite.WithPivot(new Vector2(0.5f, 0.5f));

        // The pivot moves by a quarter of the 2 unit width and half of the 1 unit height, so every
        // outline point shifts by (−0.5, −0.5): (−0.5, 0) becomes (−1, −0.5).
        Assert.Equal(new Vector2(-1f, -0.5f), centred.Outlines[0][0]);
        Assert.Equal(new Vector2(0f, 0.5f), centred.Outlines[0][1]);
    }
}
