/*
 * Checks in a real window when textures are rasterised, uploaded, replaced and released. Each test
 * builds a small scene through WindowRun, runs some frames with RunAndCapture, and then looks at
 * the screenshot, at the texture's BackendHandle and at the window's counters. The handle follows
 * from drawing, so it is read only after frames have run. Several tests keep their objects in
 * outer variables, to switch them on and off between frames and compare the upload before and
 * after.
 */
using System.Numerics;
using ParkTrip.Engine.Desktop.Rendering;
using ParkTrip.Engine.Desktop.Tests.Support;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace ParkTrip.Engine.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class TextureUploadTests
{
    [WindowFact]
    public void Broken_and_absent_pictures_draw_magenta_and_are_logged_once_each()
    {
        using var run = new WindowRun(r =>
        {
            Camera(r);
            Picture(r, "Broken", new Texture("broken", 100, 100) { Source = TestArt.File("broken") }, new Vector3(-0.8f, 0f, 0f));
            Picture(r, "Absent", new Texture("absent", 100, 100) { Source = Path.Combine(TestArt.Folder, "no-such-picture.svg") }, new Vector3(0f, 0f, 0f));

            // Loaded as the game loads its art: the file is read for its size and markers before any drawing.
            var loaded = r.Scene.Create("Loaded");
            loaded.Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
            loaded.AddComponent<SpriteRenderer>().Sprite = SvgSprites.Load(TestArt.File("broken"), r.Log);
        });
        var shot = run.RunAndCapture(5);

        // The pictures sit 0.8 world units apart, and at 360 pixels a unit that is 288 pixels
        // either side of 640.
        foreach (var x in new[] { 352, 640, 928 })
        {
            var c = shot[x, 360];
            Assert.True(c.Red > 140 && c.Green < 40 && c.Blue > 140, "expected magenta at x " + x + ", got " + c);
        }

        // One line each, and an error: a warning about the same file besides would be a second line.
        var reported = run.Log.Lines.Where(l => l.Level >= LogLevel.Warning).ToList();
        Assert.All(reported, l => Assert.Equal(LogLevel.Error, l.Level));
        var lines = reported.Select(l => l.Text).ToList();
        Assert.Equal(3, lines.Count);
        // Two separate textures name the broken file, one made directly and one by
        // SvgSprites.Load, and each reports it once however many frames are drawn.
        Assert.Equal(2, lines.Count(e => e.Contains("broken.svg", StringComparison.Ordinal)));
        Assert.Single(lines, e => e.Contains("no-such-picture.svg", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Window_size_sets_the_screen_and_a_much_larger_window_rasterises_again()
    {
        Texture? balloon = null;
        using var run = new WindowRun(
            r =>
            {
                Camera(r);
                var sprite = SvgSprites.Load(TestArt.File("balloon"), r.Log);
                balloon = sprite.Texture;
                r.Scene.Create("Balloon").AddComponent<SpriteRenderer>().Sprite = sprite;
            },
            width: 640,
            height: 360);
        run.RunAndCapture(2);
        var small = (GpuTexture)balloon!.BackendHandle!;
        Assert.Equal(640, run.Runtime.Screen.Width);
        // 360 pixels for 2 world units of 100 SVG units: 1.8 pixels per unit, rounded up to a quarter.
        Assert.Equal(2f, small.RasterScale);
        var smallWidth = small.RasterWidth;
        var handle = small.Handle.Id;

        ResizeTo(run, 1280, 720);
        run.RunAndCapture(2);
        var large = (GpuTexture)balloon.BackendHandle!;
        // 720 pixels for 200 SVG units is 3.6 pixels per unit, rounded up to the next quarter.
        Assert.Equal(3.75f, large.RasterScale);
        // The raster grows with its scale, 3.75 / 2 = 1.875; two pixels are left for rounding to
        // whole sizes.
        Assert.InRange(large.RasterWidth, (smallWidth * 1.875) - 2, (smallWidth * 1.875) + 2);
        Assert.NotEqual(handle, large.Handle.Id);
        Assert.Equal(ScreenInfo.OrientationLandscapeLeft, run.Runtime.Screen.Orientation);

        // Narrow and tall: portrait; a smaller height needs no new pictures.
        ResizeTo(run, 400, 640);
        run.RunAndCapture(2);
        Assert.Equal(ScreenInfo.OrientationPortrait, run.Runtime.Screen.Orientation);
        // At height 640 the need is 3.2 pixels per unit, which the raster at 3.75 already covers,
        // so the upload must be the very same object.
        Assert.Same(large, balloon.BackendHandle);
        // One rasterising for the first size and one for the larger window; going smaller adds
        // none.
        Assert.Equal(2, run.Window.Rasterizer.RasterisedCount);
    }

    [WindowFact]
    public void A_page_left_undrawn_for_a_while_is_let_go_and_its_picture_comes_back_from_the_cache()
    {
        // A new folder name for each run keeps pictures cached by an earlier run from changing the
        // counts.
        var cache = Path.Combine(Path.GetTempPath(), "parktrip-idle-" + Guid.NewGuid().ToString("N"));
        Texture? balloon = null;
        Scene.SceneObject? shown = null;
        try
        {
            using var run = new WindowRun(
                r =>
                {
                    Camera(r);
                    var sprite = SvgSprites.Load(TestArt.File("balloon"), r.Log);
                    balloon = sprite.Texture;
                    shown = r.Scene.Create("Balloon");
                    shown.AddComponent<SpriteRenderer>().Sprite = sprite;
                },
                cacheDirectory: cache);
            run.Window.Textures.IdleFramesBeforeRelease = 10;
            var before = run.RunAndCapture(2)[640, 330];
            // The balloon must really be at this pixel, or the comparison after its return would
            // only compare background with background.
            Assert.NotEqual(SkiaSharp.SKColors.White, before);
            Assert.Equal(1, run.Window.Textures.UploadedCount);

            shown!.SetActive(false);
            // Five frames are fewer than the ten allowed, so the page must still be there; the ten
            // after them take it past the limit.
            run.RunAndCapture(5);
            Assert.NotNull(balloon!.BackendHandle);
            run.RunAndCapture(10);
            Assert.Null(balloon.BackendHandle);
            Assert.Equal(0, run.Window.Textures.UploadedCount);

            shown.SetActive(true);
            Assert.Equal(before, run.RunAndCapture(2)[640, 330]);
            Assert.Equal(1, run.Window.Textures.UploadedCount);
            // Still one after the picture came back, so its second upload was made without
            // rasterising it again.
            Assert.Equal(1, run.Window.Rasterizer.RasterisedCount);
        }
        finally
        {
            // The window run is declared inside the try block and so is disposed before this,
            // which lets go of the folder before it is deleted.
            Directory.Delete(cache, recursive: true);
        }
    }

    [WindowTheory]
    [InlineData(1L, false)]
    [InlineData(long.MaxValue, true)]
    public void A_frame_bringing_a_new_screen_lets_go_of_the_pages_it_does_not_draw_from(long newScreenTexels, bool oldStays)
    {
        Texture? balloon = null;
        Texture? star = null;
        Scene.SceneObject? old = null;
        Scene.SceneObject? next = null;
        Scene.SceneObject? shown = null;
        using var run = new WindowRun(r =>
        {
            Camera(r);
            var sprite = SvgSprites.Load(TestArt.File("balloon"), r.Log);
            balloon = sprite.Texture;
            old = Show(r, "Old", sprite, 1f);
            var kept = SvgSprites.Load(TestArt.File("star"), r.Log);
            star = kept.Texture;
            shown = Show(r, "Kept", kept, 0.5f);
            // Hidden at first, so that its picture is uploaded in a later frame than the balloon
            // and does not share a page with it.
            shown.SetActive(false);
            next = Show(r, "Next", SvgSprites.Load(TestArt.File("sun"), r.Log), 1f);
            next.SetActive(false);
        });
        // This is the amount of newly needed texels from which a frame counts as bringing a new
        // screen: at 1 the sun is enough, at long.MaxValue nothing is.
        run.Window.Textures.NewScreenTexels = newScreenTexels;
        run.RunAndCapture(2);
        Assert.NotNull(balloon!.BackendHandle);

        // On a page of its own, made a frame later.
        shown!.SetActive(true);
        run.RunAndCapture(2);
        var keptBefore = star!.BackendHandle;

        // Both switches happen before the same frame, so the frame that first needs the sun is
        // also the first that does not draw the balloon.
        old!.SetActive(false);
        next!.SetActive(true);
        run.RunAndCapture(1);

        // What the frame still draws keeps its page as it was.
        Assert.Same(keptBefore, star.BackendHandle);
        Assert.Equal(oldStays, balloon.BackendHandle is not null);
        // Balloon, star and sun have a page each; once the balloon's is let go, two remain.
        Assert.Equal(oldStays ? 3 : 2, run.Window.Textures.UploadedCount);
    }

    [WindowFact]
    public void A_sprite_made_far_smaller_than_its_picture_gets_a_smaller_raster_until_a_larger_one_needs_the_whole()
    {
        Texture? balloon = null;
        Scene.SceneObject? tiny = null;
        Scene.SceneObject? grown = null;
        Scene.SceneObject? whole = null;
        using var run = new WindowRun(r =>
        {
            Camera(r);
            balloon = SvgSprites.Load(TestArt.File("balloon"), r.Log).Texture;
            // At 1000 pixels per unit the sprite is a tenth of the size it has at 100. The object
            // scale of 10 on the next one makes up for that and shows the picture at full size.
            tiny = Show(r, "Tiny", Sprite.Create(balloon, new Vector2(0.5f, 0.5f), pixelsPerUnit: 1000f), 1f);
            grown = Show(r, "Grown", Sprite.Create(balloon, new Vector2(0.5f, 0.5f), pixelsPerUnit: 1000f), 10f);
            whole = Show(r, "Whole", Sprite.Create(balloon, new Vector2(0.5f, 0.5f)), 1f);
            grown.SetActive(false);
            whole.SetActive(false);
        });
        run.RunAndCapture(2);
        var small = (GpuTexture)balloon!.BackendHandle!;
        // The picture is shown about ten times smaller than its raster, and 8 is the largest power
        // of two that still leaves enough pixels.
        Assert.Equal(8, small.Reduction);
        // The width of the raster without reduction at the same scale, against which both the
        // reduced and the whole upload are measured.
        var full = TextureCache.RasterSize(balloon, small.RasterScale).Width;
        Assert.InRange(small.RasterWidth, (full / 8) - 1, (full / 8) + 1);

        // An object scaled up draws the same sprite large: no smaller raster than it shows.
        tiny!.SetActive(false);
        grown!.SetActive(true);
        run.RunAndCapture(2);
        Assert.Equal(1, ((GpuTexture)balloon.BackendHandle!).Reduction);

        grown.SetActive(false);
        whole!.SetActive(true);
        run.RunAndCapture(2);
        var large = (GpuTexture)balloon.BackendHandle!;
        Assert.Equal(1, large.Reduction);
        Assert.Equal(full, large.RasterWidth);

        // Drawn larger than its whole raster, it has nothing more to gain and keeps its upload.
        whole.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        run.RunAndCapture(3);
        Assert.Same(large, balloon.BackendHandle);
    }

    [WindowFact]
    public void A_picture_drawn_far_smaller_than_its_pixels_samples_its_smaller_levels()
    {
        // Black and white pixels in turn: every level past the base is grey, so only a complete chain at the
        // right places draws grey; the base alone, or an incomplete texture, draws black or white.
        const int side = 256;
        var pixels = new byte[side * side * 4];
        for (var i = 0; i < side * side; i++)
        {
            // Column plus row is even on white squares, so every two by two block holds two white
            // and two black pixels and averages to mid grey.
            var white = ((i % side) + (i / side)) % 2 == 0 ? (byte)255 : (byte)0;
            pixels[(i * 4) + 0] = white;
            pixels[(i * 4) + 1] = white;
            pixels[(i * 4) + 2] = white;
            pixels[(i * 4) + 3] = 255;
        }

        // The two textures hold the same pixels but are separate objects, so each gets an upload
        // fitted to its own use.
        var scaled = new Texture("scaled", side, side, pixels);
        var small = new Texture("small", side, side, pixels);
        using var run = new WindowRun(r =>
        {
            Camera(r);
            // 2.56 world units of 360 pixels each, drawn 64 pixels wide: four texels per pixel; once by an object
            // scaled down, once by a sprite made that small, which needs no more than the levels from 64 pixels.
            Show(r, "Scaled", Sprite.Create(scaled, new Vector2(0.5f, 0.5f)), 64f / (2.56f * 360f)).Transform.LocalPosition = new Vector3(-0.5f, 0f, 0f);
            // 2.56 * 360 * 100 / 64 is 1440 pixels per unit, so 256 pixels span 0.178 units, or 64
            // pixels on screen.
            Show(r, "Small", Sprite.Create(small, new Vector2(0.5f, 0.5f), pixelsPerUnit: 2.56f * 360f * 100f / 64f), 1f).Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        });
        var shot = run.RunAndCapture(2);

        // Scaling the object keeps the whole base of 256, and the mip levels do the shrinking. The
        // small sprite's upload starts at 64, a quarter of that.
        Assert.Equal(side, ((GpuTexture)scaled.BackendHandle!).Handle.Width);
        Assert.Equal(side / 4, ((GpuTexture)small.BackendHandle!).Handle.Width);
        foreach (var x in new[] { 460, 820 })
        {
            var c = shot[x, 360];
            // The range lies around mid grey and far from 0 and 255, the only values that sampling
            // the base pixel by pixel could give.
            Assert.InRange(c.Red, 90, 165);
            Assert.InRange(c.Green, 90, 165);
            Assert.InRange(c.Blue, 90, 165);
        }
    }

    /// <summary>
    /// Returns the object so that a test can hide, show, move or scale it between frames.
    /// </summary>
    private static Scene.SceneObject Show(Runtime runtime, string name, Sprite sprite, float scale)
    {
        var o = runtime.Scene.Create(name);
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        o.AddComponent<SpriteRenderer>().Sprite = sprite;
        return o;
    }

    private static void ResizeTo(WindowRun run, int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        // A window may take its new size some frames after the call, so frames are run until the
        // runtime reports it, 60 at most. The assertion below then fails clearly if it never
        // arrives.
        for (var i = 0; i < 60 && (run.Runtime.Screen.Width != width || run.Runtime.Screen.Height != height); i++)
        {
            run.Window.RunFrame(null);
            run.Window.Present();
        }

        Assert.Equal((width, height), (run.Runtime.Screen.Width, run.Runtime.Screen.Height));
    }

    private static void Camera(Runtime runtime)
    {
        var o = runtime.Scene.Create("Camera");
        o.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        // The white background is relied on by the tests that ask whether a picture is visible at
        // a pixel.
        o.AddComponent<Camera>().Background = Color.White;
    }

    private static void Picture(Runtime runtime, string name, Texture texture, Vector3 position)
    {
        var o = runtime.Scene.Create(name);
        o.Transform.LocalPosition = position;
        o.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f));
    }
}
