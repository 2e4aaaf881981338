/*
 * Opens a DesktopWindow on runtimes that are still being made, already loaded or failed, and
 * checks when the scene's pictures reach the raster cache, the atlas and the screen. Scene builds
 * a runtime with one sprite per picture, and Settings points the window at the test's own cache
 * folder. Entries counts the files in that folder, and WaitFor polls the count while background
 * work goes on. Frames are stepped by hand with RunFrame then Present, so a test can look at the
 * state before the first one.
 */
using System.Numerics;
using ParkTrip.Engine.Desktop.Hosting;
using ParkTrip.Engine.Desktop.Tests.Support;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Desktop.Tests.Hosting;

/// <summary>A window opened while its runtime is still being made, as the app opens its own.</summary>
[Collection(WindowCollection.Name)]
public sealed class FirstPicturesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with a folder
    /// name of its own that does not exist yet. The exact counts of two entries depend on that.
    /// </summary>
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "parktrip-first-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _sink = new();

    public void Dispose()
    {
        if (Directory.Exists(_cache))
        {
            Directory.Delete(_cache, recursive: true);
        }
    }

    [WindowFact]
    public void The_first_scenes_pictures_reach_an_empty_cache_before_any_frame_and_are_rasterised_once()
    {
        using var window = DesktopWindow.Open(Task.Run(() => Scene("balloon", "sun")), new Log(_sink), Settings());

        // No frame has run: only the window's own warming can have put them there.
        Assert.True(WaitFor(() => Entries() == 2), "cache entries before the first frame: " + Entries());
        // If this frame rasterised the pictures again instead of using the warmed ones,
        // RasterisedCount would go past 2.
        window.RunFrame(null);
        window.Present();

        Assert.Equal(2, window.Rasterizer.RasterisedCount);
        Assert.Equal(2, Entries());
        // Both on one atlas page.
        Assert.Equal(1, window.Textures.UploadedCount);
        Assert.DoesNotContain(_sink.Lines, l => l.Level >= LogLevel.Warning);
    }

    [WindowFact]
    public void Pictures_listed_while_the_runtime_is_still_being_made_are_ready_before_it_is()
    {
        var runtime = Scene("balloon", "sun");
        var listed = Task.FromResult(DesktopWindow.FirstPicturesOf(runtime));
        // Minus one means the making task never reached its count, which a failed assertion can
        // then tell from a cache that was still empty (0).
        var entriesWhenMade = -1;
        var making = Task.Run(() =>
        {
            // The runtime is handed over only once the window has its pictures from the list alone.
            WaitFor(() => Entries() == 2);
            // The count is taken even when the wait timed out, so a window that waits for the
            // runtime before warming shows up as a wrong number after about five seconds, not as a
            // deadlock.
            entriesWhenMade = Entries();
            return runtime;
        });

        using var window = DesktopWindow.Open(making, new Log(_sink), Settings(), listed);
        window.RunFrame(null);
        window.Present();

        Assert.Equal(2, entriesWhenMade);
        Assert.Equal(2, window.Rasterizer.RasterisedCount);
        Assert.Equal(1, window.Textures.UploadedCount);
    }

    [WindowFact]
    public void The_loaded_scene_is_shown_before_its_first_step_and_started_only_by_it()
    {
        var runtime = Scene("balloon", "sun");
        var counter = runtime.Scene.Create("Counter").AddComponent<StartCounter>();
        using var window = DesktopWindow.Open(runtime, Settings());

        window.ShowLoadedScene();

        // Showing the loaded scene draws both sprites but must not step it: Start has not run and
        // the clock still stands at frame 0. The first RunFrame below brings both to 1.
        Assert.Equal(0, counter.Starts);
        Assert.Equal(0, runtime.Clock.FrameCount);
        Assert.Equal(2, window.Renderer.LastItemCount);
        Assert.Equal(1, window.Textures.UploadedCount);

        window.RunFrame(null);
        window.Present();

        Assert.Equal(1, counter.Starts);
        Assert.Equal(1, runtime.Clock.FrameCount);
        Assert.Equal(2, window.Rasterizer.RasterisedCount);
        // Still one upload: the frame reuses the atlas page that ShowLoadedScene sent.
        Assert.Equal(1, window.Textures.UploadedCount);
    }

    [WindowFact]
    public void A_runtime_that_fails_to_be_made_closes_the_window_and_its_error_comes_through()
    {
        var making = Task.FromException<Runtime>(new FileNotFoundException("no scene"));

        var error = Assert.Throws<FileNotFoundException>(() => DesktopWindow.Open(making, new Log(_sink), Settings()));

        Assert.Equal("no scene", error.Message);
        // Raylib keeps one window per process, so a window left open by the failed Open would
        // still report ready here.
        Assert.False(Raylib_cs.Raylib.IsWindowReady());
    }

    private WindowSettings Settings() => new()
    {
        Width = 640,
        Height = 400,
        Mute = true,
        RasterCacheDirectory = _cache,
        DefaultFrameRate = 1000,
        FixedFrameTime = 1f / 60f,
    };

    private Runtime Scene(params string[] pictures)
    {
        var runtime = new Runtime(new RuntimeOptions { LogSink = _sink });
        var camera = runtime.Scene.Create("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        for (var i = 0; i < pictures.Length; i++)
        {
            var picture = runtime.Scene.Create(pictures[i]);
            // Two pictures stand side by side around the centre: index 0 at x = -0.3, index 1 at x
            // = 0.3.
            picture.Transform.LocalPosition = new Vector3((i * 0.6f) - 0.3f, 0f, 0f);
            picture.AddComponent<SpriteRenderer>().Sprite = SvgSprites.Load(TestArt.File(pictures[i]), runtime.Log);
        }

        return runtime;
    }

    private sealed class StartCounter : Engine.Scene.Component
    {
        public int Starts { get; private set; }

        protected override void Start() => Starts++;
    }

    /// <summary>
    /// A folder that is not there yet counts as zero, so polling can begin before anything has been
    /// cached.
    /// </summary>
    private int Entries() => Directory.Exists(_cache) ? Directory.GetFiles(_cache, "*.rgba").Length : 0;

    private static bool WaitFor(Func<bool> condition)
    {
        // At most 200 sleeps of 25 ms, about five seconds. The condition is asked once more after
        // the loop, so the result reflects the latest state.
        for (var i = 0; i < 200 && !condition(); i++)
        {
            Thread.Sleep(25);
        }

        return condition();
    }
}
