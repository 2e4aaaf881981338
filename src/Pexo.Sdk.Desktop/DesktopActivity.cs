using ParkTrip.Engine;
using ParkTrip.Engine.Timing;
using Pexo.SDK.Platforms;

namespace Pexo.SDK.Desktop;

/// <summary>
/// The desktop's "current activity": what the plugin's objects share — the runtime they draw in, the options,
/// the worker thread of the callbacks, the random source of the test networks and the networks set up so far.
/// </summary>
public sealed class DesktopActivity : IDisposable
{
    private readonly object _gate = new();
    private readonly EngineRandom _random;
    private readonly HashSet<int> _initialisedNetworks = [];
    private readonly List<TestAdUnit> _units = [];

    internal DesktopActivity(Runtime runtime, DesktopPluginOptions options)
    {
        Runtime = runtime;
        Options = options;
        _random = new EngineRandom(options.Seed);
        Worker = new PluginWorker(runtime.OutsideWork);
    }

    public Runtime Runtime { get; }

    public DesktopPluginOptions Options { get; }

    /// <summary>The thread every callback to the SDK runs on.</summary>
    public PluginWorker Worker { get; }

    /// <summary>The main object, once the SDK has constructed it.</summary>
    public DesktopPexoAds? Main { get; internal set; }

    /// <summary>The per-frame driver that advances and draws the test ads.</summary>
    public TestAdsDriver? Driver { get; internal set; }

    /// <summary>True once the app told the plugin it quits; no callback is sent after that.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>The ad units the SDK has created, in creation order.</summary>
    public IReadOnlyList<TestAdUnit> Units
    {
        get
        {
            lock (_gate)
            {
                return [.. _units];
            }
        }
    }

    /// <summary>True when the SDK asked the plugin to prepare that network.</summary>
    public bool IsNetworkInitialised(int network)
    {
        lock (_gate)
        {
            return _initialisedNetworks.Contains(network);
        }
    }

    public void Dispose() => Worker.Dispose();

    internal object Gate => _gate;

    /// <summary>Units in creation order, for the per-frame driver; call under <see cref="Gate"/>.</summary>
    internal List<TestAdUnit> UnitsUnderGate => _units;

    internal void InitialiseNetwork(int network)
    {
        lock (_gate)
        {
            _initialisedNetworks.Add(network);
        }
    }

    internal void Add(TestAdUnit unit)
    {
        lock (_gate)
        {
            _units.Add(unit);
        }
    }

    internal float NextLoadDelay()
    {
        lock (_gate)
        {
            return _random.Range(Options.LoadDelayMin, Options.LoadDelayMax);
        }
    }

    /// <summary>Rolls whether a load at this network and price level fills.</summary>
    internal bool NextFill(int network, int price)
    {
        var rate = Options.FillRates.Get(network, price);
        lock (_gate)
        {
            // Roll even at the extremes, so one rate change does not shift every later delay and fill.
            var roll = _random.Value;
            return rate >= 1f || (rate > 0f && roll < rate);
        }
    }

    /// <summary>Calls the SDK back on the worker thread; after quitting nothing is sent.</summary>
    internal void Callback(PluginProxy proxy, string method, params object?[] args)
    {
        if (HasQuit)
        {
            return;
        }

        Worker.Post(() => proxy.Invoke(method, args));
    }

    internal void Quit()
    {
        HasQuit = true;
    }
}
