using ParkTrip.Engine.Desktop.Tests.Support;

namespace ParkTrip.Engine.Desktop.Tests.Cli;

/// <summary>The real game run headless by the executable: it keeps up with the SDK's outside work and repeats itself.</summary>
public sealed class HeadlessGameRunTests : IDisposable
{
    // The level id's group under "Game".
    private static readonly string[] Groups =
    [
        "RoomLevel", "Road", "RepairWhell", "RepairMotor", "Map", "Tire", "Molotok", "Popcorn", "ToyAvtomat",
        "SearhBall", "Fishing", "Vata", "Road",
    ];

    // Synthesising every clip takes seconds of CPU per fresh data folder; the runs share one made sound cache.
    private static readonly Lazy<Task<string>> SharedSounds = new(MakeSoundCache);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "parktrip-headless-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public async Task Every_level_is_on_screen_after_15_simulated_seconds()
    {
        // A few processes at a time: the rest of the suite runs beside them.
        using var slots = new SemaphoreSlim(Math.Max(2, Environment.ProcessorCount / 4));
        var runs = Enumerable.Range(0, Groups.Length).Select(async level =>
        {
            var dump = Path.Combine(_folder, "level" + level + ".json");
            var data = await DataFolder("data" + level);
            await slots.WaitAsync();
            try
            {
                var run = await ExeRun.StartAsync(
                [
                    "--headless", "--offline", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    "--seconds", "15", "--dump", dump + "@15", "--data-dir", data,
                ]);
                return (Level: level, Run: run, Dump: dump);
            }
            finally
            {
                slots.Release();
            }
        });

        var problems = new List<string>();
        foreach (var (level, run, dump) in await Task.WhenAll(runs))
        {
            if (run.ExitCode != 0 || !File.Exists(dump))
            {
                problems.Add("level " + level + ": exit " + run.ExitCode + ", " + run.Errors);
                continue;
            }

            var active = SceneDump.ActiveGroups(dump);
            if (!active.Contains(Groups[level]) || active.Contains("StartLevel") || active.Contains("Preloader"))
            {
                problems.Add("level " + level + " shows " + string.Join(", ", active));
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public async Task One_seed_gives_equal_dumps_run_after_run()
    {
        // A tap on the play button area and a drag across the screen, against the in-process servers.
        var script = Path.Combine(_folder, "input.jsonl");
        Directory.CreateDirectory(_folder);
        File.WriteAllLines(script,
        [
            """{"t": 9.0, "type": "press", "x": 640, "y": 400}""",
            """{"t": 9.2, "type": "release", "x": 640, "y": 400}""",
            """{"t": 20.0, "type": "press", "x": 300, "y": 300}""",
            """{"t": 20.5, "type": "move", "x": 900, "y": 350}""",
            """{"t": 21.0, "type": "release", "x": 900, "y": 350}""",
        ]);

            async Task<ExeRun> Run(string name) => await ExeRun.StartAsync(
        [
            "--headless", "--seed", "5", "--level", "6", "--seconds", "30", "--input", script,
            "--dump", Path.Combine(_folder, name + "-early.json") + "@12", "--dump", Path.Combine(_folder, name + "-late.json") + "@29.5",
            "--data-dir", await DataFolder(name),
        ]);

        var runs = await Task.WhenAll(Run("a"), Run("b"));

        Assert.All(runs, r => Assert.Equal(0, r.ExitCode));
        foreach (var moment in new[] { "early", "late" })
        {
            var a = File.ReadAllText(Path.Combine(_folder, "a-" + moment + ".json"));
            var b = File.ReadAllText(Path.Combine(_folder, "b-" + moment + ".json"));
            Assert.True(a == b, moment + " dumps differ at line " + FirstDifference(a, b));
        }

        Assert.Contains("Molotok", SceneDump.ActiveGroups(Path.Combine(_folder, "a-late.json")));
    }

    /// <summary>A fresh data folder (a first start) whose sound cache is the shared, already made one.</summary>
    private async Task<string> DataFolder(string name)
    {
        var folder = Path.Combine(_folder, name);
        Directory.CreateDirectory(folder);
        Directory.CreateSymbolicLink(Path.Combine(folder, "sounds"), await SharedSounds.Value);
        return folder;
    }

    private static async Task<string> MakeSoundCache()
    {
        // A run stops warming when it ends, so on a busy machine after a synthesiser change one run may leave
        // clips unmade; the timed runs would then synthesise them and drift apart. Runs go on until one says
        // every clip was ready.
        var data = Path.Combine(Path.GetTempPath(), "parktrip-headless-sounds");
        for (var attempt = 0; attempt < 6; attempt++)
        {
            var run = await ExeRun.StartAsync(["--headless", "--offline", "--seconds", "10", "--log-level", "info", "--data-dir", data]);
            Assert.Equal(0, run.ExitCode);
            if ((run.Output + run.Errors).Contains("sounds ready", StringComparison.Ordinal))
            {
                break;
            }
        }

        return Path.Combine(data, "sounds");
    }

    private static string FirstDifference(string a, string b)
    {
        var la = a.Split('\n');
        var lb = b.Split('\n');
        for (var i = 0; i < Math.Min(la.Length, lb.Length); i++)
        {
            if (la[i] != lb[i])
            {
                return (i + 1) + ": " + la[i].Trim() + " / " + lb[i].Trim();
            }
        }

        return "end (" + la.Length + " and " + lb.Length + " lines)";
    }
}
