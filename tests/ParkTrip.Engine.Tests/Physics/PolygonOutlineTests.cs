/*
 * Checks how PolygonOutline traces the opaque pixels of a picture into polygons, and how
 * PolygonCollider2D uses them. Small pictures drawn as text become RGBA bytes through Rgba, and
 * the outlines are compared with pixel centres, extents or areas. Pictures have their first row at
 * the top while outlines have y pointing up, so expected positions are flipped. Exact comparisons
 * turn simplification off with a tolerance of 0.
 */
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Tests.Physics;

public class PolygonOutlineTests
{
    // Rows top to bottom, '#' opaque. An L, a ring with a hole, and two squares touching at a corner.
    private static readonly string[] L =
    [
        "#....",
        "#....",
        "#....",
        "####.",
    ];

    private static readonly string[] Ring =
    [
        "######",
        "######",
        "##..##",
        "##..##",
        "######",
        "######",
    ];

    private static readonly string[] Diagonal =
    [
        "..##",
        "..##",
        "##..",
        "##..",
    ];

    /// <summary>
    /// The number is the count of outlines: the ring has its outer edge and its hole, and the two
    /// squares that meet only at a corner stay separate.
    /// </summary>
    public static TheoryData<string, int> Pictures => new() { { nameof(L), 1 }, { nameof(Ring), 2 }, { nameof(Diagonal), 2 } };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_traced_outline_covers_exactly_the_opaque_pixels(string name, int outlines)
    {
        var rows = Picture(name);
        var (pixels, w, h) = Rgba(rows);
        var world = new TestWorld();
        var collider = Shapes.Flat<PolygonCollider2D>(world, name, Vector3.Zero);

        // No simplification, so the outline follows pixel edges exactly; one unit is one pixel.
        collider.SetPaths(PolygonOutline.FromAlpha(pixels, w, h, 1f, Vector2.Zero, tolerance: 0f, minArea: 0f));

        Assert.Equal(outlines, collider.PathCount);
        for (var row = 0; row < h; row++)
        {
            for (var x = 0; x < w; x++)
            {
                // Samples the middle of each pixel, away from the edges. Row 0 is the top, so with
                // four rows it lies at y = 3.5 and row 3 at y = 0.5.
                var centre = new Vector2(x + 0.5f, h - row - 0.5f);
                Assert.Equal(rows[row][x] == '#', collider.OverlapPoint(centre));
            }
        }
    }

    [Fact]
    public void Outlines_are_placed_around_the_pivot_in_units()
    {
        var (pixels, w, h) = Rgba(L);

        // The picture is 5 by 4 pixels, so the pivot sits at pixel (2.5, 2). The opaque part spans
        // x 0 to 4, giving (0 - 2.5) / 10 = -0.25 and (4 - 2.5) / 10 = 0.15, and y 0 to 4, giving
        // -0.2 to 0.2.
        var outline = PolygonOutline.FromAlpha(pixels, w, h, 10f, new Vector2(0.5f, 0.5f), tolerance: 0f);

        var points = Assert.Single(outline);
        // An L has six corners, so points along straight edges must have been merged even without
        // simplification.
        Assert.Equal(6, points.Length);
        Assert.Equal(-0.25f, points.Min(p => p.X), 5);
        Assert.Equal(0.15f, points.Max(p => p.X), 5);
        Assert.Equal(-0.2f, points.Min(p => p.Y), 5);
        Assert.Equal(0.2f, points.Max(p => p.Y), 5);
        Assert.True(SignedArea(points) > 0f, "outer outlines run counter-clockwise");
    }

