/*
 * Parses fuzz bytes as a pointer script and checks either the times of its events or the wording
 * of the refusal. Only FormatException is an accepted refusal; any other exception passes through
 * to FuzzRun.Of and counts as a failure.
 */
using System.Text;
using ParkTrip.Engine.Hosting;

namespace ParkTrip.Fuzzing;

/// <summary>Pointer scripts: a script of events at real times, or a FormatException naming the line.</summary>
public sealed class PointerScriptTarget : FuzzTarget
{
    public override string Name => "pointer scripts";

    public override IReadOnlyList<byte[]> Seeds { get; } = Mutator.Utf8(
        "{\"t\": 1.0, \"type\": \"press\", \"x\": 640, \"y\": 360}\n{\"t\": 1.2, \"type\": \"move\", \"x\": 700, \"y\": 360}\n# comment\n\n{\"t\": 1.4, \"type\": \"release\", \"x\": 700, \"y\": 360}\n",
        "{\"t\":0,\"type\":\"press\",\"x\":-5e3,\"y\":1e-3}\r\n");

    public override IReadOnlyList<byte[]> Tokens { get; } = Mutator.Utf8("\"type\": \"press\"", "\"t\": -1", "\"x\": \"1\"", "\n", "#");

    public override string? Run(byte[] input)
    {
        try
        {
            var script = InputScript.Parse(Encoding.UTF8.GetString(input), "fuzz");
            // NaN fails the first comparison and positive infinity the second; a script without
            // events passes.
            return script.Events.All(e => e.Time >= 0 && double.IsFinite(e.Time)) ? null : "an event with an unusable time";
        }
        catch (FormatException ex)
        {
            // "fuzz" is the source name handed to Parse above, so the two must change together.
            return ex.Message.StartsWith("fuzz:", StringComparison.Ordinal) ? null : "a refusal that names no line: " + ex.Message;
        }
    }
}
