using System.Diagnostics;
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Desktop.Art;
using ParkTrip.Engine.Desktop.Audio;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Desktop.Input;
using ParkTrip.Engine.Desktop.Rendering;
using ParkTrip.Engine.Desktop.Text;
using ParkTrip.Engine.Platform;
using Raylib_cs;
using Texture = ParkTrip.Engine.Rendering.Texture;

namespace ParkTrip.Engine.Desktop.Hosting;

/// <summary>
/// A native window that runs a runtime: measures the frame time (clamped to <see cref="WindowSettings.MaxFrameTime"/>
/// and scaled by the speed), feeds the pointer, steps the engine, draws its draw lists and plays its audio.
/// Its size sets the engine's screen size and orientation. Only one can be open per process.
/// </summary>
public sealed unsafe class DesktopWindow : IFrameHost, IDisposable
{
    /// <summary>Frames to wait for the window system to carry out a size the engine asked for.</summary>
    private const int RequestPatienceFrames = 30;

    private readonly WindowSettings _settings;
    private readonly Stopwatch _frameClock = new();
    private RaylibAudioDevice? _audio;
    private bool _audioTried;
    private int _appliedFrameRate = -1;
    private int _width;
    private int _height;
    private bool _drawing;
    private bool _disposed;
    private bool _paused;
    private (int Width, int Height)? _requestedSize;
    private int _requestFramesLeft;
    private Task<TextureCache.PreparedPictures?>? _firstPictures;

