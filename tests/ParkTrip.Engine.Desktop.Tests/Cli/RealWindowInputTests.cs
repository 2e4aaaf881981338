using System.Diagnostics;
using System.Globalization;
using ParkTrip.Engine.Desktop.Tests.Support;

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

    // The start screen is up with its buttons usable by then; the story has begun by the end if play was pressed.
    private const double Ready = 10;
    private const double End = 20;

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

    /// <summary>The gesture sent by the X server to the game's window once its start screen is up: whether the story began.</summary>
    private async Task<bool> RealRun(string gesture)
    {
        var ready = Path.Combine(_folder, "ready.json");
        var end = Path.Combine(_folder, "real.json");
        var pid = new TaskCompletionSource<int>();
        var game = ExeRun.StartAsync(
        [
            "--offline", "--window", "1280x720", "--speed", Number(Speed), "--seconds", Number(End + 0.1),
            "--dump", ready + "@" + Number(Ready), "--dump", end + "@" + Number(End), "--data-dir", Path.Combine(_folder, "real"),
        ], started: pid.SetResult);

        // The first dump is written as the game reaches it: only then is the start screen up.
        var clock = Stopwatch.StartNew();
        while (!File.Exists(ready) && !game.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            await Task.Delay(50);
        }

        Assert.True(File.Exists(ready), "the window run never reached its start screen");
        using (var xdotool = Process.Start(new ProcessStartInfo("xdotool",
            "search --sync --onlyvisible --all --pid " + (await pid.Task).ToString(CultureInfo.InvariantCulture) + " --name ParkTrip " + gesture)
        { UseShellExecute = false })!)
        {
            await xdotool.WaitForExitAsync();
            Assert.Equal(0, xdotool.ExitCode);
        }

        var run = await game;
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("StartLevel", SceneDump.ActiveGroups(ready));
        return StoryBegan(end);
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
