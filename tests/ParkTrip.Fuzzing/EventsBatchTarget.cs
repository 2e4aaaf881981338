/*
 * Decodes the fuzz bytes as UTF-8, parses them as an analytics batch with a cap of 50, and
 * compares the batch's two counts. An exception is not caught here: it reaches FuzzRun.Of, which
 * records it as a failure.
 */
using System.Text;
using Pexo.Servers.Endpoints;

namespace ParkTrip.Fuzzing;

/// <summary>Events batches: counted within the cap, each event kept at most once, never an exception.</summary>
public sealed class EventsBatchTarget : FuzzTarget
{
    private const int Cap = 50;

    public override string Name => "events batches";

    public override IReadOnlyList<byte[]> Seeds { get; } = Mutator.Utf8(
        "[{\"U0\":\"level\",\"U1\":\"fishing\",\"U2\":\"step\",\"U3\":\"1\",\"T\":1700000000000},{\"U0\":\"a\",\"U3\":2,\"T\":3}]",
        "[]");

    public override IReadOnlyList<byte[]> Tokens { get; } = Mutator.Utf8("{\"U0\":\"x\",\"T\":1},", "\"T\":-1", "\"U3\":{}", "]", "[");

    public override string? Run(byte[] input)
    {
        var batch = AnalyticsBatchParser.Parse(Encoding.UTF8.GetString(input), Cap);
        // Count may exceed the number of events kept, but never the other way round.
        return batch.Count is >= 0 and <= Cap && batch.Events.Count <= batch.Count ? null : "counted " + batch.Count + " with " + batch.Events.Count + " events";
    }
}
