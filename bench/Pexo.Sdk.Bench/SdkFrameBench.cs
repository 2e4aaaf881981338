using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Prefs;
using ParkTrip.Engine.Rendering;
using Pexo;
using Pexo.SDK;
using Pexo.SDK.Ads;
using Pexo.SDK.Desktop;
using Pexo.SDK.Net;
using Pexo.Servers.Hosting;

namespace Pexo.Sdk.Bench;

/// <summary>
/// The SDK's own cost per frame once it is up: the whole root (timer, scenarios, layouts, fader, blockers) with
/// the desktop plugin and the in-process servers, idle and with the banner shown and counted, each against an
/// empty runtime frame measured in the same run.
/// </summary>
internal static class SdkFrameBench
{
    private const int Frames = 2_000;

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pexo-sdk-frame-bench", Guid.NewGuid().ToString("N"));
        var config = new SdkConfigFile();
        var servers = PexoServersHost.StartAsync(new PexoServersOptions
        {
            DataDirectory = folder,
            Config = new Pexo.Servers.Configuration.ServerConfig { AccountId = config.AccountId, Token = config.Token },
            LoggerProvider = NullLoggerProvider.Instance,
        }).GetAwaiter().GetResult();
        using var transport = new HttpClientTransport();
        try
        {
            var empty = new HeadlessHost();
            var emptyFrame = Measure.MedianSeconds(empty.RunFrame, Frames);

            SdkStatics.ResetForTests();
            var host = new HeadlessHost(new RuntimeOptions { Preferences = new MemoryPreferences(), HttpTransport = transport });
            var assets = FindSdkAssets();
            host.Runtime.Resources.MountTextDirectory(assets);
            SvgSprites.Mount(host.Runtime.Resources, assets, host.Runtime.Log);
            using var plugin = DesktopPlugin.Install(host.Runtime, new DesktopPluginOptions { DataDirectory = folder });
            PexoCenterTemplate.Register(host.Runtime, config, NetServers.OnOneHost(servers.BaseUrl));
            var ready = false;
            PexoCenter.Create(host.Runtime, _ => ready = true);
            if (!RunUntil(host, () => ready))
            {
                Console.WriteLine("sdk frame: skipped, the SDK did not report _INSTA within 20 s");
                return;
            }

            // As the game does: the banner is asked for right after start-up; idle is measured once it is hidden again.
            PexoAds.mi_this?.BannerShow();
            var shown = RunUntil(host, () => ScenarioBanner.mc_this?._isShowing == true);
            var banner = Measure.MedianSeconds(host.RunFrame, Frames);
            PexoAds.mi_this?.BannerHide();
            var idle = Measure.MedianSeconds(host.RunFrame, Frames);
            Console.WriteLine(
                $"sdk frame: empty runtime {Measure.Format(emptyFrame)}, SDK idle {Measure.Format(idle)} "
                + $"(own cost {Measure.Format(Math.Max(0, idle - emptyFrame))}), "
                + $"banner {(shown ? "shown and counted" : "asked for, not filled")} {Measure.Format(banner)} "
                + $"(own cost {Measure.Format(Math.Max(0, banner - emptyFrame))}); goal under 0.05 ms");
        }
        finally
        {
            servers.StopAsync().GetAwaiter().GetResult();
            SdkStatics.ResetForTests();
        }
    }

    private static string FindSdkAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "sdk");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("assets/sdk not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Runs frames, letting worker-thread answers arrive in real time, until the condition holds (20 s at most).</summary>
    private static bool RunUntil(HeadlessHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
            {
                return false;
            }

            host.RunFrame();
            Thread.Sleep(1);
        }

        return true;
    }
}
