using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using ParkTrip.Engine.Desktop.Tests.Support;
using ParkTrip.Game.Levels.Start;

namespace ParkTrip.Engine.Desktop.Tests.Cli;

/// <summary>
/// The game's own window on the start screen, driven by pointer events from the X server (xdotool under Xvfb):
/// each gesture ends as the same gesture in a pointer script ends.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RealWindowInputTests : IDisposable
{
    // The play button's centre in a 1280x720 window, and a spot of plain grass left of the family.
    private const int PlayX = 920;
    private const int PlayY = 475;
    private const int GrassX = 120;
    private const int GrassY = 640;

    // A headless run's start screen has play usable by then; the story has begun by the end if play was pressed.
    private const double Ready = 10;
    private const double End = 20;

    // A window run looks for usable play until 16 simulated seconds and ends well after.
    private const double RealEnd = 26;

    // Window runs go at twice real speed: xdotool's pauses of real seconds are twice as long in the game.
    private const double Speed = 2;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "parktrip-realinput-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string, string, string[], bool> Gestures => new()
    {
        // A touchpad tap: the press and the release reach the window between two frames.
        {
            "quick click on play", $"mousemove --window %1 {PlayX} {PlayY} sleep 0.2 click 1",
            [Event(0, "press", PlayX, PlayY), Event(0.004, "release", PlayX, PlayY)], true
        },
        {
            "held press on play", $"mousemove --window %1 {PlayX} {PlayY} sleep 0.2 mousedown 1 sleep 0.4 mouseup 1",
            [Event(0, "press", PlayX, PlayY), Event(0.8, "release", PlayX, PlayY)], true
        },
        // A press counts where it lands: dragging onto the button afterwards does not press it.
        {
            "drag from the grass onto play",
            $"mousemove --window %1 {GrassX} {GrassY} sleep 0.2 mousedown 1 sleep 0.1 mousemove --window %1 500 560 sleep 0.1 mousemove --window %1 {PlayX} {PlayY} sleep 0.1 mouseup 1",
            [Event(0, "press", GrassX, GrassY), Event(0.2, "move", 500, 560), Event(0.4, "move", PlayX, PlayY), Event(0.6, "release", PlayX, PlayY)], false
        },
    };

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [WindowTheory]
    [MemberData(nameof(Gestures))]
    public async Task A_gesture_from_the_window_system_starts_the_story_exactly_when_its_pointer_script_does(string name, string xdotool, string[] script, bool starts)
    {
        Directory.CreateDirectory(_folder);
        var scripted = await ScriptedRun(script);

        var real = await RealRun(xdotool);

        Assert.True(scripted == starts && real == starts, name + ": the story began " + (scripted, real) + " (script, window)");
    }

    /// <summary>The gesture as a pointer script, headless: whether the story began.</summary>
    private async Task<bool> ScriptedRun(string[] script)
    {
        var input = Path.Combine(_folder, "gesture.jsonl");
        File.WriteAllLines(input, script);
        var dump = Path.Combine(_folder, "scripted.json");
        var run = await ExeRun.StartAsync(
        [
            "--headless", "--offline", "--window", "1280x720", "--input", input, "--seconds", Number(End + 0.1),
            "--dump", dump + "@" + Number(End), "--data-dir", Path.Combine(_folder, "scripted"),
        ]);
        Assert.True(run.ExitCode == 0, run.Errors);
        return StoryBegan(dump);
    }

    /// <summary>The gesture sent by the X server to the game's window once its play button is usable: whether the story began.</summary>
    private async Task<bool> RealRun(string gesture)
    {
        // A window run keeps real time, so how soon its start screen is up depends on the machine: it dumps the
        // scene every simulated second, and the gesture goes out after the first dump with play usable.
        var looks = Enumerable.Range(6, 11).Select(t => (Time: (double)t, Dump: Path.Combine(_folder, "look" + t + ".json"))).ToList();
        var end = Path.Combine(_folder, "real.json");
        using var display = new PrivateDisplay(1600, 900);
        var pid = new TaskCompletionSource<int>();
        var game = ExeRun.StartAsync(
        [
            "--offline", "--window", "1280x720", "--speed", Number(Speed), "--seconds", Number(RealEnd + 0.1),
            .. looks.SelectMany(l => new[] { "--dump", l.Dump + "@" + Number(l.Time) }),
            "--dump", end + "@" + Number(RealEnd), "--data-dir", Path.Combine(_folder, "real"),
        ], new Dictionary<string, string> { ["DISPLAY"] = display.Name }, pid.SetResult);

        var usable = false;
        foreach (var (_, dump) in looks)
        {
            if (await Written(dump, game) is { } text && PlayUsable(text))
            {
                usable = true;
                break;
            }
        }

        Assert.True(usable, "the window run's play button never became usable");
        var send = new ProcessStartInfo("xdotool",
            "search --sync --onlyvisible --all --pid " + (await pid.Task).ToString(CultureInfo.InvariantCulture) + " --name ParkTrip " + gesture)
        { UseShellExecute = false };
        send.Environment["DISPLAY"] = display.Name;
        using (var xdotool = Process.Start(send)!)
        {
            await xdotool.WaitForExitAsync();
            Assert.Equal(0, xdotool.ExitCode);
        }

        var run = await game;
        Assert.True(run.ExitCode == 0, run.Errors);
        return StoryBegan(end);
    }

    /// <summary>The dump's text once the game has written it whole; null when the game ended first.</summary>
    private static async Task<string?> Written(string dump, Task game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (File.Exists(dump))
            {
                try
                {
                    var text = await File.ReadAllTextAsync(dump);
                    using var whole = JsonDocument.Parse(text);
                    return text;
                }
                catch (Exception ex) when (ex is JsonException or IOException)
                {
                    // Still being written.
                }
            }
            else if (game.IsCompleted)
            {
                return null;
            }

            await Task.Delay(50);
        }

        return null;
    }

    /// <summary>The play button is shown, at rest and done sliding in, so a press on it counts.</summary>
    private static bool PlayUsable(string dump)
    {
        using var doc = JsonDocument.Parse(dump);
        var play = doc.RootElement.GetProperty("objects").EnumerateArray()
            .FirstOrDefault(o => o.GetProperty("path").GetString() == "Game/StartLevel/Play");
        return play.ValueKind == JsonValueKind.Object
            && play.GetProperty("activeInHierarchy").GetBoolean()
            && Math.Abs(play.GetProperty("position")[1].GetDouble() - StartScene.PlayPlace.Y) < 1e-3
            && play.GetProperty("components").EnumerateArray().All(c => c.GetProperty("routines").GetArrayLength() == 0);
    }

    private static bool StoryBegan(string dump)
    {
        var active = SceneDump.ActiveGroups(dump);
        Assert.True(active.Contains("StartLevel") != active.Contains("RoomLevel"), string.Join(", ", active));
        return active.Contains("RoomLevel");
    }

    private static string Event(double after, string type, int x, int y) =>
        $$"""{"t": {{Number(Ready + after)}}, "type": "{{type}}", "x": {{x}}, "y": {{y}}}""";

    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}
