/*
 * Checks the geometry of the quads that sprite renderers put into the draw list: corners, flips,
 * mirrored scale, sliced borders and tint. Each test sets up one renderer in a DrawScene, builds
 * and inspects the first quad. For an unflipped picture corner 0 is bottom left, 1 bottom right
 * and 2 top right, and the numbers stay with the picture's own corners when it is turned or
 * mirrored.
 */
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Tests.Rendering;

public class SpriteQuadTests
{
    /// <summary>
    /// Corners come out of matrix products, so they are compared within a small distance instead of
    /// exactly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Corners_follow_pivot_parent_scale_and_rotation()
    {
        var s = new DrawScene();
        var sprite = Sprite.Create(s.Texture, new Vector2(0f, 0f));
        var parent = s.World.Create("parent");
        parent.Transform.Position = new Vector3(0.5f, 0.25f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var r = s.AddSprite("box", Vector3.Zero, parent);
        r.Sprite = sprite;
        r.Transform.LocalRotation = Tilt.ToRotation(1f);

        var list = s.Build();
        var quad = list.Sprites[0];

        // A quarter turn: the 1 × 0.5 picture, doubled, now runs up from the pivot and out to the left.
        Near(new Vector2(0.5f, 0.25f), quad.Corner(0));
        Near(new Vector2(0.5f, 2.25f), quad.Corner(1));
        // The far corner (1, 0.5) doubles to (2, 1), turns to (−1, 2) and moves by the parent's
        // (0.5, 0.25) to (−0.5, 2.25).
        Near(new Vector2(-0.5f, 2.25f), quad.Corner(2));
        Assert.Same(s.Texture, quad.Texture);
        Assert.Equal(new Rect(0f, 0f, 100f, 50f), quad.Source);
        // Size stays that of the unscaled picture; the parent's factor of 2 acts only through the
        // quad's matrix.
        Assert.Equal(new Vector2(1f, 0.5f), quad.Size);
    }

    /// <summary>
    /// With the pivot a quarter of the way along a 1 unit wide picture, x runs from −0.25 to 0.75.
    /// FlipX negates both, so the picture reaches to the left while the pivot stays put.
    /// </summary>
    [Theory]
    [InlineData(false, false, -0.25f, -0.25f, 0.75f, 0.25f)]
    [InlineData(true, false, 0.25f, -0.25f, -0.75f, 0.25f)]
    [InlineData(false, true, -0.25f, 0.25f, 0.75f, -0.25f)]
    public void Flips_mirror_about_the_pivot(bool flipX, bool flipY, float x0, float y0, float x2, float y2)
    {
        var s = new DrawScene();
        var r = s.AddSprite("box", Vector3.Zero);
        r.Sprite = Sprite.Create(s.Texture, new Vector2(0.25f, 0.5f));
        r.FlipX = flipX;
        r.FlipY = flipY;

        var quad = s.Build().Sprites[0];

        Near(new Vector2(x0, y0), quad.Corner(0));
        Near(new Vector2(x2, y2), quad.Corner(2));
    }

    [Fact]
    public void Negative_scale_mirrors_like_a_flip()
    {
        var s = new DrawScene();
        var r = s.AddSprite("mother", Vector3.Zero);
        r.Transform.LocalScale = new Vector3(-0.3f, 0.3f, 1f);

        var quad = s.Build().Sprites[0];

        // Corner 0 is normally at (−0.5, −0.25); times (−0.3, 0.3) that is (0.15, −0.075), on the
        // right side as after FlipX.
        Near(new Vector2(0.15f, -0.075f), quad.Corner(0));
        Near(new Vector2(-0.15f, 0.075f), quad.Corner(2));
    }

    [Fact]
    public void Sliced_sprites_draw_at_their_size_with_the_border_in_world_units()
    {
        var s = new DrawScene();
        // At 200 pixels per unit the natural size is 0.5 × 0.25, and borders of 10 and 20 pixels
        // become 0.05 and 0.1 units, however far the panel is stretched.
        var panel = new Sprite(s.Texture, new Rect(0f, 0f, 100f, 50f), new Vector2(0.5f, 0.5f), 200f, new Vector4(10f, 20f, 10f, 20f));
        var r = s.AddSprite("panel", Vector3.Zero);
        r.Sprite = panel;
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(3f, 1.5f);

        var quad = s.Build().Sprites[0];

        Assert.True(quad.Sliced);
        Assert.Equal(new Vector2(3f, 1.5f), quad.Size);
        Assert.Equal(new Vector4(0.05f, 0.1f, 0.05f, 0.1f), quad.BorderSize);
        Near(new Vector2(1.5f, 0.75f), quad.Corner(2));
        Assert.Equal(new Vector2(3f, 1.5f), r.DrawnSize);
        r.DrawMode = SpriteDrawMode.Simple;
        // Simple mode ignores the Size set above and returns to the natural size.
        Assert.Equal(new Vector2(0.5f, 0.25f), r.DrawnSize);
    }

    [Fact]
    public void Tint_colour_is_passed_through()
    {
        var s = new DrawScene();
        var r = s.AddSprite("veil", Vector3.Zero);
        r.Color = Color.Black.WithAlpha(0.4f);

        Assert.Equal(Color.Black.WithAlpha(0.4f), s.Build().Sprites[0].Color);
    }
}
