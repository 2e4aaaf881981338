/*
 * Tests the pointer script, a text with one JSON object per line. Parse turns it into events
 * sorted by time or refuses it with a located message; ApplyDue then hands the events that are due
 * to the input state, and the next RunFrame makes them visible.
 */
using System.Numerics;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Input;

namespace ParkTrip.Engine.Tests.Hosting;

public sealed class InputScriptTests
{
    [Fact]
    public void Reads_events_in_time_order_skipping_blank_and_comment_lines()
    {
        var script = InputScript.Parse("""
            # a tap and a drag
            {"t": 0.5, "type": "release", "x": 100, "y": 50}

            {"t": 0.25, "type": "press", "x": 100, "y": 50}
            {"t": 0.5, "type": "move", "x": 120.5, "y": 60}
            """);

        // The sort must be stable: the release and the move share t = 0.5 and keep their order in
        // the text.
        Assert.Equal(
            [
                new ScriptedPointerEvent(0.25, PointerEventKind.Press, new Vector2(100, 50)),
                new ScriptedPointerEvent(0.5, PointerEventKind.Release, new Vector2(100, 50)),
                new ScriptedPointerEvent(0.5, PointerEventKind.Move, new Vector2(120.5f, 60)),
            ],
            script.Events);
    }

    /// <summary>
    /// The last case escapes half of a surrogate pair, which cannot be decoded to text; it must
    /// surface as the same FormatException as broken syntax.
    /// </summary>
    [Theory]
    [InlineData("{\"t\": 1, \"type\": \"tap\", \"x\": 1, \"y\": 1}", "\"type\"")]
    [InlineData("{\"t\": -1, \"type\": \"press\", \"x\": 1, \"y\": 1}", "t must be")]
    [InlineData("{\"type\": \"press\", \"x\": 1, \"y\": 1}", "\"t\"")]
    [InlineData("{\"t\": 1, \"type\": \"press\", \"x\": \"1\", \"y\": 1}", "\"x\"")]
    [InlineData("{\"t\": 1, \"type\": \"press\", \"x\": 1}", "\"y\"")]
    [InlineData("[1, 2]", "JSON object")]
    [InlineData("{\"t\": 1,", "not JSON")]
    [InlineData("{\"t\": 1, \"type\": \"\\ud800press\", \"x\": 1, \"y\": 1}", "not JSON")]
    public void A_bad_line_is_refused_with_its_file_and_line_number(string badLine, string reason)
    {
        // A good first line comes before the bad one, so the expected prefix proves that lines are
        // counted from 1.
        var ex = Assert.Throws<FormatException>(() =>
            InputScript.Parse("{\"t\": 0, \"type\": \"press\", \"x\": 1, \"y\": 1}\n" + badLine, "taps.jsonl"));

        Assert.StartsWith("taps.jsonl:2: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Feeds_due_events_flipped_to_bottom_left_screen_pixels()
    {
        var script = InputScript.Parse("""
            {"t": 0.1, "type": "press", "x": 30, "y": 20}
            {"t": 0.1, "type": "release", "x": 30, "y": 20}
            {"t": 0.2, "type": "press", "x": 40, "y": 700}
            """);
        var host = new HeadlessHost();
        var input = host.Runtime.Input;

        // An event is due when its time equals the given time, so both events at 0.1 go in and the
        // one at 0.2 remains.
        script.ApplyDue(0.1, input, 720);
        host.RunFrame();

        // Press and release in one frame both count; y = 720 - 20.
        Assert.True(input.PointerDown);
        Assert.True(input.PointerUp);
        Assert.Equal(new Vector2(30, 700), input.PointerPosition);
        Assert.Equal(1, script.Remaining);

        script.ApplyDue(0.2, input, 720);
        host.RunFrame();
        Assert.True(input.PointerHeld);
        // Script y runs down from the top, so 700 becomes 720 - 700 = 20.
        Assert.Equal(new Vector2(40, 20), input.PointerPosition);
    }
}