    [Fact]
    public void A_round_picture_is_simplified_and_split_into_convex_parts_of_at_most_eight_corners()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - (size / 2f);
                var dy = y + 0.5f - (size / 2f);
                // Writes only the alpha byte, the fourth of each pixel: opaque within 30 pixels of
                // the centre, transparent elsewhere.
                pixels[(((y * size) + x) * 4) + 3] = (byte)((dx * dx) + (dy * dy) <= 30f * 30f ? 255 : 0);
            }
        }

        var texture = new Texture("disc", size, size, pixels);
        var world = new TestWorld();
        var collider = Shapes.Flat<PolygonCollider2D>(world, "disc", Vector3.Zero);
        collider.SetPathsFromPicture(texture, 100f, new Vector2(0.5f, 0.5f));

        var path = collider.GetPath(0);
        Assert.InRange(path.Length, 8, 120);
        // At 100 pixels per unit the radius is 0.3, and π × 0.3² is about 0.283. Simplification
        // may shift the area only within this range.
        Assert.InRange(MathF.Abs(SignedArea(path)), 0.27f, 0.29f);
        Assert.NotEmpty(collider.ConvexParts);
        Assert.All(collider.ConvexParts, part => Assert.InRange(part.Length, 3, 8));
        // The convex parts must add up to the area of the whole path, so a gap or an overlap
        // between them would show.
        Assert.Equal(MathF.Abs(SignedArea(path)), collider.ConvexParts.Sum(p => MathF.Abs(SignedArea(p))), 3);
    }

    [Fact]
    public void A_texture_without_pixels_gives_its_rectangle_around_the_pivot()
    {
        var texture = new Texture("toy", 200, 100);

        // 200 by 100 pixels at 100 per unit make 2 by 1 units. With the pivot at the middle of the
        // bottom edge, x runs from -1 to 1 and y from 0 to 1.
        var outline = PolygonOutline.FromTexture(texture, 100f, new Vector2(0.5f, 0f));

        var rect = Assert.Single(outline);
        Assert.Equal([new(-1f, 0f), new(1f, 0f), new(1f, 1f), new(-1f, 1f)], rect);
    }

    [Fact]
    public void A_region_of_a_picture_is_traced_on_its_own()
    {
        var (pixels, w, h) = Rgba(Diagonal);

        // The region's y counts from the top row, so it picks the upper right square. The points
        // start at (0, 0), which means they are relative to the region and not to the whole
        // picture.
        var outline = PolygonOutline.FromAlpha(pixels, w, h, 1f, Vector2.Zero, new PixelRect(2, 0, 2, 2), tolerance: 0f, minArea: 0f);

        Assert.Equal([new(0f, 0f), new(2f, 0f), new(2f, 2f), new(0f, 2f)], Assert.Single(outline));
    }

    /// <summary>
    /// A 4 by 4 picture needs 4 × 4 × 4 = 64 bytes. The rows break one condition each: zero width,
    /// zero or NaN pixels per unit, and a buffer of only 10 bytes.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 1f, 16)]
    [InlineData(4, 4, 0f, 64)]
    [InlineData(4, 4, float.NaN, 64)]
    [InlineData(4, 4, 1f, 10)]
    public void Bad_sizes_give_no_outline(int width, int height, float pixelsPerUnit, int bytes)
    {
        Assert.Empty(PolygonOutline.FromAlpha(new byte[bytes], width, height, pixelsPerUnit, Vector2.Zero));
    }

    [Fact]
    public void A_transparent_picture_gives_no_outline()
    {
        Assert.Empty(PolygonOutline.FromTexture(new Texture("empty", 8, 8, new byte[8 * 8 * 4]), 100f, Vector2.Zero));
    }

    private static string[] Picture(string name) => name switch
    {
        nameof(L) => L,
        nameof(Ring) => Ring,
        _ => Diagonal,
    };

    /// <summary>
    /// Takes the width from the first row, so the rows must be equally long. Colour bytes stay 0,
    /// as only alpha matters for tracing.
    /// </summary>
    private static (byte[] Pixels, int Width, int Height) Rgba(string[] rows)
    {
        var w = rows[0].Length;
        var h = rows.Length;
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                pixels[(((y * w) + x) * 4) + 3] = rows[y][x] == '#' ? (byte)255 : (byte)0;
            }
        }

        return (pixels, w, h);
    }

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        var area = 0f;
        // j trails i and starts at the last point, so the closing edge is included. For the
        // corners (0,0), (2,0), (2,2), (0,2) the terms add up to 8 and the area is 4; the same
        // corners in clockwise order give -4.
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
        {
            area += (p[j].X * p[i].Y) - (p[i].X * p[j].Y);
        }

        return area / 2f;
    }
}