    private DesktopWindow(Task<Runtime> making, Log log, WindowSettings settings, Task<IReadOnlyList<Texture>>? firstPictures)
    {
        _settings = settings;
        // Glyphs rasterise on a worker while the window and its context come up.
        Fonts = DesktopFonts.StartLoading(log, settings.Language);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var hook = MouseButtonEvents.FindSite();
        var cache = settings.RasterCacheDirectory is null ? null : new RasterCache(settings.RasterCacheDirectory, log);
        Rasterizer = new SvgRasterizer(cache, log);
        Textures = new TextureCache(Rasterizer, log);

        // A full-screen window's size, and so its pictures' scale, is only known once it is open. Without a list
        // made ahead, the pictures are listed from the made runtime before this thread takes it over.
        using var stopWarming = new CancellationTokenSource();
        var listing = settings.Fullscreen || firstPictures is not null ? null : making.ContinueWith(
            static t => t.IsCompletedSuccessfully ? FirstPictures.Of(t.Result) : [],
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        var preparing = settings.Fullscreen ? null
            : FirstPictures.Prepare(firstPictures ?? listing!, Textures, TextureCache.ScaleForWindowHeight(settings.Height), stopWarming.Token);
        if (!OpenNativeWindow(settings))
        {
            Fonts.Dispose();
            stopWarming.Cancel();
            Forget(making, preparing);
            throw new InvalidOperationException("the window could not be opened (is there a display?)");
        }

        // Escape belongs to the game (its back button), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!MouseButtonEvents.TryInstall(hook, out var problem))
        {
            log.Info("mouse buttons read once per frame (" + problem + "): a click shorter than a frame may be missed");
        }

        if (settings.Fullscreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }

        try
        {
            Runtime = making.GetAwaiter().GetResult();
        }
        catch
        {
            FirstPictures.Finish(preparing);
            Fonts.Dispose();
            Raylib.CloseWindow();
            throw;
        }

        if (listing is not null)
        {
            Task.WaitAny(listing);
        }

        _firstPictures = preparing;
        Renderer = new WindowRenderer(Textures, Fonts);
        Runtime.Graphics.Fonts = Fonts;
        UpdateScreenSize();
    }

    public Runtime Runtime { get; }

    public DesktopFonts Fonts { get; }

    public SvgRasterizer Rasterizer { get; }

    public TextureCache Textures { get; }

    public WindowRenderer Renderer { get; }

    /// <summary>
    /// True when the window draws with 4× multisampling. Raylib keeps a multisampling request for every later
    /// window of the process, so a window asked to open without it after one with it still has it.
    /// </summary>
    public bool Multisampled { get; private set; }

    /// <summary>The OpenGL renderer's name, when the driver gave one.</summary>
    public string? GlRendererName { get; private set; }

    /// <summary>True when a sound device plays the game's audio; the device is opened just before the first step.</summary>
    public bool HasSound => _audio is not null;

    public bool CloseRequested => !_disposed && Raylib.WindowShouldClose();

    public bool CanCaptureScreen => true;

    /// <summary>The real seconds the last frame took before clamping and speed.</summary>
    public double LastRealFrameTime { get; private set; }

    /// <summary>Opens the window for <paramref name="runtime"/> and hands it the window's fonts, audio and screen size.</summary>
    public static DesktopWindow Open(Runtime runtime, WindowSettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return new(Task.FromResult(runtime), runtime.Log, settings, null);
    }

    /// <summary>
    /// Opens the window while <paramref name="making"/> still makes its runtime on a worker (opening a window
    /// takes a good part of a start), then waits for it and hands it the window's fonts, audio and screen size.
    /// A runtime that failed to be made closes the window again and throws its exception. <paramref name="firstPictures"/>,
    /// when given, lists the first scene's pictures (see <see cref="FirstPicturesOf"/>) before the runtime is made,
    /// so they are made ready for the first frame sooner; it must end by the time <paramref name="making"/> does.
    /// </summary>
    public static DesktopWindow Open(Task<Runtime> making, Log log, WindowSettings settings, Task<IReadOnlyList<Texture>>? firstPictures = null)
    {
        ArgumentNullException.ThrowIfNull(making);
        ArgumentNullException.ThrowIfNull(log);
        return new(making, log, settings, firstPictures);
    }

    /// <summary>
    /// The pictures a window shows first for <paramref name="runtime"/>'s scene as loaded: call it where the
    /// runtime is being made, on that thread, and hand the result to <see cref="Open(Task{Runtime}, Log, WindowSettings, Task{IReadOnlyList{Texture}}?)"/>.
    /// </summary>
    public static IReadOnlyList<Texture> FirstPicturesOf(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return FirstPictures.Of(runtime);
    }

    public void RunFrame(InputScript? script)
    {
        OpenAudio();
        ApplyFrameRate();
        UpdateScreenSize();
        UpdatePause();
        var dt = NextFrameTime();
        if (script is null)
        {
            PointerReader.Report(Runtime.Input, _height);
        }
        else
        {
            script.ApplyDue(Runtime.Clock.Time + dt, Runtime.Input, _height);
        }

        if (Fonts.Refresh())
        {
            // Handing the provider over again tells every label to lay out with the new glyphs.
            Runtime.Graphics.Fonts = Fonts;
        }

        Runtime.Step(dt);
        Draw();
    }

    /// <summary>
    /// Draws the scene as it was loaded, before its first step, and shows it: the window has its first picture
    /// while the first frame's start handlers run, instead of standing empty until they are done.
    /// </summary>
    public void ShowLoadedScene()
    {
        UpdateScreenSize();
        Draw();
        Present();
    }

    public bool CaptureScreen(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            var png = ".png"u8;
            byte* data;
            fixed (byte* type = png)
            {
                data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (data is null || size <= 0)
            {
                Runtime.Log.Error("screenshot " + path + " could not be encoded");
                return false;
            }

            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                // Written by .NET rather than the backend, so any path works, not just ASCII ones.
                using var file = File.Create(path);
                file.Write(new ReadOnlySpan<byte>(data, size));
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Runtime.Log.Error("screenshot " + path + " could not be written: " + ex.Message);
                return false;
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Present()
    {
        if (_drawing)
        {
            _drawing = false;
            Raylib.EndDrawing();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // A frame cut short (the loop ended between drawing and showing) is finished so the context closes cleanly.
        Present();
        _disposed = true;
        FirstPictures.Finish(_firstPictures);
        _firstPictures = null;
        if (_audio is not null)
        {
            Runtime.Audio.Device = new NullAudioDevice();
            _audio.Dispose();
        }

        Textures.Dispose();
        Fonts.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Opens the window with multisampling as asked. The renderer is only known once a context exists, so
    /// "auto" opens without it and opens again with it when the renderer turns out not to be a software one:
    /// the software case, where the first frame matters most, never pays for the second opening.
    /// </summary>
    private bool OpenNativeWindow(WindowSettings settings)
    {
        // Held until the window has its own connection, across a reopening too.
        using var display = NativeDisplay.Hold();
        if (display is null || !OpenNativeWindow(settings, settings.Msaa == MsaaMode.On))
        {
            return false;
        }

        GlRendererName = GlRenderer.Current();
        if (settings.Msaa == MsaaMode.Auto && (GlRendererName is null || !GlRenderer.IsSoftware(GlRendererName)))
        {
            Raylib.CloseWindow();
            if (!OpenNativeWindow(settings, multisample: true))
            {
                return false;
            }
        }

        // Asked of the driver rather than taken from the request: a driver may refuse samples.
        Multisampled = GlRenderer.Samples() > 1;
        return true;
    }

    private static bool OpenNativeWindow(WindowSettings settings, bool multisample)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisample ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        return Raylib.IsWindowReady();
    }

    /// <summary>
    /// Leaves a runtime still being made to finish, since nothing will run it, but waits for the pictures being
    /// written to the cache: no cache write may outlive the window.
    /// </summary>
    private static void Forget(Task<Runtime> making, Task<TextureCache.PreparedPictures?>? firstPictures)
    {
        making.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
        FirstPictures.Finish(firstPictures);
    }

    /// <summary>Opens the sound device once, before the first step plays anything: the first picture does not wait for it.</summary>
    private void OpenAudio()
    {
        if (_audioTried)
        {
            return;
        }

        _audioTried = true;
        if (!_settings.Mute)
        {
            _audio = RaylibAudioDevice.TryOpen(Runtime.Log);
            if (_audio is not null)
            {
                Runtime.Audio.Device = _audio;
            }
        }
    }

    private void Draw()
    {
        if (_firstPictures is { } preparing)
        {
            // Made on workers while the window opened; had that failed, the frame makes them itself.
            _firstPictures = null;
            Task.WaitAny(preparing);
            if (preparing.IsCompletedSuccessfully && preparing.Result is { } pictures)
            {
                Textures.Adopt(pictures);
            }
        }

        Raylib.BeginDrawing();
        _drawing = true;
        Renderer.Draw(Runtime, _width, _height);
    }

    private float NextFrameTime()
    {
        if (_settings.FixedFrameTime is { } fixedTime)
        {
            LastRealFrameTime = fixedTime;
            return (float)(fixedTime * _settings.Speed);
        }

        double real;
        if (!_frameClock.IsRunning)
        {
            real = 1.0 / Math.Max(1, _appliedFrameRate);
            _frameClock.Start();
        }
        else
        {
            real = _frameClock.Elapsed.TotalSeconds;
            _frameClock.Restart();
        }

        LastRealFrameTime = real;
        return (float)(Math.Min(real, WindowSettings.MaxFrameTime) * _settings.Speed);
    }

    /// <summary>A minimised window is an app in the background: the SDK's clocks stop counting.</summary>
    private void UpdatePause()
    {
        var paused = Raylib.IsWindowMinimized();
        if (paused != _paused)
        {
            _paused = paused;
            Runtime.SetApplicationPause(paused);
        }
    }

    private void ApplyFrameRate()
    {
        var wanted = Runtime.Platform.TargetFrameRate > 0 ? Runtime.Platform.TargetFrameRate : _settings.DefaultFrameRate;
        if (wanted != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(wanted);
            _appliedFrameRate = wanted;
        }
    }

    private void UpdateScreenSize()
    {
        // A size the engine set since the last frame (the plugin turning the device) is a request to the window.
        var screen = Runtime.Screen;
        if (_width > 0 && _requestedSize is null && (screen.Width != _width || screen.Height != _height)
            && !Raylib.IsWindowFullscreen())
        {
            Raylib.SetWindowSize(screen.Width, screen.Height);
            _requestedSize = (screen.Width, screen.Height);
            _requestFramesLeft = RequestPatienceFrames;
        }

        var width = Math.Max(1, Raylib.GetScreenWidth());
        var height = Math.Max(1, Raylib.GetScreenHeight());
        if (_requestedSize is { } wanted)
        {
            // The window system resizes a few frames later; keep the requested size meanwhile so it does not flip back.
            if ((width, height) == wanted || --_requestFramesLeft <= 0)
            {
                _requestedSize = null;
            }
            else
            {
                (width, height) = wanted;
            }
        }

        _width = width;
        _height = height;
        screen.SetSize(_width, _height);
        Textures.RasterScale = TextureCache.ScaleForWindowHeight(_height);
    }
}
