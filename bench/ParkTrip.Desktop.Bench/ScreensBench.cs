/*
 * Tabulates the renderer's counters for a grid of screens and window sizes. The parent walks the
 * grid and starts one child process per cell; the child steps the game to a fixed moment, saves
 * that frame as a picture and prints its two counts. Parent and child agree on a fixed argument
 * order and on an output of exactly two numbers, so a change to either side needs the same change
 * in the other. The cache folder is shared by the children, while each child creates and deletes
 * its own data folder.
 */
using System.Diagnostics;
using ParkTrip.Cli;
using ParkTrip.Composition;
using ParkTrip.Engine;
using ParkTrip.Engine.Audio.Synth;
using ParkTrip.Engine.Desktop.Hosting;
using ParkTrip.Engine.Desktop.Platform;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Desktop.Bench;

/// <summary>
/// Draw calls and texture changes of the start screen and of every level, each in a window of three sizes,
/// with a screenshot of the frame counted. Runs repeat to the pixel: frames are a fixed 1/60 s and each waits
/// for the SDK's requests in flight as a headless run does, so two builds' screenshots compare pixel by pixel.
/// Each screen runs in a process of its own with fresh preferences and servers, sharing the picture and sound
/// caches.
/// </summary>
internal static class ScreensBench
{
    public const string ChildArgument = "--screens-child";
    /// <summary>
    /// Seconds on the runtime's clock, not real time: at 1/60 s a frame, 5 s is about 300 frames
    /// and 9 s about 540.
    /// </summary>
    private const double StartScreenAt = 5.0;
    private const double LevelAt = 9.0;
    /// <summary>
    /// The order gives the table's columns and the first index of totals.
    /// </summary>
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1024, 768), (720, 1280)];

    public static void Run(string[] args)
    {
        var at = Array.IndexOf(args, "--shots");
        // Uses the folder named after --shots; if the option is absent or comes last, a folder in
        // the temporary directory.
        var shots = at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : Path.Combine(Path.GetTempPath(), "parktrip-screens");
        Directory.CreateDirectory(shots);
        // A fixed name, and the folder is not deleted here, so later runs find the caches already
        // filled.
        var caches = Path.Combine(Path.GetTempPath(), "parktrip-screens-caches");
        var bench = Path.Combine(AppContext.BaseDirectory, "ParkTrip.Desktop.Bench");
        Console.WriteLine("screens: draw calls / texture changes of the frame at " + StartScreenAt + " s (start screen) or " + LevelAt + " s (levels); screenshots in " + shots);
        Console.WriteLine("  screen   " + string.Join("   ", Sizes.Select(s => (s.Width + "x" + s.Height).PadLeft(11))));

        // One run fills the caches, so every measured run reads its pictures and sounds from disk alike.
        Child(bench, caches, shots, Sizes[0], null, warmup: true);
        // Column 0 sums draw calls and column 1 texture changes, one row per window size.
        var totals = new int[Sizes.Length, 2];
        // Null stands for the start screen, followed by levels 0 to 12: 14 screens in three sizes
        // make 42 measured children.
        foreach (var level in new int?[] { null }.Concat(Enumerable.Range(0, 13).Select(l => (int?)l)))
        {
            var cells = new List<string>();
            for (var s = 0; s < Sizes.Length; s++)
            {
                var (draws, textures) = Child(bench, caches, shots, Sizes[s], level, warmup: false);
                totals[s, 0] += draws;
                totals[s, 1] += textures;
                cells.Add((draws + " / " + textures).PadLeft(11));
            }

            Console.WriteLine("  " + (level is { } l ? "level " + l : "start").PadRight(9) + string.Join("   ", cells));
        }

        Console.WriteLine("  " + "all".PadRight(9) + string.Join("   ", Enumerable.Range(0, Sizes.Length).Select(s => (totals[s, 0] + " / " + totals[s, 1]).PadLeft(11))));
    }

    /// <summary>
    /// Runs one screen in a child and parses its answer. A failed child throws and so ends the
    /// whole table, rather than leaving a false zero in the totals.
    /// </summary>
    private static (int Draws, int Textures) Child(string bench, string caches, string shots, (int Width, int Height) size, int? level, bool warmup)
    {
        var name = (level is { } l ? "level" + l : "start") + "-" + size.Width + "x" + size.Height + ".png";
        var start = new ProcessStartInfo(bench) { RedirectStandardOutput = true, UseShellExecute = false };
        // RunChild reads these by position. The level is sent as "-" when there is none, because
        // Program accepts the call only with all six arguments present.
        foreach (var a in new[] { ChildArgument, caches, Path.Combine(shots, name), size.Width.ToString(), size.Height.ToString(), level?.ToString() ?? "-" })
        {
            start.ArgumentList.Add(a);
        }

        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start " + bench);
        // Read before waiting for the exit, so that the child cannot block on a full pipe.
        var output = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        var parts = output.Split(' ');
        // The answer must be two numbers with one space between them; anything else the child
        // prints on standard output makes the split come out differently and fails the run.
        if (child.ExitCode != 0 || parts.Length != 2)
        {
            throw new InvalidOperationException("screen " + name + " failed (" + child.ExitCode + "): " + output);
        }

        if (warmup)
        {
            // The warm-up picture has the same name as the first measured start screen, so it is
            // removed before that one is taken.
            File.Delete(Path.Combine(shots, name));
        }

        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    public static int RunChild(string[] args)
    {
        var caches = args[1];
        var shot = args[2];
        var width = int.Parse(args[3]);
        var height = int.Parse(args[4]);
        int? level = args[5] == "-" ? null : int.Parse(args[5]);
        // A new name per process, so no preferences or SDK data carry over from an earlier screen.
        var data = Path.Combine(Path.GetTempPath(), "parktrip-screen-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Screen is a method of its own so that its window and SDK are disposed on return,
            // before the finally block deletes the folder they were given.
            return Screen(caches, data, shot, width, height, level);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Returns 0 after printing the two counts, or 1 if the screenshot could not be taken, which
    /// Child reports as a failure.
    /// </summary>
    private static int Screen(string caches, string data, string shot, int width, int height, int? level)
    {
        var sink = new ConsoleLogSink();
        var log = new Log(sink, LogLevel.Error);
        var options = new RunOptions { DataDirectory = data, WindowWidth = width, WindowHeight = height, Level = level };
        var assets = App.FindAssets() ?? throw new InvalidOperationException("no assets folder");
        // Begun before the runtime is created, because the runtime's transport is built from
        // sdk.Ready. Being declared before the window, it is also disposed after it.
        using var sdk = SdkSetup.Begin(options, assets, log);
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            LogSink = sink,
            LogLevel = LogLevel.Error,
            Preferences = new FilePreferences(data, log),
            Platform = PlatformInfo.FromThisMachine(App.BundleIdentifier),
            HttpTransport = new WaitingTransport(new HttpClientTransport(), sdk.Ready),
            ImageDecoder = new SkiaImageDecoder(),
        });
        var sounds = SoundClipLibrary.Open(Path.Combine(assets, "audio"), log, new PcmCache(Path.Combine(caches, "sounds"), log));
        using var window = DesktopWindow.Open(runtime, new WindowSettings
        {
            Width = width,
            Height = height,
            Mute = true,
            DefaultFrameRate = 0,
            FixedFrameTime = 1f / 60f,
            Language = LocaleCode.FromEnvironment(),
            RasterCacheDirectory = Path.Combine(caches, "pictures"),
        });
        // Pictures, sounds, the SDK and the scenes are all put in place before LoadScene names the
        // scene to start.
        SvgSprites.Mount(runtime.Resources, Path.Combine(assets, "art"), runtime.Log);
        sounds.RegisterWith(runtime.Resources);
        sdk.Install(runtime);
        GameScenes.Create(level).RegisterWith(runtime);
        runtime.LoadScene(GameScenes.Start);

        var at = level is null ? StartScreenAt : LevelAt;
        // The clock adds up many small steps, so it can end a hair below the target; the tolerance
        // accepts that instead of drawing one frame more.
        while (runtime.Clock.Time < at - 1e-9)
        {
            // Lets outside work due by the next frame's time finish first, so that an answer falls
            // in the same frame on each run and the pictures stay comparable.
            runtime.OutsideWork.WaitBeforeFrame(runtime.Clock.Time + (1f / 60f), HeadlessHost.DefaultOutsideWorkGrace);
            window.RunFrame(null);
            // The same test that ends the loop, so just the last frame is captured. This happens
            // before Present, as the back buffer's contents are not guaranteed after a swap.
            if (runtime.Clock.Time >= at - 1e-9 && !window.CaptureScreen(shot))
            {
                return 1;
            }

            window.Present();
        }

        // The loop ended with the captured frame, so these counts belong to the picture saved.
        Console.WriteLine(window.Renderer.LastDrawCalls + " " + window.Renderer.LastTextureChanges);
        return 0;
    }
}
