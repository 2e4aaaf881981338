/*
 * Weighs the in-process servers by re-running this executable as a series of child processes and
 * comparing their memory figures. Run starts the children one after another through RunChild;
 * inside each child, RunChildAsync walks the stages and calls Report after each, which prints one
 * line to standard output. RunChild parses those lines into one Sample per stage, and Print turns
 * the samples into medians. The word order in Report, the parsing in RunChild and the parameters
 * of Sample form one protocol and must change together. The figures come from /proc, so this needs
 * Linux.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Microsoft.Extensions.Logging.Abstractions;
using Pexo.Servers.Configuration;
using Pexo.Servers.Hosting;

namespace Pexo.Servers.Bench;

/// <summary>
/// What the in-process servers add to a process, started as the game starts them (a free loopback port, the
/// SQLite store, no log lines) and then asked what the SDK asks at a first start (the decision, the install and
/// two shows, five own-ad pictures). Each round is a fresh process with the game's collector settings; its
/// figures before the servers start are the baseline. Rounds alternate between a cold picture cache (every
/// picture drawn) and a warm one (read from disk).
/// </summary>
internal static class WeightBench
{
    /// <summary>
    /// RunChild passes this ahead of the data directory; the pair has to lead to RunChildAsync, or
    /// no stage lines come back and RunChild throws.
    /// </summary>
    public const string ChildArgument = "--weight-child";
    /// <summary>
    /// Keep this even: 6 gives three cold and three warm rounds, while 7 would give four and three
    /// under a heading that says three.
    /// </summary>
    private const int Rounds = 6;
    private const string Account = "weight-account";
    private const string Token = "weight-token";

    // The collector settings of the game's runtime config (the rest of it is the runtime's default, as here);
    // the game's malloc settings are not copied.
    private static readonly (string Name, string Value)[] GameGcSettings = [("DOTNET_GCConserveMemory", "7"), ("DOTNET_GCgen0MaxBudget", "400000")];

    /// <summary>
    /// The index here is the number given to Report, and the length sizes each child's sample
    /// array, so a new stage needs both a name and a Report call.
    /// </summary>
    private static readonly string[] Stages = ["baseline", "servers started", "first-start requests", "idle 5 s", "after a full collection"];

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pexo-servers-weight", Guid.NewGuid().ToString("N"));
        var warmData = Path.Combine(folder, "warm");
        // The result is dropped: this run only fills the warm directory, so that the later warm
        // rounds find their pictures on disk.
        RunChild(warmData);
        var results = new Dictionary<bool, List<Sample[]>> { [true] = [], [false] = [] };
        for (var round = 0; round < Rounds; round++)
        {
            var cold = round % 2 == 0;
            // Each cold round gets a directory of its own (cold-0, cold-2, cold-4), since a reused
            // one would already hold the pictures.
            var data = cold ? Path.Combine(folder, "cold-" + round.ToString(CultureInfo.InvariantCulture)) : warmData;
            results[cold].Add(RunChild(data));
        }

        Directory.Delete(folder, recursive: true);
        Console.WriteLine($"in-process servers' weight, median of {Rounds / 2} fresh processes each (load: {File.ReadAllText("/proc/loadavg").Trim()})");
        foreach (var cold in new[] { false, true })
        {
            Print(cold ? "cold picture cache" : "warm picture cache", results[cold]);
        }
    }

    /// <summary>The child: starts the servers in this process and prints one line of figures per stage.</summary>
    public static async Task<int> RunChildAsync(string dataDirectory)
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        // The game has its own HTTP client and hashes its caches before any server starts: both are in the baseline.
        SHA256.HashData([1]);
        try
        {
            // No answer is needed: even a refused connection makes the runtime load its HTTP and
            // socket code, which then counts before stage 0.
            using var refused = await client.GetAsync("http://127.0.0.1:9/");
        }
        catch (HttpRequestException)
        {
        }

        Report(0);
        // Port 0 lets the system pick the port, so the requests below must take their address from
        // BaseUrl.
        var servers = await PexoServersHost.StartAsync(new PexoServersOptions
        {
            Urls = ["http://127.0.0.1:0"],
            DataDirectory = dataDirectory,
            Config = new ServerConfig { AccountId = Account, Token = Token },
            LoggerProvider = NullLoggerProvider.Instance,
        });
        Report(1);
        await FirstStartAsync(client, servers.BaseUrl);
        Report(2);
        await Task.Delay(TimeSpan.FromSeconds(5));
        Report(3);
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second collection reclaims what they held.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        Report(4);
        // Stopping comes after the last report, so that every stage past the baseline measures
        // running servers.
        await servers.StopAsync();
        return 0;
    }

    private static async Task FirstStartAsync(HttpClient client, string baseUrl)
    {
        var auth = $"?id={Account}&token={Token}";
        await PostAsync(client, baseUrl + "/api/init" + auth, DecisionForm());
        await PostAsync(client, baseUrl + "/api/install" + auth, [("Bundle", "com.parktrip.game"), ("GAID", "weight-client")]);
        for (var i = 0; i < 2; i++)
        {
            await PostAsync(client, baseUrl + "/api/ETShow" + auth, [("Bundle", "com.parktrip.game"), ("GAID", "weight-client"), ("AdNetworkId", "12"), ("AdTypeId", "1"), ("AdPriceLevel", "2")]);
        }

        // What a first start fetches: two titles' icons and landscape screens, one banner strip, several at once.
        string[] pictures =
        [
            "/img/bear-bakery/icon.png", "/img/bubble-sub/icon.png", "/img/bear-bakery/screen-landscape.png",
            "/img/bubble-sub/screen-landscape.png", "/img/dino-rails/banner.png",
        ];
        // The requests overlap, and each body is read in full; an error status throws, so a failed
        // fetch cannot pass as a light one.
        await Task.WhenAll(pictures.Select(async path =>
        {
            using var answer = await client.GetAsync(baseUrl + path);
            answer.EnsureSuccessStatusCode();
            await answer.Content.ReadAsByteArrayAsync();
        }));
    }

    private static (string, string)[] DecisionForm() =>
    [
        ("Bundle", "com.parktrip.game"), ("GAID", "weight-client"), ("GaidType", "1"), ("OSint", "0"), ("Test", "1"),
        ("SDKVerC", "6.1.1.6"), ("BundleVer", "1"), ("H", "720"), ("W", "1280"), ("ScreenOrientation", "3"), ("Lang", "EN"),
        ("OSV", "14"), ("Make", "Desk"), ("Model", "Top"), ("AdTypeId", "-1"), ("ResetQueue", "1"),
    ];

    private static async Task PostAsync(HttpClient client, string path, (string Name, string Value)[] fields)
    {
        using var form = new MultipartFormDataContent();
        foreach (var (name, value) in fields)
        {
            form.Add(new StringContent(value), name);
        }

        using var answer = await client.PostAsync(path, form);
        answer.EnsureSuccessStatusCode();
    }

    private static void Report(int stage)
    {
        // A line such as "VmRSS:   51200 kB" splits at its first colon, and the trimmed value is
        // cut at the space, leaving "51200".
        var status = File.ReadAllLines("/proc/self/status")
            .Select(l => l.Split(':', 2))
            .Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => p[1].Trim().Split(' ')[0]);
        // Eleven words: the marker, the stage and nine figures. The heap figures are divided by
        // 1024 to match the kB of /proc.
        Console.WriteLine(string.Join(' ',
            "stage", stage.ToString(CultureInfo.InvariantCulture),
            status["VmRSS"], status["RssAnon"], status["RssFile"], status["RssShmem"], status["VmHWM"], status["Threads"],
            (GC.GetTotalMemory(false) / 1024).ToString(CultureInfo.InvariantCulture),
            (GC.GetTotalAllocatedBytes() / 1024).ToString(CultureInfo.InvariantCulture),
            AppDomain.CurrentDomain.GetAssemblies().Length.ToString(CultureInfo.InvariantCulture)));
    }

    private static Sample[] RunChild(string dataDirectory)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(ChildArgument);
        start.ArgumentList.Add(dataDirectory);
        foreach (var (name, value) in GameGcSettings)
        {
            // The runtime reads its collector settings at start-up, so they must be in the child's
            // environment before it launches.
            start.Environment[name] = value;
        }

        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start a child");
        var samples = new Sample[Stages.Length];
        // Reading until the output closes, and only then waiting for the exit, keeps the child
        // from blocking on a full pipe.
        while (child.StandardOutput.ReadLine() is { } line)
        {
            var words = line.Split(' ');
            // Other output of the child is skipped.
            if (words.Length == 11 && words[0] == "stage")
            {
                var n = words.Skip(1).Select(w => long.Parse(w, CultureInfo.InvariantCulture)).ToArray();
                samples[n[0]] = new Sample(n[1], n[2], n[3], n[4], n[5], n[6], n[7], n[8], n[9]);
            }
        }

        child.WaitForExit();
        // A stage that was never printed leaves a null in its slot, so an incomplete run fails
        // even with exit code 0.
        if (child.ExitCode != 0 || samples.Any(s => s is null))
        {
            throw new InvalidOperationException("the weight child failed with exit code " + child.ExitCode.ToString(CultureInfo.InvariantCulture));
        }

        return samples;
    }

    private static void Print(string name, List<Sample[]> runs)
    {
        // The values 9, 1, 5 give 5; an even count averages the middle two, so 1, 2, 3, 4 give
        // 2.5. An empty list throws.
        static double Median(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
        }

        Console.WriteLine($"  {name}: MiB over the baseline (resident: anonymous / file-backed / shared; peak), threads, managed heap / allocated so far, assemblies");
        for (var stage = 0; stage < Stages.Length; stage++)
        {
            // Each run is compared with its own baseline before the median is taken. KiB become
            // MiB: 61440 over a baseline of 40960 gives 20.0.
            double Delta(Func<Sample, long> figure) => Median(runs.Select(r => (figure(r[stage]) - (stage == 0 ? 0 : figure(r[0]))) / 1024.0));
            var label = stage == 0 ? "    " + Stages[0] + " (absolute)" : "    + " + Stages[stage];
            // Threads and assemblies are plain counts, so they bypass Delta and its division by
            // 1024.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label,-34} {Delta(s => s.Rss),7:F1} ({Delta(s => s.Anon),5:F1} / {Delta(s => s.File),5:F1} / {Delta(s => s.Shared),4:F1}; peak {Delta(s => s.Peak),6:F1})  threads {Median(runs.Select(r => (double)(r[stage].Threads - (stage == 0 ? 0 : r[0].Threads)))),4:F0}  heap {Delta(s => s.Heap),6:F1} / {Delta(s => s.Allocated),6:F1}  assemblies {Median(runs.Select(r => (double)(r[stage].Assemblies - (stage == 0 ? 0 : r[0].Assemblies)))),4:F0}"));
        }
    }

    /// <summary>
    /// Filled by position from the words Report prints; sizes are in KiB.
    /// </summary>
    private sealed record Sample(long Rss, long Anon, long File, long Shared, long Peak, long Threads, long Heap, long Allocated, long Assemblies);
}
