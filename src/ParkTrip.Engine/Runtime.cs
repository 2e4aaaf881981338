using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Resources;
using ParkTrip.Engine.Scene;
using ParkTrip.Engine.Timing;

namespace ParkTrip.Engine;

/// <summary>
/// One running world: clock, random source, scene, services and the frame loop. Hosts own a runtime and call
/// <see cref="Step"/> once per frame; nothing in the engine is static, so runtimes can run side by side.
/// </summary>
/// <remarks>
/// Frame order: input → main-thread dispatcher → physics and trigger handlers → press/drag/release handlers →
/// start handlers → per-frame work → routines → audio positions → deferred destruction and scene loads → audio
/// device. Drawing reads the scene after the step.
/// </remarks>
public sealed class Runtime
{
    private readonly List<Component?> _updatables = [];
    private readonly List<Component> _pendingStart = [];
    private readonly Dictionary<int, Action<Runtime>> _sceneBuilders = [];
    private int _updatableHoles;
    private int? _sceneToLoad;
    private DateTimeOffset? _simulatedWallClockStart;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = new Log(options.LogSink, options.LogLevel);
        ThrowOnFault = options.ThrowOnFault;
        Random = new EngineRandom(options.Seed);
        OutsideWork = new OutsideWork(Clock);
        Dispatcher = new MainThreadDispatcher(Log);
        Scene = new SceneTree(this);
        Scheduler = new RoutineScheduler(this);
        Pointer = new PointerDispatcher(this);
        Resources = new ResourceStore(Log);
        Preferences = options.Preferences ?? new MemoryPreferences();
        Platform = new PlatformServices(Log, options.Platform ?? new PlatformInfo(), options.UrlOpener);
        Http = new HttpService(options.HttpTransport ?? new FakeHttpTransport(), options.ImageDecoder, OutsideWork);
        Graphics = new Graphics(this);
        Audio = new AudioSystem(Log);
    }

    public FrameClock Clock { get; } = new();

    public EngineRandom Random { get; }

    public Log Log { get; }

    /// <summary>Whether reported faults throw (<see cref="RuntimeOptions.ThrowOnFault"/>).</summary>
    public bool ThrowOnFault { get; }

    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>Requests and plugin callbacks in flight, which a host faster than real time waits for.</summary>
    public OutsideWork OutsideWork { get; }

    public SceneTree Scene { get; }

    public InputState Input { get; } = new();

    /// <summary>Sends press, drag and release to the collider under the pointer.</summary>
    public PointerDispatcher Pointer { get; }

    /// <summary>The 3D colliders: ray tests and trigger boxes.</summary>
    public PhysicsScene Physics { get; } = new();

    /// <summary>The 2D colliders and bodies: point tests and the physics world.</summary>
    public PhysicsScene2D Physics2D { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public ResourceStore Resources { get; }

    public IPreferences Preferences { get; }

    public IPlatformServices Platform { get; }

    public HttpService Http { get; }

    /// <summary>The enabled audio sources and the device that plays them.</summary>
    public AudioSystem Audio { get; }

    public CameraList Cameras { get; } = new();

    /// <summary>The registered renderers and the draw lists built from them after each step.</summary>
    public Graphics Graphics { get; }

    /// <summary>The camera tagged "MainCamera", else the lowest-depth enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            var cameras = Cameras.InDepthOrder;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Tag == "MainCamera")
                {
                    return cameras[i];
                }
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>
    /// The wall clock (UTC): the system's, or, once <see cref="RunWallClockOnSimulatedTime"/> was called, the whole
    /// second it was called in plus the simulated time since, so limits kept in wall-clock seconds pass as
    /// simulated time passes and repeat from run to run.
    /// </summary>
    public DateTimeOffset UtcNow => _simulatedWallClockStart is { } start ? start.AddSeconds(Clock.Time) : DateTimeOffset.UtcNow;

    /// <summary>Index of the scene loaded last, -1 before any.</summary>
    public int CurrentSceneIndex { get; private set; } = -1;

    /// <summary>Number of routines alive (for dumps and benchmarks).</summary>
    public int RunningRoutineCount => Scheduler.Count;

    internal RoutineScheduler Scheduler { get; }

    /// <summary>Hosts faster or slower than real time call this before the first frame.</summary>
    public void RunWallClockOnSimulatedTime()
    {
        _simulatedWallClockStart = DateTimeOffset.FromUnixTimeSeconds(DateTimeOffset.UtcNow.ToUnixTimeSeconds()).AddSeconds(-Clock.Time);
    }

    /// <summary>Registers the code that builds scene <paramref name="index"/>.</summary>
    public void RegisterScene(int index, Action<Runtime> builder) => _sceneBuilders[index] = builder;

    /// <summary>Loads a scene at the end of the current frame (at once when no frame runs yet).</summary>
    public void LoadScene(int index)
    {
        if (Clock.FrameCount == 0)
        {
            LoadSceneNow(index);
        }
        else
        {
            _sceneToLoad = index;
        }
    }

    /// <summary>Raised on the main thread when the host pauses (true) or resumes (false) the app.</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>Hosts call this when the app goes to the background or comes back; a failing handler is logged.</summary>
    public void SetApplicationPause(bool isPaused)
    {
        try
        {
            ApplicationPaused?.Invoke(isPaused);
        }
        catch (Exception ex)
        {
            Log.Error("application pause handler failed", ex);
        }
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        Clock.Advance(deltaTime);
        Input.BeginFrame();
        Dispatcher.Drain();
        Physics2D.Step(deltaTime);
        Physics.UpdateTriggers();
        Pointer.Dispatch();
        RunStarts();
        RunUpdates();
        Scheduler.Resume(deltaTime);
        Audio.Advance(deltaTime);
        Scene.FlushDestroyed();
        if (_sceneToLoad is { } index)
        {
            _sceneToLoad = null;
            LoadSceneNow(index);
        }

        CompactUpdatables();
        Audio.SyncDevice();
    }

    /// <summary>Runs a handler; an exception is logged with where it came from and goes no further.</summary>
    internal void Guard(Component component, string handler, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportFault(component, handler, ex);
        }
    }

    internal void ReportFault(Component component, string where, Exception ex) =>
        ReportFault(component.GetType().Name + "." + where + " failed", ex);

    /// <summary>
    /// Logs a fault that the frame loop caught and goes on; with <see cref="RuntimeOptions.ThrowOnFault"/> it throws
    /// instead, so a test sees the fault where it happened.
    /// </summary>
    public void ReportFault(string what, Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        if (ThrowOnFault)
        {
            throw new FaultReportedException(what, ex);
        }

        Log.Error(what, ex);
    }

    internal void ComponentEnabled(Component component)
    {
        if (!component.Started && !component.PendingStart && UpdateHandlers.HasStart(component.GetType()))
        {
            component.PendingStart = true;
            _pendingStart.Add(component);
        }

        if (component.UpdateSlot < 0 && UpdateHandlers.HasUpdate(component.GetType()))
        {
            component.UpdateSlot = _updatables.Count;
            _updatables.Add(component);
        }
    }

    internal void ComponentDisabled(Component component)
    {
        if (component.UpdateSlot >= 0)
        {
            _updatables[component.UpdateSlot] = null;
            component.UpdateSlot = -1;
            _updatableHoles++;
        }
    }

    private void LoadSceneNow(int index)
    {
        Scene.Unload();
        CurrentSceneIndex = index;
        if (_sceneBuilders.TryGetValue(index, out var builder))
        {
            try
            {
                builder(this);
            }
            catch (Exception ex)
            {
                ReportFault("scene " + index + " failed to build", ex);
            }
        }
        else
        {
            Log.Warning("scene " + index + " is not registered");
        }
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var c in batch)
        {
            c.PendingStart = false;
            if (c.Started || c.SceneObject.IsDestroyed)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // Start waits until the component is next enabled.
                continue;
            }

            c.Started = true;
            Guard(c, nameof(Component.Start), c.Start);
        }
    }

    private void RunUpdates()
    {
        var count = _updatables.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updatables[i];
            if (c is null || (!c.Started && c.PendingStart))
            {
                continue;
            }

            try
            {
                c.Update();
            }
            catch (Exception ex)
            {
                ReportFault(c, nameof(Component.Update), ex);
            }
        }
    }

    private void CompactUpdatables()
    {
        if (_updatableHoles == 0 || _updatableHoles * 4 < _updatables.Count)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _updatables.Count; read++)
        {
            var c = _updatables[read];
            if (c is null)
            {
                continue;
            }

            c.UpdateSlot = write;
            _updatables[write++] = c;
        }

        _updatables.RemoveRange(write, _updatables.Count - write);
        _updatableHoles = 0;
    }
}
