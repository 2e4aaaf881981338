/*
 * Times two stages of the analytics queue in NetRequest: filling it with 10,000 events and
 * building the batch text from a full queue. Run builds a new SDK world before each fill, because
 * the events pile up in the static NetRequest.Instance and a reused queue would start out partly
 * full.
 */
using System.Diagnostics;
using Pexo.SDK.Net;

namespace Pexo.Sdk.Bench;

/// <summary>Cost of queueing analytics events and of building the batch text the channel sends.</summary>
internal static class EventsBatchBench
{
    private const int Queued = 10_000;

    public static void Run()
    {
        var adds = new double[5];
        for (var r = 0; r < adds.Length; r++)
        {
            SdkBenchWorld.Create();
            var fresh = NetRequest.Instance!;
            // The clock starts after the world is built, so only the adds are timed.
            var sw = Stopwatch.StartNew();
            Fill(fresh);
            adds[r] = sw.Elapsed.TotalSeconds;
        }

        // Sorting puts the median in the middle: index 5 / 2 = 2, the third smallest of five.
        Array.Sort(adds);
        Console.WriteLine($"events: adding {Queued} events (median of {adds.Length} fresh queues): {Measure.Format(adds[adds.Length / 2])}");

        SdkBenchWorld.Create();
        var net = NetRequest.Instance!;
        Fill(net);
        var length = 0;
        var sent = 0;
        var batch = Measure.MedianSeconds(() => length = net.BuildEventsBatch(out sent).Length, 20);
        Console.WriteLine($"events: building the batch from {net.EventsCount} queued events ({sent} sent): {Measure.Format(batch)}, {length} chars (goal under 20 ms)");
    }

    private static void Fill(NetRequest net)
    {
        for (var i = 0; i < Queued; i++)
        {
            net.AddEvents("level", "fishing", "extra \"quoted\"", i);
        }
    }
}
