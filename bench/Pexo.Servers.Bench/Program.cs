/*
 * Runs the servers' load benchmarks, or the weight benchmark when the arguments ask for it. The
 * load run starts servers in this process, sends them form posts through LoadRunner and prints
 * each result. SQLite comes first, on one server whose database grows from step to step, so the
 * later figures depend on the earlier runs. PostgreSQL follows if a cluster can be started, with
 * one server and then with two on a shared database. All servers keep their data under one
 * temporary folder, which is deleted at the end.
 */
using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;
using Pexo.Servers.Bench;
using Pexo.Servers.Configuration;
using Pexo.Servers.Hosting;
using Pexo.Servers.Storage;
using Pexo.Servers.Tests.Support;

// Handled before anything else, so that a child run returns its own exit code and never starts the
// load run.
if (args is [WeightBench.ChildArgument, var weightData])
{
    return await WeightBench.RunChildAsync(weightData);
}
if (args is ["weight"])
{
    WeightBench.Run();
    return 0;
}

// Event posts and analytics batches, 20 clients and 2,000 requests per run, on each store in one run: SQLite,
// PostgreSQL with one server, and PostgreSQL with two servers sharing the database (the clients dealt out over both).
const int Clients = 20;
const int Requests = 2_000;
const string Account = "bench-account";
const string Token = "bench-token";
var auth = $"?id={Account}&token={Token}";

var folder = Path.Combine(Path.GetTempPath(), "pexo-servers-bench", Guid.NewGuid().ToString("N"));
// Each name gets its own data folder. With a null store the database is a file in that folder,
// which is where Size looks for it later.
Task<PexoServersInstance> StartAsync(string name, StoreLocation? store) => PexoServersHost.StartAsync(new PexoServersOptions
{
    DataDirectory = Path.Combine(folder, name),
    Store = store,
    Config = new ServerConfig { AccountId = Account, Token = Token },
    LoggerProvider = NullLoggerProvider.Instance,
});

// The posts come from 50 simulated devices: requests 0, 50 and 100 all carry client-0. T grows by
// 1000 with each request.
MultipartFormDataContent ShowForm(int i)
{
    var form = new MultipartFormDataContent();
    foreach (var (name, value) in new[]
    {
        ("Bundle", "com.example.parktrip"), ("GAID", "client-" + (i % 50).ToString(CultureInfo.InvariantCulture)), ("GaidType", "1"), ("OSint", "0"),
        ("AdNetworkId", "3"), ("AdPriceLevel", "2"), ("BundleVer", "12"), ("AdTypeId", "1"),
        ("T", (i * 1000L).ToString(CultureInfo.InvariantCulture)), ("SDKVerC", "6.1.1.6"), ("RuleId", "2001"),
    })
    {
        form.Add(new StringContent(value), name);
    }
    return form;
}

// D is a JSON array of ten events that share one T and differ only in U3, which runs from 0 to 9.
MultipartFormDataContent BatchForm(int i)
{
    var events = string.Join(",", Enumerable.Range(0, 10).Select(e =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"U0\":\"level\",\"U1\":\"fishing\",\"U2\":\"step\",\"U3\":\"{e}\",\"T\":{1700000000000L + i}}}")));
    var form = new MultipartFormDataContent
    {
        { new StringContent("client-" + (i % 50).ToString(CultureInfo.InvariantCulture)), "GAID" },
        { new StringContent("u-1"), "Uid" },
        { new StringContent("[" + events + "]"), "D" },
    };
    return form;
}

// PostAsync completes only when the whole body has been read, so the measured latency covers the
// full answer.
async Task<bool> PostShow(HttpClient client, int i)
{
    using var response = await client.PostAsync("/api/ETShow" + auth, ShowForm(i));
    return response.IsSuccessStatusCode;
}

async Task<bool> PostBatch(HttpClient client, int i)
{
    using var response = await client.PostAsync("/events01/api/events", BatchForm(i));
    return response.IsSuccessStatusCode;
}

async Task CompareAsync(string store, IReadOnlyList<string> baseUrls)
{
    // The result is dropped. RunAsync opens new connections each time, so this warms up the
    // server's code and store, not the connections of the timed runs.
    await LoadRunner.RunAsync("warm-up", baseUrls, Clients, 500, PostShow);
    Console.WriteLine(await LoadRunner.RunAsync(store + ": ad-event posts", baseUrls, Clients, Requests, PostShow));
    Console.WriteLine(await LoadRunner.RunAsync(store + ": analytics batches", baseUrls, Clients, Requests, PostBatch));
}

void PrintPlans(string store, PexoServersInstance servers)
{
    Console.WriteLine($"{store}: plans of the overview's queries");
    foreach (var plan in servers.ExplainOverview())
    {
        Console.WriteLine("  " + plan.Query);
        foreach (var line in plan.Lines)
        {
            Console.WriteLine("    " + line);
        }
    }
}

