using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;
using Pexo.SDK.Ads;
using Pexo.SDK.Desktop;
using Pexo.SDK.Platforms;

namespace Pexo.Sdk.Desktop.Tests;

/// <summary>
/// A headless host with the desktop plugin installed, a fresh data directory and a memory log. Frames are run
/// "settled": the host waits for the plugin's worker before each frame, and these helpers after it too, so
/// callbacks land in a known frame and are recorded when a test looks.
/// </summary>
internal sealed class PluginWorld : IDisposable
{
    private readonly bool _ownsDirectory;

    /// <param name="dataDirectory">A directory the caller owns and deletes; a fresh one of the world's own otherwise.</param>
    public PluginWorld(bool install = true, string? dataDirectory = null, int seed = 1, TestFillRates? fill = null, IReadOnlySet<TestAdKind>? emptyKinds = null)
    {
        PluginClasses.ResetForTests();
        _ownsDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? NewDirectory();
        Host = new HeadlessHost(new RuntimeOptions { LogSink = Log });
        MainThreadId = Environment.CurrentManagedThreadId;
        if (install)
        {
            Activity = DesktopPlugin.Install(Runtime, new DesktopPluginOptions
            {
                DataDirectory = DataDirectory,
                AppVersion = "7.3",
                Seed = seed,
                FillRates = fill ?? new TestFillRates(1f, 1f, 1f),
                EmptyKinds = emptyKinds ?? new HashSet<TestAdKind>(),
            });
        }
    }

    public static string NewDirectory() => Path.Combine(Path.GetTempPath(), "pexo-desktop-tests", Guid.NewGuid().ToString("N"));

    public MemoryLogSink Log { get; } = new();

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public DesktopActivity? Activity { get; }

    public string DataDirectory { get; }

    public int MainThreadId { get; }

    public void Settle(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrame();
            Host.Settle();
        }
    }

    public void SettleSeconds(double seconds)
    {
        var end = Runtime.Clock.Time + seconds - 1e-9;
        while (Runtime.Clock.Time < end)
        {
            Settle();
        }
    }

    public bool SettleUntil(Func<bool> condition, double maxSeconds)
    {
        var end = Runtime.Clock.Time + maxSeconds;
        while (!condition())
        {
            if (Runtime.Clock.Time >= end)
            {
                return false;
            }

            Settle();
        }

        return true;
    }

    /// <summary>A pressed-and-released tap at a screen point, seen by the next frame.</summary>
    public void Tap(Vector2 point)
    {
        Host.Press(point);
        Settle();
        Host.Release();
        Settle(2);
    }

    /// <summary>A bridge for one ad unit of a network, with its plugin object created and the network set up.</summary>
    public (ClientAdUnitType Bridge, RecordingAdUnit Receiver) CreateUnit(TestAdKind kind, EAdNetworkType.E network = EAdNetworkType.E._ADMOB, EGravity gravity = EGravity.BOTTOM, bool initialise = true)
    {
        if (initialise)
        {
            if (Activity!.Main is null)
            {
                // The client constructs the main object, which the units' networks are set up through.
                _ = new Client(new RecordingCenter(Runtime), true, EContentRating._CHILDREN, Runtime);
            }

            Activity.Main!.AddNetworkInit((int)network, "");
        }

        var receiver = new RecordingAdUnit(Runtime);
        var bridge = new ClientAdUnitType(receiver, Runtime);
        _ = kind switch
        {
            TestAdKind.Banner => bridge.CreateBanner(network, gravity),
            TestAdKind.Interstitial => bridge.CreateInterstitial(network),
            _ => bridge.CreateReward(network),
        };
        return (bridge, receiver);
    }

    public void Dispose()
    {
        Activity?.Dispose();
        PluginClasses.ResetForTests();
        if (_ownsDirectory)
        {
            Delete(DataDirectory);
        }
    }

    public static void Delete(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
