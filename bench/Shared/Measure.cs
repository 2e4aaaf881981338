/*
 * Times a delegate in batches on the calling thread, dividing each batch's time by its iterations,
 * and formats the resulting seconds in a readable unit.
 */
using System.Diagnostics;

namespace ParkTrip.Bench;

/// <summary>Times an action after a warm-up; reports the median of several rounds.</summary>
internal static class Measure
{
    public static double MedianSeconds(Action action, int iterations, int rounds = 7)
    {
        // At least one call, even when iterations is below 10.
        for (var i = 0; i < Math.Max(1, iterations / 10); i++)
        {
            action();
        }

        var samples = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < iterations; i++)
            {
                action();
            }

            samples[r] = sw.Elapsed.TotalSeconds / iterations;
        }

        Array.Sort(samples);
        // With 7 rounds this is index 3; an even count takes the upper middle value.
        return samples[rounds / 2];
    }

    public static string Format(double seconds) => seconds switch
    {
        < 1e-6 => $"{seconds * 1e9:F1} ns",
        < 1e-3 => $"{seconds * 1e6:F2} µs",
        _ => $"{seconds * 1e3:F3} ms",
    };
}
