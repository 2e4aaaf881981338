using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Logging.Abstractions;
using ParkTrip.Cli;
using ParkTrip.Engine;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using Pexo;
using Pexo.SDK.Desktop;
using Pexo.SDK.Net;
using Pexo.Servers.Hosting;

namespace ParkTrip.Composition;

/// <summary>
/// The SDK's desktop set-up: its configuration file, where its servers are (none with --offline, the given
/// base with --servers, the file's bases, or else a stand-in started on a worker on a free loopback port), its
/// resources and root template, and the desktop plugin in place of the device's.
/// </summary>
internal sealed class SdkSetup : IDisposable
{
    public const string ConfigFile = "pexo-config.json";

    private readonly SdkConfigFile _config;
    private readonly string _dataDirectory;
    private readonly int _seed;
    private readonly bool _testAds;
    private readonly NetServers _servers;
    private readonly Task<PexoServersInstance?> _standIn;
    private DesktopActivity? _plugin;

    private SdkSetup(RunOptions options, string? assets, Log log)
    {
        _dataDirectory = options.DataDirectory;
        _seed = options.Seed;
        _testAds = options.TestAds;
        _config = assets is null ? new SdkConfigFile() : SdkConfigReader.ReadFile(Path.Combine(assets, "sdk", ConfigFile), log);
        (_servers, _standIn) = ChooseServers(options, _config, log);
    }

    /// <summary>Done once the servers' stand-in listens or could not start; at once when this run starts none.</summary>
    public Task Ready => _standIn;

    /// <summary>Reads the configuration and starts the servers' stand-in if one is needed, without waiting for it.</summary>
    public static SdkSetup Begin(RunOptions options, string? assets, Log log) => new(options, assets, log);

    /// <summary>Mounts the SDK's texts and pictures from <paramref name="assets"/> in <paramref name="runtime"/>.</summary>
    public static void Mount(Runtime runtime, string assets)
    {
        var sdkAssets = Path.Combine(assets, "sdk");
        runtime.Resources.MountTextDirectory(sdkAssets);
        SvgSprites.Mount(runtime.Resources, sdkAssets, runtime.Log);
    }

    /// <summary>Registers the SDK's root template and the desktop plugin with <paramref name="runtime"/>.</summary>
    public void Install(Runtime runtime)
    {
        PexoCenterTemplate.Register(runtime, _config, _servers);
        _plugin = DesktopPlugin.Install(runtime, new DesktopPluginOptions
        {
            DataDirectory = _dataDirectory,
            Seed = _seed,

            // The test networks draw labelled placeholders: a normal run keeps the banner and interstitials that
            // a child would see empty (the SDK shows its own ads), and rewards, which this game never shows, fill.
            EmptyKinds = _testAds ? new HashSet<TestAdKind>() : new HashSet<TestAdKind> { TestAdKind.Banner, TestAdKind.Interstitial },
            AppVersion = typeof(SdkSetup).Assembly.GetName().Version?.ToString() ?? "1",
        });
    }

    /// <summary>Stops the plugin's worker and the stand-in, if this run started one.</summary>
    public void Dispose()
    {
        _plugin?.Dispose();
        _standIn.GetAwaiter().GetResult()?.StopAsync().GetAwaiter().GetResult();
    }

    private (NetServers, Task<PexoServersInstance?>) ChooseServers(RunOptions options, SdkConfigFile config, Log log)
    {
        var none = Task.FromResult<PexoServersInstance?>(null);
        if (options.Offline)
        {
            return (Unreachable, none);
        }

        if (options.Servers is { } baseUrl)
        {
            return (NetServers.OnOneHost(baseUrl), none);
        }

        if (!config.Servers.IsEmpty)
        {
            return (SdkConfigReader.ToNetServers(config.Servers), none);
        }

        // The port is taken now so the SDK knows its servers at once; building the web host is left to a
        // worker so the first frame does not wait for it.
        var standInBase = "http://127.0.0.1:" + FreeLoopbackPort();
        var starting = Task.Run(() => StartStandIn(standInBase, config, log));
        return (NetServers.OnOneHost(standInBase), starting);
    }

    private static NetServers Unreachable => new("", "", "", "", "", "");

    private static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        try
        {
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        finally
        {
            probe.Stop();
        }
    }

    private async Task<PexoServersInstance?> StartStandIn(string standInBase, SdkConfigFile config, Log log)
    {
        try
        {
            var standIn = await PexoServersHost.StartAsync(new PexoServersOptions
            {
                Urls = [standInBase],
                DataDirectory = Path.Combine(_dataDirectory, "servers"),
                Config = new Pexo.Servers.Configuration.ServerConfig { AccountId = config.AccountId, Token = config.Token },
                LoggerProvider = NullLoggerProvider.Instance,
            }).ConfigureAwait(false);
            log.Info("SDK servers' stand-in listening on " + standIn.BaseUrl);
            return standIn;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Without servers the SDK still starts: its requests fail and it falls back to its stored rules.
            log.Error("SDK servers' stand-in could not start (" + ex.GetType().Name + ": " + ex.Message + "); running offline");
            return null;
        }
    }
}
