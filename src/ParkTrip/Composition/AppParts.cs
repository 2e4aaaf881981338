using ParkTrip.Cli;
using ParkTrip.Engine;
using ParkTrip.Engine.Audio.Synth;
using ParkTrip.Engine.Desktop.Platform;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Composition;

/// <summary>
/// What a run is made of besides its host: the SDK's set-up (and the servers' stand-in it starts), the sound
/// library, the runtime's services and, for a window, the runtime itself with its first scene loaded. Made off
/// the main thread while the window opens; the SDK's set-up and the sound library are made side by side, since
/// each is mostly reading files and compiling code.
/// </summary>
internal sealed class AppParts : IDisposable
{
    private readonly Task<SdkSetup> _sdk;
    private readonly Task<SoundClipLibrary?> _sounds;

    private AppParts(Task<SdkSetup> sdk, Task<SoundClipLibrary?> sounds, RuntimeOptions runtimeOptions)
    {
        _sdk = sdk;
        _sounds = sounds;
        RuntimeOptions = runtimeOptions;
    }

    public SdkSetup Sdk => _sdk.GetAwaiter().GetResult();

    /// <summary>Clips from the sound cache or the synthesiser when first asked for; null without assets.</summary>
    public SoundClipLibrary? Sounds => _sounds.GetAwaiter().GetResult();

    public RuntimeOptions RuntimeOptions { get; }

    /// <summary>The prepared runtime of a window run (see <see cref="MakeWithRuntime"/>); null for a headless one.</summary>
    public Runtime? Runtime { get; private set; }

    /// <summary>Reads the configuration, starts the servers' stand-in without waiting for it and opens the sound library.</summary>
    public static AppParts Make(RunOptions options, string? assets, ILogSink sink, Log log)
    {
        var parts = Begin(options, assets, sink, log);
        try
        {
            _ = parts.Sdk;
            _ = parts.Sounds;
            return parts;
        }
        catch
        {
            parts.Dispose();
            throw;
        }
    }

    /// <summary>
    /// <see cref="Make"/>, then a runtime on a screen of the window's asked size with its resources and scenes
    /// registered and its first scene loaded, so the window only has to show it. <paramref name="firstSceneLoaded"/>
    /// sees the runtime on this worker as soon as that scene is built, before the SDK is installed.
    /// </summary>
    public static AppParts MakeWithRuntime(RunOptions options, SceneCatalog scenes, string? assets, ILogSink sink, Log log, Action<Runtime>? firstSceneLoaded = null)
    {
        var parts = Begin(options, assets, sink, log);
        try
        {
            var runtime = new Runtime(parts.RuntimeOptions);
            runtime.Screen.SetSize(options.WindowWidth, options.WindowHeight);
            parts.Prepare(runtime, scenes, assets, firstSceneLoaded);
            parts.Runtime = runtime;
            return parts;
        }
        catch
        {
            parts.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Mounts the pictures and sounds, registers the scenes, loads the first one and installs the SDK's root and
    /// plugin, which only the first frame's start handlers need: the first scene's pictures can be made ready
    /// for the window meanwhile.
    /// </summary>
    public void Prepare(Runtime runtime, SceneCatalog scenes, string? assets, Action<Runtime>? firstSceneLoaded = null)
    {
        if (assets is not null)
        {
            SvgSprites.Mount(runtime.Resources, Path.Combine(assets, "art"), runtime.Log);
            SdkSetup.Mount(runtime, assets);
        }
        else
        {
            runtime.Log.Warning("no assets folder found next to the executable");
        }

        Sounds?.RegisterWith(runtime.Resources);
        scenes.RegisterWith(runtime);
        runtime.LoadScene(GameScenes.Start);
        firstSceneLoaded?.Invoke(runtime);
        Sdk.Install(runtime);
    }

    /// <summary>Stops the SDK's plugin and the stand-in once the set-up is done (at once when it failed).</summary>
    public void Dispose()
    {
        Task.WaitAny(_sdk);
        Task.WaitAny(_sounds);
        if (_sdk.IsCompletedSuccessfully)
        {
            _sdk.Result.Dispose();
        }
    }

    private static AppParts Begin(RunOptions options, string? assets, ILogSink sink, Log log)
    {
        var sdk = Task.Run(() => SdkSetup.Begin(options, assets, log));
        var sounds = Task.Run(() => assets is null ? null : SoundClipLibrary.Open(
            Path.Combine(assets, "audio"), log, new PcmCache(Path.Combine(options.DataDirectory, "sounds"), log)));
        // Each of these is mostly its own code being compiled; side by side they keep the first scene sooner.
        var preferences = Task.Run(() => new FilePreferences(options.DataDirectory, log));
        var platform = Task.Run(() => PlatformInfo.FromThisMachine(App.BundleIdentifier));
        var transport = new WaitingTransport(new HttpClientTransport(), ReadyOf(sdk));
        var runtimeOptions = new RuntimeOptions
        {
            Seed = options.Seed,
            LogSink = sink,
            LogLevel = options.LogLevel,
            Preferences = preferences.GetAwaiter().GetResult(),
            Platform = platform.GetAwaiter().GetResult(),
            UrlOpener = new XdgUrlOpener(log),
            HttpTransport = transport,
            ImageDecoder = new SkiaImageDecoder(),
        };
        return new AppParts(sdk, sounds, runtimeOptions);
    }

    private static async Task ReadyOf(Task<SdkSetup> sdk) => await (await sdk.ConfigureAwait(false)).Ready.ConfigureAwait(false);
}
