using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using ParkTrip.Engine;
using ParkTrip.Engine.Desktop.Platform;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;
using ParkTrip.Engine.Rendering;
using ParkTrip.Testing;
using Pexo;
using Pexo.SDK;
using Pexo.SDK.Ads;
using Pexo.SDK.Desktop;
using Pexo.SDK.Net;
using Pexo.SDK.UI;
using Pexo.Servers.Hosting;

namespace Pexo.Sdk.Bench;

/// <summary>
/// The SDK's own cost per frame once it is up: the whole root (timer, scenarios, layouts, fader, blockers) with
/// the desktop plugin and the in-process servers, set up as the game's executable does, idle and with the own-ad
/// banner shown and counted. An empty runtime with the same host settings runs in rounds interleaved with the
/// SDK's, so both see the same JIT tier and machine state, and each SDK round is set against its neighbour.
/// </summary>
internal static class SdkFrameBench
{
    private const string BundleIdentifier = "com.parktrip.game";
    private const int Width = 1280;
    private const int Height = 720;

    // Four simulated seconds a round: short against a banner's show time, long enough to take in the timer's
    // whole-second work and the session report every 13 s.
    private const int FramesPerRound = 240;
    private const int KeptRounds = 101;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(20);

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pexo-sdk-frame-bench", Guid.NewGuid().ToString("N"));
        var assets = AssetFolder.Sdk;
        var config = SdkConfigReader.ReadFile(Path.Combine(assets, "pexo-config.json"), new Log());
        var servers = PexoServersHost.StartAsync(new PexoServersOptions
        {
            DataDirectory = Path.Combine(folder, "servers"),
            Config = new Pexo.Servers.Configuration.ServerConfig { AccountId = config.AccountId, Token = config.Token },
            LoggerProvider = NullLoggerProvider.Instance,
        }).GetAwaiter().GetResult();
        using var transport = new HttpClientTransport();
        try
        {
            var empty = NewHost(transport, Path.Combine(folder, "empty"));
            SdkStatics.ResetForTests();
            var host = NewHost(transport, Path.Combine(folder, "sdk"));
            host.Runtime.Resources.MountTextDirectory(assets);
            SvgSprites.Mount(host.Runtime.Resources, assets, host.Runtime.Log);
            PexoCenterTemplate.Register(host.Runtime, config, NetServers.OnOneHost(servers.BaseUrl));
            using var plugin = DesktopPlugin.Install(host.Runtime, new DesktopPluginOptions { DataDirectory = Path.Combine(folder, "plugin") });
            MeasurePhases(empty, host);
        }
        finally
        {
            servers.StopAsync().GetAwaiter().GetResult();
            SdkStatics.ResetForTests();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // The servers' database may still be closing; the temp folder is the system's to clean.
            }
        }
    }

    /// <summary>A headless host with the executable's services: file preferences, the HTTP transport and the picture decoder.</summary>
    private static HeadlessHost NewHost(HttpClientTransport transport, string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        return new HeadlessHost(
            new RuntimeOptions
            {
                Preferences = new FilePreferences(dataDirectory, new Log()),
                Platform = PlatformInfo.FromThisMachine(BundleIdentifier),
                HttpTransport = transport,
                // Without it every own-ad picture fails to decode, no own-ad unit ever loads and no banner shows.
                ImageDecoder = new SkiaImageDecoder(),
            },
            width: Width,
            height: Height);
    }

    private static void MeasurePhases(HeadlessHost empty, HeadlessHost host)
    {
        var ready = false;
        PexoCenter.Create(host.Runtime, _ => ready = true);
        if (!RunUntil(host, () => ready))
        {
            Console.WriteLine("sdk frame: skipped, the SDK did not report _INSTA within 20 s");
            return;
        }

        // Idle is the SDK up with its full-screen ads preloaded and no banner asked for yet.
        var ads = PexoAds.mi_this!;
        var preloaded = RunUntil(host, () => ads.IsInterstitialReady() == EAdUnitStatus._READY && ads.RewardIsReady() == EAdUnitStatus._READY);
        WarmUpBoth(empty, host);
        var idle = Rounds(empty, host, KeptRounds, static () => true);
        Console.WriteLine(
            $"sdk frame: {Width}x{Height}, medians of {KeptRounds} rounds of {FramesPerRound} frames, each paired with a round of an empty runtime");
        Print("idle" + (preloaded ? "" : " (interstitial or reward not preloaded within 20 s)"), idle);

        // As the game does: once the fader has cleared, it asks for the banner and puts the plate behind it.
        OnFader cleared = () => ads.BannerSetFon(ads.BannerShow());
        Fader.mi_this?.StartingFrom50(cleared);
        Func<bool> bannerUp = () => RunUntil(host, () => ScenarioBanner.mc_this?._isShowing == true);
        if (!bannerUp())
        {
            Console.WriteLine("sdk frame: banner not measured, it was not on screen within 20 s of being asked for");
            return;
        }

        WarmUpBoth(empty, host);
        var banner = Rounds(empty, host, KeptRounds, bannerUp);
        Print($"banner shown and counted ({banner.Dropped} rounds dropped for a banner change)", banner);
        Console.WriteLine("sdk frame: goal under 0.05 ms of own cost per frame");
    }

    private static void Print(string phase, RoundFigures figures) => Console.WriteLine(figures.Kept < KeptRounds
        ? $"sdk frame: {phase}: not reported, only {figures.Kept} of {KeptRounds} rounds kept ({figures.Dropped} dropped, or the banner stayed away for 20 s)"
        : $"sdk frame: {phase}: empty runtime {Format(figures.Empty)}, SDK {Format(figures.Sdk)}, own cost {Format(figures.OwnCost)}, "
          + $"{figures.BytesPerFrame:F1} B allocated per frame on the main thread");

    /// <summary>
    /// Times <paramref name="count"/> kept pairs of rounds, the empty runtime's and the SDK's, taking turns at going
    /// first. A pair counts only when <paramref name="ready"/> held before it (it may run untimed frames to get
    /// there) and the banner state it started in held to its end.
    /// </summary>
    private static RoundFigures Rounds(HeadlessHost empty, HeadlessHost host, int count, Func<bool> ready)
    {
        var emptySamples = new List<double>(count);
        var sdkSamples = new List<double>(count);
        var ownSamples = new List<double>(count);
        var bytes = 0L;
        var dropped = 0;
        while (sdkSamples.Count < count && dropped <= count && ready())
        {
            var before = BannerState.Read();
            var emptyFirst = (sdkSamples.Count + dropped) % 2 == 0;
            var emptyFrame = emptyFirst ? TimeRound(empty) : 0;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var sdkFrame = TimeRound(host);
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            emptyFrame = emptyFirst ? emptyFrame : TimeRound(empty);
            if (!before.StillHolds(BannerState.Read()))
            {
                dropped++;
                continue;
            }

            emptySamples.Add(emptyFrame);
            sdkSamples.Add(sdkFrame);
            ownSamples.Add(sdkFrame - emptyFrame);
            bytes += allocated;
        }

        var kept = sdkSamples.Count;
        return new RoundFigures(
            Median(emptySamples), Median(sdkSamples), Median(ownSamples), kept == 0 ? 0 : bytes / (double)(kept * FramesPerRound), kept, dropped);
    }

    /// <summary>
    /// Runs both hosts in turn for a while of real time first: the JIT promotes hot methods to optimised code
    /// only after a delay, and an SDK that is still starting work keeps pushing that delay on.
    /// </summary>
    private static void WarmUpBoth(HeadlessHost empty, HeadlessHost host)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < WarmUp)
        {
            TimeRound(empty);
            TimeRound(host);
        }
    }

    private static double TimeRound(HeadlessHost host)
    {
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < FramesPerRound; i++)
        {
            host.RunFrame();
        }

        return sw.Elapsed.TotalSeconds / FramesPerRound;
    }

    private static double Median(List<double> samples)
    {
        if (samples.Count == 0)
        {
            return double.NaN;
        }

        samples.Sort();
        return samples[samples.Count / 2];
    }

    private static string Format(double seconds) => seconds < 0 ? "-" + Measure.Format(-seconds) : Measure.Format(seconds);

    /// <summary>Runs frames, letting worker-thread answers arrive in real time, until the condition holds (20 s at most).</summary>
    private static bool RunUntil(HeadlessHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > WaitLimit)
            {
                return false;
            }

            host.RunFrame();
            Thread.Sleep(1);
        }

        return true;
    }
}
