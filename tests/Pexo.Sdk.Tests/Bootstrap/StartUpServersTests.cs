/*
 * Starts the servers in this process on a temporary folder and connects a BootWorld to them
 * through a real HTTP transport and the desktop plugin. The test steps frames in real time until a
 * creation result arrives, checks the SDK's state in memory, then stops the servers and reads what
 * they stored straight from their SQLite file. Unlike tests on the fake network, it depends on
 * wall-clock limits.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using ParkTrip.Engine.Net;
using Pexo.SDK;
using Pexo.SDK.Ads;
using Pexo.SDK.Desktop;
using Pexo.SDK.Net;
using Pexo.Servers.Hosting;

namespace Pexo.Sdk.Tests.Bootstrap;

/// <summary>
/// The whole start-up on the headless host against the real servers over loopback, with the desktop plugin
/// answering on its worker thread: template, Init, client id, init request and answer, scenarios, _INSTA.
/// </summary>
[Collection("Sdk")]
public sealed class StartUpServersTests
{
    [Fact]
    public async Task AFullStartUpReachesInstaWithTheServersAnswerAndTheInstallRecorded()
    {
        // A new folder per run means no client id or database is left from earlier, so the start
        // counts as a first install.
        var folder = Path.Combine(Path.GetTempPath(), "pexo-boot-tests", Guid.NewGuid().ToString("N"));
        var defaults = new Pexo.SdkConfigFile();
        // Account and token come from the same defaults the SDK's configuration uses, so both
        // sides agree.
        var servers = await PexoServersHost.StartAsync(new PexoServersOptions
        {
            DataDirectory = Path.Combine(folder, "servers"),
            Config = new Pexo.Servers.Configuration.ServerConfig { AccountId = defaults.AccountId, Token = defaults.Token },
            LoggerProvider = NullLoggerProvider.Instance,
        });
        try
        {
            using var transport = new HttpClientTransport();
            using var world = new BootWorld(transport: transport, servers: NetServers.OnOneHost(servers.BaseUrl));
            // Installed after the BootWorld constructor, which registers the scripted plugin, and
            // before Create, which makes the SDK construct its plugin object.
            using var plugin = DesktopPlugin.Install(world.Runtime, new DesktopPluginOptions { DataDirectory = Path.Combine(folder, "app") });

            world.Create();
            Assert.True(RunRealTime(world, () => world.Results.Count > 0, TimeSpan.FromSeconds(15)));
            // The condition is never true, so this runs for the full 300 ms and its result is
            // ignored. Late requests get time to arrive, and a second creation result would show
            // up in the next check.
            RunRealTime(world, () => false, TimeSpan.FromMilliseconds(300));

            Assert.Equal([EPexoResult._INSTA], world.Results);
            Assert.True(Qurator.mi_this!._isInitDone);
            // Reads the id back from the plugin's own data folder, to compare it with the one the
            // SDK and the servers saw.
            var clientId = ClientIdStore.GetOrCreate(Path.Combine(folder, "app"));
            Assert.Equal(clientId, DevInfo.mi_this!._CLIENT_ID);
            Assert.NotNull(ScenarioBanner.mc_this);
            Assert.NotNull(ScenarioInterstitial.mc_this);
            Assert.NotNull(ScenarioReward.mc_this);
            Assert.True(plugin.IsNetworkInitialised((int)EAdNetworkType.E._ADMOB));
            Assert.DoesNotContain(world.Log.Lines, l => l.Text.Contains(defaults.Token, StringComparison.Ordinal));

            // The servers are stopped before their database is opened for the checks.
            await servers.StopAsync();
            Assert.Equal(clientId, Assert.Single(Query(folder, "SELECT client_id FROM init")));
            Assert.Equal(clientId + "|utm_source=desktop", Assert.Single(Query(folder, "SELECT client_id || '|' || utm_raw FROM install")));
        }
        finally
        {
            // After a pass this is the second stop; after a failed assertion it is the first. It
            // must come before the folder is deleted.
            await servers.StopAsync();
            TryDelete(folder);
        }
    }

    /// <summary>Steps frames while real time passes, so plugin threads and sockets get their turn.</summary>
    private static bool RunRealTime(BootWorld world, Func<bool> condition, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested before the limit, so a result that arrives in the last frame
        // still counts.
        while (!condition())
        {
            if (clock.Elapsed > limit)
            {
                return false;
            }

            world.Frame();
            Thread.Sleep(1);
        }

        return true;
    }

    private static List<string> Query(string folder, string sql)
    {
        var rows = new List<string>();
        // Read-only mode fails on a missing database where the default would create an empty one.
        // Without pooling the file is released on dispose, so the folder can be deleted.
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(folder, "servers", "pexo-servers.db") + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // Only the first column is read, which is why the install query joins its two values
            // with '|'.
            rows.Add(reader.GetString(0));
        }

        return rows;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A database file still closing is left for the temp cleaner.
        }
    }
}
