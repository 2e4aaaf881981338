/*
 * Starts the service for a test and gives it the means to post requests, switch faults and read
 * back what was stored. StartAsync fills in whatever the test leaves out, starts the host and
 * wraps the running instance together with an HTTP client bound to its address. Requests go
 * through that client, while Rows and TotalRows bypass the service and query the database.
 * DisposeAsync ends the client and the service first, then removes the storage this object
 * created.
 */
using System.Text.Json;
using Pexo.Servers.Configuration;
using Pexo.Servers.Faults;
using Pexo.Servers.Hosting;
using Pexo.Servers.Storage;

namespace Pexo.Servers.Tests.Support;

/// <summary>
/// One real service on a free loopback port with its own data folder, and a client that sees the
/// raw bytes (no automatic decompression).
/// </summary>
internal sealed class TestServer : IAsyncDisposable
{
    public const string AccountId = "test-account";
    public const string Token = "s3cret-t0ken-value";

    /// <summary>
    /// True when StartAsync made up the folder path. A folder given by the test is left in place on
    /// disposal, so another server can be started on it.
    /// </summary>
    private readonly bool _ownsDirectory;
    /// <summary>
    /// Null means the store that belongs to the data folder; otherwise it is one the caller
    /// supplied, which Rows must read and DisposeAsync must not drop.
    /// </summary>
    private readonly StoreLocation? _store;

    private TestServer(PexoServersInstance instance, string dataDirectory, bool ownsDirectory, StoreLocation? store, CapturingLoggerProvider log)
    {
        Instance = instance;
        DataDirectory = dataDirectory;
        _ownsDirectory = ownsDirectory;
        _store = store;
        Log = log;
        Http = new HttpClient(new SocketsHttpHandler { AutomaticDecompression = System.Net.DecompressionMethods.None })
        {
            BaseAddress = new Uri(instance.BaseUrl),
            Timeout = TimeSpan.FromSeconds(20),
        };
    }

    public PexoServersInstance Instance { get; }

    public string DataDirectory { get; }

    public CapturingLoggerProvider Log { get; }

    public HttpClient Http { get; }

    public string BaseUrl => Instance.BaseUrl;

    /// <summary>
    /// Begins with the question mark, so it is appended to a path that has no query yet.
    /// </summary>
    public static string Auth => $"?id={AccountId}&token={Token}";

    /// <summary>
    /// The adjustment runs after the account and token are set, so it can replace them too; Auth
    /// would then no longer match, as it uses the constants.
    /// </summary>
    public static ServerConfig Config(Action<ServerConfig>? adjust = null)
    {
        var config = new ServerConfig { AccountId = AccountId, Token = Token };
        adjust?.Invoke(config);
        return config;
    }

    /// <param name="store">The store, when not the one of the data folder (a database shared by several servers).</param>
    public static async Task<TestServer> StartAsync(ServerConfig? config = null, string? dataDirectory = null, FaultSettings? faults = null, TimeProvider? clock = null, StoreLocation? store = null)
    {
        // Must be read before the next line fills in the path, or a generated folder would look
        // like the caller's and be left behind.
        var owns = dataDirectory is null;
        dataDirectory ??= Path.Combine(Path.GetTempPath(), "pexo-servers-tests", Guid.NewGuid().ToString("N"));
        var log = new CapturingLoggerProvider();
        var instance = await PexoServersHost.StartAsync(new PexoServersOptions
        {
            DataDirectory = dataDirectory,
            Store = store ?? TestStore.For(dataDirectory),
            Config = config ?? Config(),
            Faults = faults,
            LoggerProvider = log,
            MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Trace,
            Clock = clock ?? TimeProvider.System,
        });
        // Passes the store argument as received, not the one resolved for the options, so that
        // null still tells disposal that the database belongs to the folder.
        return new TestServer(instance, dataDirectory, owns, store, log);
    }

    public Task<HttpResponseMessage> PostAsync(string path, params (string Name, string Value)[] fields) =>
        Http.PostAsync(path, Form.Of(fields));

    /// <summary>
    /// Any status but 200 fails the test. The body is read into an array before the response is
    /// disposed, so the returned document remains usable; the caller disposes it.
    /// </summary>
    public async Task<JsonDocument> PostJsonAsync(string path, params (string Name, string Value)[] fields)
    {
        using var response = await PostAsync(path, fields);
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        return JsonDocument.Parse(await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Requires a 204 reply, so a fault setting that was not accepted fails here instead of letting
    /// the test run on without it.
    /// </summary>
    public async Task SetFaultsAsync(string json)
    {
        using var response = await Http.PostAsync("/faults", new StringContent(json, System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal(System.Net.HttpStatusCode.NoContent, response.StatusCode);
    }

    /// <summary>Rows of a table read straight from the database, oldest first.</summary>
    public List<Dictionary<string, object?>> Rows(string table, string? where = null) => TestStore.Rows(DataDirectory, table, where, _store);

    /// <summary>Total rows over every table that holds received records.</summary>
    public long TotalRows()
    {
        // Each table is loaded in full and its rows counted: 2 in init and 3 in show, the rest
        // empty, give 5. A new record table must be added here to be counted.
        var tables = new[]
        {
            "init", "scenario_get", "reserve_fetch", "install", "rate_app", "ad_loaded", "load_failed", "show", "show_error",
            "click", "reward", "session", "crash_report", "analytics_batch", "redirect_click", "analytics_event",
        };
        return tables.Sum(t => (long)Rows(t).Count);
    }

    /// <summary>
    /// Stops the service but keeps the client, folder and database, so a test can still read rows
    /// or start a second server on the same folder. Disposal is still needed afterwards.
    /// </summary>
    public async Task StopAsync() => await Instance.StopAsync();

    /// <summary>
    /// The order matters: the service must let go of its database before that is dropped and the
    /// folder deleted, since open files can block deletion.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Instance.DisposeAsync();
        if (_ownsDirectory)
        {
            // A supplied store may serve other servers, so only the folder's own database is
            // dropped. On SQLite Forget does nothing, and the data goes with the folder.
            if (_store is null)
            {
                TestStore.Forget(DataDirectory);
            }
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }
}
