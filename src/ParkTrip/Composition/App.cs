using ParkTrip.Cli;
using ParkTrip.Engine;
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Audio.Synth;
using ParkTrip.Engine.Desktop.Hosting;
using ParkTrip.Engine.Desktop.Platform;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;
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

        // The servers' stand-in starts first, on a worker, so it is up by the time the SDK's first request goes.
        var assets = FindAssets();
        var sdk = SdkSetup.Begin(options, assets, log);
        var runtimeOptions = new RuntimeOptions
        {
            Seed = options.Seed,
            LogSink = sink,
            LogLevel = options.LogLevel,
            Preferences = new FilePreferences(options.DataDirectory, log),
            Platform = PlatformInfo.FromThisMachine(BundleIdentifier),
            UrlOpener = new XdgUrlOpener(log),
            HttpTransport = new WaitingTransport(new HttpClientTransport(), sdk.Ready),
            ImageDecoder = new SkiaImageDecoder(),
        };

        // Clips come from the sound cache or the synthesiser when first asked for. Once the first frame is up,
        // two workers make the rest, so neither the first frame nor the game's own work waits, and a cold start
        // holds no more than two renders at a time (each long one already spreads over the cores).
        var sounds = assets is null ? null : SoundClipLibrary.Open(
            Path.Combine(assets, "audio"), log, new PcmCache(Path.Combine(options.DataDirectory, "sounds"), log));
        using var stopWarming = new CancellationTokenSource();
        var warming = Task.CompletedTask;
        var plan = new LoopPlan
        {
            Seconds = options.Seconds,
            Frames = options.Frames,
            Input = options.Input,
            Screenshots = options.Screenshot is { } shot ? [shot] : [],
            Dumps = options.Dumps,
            FramePresented = frame =>
            {
                if (frame == 1)
                {
                    LogStartup(log);
                    if (sounds is not null)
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
            return RunHost(options, scenes, runtimeOptions, plan, assets, sounds, sdk, log, cancel);
        }
        finally
        {
            // No cache writes may outlive the run (callers remove data directories after it).
            stopWarming.Cancel();
            warming.Wait();
            sdk.Dispose();
        }
    }

    private static int RunHost(
        RunOptions options, SceneCatalog scenes, RuntimeOptions runtimeOptions, LoopPlan plan, string? assets, SoundClipLibrary? sounds, SdkSetup sdk, Log log, CancellationToken cancel)
    {
        if (options.Headless)
        {
            var host = new HeadlessHost(runtimeOptions, width: options.WindowWidth, height: options.WindowHeight);
            Prepare(host.Runtime, scenes, assets, sounds, sdk);
            FrameLoop.Run(new HeadlessFrameHost(host, options.Speed, cancel), plan, cancel);
            return 0;
        }

        var runtime = new Runtime(runtimeOptions);
        DesktopWindow window;
        try
        {
            window = DesktopWindow.Open(runtime, new WindowSettings
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Fullscreen = options.Fullscreen,
                Msaa = options.Msaa,
                Speed = options.Speed ?? 1.0,
                Language = LocaleCode.FromEnvironment(),
                RasterCacheDirectory = Path.Combine(options.DataDirectory, "pictures"),
            });
        }
        catch (InvalidOperationException ex)
        {
            log.Error(ex.Message + "; use --headless to run without one");
            return 4;
        }

        using (window)
        {
            Prepare(runtime, scenes, assets, sounds, sdk);
            FrameLoop.Run(window, plan, cancel);
        }

        return 0;
    }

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
    private static void LogStartup(Log log)
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        log.Info("first frame shown " + ms.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms after start, "
            + (self.WorkingSet64 / (1024.0 * 1024.0)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " MiB resident");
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

    private static void Prepare(Runtime runtime, SceneCatalog scenes, string? assets, SoundClipLibrary? sounds, SdkSetup sdk)
    {
        if (assets is not null)
        {
            SvgSprites.Mount(runtime.Resources, Path.Combine(assets, "art"), runtime.Log);
        }
        else
        {
            runtime.Log.Warning("no assets folder found next to the executable");
        }

        sounds?.RegisterWith(runtime.Resources);
        sdk.Install(runtime);
        scenes.RegisterWith(runtime);
        runtime.LoadScene(GameScenes.Start);
    }
}
