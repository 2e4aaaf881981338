/*
 * Compares one rendered frame of the showcase scene with colours, widths and counts expected at
 * known places. The nested Drawn fixture opens the window, builds the scene and takes the
 * screenshot once, and the tests only read from it, so their order does not matter. Pixel turns
 * world positions into screenshot positions; DarkRun and InkExtent measure outlines and text by
 * how dark the pixels are.
 */
using ParkTrip.Engine.Desktop.Tests.Support;
using ParkTrip.Engine.Desktop.Text;
using SkiaSharp;

namespace ParkTrip.Engine.Desktop.Tests.Rendering;

/// <summary>
/// Draws the showcase scene in a 1280×720 window and samples the screenshot at places worked out by hand from
/// the scene's layout (one world unit is 360 pixels, the origin at the window's centre, y up).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShowcaseRenderTests : IClassFixture<ShowcaseRenderTests.Drawn>
{
    private const string Sky = "#8fd3ff";
    private const string Red = "#ff595e";
    private readonly Drawn _drawn;

    public ShowcaseRenderTests(Drawn drawn) => _drawn = drawn;

    /// <summary>
    /// Without a display Drawn leaves the screenshot null, so a test that reads it must not run
    /// there.
    /// </summary>
    private Screenshot Shot => _drawn.Shot!;

    public static TheoryData<string, float, float, string> Samples => new()
    {
        { "sky above everything", -0.1f, 0.95f, Sky },
        { "grass, a one-pixel texture stretched", -1.5f, -0.9f, "#7ccf5b" },
        { "panel fill below the labels", -0.95f, 0.0f, "#fff3d6" },
        { "arrow head, upper side", 1.42f, 0.19f, Red },
        { "beside the arrow's tail", 1.18f, 0.19f, Sky },
        { "flipped arrow head, on the left", 1.18f, -0.31f, Red },
        { "beside the flipped arrow's tail, on the right", 1.42f, -0.31f, Sky },
        { "mirrored and turned arrow head, below", 0.39f, -0.57f, Red },
        { "beside the turned arrow's tail, above", 0.39f, -0.33f, Sky },
        { "wave, on a segment's midpoint", -1.6f, -0.4717f, "#3a86ff" },
        { "above the wave", -1.6f, -0.3f, Sky },
        { "balloon body", 0.2f, 0.4f, "#ff7eb6" },
    };

    [WindowTheory]
    [MemberData(nameof(Samples))]
    public void Pixels_show_what_the_scene_puts_there(string what, float worldX, float worldY, string hex)
    {
        var (x, y) = Pixel(worldX, worldY);
        Assert.True(Shot.IsNear(x, y, hex, 40), what + ": " + Shot.Describe(x, y) + ", expected about " + hex);
    }

    [WindowFact]
    public void Second_camera_draws_in_its_viewport_on_top()
    {
        // Viewport (0.75, 0.7, 0.22, 0.27) of 1280×720: x 960..1242, y 22..216 from the top.
        Assert.True(Shot.IsNear(970, 30, "#62d2a2"), "viewport background: " + Shot.Describe(970, 30));
        // The viewport's middle is 960 + 281.6 / 2 = 1100.8 across and 21.6 + 194.4 / 2 = 118.8
        // down.
        Assert.True(Shot.IsNear(1101, 119, "#ffd23f", 40), "sun at the camera's centre: " + Shot.Describe(1101, 119));
        Assert.True(Shot.IsNear(950, 30, Sky), "left of the viewport: " + Shot.Describe(950, 30));
        Assert.True(Shot.IsNear(1101, 225, Sky), "below the viewport: " + Shot.Describe(1101, 225));
    }

    [WindowFact]
    public void Sliced_panel_keeps_its_outline_width_on_every_side()
    {
        // The outline is 5 SVG units at 200 per world unit: 9 pixels. Stretched instead of sliced it would be
        // 24 pixels on the sides (1.6 / 0.6) and 15 at the top (1.0 / 0.6).
        var left = DarkRun(x0: 0, y0: 234, dx: 1, dy: 0, steps: 60);
        // Column 298 is world x -0.95, where the panel's labels are centred too. Each probe starts
        // outside the panel and runs inwards, so that it meets one side of the outline.
        var top = DarkRun(x0: 298, y0: 30, dx: 0, dy: 1, steps: 60);
        var bottom = DarkRun(x0: 298, y0: 440, dx: 0, dy: -1, steps: 60);
        // The range leaves room for softened edges around 9 pixels and still rules out the
        // stretched widths of 15 and 24.
        Assert.InRange(left, 6, 12);
        Assert.InRange(top, 6, 12);
        Assert.InRange(bottom, 6, 12);
    }

    [WindowFact]
    public void Labels_in_latin_and_cyrillic_are_inked_across_their_measured_width()
    {
        Assert.IsType<DesktopFonts>(_drawn.Run!.Runtime.Graphics.Fonts);
        foreach (var (label, centreY) in new[] { (_drawn.Scene!.LatinLabel, 0.51f), (_drawn.Scene.CyrillicLabel, 0.21f) })
        {
            var width = label.TextSize.X * 360f;
            var (cx, cy) = Pixel(-0.95f, centreY);
            // The searched area is 20 pixels wider than the label on both sides, so text that runs
            // past its measured width is noticed and not cut off.
            var (left, right, ink) = InkExtent(cx - ((int)width / 2) - 20, cy - 30, (int)width + 40, 60);
            // This has to come before the extent checks, because without any ink left and right
            // hold no real positions.
            Assert.True(ink > 400, label.Text + ": only " + ink + " inked pixels");
            Assert.InRange(right - left, width * 0.85f, width * 1.02f);
            Assert.InRange((left + right) / 2f, cx - 8f, cx + 8f);
        }
    }

    [WindowFact]
    public void Particle_burst_spreads_stars_around_the_emitter()
    {
        // The emitter sits 101 pixels above the window's bottom edge; stars below it are out of sight.
        var (cx, cy) = Pixel(0.8f, -0.72f);
        var top = cy - 110;
        // The emitter is at 928, 619, so the area starts at y 509 and its height is cut from 220
        // to the 211 rows left in the screenshot; reading on would leave the image.
        var stars = Shot.Count(cx - 110, top, 220, Math.Min(220, Shot.Height - top), c => c.Red > 220 && c.Green > 180 && c.Blue < 110);
        Assert.Equal(24, _drawn.Scene!.Sparkles.ParticleCount);
        Assert.True(stars > 1500, "star-yellow pixels near the emitter: " + stars);
    }

    [WindowFact]
    public void Every_picture_was_rasterised_and_nothing_was_logged_as_an_error()
    {
        Assert.DoesNotContain(_drawn.Run!.Log.Lines, l => l.Level == Engine.Platform.LogLevel.Error);
        // The count is read after all frames have run, so a picture rasterised a second time would
        // raise it above five.
        Assert.Equal(5, _drawn.Run.Window.Rasterizer.RasterisedCount);
    }

    /// <summary>
    /// Screen y grows downwards, hence the minus: world 0.2, 0.4 becomes 640 + 72 = 712 and 360 -
    /// 144 = 216.
    /// </summary>
    private static (int X, int Y) Pixel(float worldX, float worldY) =>
        ((int)MathF.Round(640f + (worldX * 360f)), (int)MathF.Round(360f - (worldY * 360f)));

    /// <summary>
    /// Counts all dark pixels along the probe, joined or not, so its path must not cross anything
    /// dark besides the outline. The caller also has to keep it inside the screenshot.
    /// </summary>
    private int DarkRun(int x0, int y0, int dx, int dy, int steps)
    {
        var n = 0;
        for (var i = 0; i < steps; i++)
        {
            var c = Shot[x0 + (i * dx), y0 + (i * dy)];
            if (c.Red + c.Green + c.Blue < 300)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Left and Right are the outermost inked columns, both included. With no ink they stay at
    /// int.MaxValue and int.MinValue, so Ink must be checked first.
    /// </summary>
    private (int Left, int Right, int Ink) InkExtent(int left, int top, int width, int height)
    {
        var minX = int.MaxValue;
        var maxX = int.MinValue;
        var ink = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var c = Shot[x, y];
                if (c.Red + c.Green + c.Blue < 360)
                {
                    ink++;
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                }
            }
        }

        return (minX, maxX, ink);
    }

    /// <summary>One window and one screenshot for all the checks.</summary>
    public sealed class Drawn : IDisposable
    {
        public Drawn()
        {
            // Leaving early keeps Run, Scene and Shot null, and Dispose allows for that.
            if (!WindowFactAttribute.HasDisplay)
            {
                return;
            }

            Run = new WindowRun(r => Scene = new ShowcaseScene(r));
            // Thirty frames are run before the capture, which gives the particles time to move
            // away from the emitter.
            Shot = Run.RunAndCapture(30);
        }

        public WindowRun? Run { get; }

        public ShowcaseScene? Scene { get; private set; }

        public Screenshot? Shot { get; }

        public void Dispose() => Run?.Dispose();
    }
}
