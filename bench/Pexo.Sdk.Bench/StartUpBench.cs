/*
 * Measures how long the SDK takes to come up once it learns its client id. Run starts the servers
 * once, then calls OneStart for each round and prints the median, minimum and maximum. OneStart
 * resets the SDK's statics, builds a new host and swaps in SilentMain, which withholds the client
 * id until a worker thread sends it and the clock is running. Frames are then pumped on the
 * calling thread until the creation callback sets the flag.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using ParkTrip.Engine;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Net;
using ParkTrip.Engine.Prefs;
using Pexo.SDK;
using Pexo.SDK.Desktop;
using Pexo.SDK.Net;
using Pexo.SDK.Platforms;
using Pexo.Servers.Hosting;

namespace Pexo.Sdk.Bench;

/// <summary>
/// Time from the plugin's client-id callback (sent from a worker thread, as the plugin does) to the creation
/// callback with _INSTA, against the servers' stand-in running in this process on loopback. Each round is a
/// fresh first start (new preferences, new SDK statics); frames run back to back.
/// </summary>
internal static class StartUpBench
{
    private const int Rounds = 100;
    private const int WarmUpRounds = 3;

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pexo-sdk-bench", Guid.NewGuid().ToString("N"));
        var config = new SdkConfigFile();
        var servers = PexoServersHost.StartAsync(new PexoServersOptions
        {
            DataDirectory = folder,
            Config = new Pexo.Servers.Configuration.ServerConfig { AccountId = config.AccountId, Token = config.Token },
            LoggerProvider = NullLoggerProvider.Instance,
        }).GetAwaiter().GetResult();
        try
        {
            using var transport = new HttpClientTransport();
            var samples = new List<double>();
            // 103 starts in all: the first 3 run in full but are not recorded, which keeps much of
            // the JIT and first-use cost out of the figures.
            for (var round = 0; round < WarmUpRounds + Rounds; round++)
            {
                var ms = OneStart(config, NetServers.OnOneHost(servers.BaseUrl), transport, folder);
                if (round >= WarmUpRounds)
                {
                    samples.Add(ms);
                }
            }

            // The printout relies on this order: of 100 samples, index 0 is the minimum, index 50
            // the median (the upper of the middle two) and the last the maximum.
            samples.Sort();
            Console.WriteLine(
                $"start-up: client-id callback to _INSTA against the in-process servers, {Rounds} fresh starts: median {samples[Rounds / 2]:F1} ms, "
                + $"min {samples[0]:F1} ms, max {samples[^1]:F1} ms (goal: every start under 200 ms)");
        }
        finally
        {
            // The servers stop before the folder is deleted, since their data lives in it.
            servers.StopAsync().GetAwaiter().GetResult();
            SdkStatics.ResetForTests();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // The database may still be closing; the temp folder is the system's to clean.
            }
        }
    }

    private static double OneStart(SdkConfigFile config, NetServers servers, HttpClientTransport transport, string folder)
    {
        SdkStatics.ResetForTests();
        var host = new HeadlessHost(new RuntimeOptions { Preferences = new MemoryPreferences(), HttpTransport = transport });
        using var plugin = DesktopPlugin.Install(host.Runtime, new DesktopPluginOptions { DataDirectory = folder });
        PluginProxy? client = null;
        // Takes the place of the main object under the class name the desktop plugin uses, and
        // captures the proxy in args[1], through which the worker later answers.
        PluginClasses.Register(DesktopPlugin.MainClass, args => new SilentMain(client = (PluginProxy)args[1]!));
        PexoCenterTemplate.Register(host.Runtime, config, servers);
        var done = false;
        PexoCenter.Create(host.Runtime, _ => done = true);
        // The factory above must have run by the end of this frame, because the worker uses client
        // without a null check.
        host.RunFrame();

        var clock = Stopwatch.StartNew();
        var worker = new Thread(() => client!.Invoke("OnGetClientID", 1, "bench-client", "14", "1"));
        worker.Start();
        while (!done)
        {
            host.RunFrame();
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new TimeoutException("no _INSTA within 20 s");
            }
        }

        // Read before the join, so that waiting for the worker to end is not counted.
        var ms = clock.Elapsed.TotalMilliseconds;
        worker.Join();
        return ms;
    }

    /// <summary>The plugin's main object that leaves the client-id answer to the benchmark.</summary>
    private sealed class SilentMain(PluginProxy client)
    {
        public PluginProxy Client { get; } = client;

        /// <summary>
        /// Empty on purpose: an answer here would start the SDK off before the clock runs.
        /// </summary>
        public void GetClientID()
        {
        }

        public void GetInstallRefferer(int storeType) => Client.Invoke("OnGetInstallRefferer", "utm_source=bench");

        public void AddNetworkInit(int network, string appId)
        {
        }

        public void ChangeOrientation(int orientation)
        {
        }

        public float BannerGetHeight() => 50f;

        public void AppQuit()
        {
        }
    }
}
