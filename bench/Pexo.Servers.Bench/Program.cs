using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Pexo.Servers.Bench;
using Pexo.Servers.Configuration;
using Pexo.Servers.Hosting;

// Event posts against the in-process service on loopback: 20 clients, 2,000 requests per run.
const int Clients = 20;
const int Requests = 2_000;
const string Account = "bench-account";
const string Token = "bench-token";
var auth = $"?id={Account}&token={Token}";

var folder = Path.Combine(Path.GetTempPath(), "pexo-servers-bench", Guid.NewGuid().ToString("N"));
await using var servers = await PexoServersHost.StartAsync(new PexoServersOptions
{
    DataDirectory = folder,
    Config = new ServerConfig { AccountId = Account, Token = Token },
    LoggerProvider = NullLoggerProvider.Instance,
});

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

await LoadRunner.RunAsync("warm-up", servers.BaseUrl, Clients, 500, PostShow);
Console.WriteLine($"Pexo.Servers load on {servers.BaseUrl} ({Environment.ProcessorCount} cores)");
Console.WriteLine(await LoadRunner.RunAsync("ad-event posts (/ETShow)", servers.BaseUrl, Clients, Requests, PostShow));
Console.WriteLine(await LoadRunner.RunAsync("analytics batches (10 events each)", servers.BaseUrl, Clients, Requests, PostBatch));
Console.WriteLine(await LoadRunner.RunAsync("ad-event posts, second run", servers.BaseUrl, Clients, Requests, PostShow));

// Reads beside writes: four clients polling the overview must not slow the posts down.
using (var polling = new CancellationTokenSource())
{
    using var reader = new HttpClient { BaseAddress = new Uri(servers.BaseUrl) };
    var reads = 0;
    var pollers = Enumerable.Range(0, 4).Select(_ => Task.Run(async () =>
    {
        while (!polling.IsCancellationRequested)
        {
            using var answer = await reader.GetAsync("/dashboard.json", CancellationToken.None);
            Interlocked.Increment(ref reads);
        }
    })).ToArray();
    Console.WriteLine(await LoadRunner.RunAsync("posts while 4 poll /dashboard.json", servers.BaseUrl, Clients, Requests * 5, PostShow));
    await polling.CancelAsync();
    await Task.WhenAll(pollers);
    Console.WriteLine($"  dashboard reads meanwhile: {reads}");
}

// The overview's cost on a large database, and the write-ahead log after sustained posts.
Console.WriteLine(await LoadRunner.RunAsync("analytics batches (filling)", servers.BaseUrl, Clients, Requests * 10, PostBatch));
Console.WriteLine(await LoadRunner.RunAsync("dashboard.json", servers.BaseUrl, 1, 50, async (client, _) =>
{
    using var answer = await client.GetAsync("/dashboard.json");
    return answer.IsSuccessStatusCode;
}));
long Size(string name) => File.Exists(Path.Combine(folder, name)) ? new FileInfo(Path.Combine(folder, name)).Length : 0;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"database {Size("pexo-servers.db") / 1048576.0:F1} MiB, write-ahead log {Size("pexo-servers.db-wal") / 1048576.0:F1} MiB"));

await servers.StopAsync();
Directory.Delete(folder, recursive: true);
