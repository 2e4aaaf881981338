using ParkTrip.Cli;
using ParkTrip.Engine;
using ParkTrip.Engine.Audio.Synth;
using ParkTrip.Engine.Desktop.Hosting;
using ParkTrip.Engine.Desktop.Platform;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Composition;

/// <summary>
/// The composition root: makes the runtime with the desktop's services, registers resources and scenes, picks
/// the host, runs the shared frame loop and closes everything down.
/// </summary>
public static class App
{
    public const string BundleIdentifier = "com.parktrip.game";

    /// <summary>Runs the app as <paramref name="options"/> say; returns the process exit code.</summary>
    public static int Run(RunOptions options, SceneCatalog scenes, ILogSink? sink = null, CancellationToken cancel = default)
    {
        sink ??= new ConsoleLogSink();
        var log = new Log(sink, options.LogLevel);
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error("data directory " + options.DataDirectory + " cannot be created: " + ex.Message);
            return 3;
        }

        // The window opens on the main thread while a worker reads the configuration, starts the servers'
        // stand-in, opens the sound library and, for a window, builds the runtime and its first scene: opening a
        // window is a good part of a start, and the first frame waits for both.
        var assets = FindAssets();
        var firstPictures = new TaskCompletionSource<IReadOnlyList<Texture>>(TaskCreationOptions.RunContinuationsAsynchronously);
        var making = Task.Run(() => options.Headless
            ? AppParts.Make(options, assets, sink, log)
            : AppParts.MakeWithRuntime(options, scenes, assets, sink, log, runtime => firstPictures.TrySetResult(DesktopWindow.FirstPicturesOf(runtime))));
        making.ContinueWith(_ => firstPictures.TrySetResult([]), TaskScheduler.Default);

        // Clips come from the sound cache or the synthesiser when first asked for. Once the first frame is up,
        // two workers make the rest, so neither the first frame nor the game's own work waits, and a cold start
        // holds no more than two renders at a time (each long one already spreads over the cores).
        using var stopWarming = new CancellationTokenSource();
        var warming = Task.CompletedTask;
        var startScreenShown = false;
        var plan = new LoopPlan
        {
            Seconds = options.Seconds,
            Frames = options.Frames,
            Input = options.Input,
            Screenshots = options.Screenshot is { } shot ? [shot] : [],
            Dumps = options.Dumps,
            FramePresented = frame =>
            {
                if (!startScreenShown && making.Result.Runtime is { } runtime && StartScreenSeen(runtime))
                {
                    startScreenShown = true;
                    log.Info("start screen shown " + SinceStart());
                }

                if (frame == 1)
                {
                    NativeHeap.FirstFrameShown();
                    if (options.Headless)
                    {
                        LogStartup(log);
                    }

                    if (making.Result.Sounds is { } sounds)
                    {
                        warming = Task.Run(() =>
                        {
                            sounds.Warm(stopWarming.Token, maxParallel: 2);
                            if (!stopWarming.IsCancellationRequested)
                            {
                                LogSoundsReady(log, sounds);
                            }
                        });
                    }
                }
            },
        };

        try
        {
            return RunHost(options, scenes, making, firstPictures.Task, plan, assets, log, cancel);
        }
        finally
        {
            // No cache writes may outlive the run (callers remove data directories after it), and a window that
            // could not open leaves the worker to finish before the stand-in it may have started is stopped.
            stopWarming.Cancel();
            warming.Wait();
            Task.WaitAny(making);
            if (making.IsCompletedSuccessfully)
            {
                making.Result.Dispose();
            }
        }
    }

    private static int RunHost(RunOptions options, SceneCatalog scenes, Task<AppParts> making, Task<IReadOnlyList<Texture>> firstPictures, LoopPlan plan, string? assets, Log log, CancellationToken cancel)
    {
        if (options.Headless)
        {
            var parts = making.GetAwaiter().GetResult();
            var host = new HeadlessHost(parts.RuntimeOptions, width: options.WindowWidth, height: options.WindowHeight);
            parts.Prepare(host.Runtime, scenes, assets);
            FrameLoop.Run(new HeadlessFrameHost(host, options.Speed, cancel), plan, cancel);
            return 0;
        }

        DesktopWindow window;
        try
        {
            window = DesktopWindow.Open(RuntimeOf(making), log, new WindowSettings
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Fullscreen = options.Fullscreen,
                Msaa = options.Msaa,
                Speed = options.Speed ?? 1.0,
                Language = LocaleCode.FromEnvironment(),
                RasterCacheDirectory = Path.Combine(options.DataDirectory, "pictures"),
            }, firstPictures);
        }
        catch (InvalidOperationException ex) when (!making.IsFaulted)
        {
            log.Error(ex.Message + "; use --headless to run without one");
            return 4;
        }

        using (window)
        {
            if (!cancel.IsCancellationRequested)
            {
                // The first scene is on screen before its start handlers run in the first frame (the game's brings
                // the SDK up there, which takes a while).
                window.ShowLoadedScene();
                LogStartup(log);
            }

            FrameLoop.Run(window, plan, cancel);
        }

        return 0;
    }

    private static async Task<Runtime> RuntimeOf(Task<AppParts> making) => (await making.ConfigureAwait(false)).Runtime!;

    /// <summary>Where the packaged assets are: next to the executable, or in the source tree when run from it.</summary>
    public static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>How long the start took and what it left resident; start-up benchmarks read this line.</summary>
    private static void LogStartup(Log log) => log.Info("first frame shown " + SinceStart());

    /// <summary>
    /// The game's scene is up and the SDK's veil over its start screen has cleared at least halfway, so a child
    /// can see it; before that there is the loading screen, then the veil.
    /// </summary>
    private static bool StartScreenSeen(Runtime runtime) =>
        runtime.CurrentSceneIndex == GameScenes.Game
        && !(Pexo.SDK.UI.Fader.mi_this is Pexo.SDK.UI.Fader fader
            && (fader.mh_obj ?? fader.SceneObject).ActiveInHierarchy
            && fader.mh_sprite is { Color.A: > 0.5f });

    private static string SinceStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        return ms.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms after start, "
            + (self.WorkingSet64 / (1024.0 * 1024.0)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " MiB resident";
    }

    /// <summary>When every clip was made and where they came from; start-up benchmarks read this line too.</summary>
    private static void LogSoundsReady(Log log, SoundClipLibrary sounds)
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        log.Info("sounds ready " + ms.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms after start: "
            + sounds.Renders + " synthesised, " + sounds.CacheReads + " from the cache, "
            + (self.WorkingSet64 / (1024.0 * 1024.0)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " MiB resident");
    }
}
