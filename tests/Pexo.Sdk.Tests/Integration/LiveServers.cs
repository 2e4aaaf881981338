/*
 * Lets integration tests check both what the SDK does and what the servers stored. StartAsync is
 * the way in: it starts the servers first, because the world needs the addresses of the running
 * instance. Faults can be set while the servers run, whereas a database query stops them and so
 * belongs at the end of a test.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using ParkTrip.Engine.Net;
using Pexo.SDK.Net;
using Pexo.Servers.Hosting;

namespace Pexo.Sdk.Tests.Integration;

/// <summary>The real servers on a free loopback port with their own data folder, and an SDK world talking to them.</summary>
internal sealed class LiveServers : IAsyncDisposable
{
    /// <summary>
    /// Both constants go into the server configuration and into the SDK world, so the two sides
    /// agree on the account.
    /// </summary>
    public const string Account = "sdk-tests";
    public const string Token = "sdk-tests-token";

    private readonly HttpClientTransport _transport = new();
    /// <summary>
    /// Separate from the SDK's transport, so the control calls of a test do not mix with the
    /// traffic under test.
    /// </summary>
    private readonly HttpClient _control = new();

    private LiveServers(PexoServersInstance instance, string dataDirectory)
    {
        Instance = instance;
        DataDirectory = dataDirectory;
        // One instance plays all five server roles, hence the repeated base address; only the
        // events address is a pattern.
        World = new SdkWorld(
            transport: _transport,
            servers: new NetServers(instance.BaseUrl, instance.BaseUrl, instance.BaseUrl, instance.BaseUrl, instance.BaseUrl, instance.EventsUrlPattern),
            account: Account,
            token: Token);
    }

    public PexoServersInstance Instance { get; }

    public string DataDirectory { get; }

    public SdkWorld World { get; }

    public static async Task<LiveServers> StartAsync()
    {
        // The random name keeps runs apart, so a folder that could not be deleted is not picked up
        // by a later one.
        var folder = Path.Combine(Path.GetTempPath(), "pexo-sdk-tests", Guid.NewGuid().ToString("N"));
        var instance = await PexoServersHost.StartAsync(new PexoServersOptions
        {
            DataDirectory = folder,
            Config = new Pexo.Servers.Configuration.ServerConfig { AccountId = Account, Token = Token },
            LoggerProvider = NullLoggerProvider.Instance,
        });
        return new LiveServers(instance, folder);
    }

    /// <summary>Replaces the faults in force, e.g. {"Paths":{"/api/ETShow":{"Mode":"Drop"}}}.</summary>
    public async Task SetFaultsAsync(string json)
    {
        using var content = new StringContent(json, Encoding.UTF8, "application/json");
        using var answer = await _control.PostAsync(Instance.BaseUrl + "/faults", content);
        // Throws if the servers refuse the faults, so a test cannot go on without them.
        answer.EnsureSuccessStatusCode();
    }

    /// <summary>Stops the servers and runs a query on their database.</summary>
    public async Task<List<object?[]>> QueryAfterStopAsync(string sql)
    {
        await Instance.StopAsync();
        var rows = new List<object?[]>();
        // With pooling off, closing the connection releases the file. A pooled handle could still
        // hold it when DisposeAsync deletes the folder.
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(DataDirectory, "pexo-servers.db") + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            for (var i = 0; i < row.Length; i++)
            {
                // Turns DBNull into null, so tests can compare with plain null.
                row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            }

            rows.Add(row);
        }

        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        // The world goes first, while its servers and transport still exist. After a query
        // StopAsync is called here a second time, so it has to bear repetition.
        World.Dispose();
        await Instance.StopAsync();
        _transport.Dispose();
        _control.Dispose();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A database file still closing is left for the temp cleaner.
        }
    }
}