Console.WriteLine($"Pexo.Servers load ({Environment.ProcessorCount} cores); ad-event posts are /ETShow, analytics batches carry 10 events each");
var servers = await StartAsync("sqlite", null);
await CompareAsync("sqlite", [servers.BaseUrl]);
// The same posts again, now on a database that already holds the rows of the runs above.
Console.WriteLine(await LoadRunner.RunAsync("sqlite: ad-event posts, second run", servers.BaseUrl, Clients, Requests, PostShow));

// Reads beside writes: four clients polling the overview must not slow the posts down.
using (var polling = new CancellationTokenSource())
{
    using var reader = new HttpClient { BaseAddress = new Uri(servers.BaseUrl) };
    var reads = 0;
    var pollers = Enumerable.Range(0, 4).Select(_ => Task.Run(async () =>
    {
        while (!polling.IsCancellationRequested)
        {
            // The read is not tied to the polling token: a poller finishes its request and then
            // sees the cancellation, so stopping raises no exception.
            using var answer = await reader.GetAsync("/dashboard.json", CancellationToken.None);
            Interlocked.Increment(ref reads);
        }
    })).ToArray();
    Console.WriteLine(await LoadRunner.RunAsync("sqlite: posts while 4 poll /dashboard.json", servers.BaseUrl, Clients, Requests * 5, PostShow));
    await polling.CancelAsync();
    // Waiting here makes the count of reads final and keeps the reader from being disposed while a
    // request is still running.
    await Task.WhenAll(pollers);
    Console.WriteLine($"  dashboard reads meanwhile: {reads}");
}

// The overview's cost on a large database, and the write-ahead log after sustained posts.
Console.WriteLine(await LoadRunner.RunAsync("sqlite: analytics batches (filling)", servers.BaseUrl, Clients, Requests * 10, PostBatch));
// A single client, so the reads never overlap. The fill before it added 20,000 batches of 10
// events, 200,000 in all.
Console.WriteLine(await LoadRunner.RunAsync("sqlite: dashboard.json", servers.BaseUrl, 1, 50, async (client, _) =>
{
    using var answer = await client.GetAsync("/dashboard.json");
    return answer.IsSuccessStatusCode;
}));
// A missing file counts as 0 bytes, so an absent write-ahead log prints as 0.0 MiB.
long Size(string name) => File.Exists(Path.Combine(folder, "sqlite", name)) ? new FileInfo(Path.Combine(folder, "sqlite", name)).Length : 0;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"sqlite: database {Size("pexo-servers.db") / 1048576.0:F1} MiB, write-ahead log {Size("pexo-servers.db-wal") / 1048576.0:F1} MiB"));

// Taken while the server is still up and after the fill, so the plans are those for the large
// database.
PrintPlans("sqlite", servers);
await servers.StopAsync();

if (PostgresCluster.MissingReason is { } missing)
{
    Console.WriteLine("postgres: skipped. " + missing);
}
else
{
    // The server's own settings: every commit reaches the disk.
    using var cluster = PostgresCluster.Start();
    // Creates the database as well as naming it, so it is called once for each name.
    StoreLocation Database(string name)
    {
        cluster.CreateDatabase(name);
        return StoreLocation.Postgres(new NpgsqlConnectionStringBuilder(cluster.ConnectionString(name)) { MaxPoolSize = 100 }.ToString());
    }

    // The block disposes this server before the two-server comparison starts, so it does not
    // compete with it for the machine.
    await using (var one = await StartAsync("postgres-one", Database("one")))
    {
        await CompareAsync("postgres, 1 server", [one.BaseUrl]);
    }
    // Kept in a variable so that both servers get the same location and truly share one database.
    var shared = Database("two");
    // Disposal runs in reverse at the end of the enclosing block: second, first, then the cluster,
    // so the database outlives its servers.
    await using var first = await StartAsync("postgres-two-a", shared);
    await using var second = await StartAsync("postgres-two-b", shared);
    await CompareAsync("postgres, 2 servers", [first.BaseUrl, second.BaseUrl]);
    Console.WriteLine(await LoadRunner.RunAsync("postgres, 2 servers: batches (filling)", [first.BaseUrl, second.BaseUrl], Clients, Requests * 10, PostBatch));
    Console.WriteLine(await LoadRunner.RunAsync("postgres: dashboard.json", first.BaseUrl, 1, 50, async (client, _) =>
    {
        using var answer = await client.GetAsync("/dashboard.json");
        return answer.IsSuccessStatusCode;
    }));
    PrintPlans("postgres", first);
}
// By now the SQLite server has been stopped and the PostgreSQL ones disposed, so they no longer
// use the folder.
Directory.Delete(folder, recursive: true);
return 0;
