/*
 * Runs the whole application in process through App.Run, with options from the real command-line
 * parser and small scenes built here. Results are read from outside: the exit code, the log sink,
 * the scene dumps and the screenshot file. Two tests run headless and one needs a window.
 * ButtonScene supplies a button whose press handler changes a label, so input can be followed from
 * script to dump.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using ParkTrip.Cli;
using ParkTrip.Composition;
using ParkTrip.Engine.Desktop.Tests.Support;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Desktop.Tests.Cli;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, so these runs never overlap with
/// those of ConsoleTests, which carries the same collection name.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AppRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "parktrip-app-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Headless_run_plays_the_script_writes_dumps_and_stops_on_time()
    {
        // The script is put in after parsing, so no input file is needed. The dumps at 0.2 s and
        // 0.8 s lie on either side of the press at 0.5 s and its release at 0.55 s, and the run
        // ends at 1 s. (640, 360) is the centre only for the default 1280 by 720 window.
        var options = ParkTripCommand.Parse(
        [
            "--headless", "--seconds", "1", "--data-dir", _folder,
            "--dump", Path.Combine(_folder, "early.json") + "@0.2", "--dump", Path.Combine(_folder, "late.json") + "@0.8",
        ]).Options! with
        {
            // The button sits at the window's centre; the press comes at 0.5 s.
            Input = new InputScript([new ScriptedPointerEvent(0.5, PointerEventKind.Press, new Vector2(640, 360)), new ScriptedPointerEvent(0.55, PointerEventKind.Release, new Vector2(640, 360))]),
        };
        var sink = new MemoryLogSink();

        var code = App.Run(options, ButtonScene(), sink);

        Assert.Equal(0, code);
        Assert.Equal("idle", LabelText(Path.Combine(_folder, "early.json")));
        Assert.Equal("pressed", LabelText(Path.Combine(_folder, "late.json")));
        Assert.DoesNotContain(sink.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Headless_speed_keeps_simulated_time_at_that_multiple_of_real_time()
    {
        var options = ParkTripCommand.Parse(["--headless", "--seconds", "0.6", "--speed", "2", "--data-dir", _folder]).Options!;
        // Started after parsing so that only the run is timed. Just a lower limit is checked, as a
        // busy machine may take longer.
        var clock = Stopwatch.StartNew();

        App.Run(options, new SceneCatalog().Add(_ => { }), new MemoryLogSink());

        // 0.6 simulated seconds at twice real time take at least 0.3 real seconds.
        Assert.True(clock.Elapsed.TotalSeconds >= 0.29, "took " + clock.Elapsed.TotalSeconds + " s");
    }

    [WindowFact]
    public void Window_run_writes_a_screenshot_of_the_window_size_at_the_asked_time()
    {
        // Nothing here creates the "shots" folder, so the run has to make it before saving.
        var shot = Path.Combine(_folder, "shots", "start.png");
        var options = ParkTripCommand.Parse(["--seconds", "0.5", "--window", "640x400", "--screenshot", shot, "--at", "0.2", "--data-dir", _folder]).Options!;
        var sink = new MemoryLogSink();

        var code = App.Run(options, ButtonScene(), sink);

        Assert.Equal(0, code);
        var image = new Screenshot(shot);
        Assert.Equal((640, 400), (image.Width, image.Height));
        // (320, 200) is the middle of the 640 by 400 window, where the button is drawn.
        Assert.True(image.IsNear(320, 200, "#ffd23f"), "button at the centre: " + image.Describe(320, 200));
        Assert.Contains(sink.Lines, l => l.Text.StartsWith("screenshot " + shot, StringComparison.Ordinal));
        // This machine kind has no sound card: one line says so and the run goes on.
        Assert.True(sink.Lines.Count(l => l.Text.Contains("no sound device", StringComparison.Ordinal)) <= 1);
    }

    /// <summary>
    /// Single throws if the path is missing or occurs twice, so a broken scene fails here rather
    /// than giving a wrong text. Index 0 relies on the text label being the first component listed
    /// for that object.
    /// </summary>
    private static string? LabelText(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("path").GetString() == "Button/Label")
            .GetProperty("components")[0].GetProperty("text").GetString();
    }

    /// <summary>One scene: a yellow button in the middle whose label says whether it was pressed.</summary>
    private static SceneCatalog ButtonScene() => new SceneCatalog().Add(runtime =>
    {
        var camera = runtime.Scene.Create("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var button = runtime.Scene.Create("Button");
        // The texture's single pixel is the #ffd23f that the screenshot test looks for; change
        // both together.
        button.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture("button", 1, 1, [0xff, 0xd2, 0x3f, 0xff]), new Vector2(0.5f, 0.5f), 2f);
        button.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var label = runtime.Scene.Create("Label", button).AddComponent<TextLabel>();
        label.Text = "idle";
        button.AddComponent<PressToLabel>().Label = label;
    });

    /// <summary>
    /// Label must be set before a press arrives, since the handler uses it without a check.
    /// ButtonScene sets it while building the scene, ahead of the first scripted press.
    /// </summary>
    private sealed class PressToLabel : Component, IPointerPressHandler
    {
        public TextLabel? Label { get; set; }

        public void OnPointerPress() => Label!.Text = "pressed";
    }
}
