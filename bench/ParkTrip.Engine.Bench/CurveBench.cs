/*
 * Times Curve.Evaluate on one curve, first at evenly rising times and then at random ones, and
 * afterwards counts the bytes that a random pass allocates. Each timed action is a whole loop of
 * evaluations, so its median is divided by Evaluations to get the cost of a single call. The loops
 * add into one shared sum, which the printed line reads at the end so that their results are used.
 */
using ParkTrip.Engine.Animation;

namespace ParkTrip.Engine.Bench;

/// <summary>Cost of one curve evaluation: stepping through time (the usual case) and jumping at random.</summary>
internal static class CurveBench
{
    private const int Evaluations = 100_000;

    public static void Run()
    {
        var curve = Curve.Smooth((0f, 0f), (0.1f, 0.4f), (0.25f, 1f), (0.4f, 0.7f), (0.55f, 1.2f), (0.7f, 0.3f), (0.85f, 0.9f), (1f, 0f));
        curve.PostWrap = WrapMode.PingPong;
        var random = new Random(7);
        var jumps = new float[Evaluations];
        for (var i = 0; i < jumps.Length; i++)
        {
            // Times spread over about -1 to 2 while the keys cover 0 to 1, so many fall outside
            // them: a draw of 0.9 gives 1.7.
            jumps[i] = (float)(random.NextDouble() * 3.0) - 1f;
        }

        var sink = 0f;
        var stepping = Measure.MedianSeconds(
            () =>
            {
                for (var i = 0; i < Evaluations; i++)
                {
                    sink += curve.Evaluate(i * (1f / Evaluations));
                }
            },
            20) / Evaluations;
        var jumping = Measure.MedianSeconds(
            () =>
            {
                for (var i = 0; i < Evaluations; i++)
                {
                    sink += curve.Evaluate(jumps[i]);
                }
            },
            20) / Evaluations;
        // The same loop without the curve shows what the array read and the addition cost.
        var baseline = Measure.MedianSeconds(
            () =>
            {
                for (var i = 0; i < Evaluations; i++)
                {
                    sink += jumps[i];
                }
            },
            20) / Evaluations;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Evaluations; i++)
        {
            sink += curve.Evaluate(jumps[i]);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(
            $"curve: 8 keys, stepping {Measure.Format(stepping)}, random times with wrap {Measure.Format(jumping)} per evaluation "
            + $"(bare loop {Measure.Format(baseline)}, ratio {jumping / baseline:F0}x); {allocated} bytes allocated for {Evaluations} evaluations"
            + (float.IsNaN(sink) ? " (NaN)" : ""));
    }
}
