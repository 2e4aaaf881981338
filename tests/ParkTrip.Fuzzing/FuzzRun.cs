/*
 * Runs one fuzz target over a fixed number of inputs and sums up what failed. A failure is either
 * the text Run returns or an exception it throws, and neither stops the loop.
 */
using System.Diagnostics;

namespace ParkTrip.Fuzzing;

/// <summary>What a run of one target found.</summary>
public sealed record FuzzRun(string Target, int Tried, IReadOnlyList<string> Failures, int FailureCount, TimeSpan Elapsed)
{
    /// <summary>Feeds <paramref name="inputs"/> generated inputs (seeds first) to <paramref name="target"/>; keeps the first failures.</summary>
    public static FuzzRun Of(FuzzTarget target, int inputs, int seed, int keep = 5)
    {
        ArgumentNullException.ThrowIfNull(target);
        var mutator = new Mutator(target, seed);
        var failures = new List<string>();
        var count = 0;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < inputs; i++)
        {
            // Seeds go in unchanged and draw no random numbers, so the same target and seed give
            // the same inputs again.
            var input = i < target.Seeds.Count ? target.Seeds[i] : mutator.Next();
            string? failure;
            try
            {
                failure = target.Run(input);
            }
            catch (Exception ex)
            {
                failure = ex.GetType().Name + ": " + ex.Message;
            }

            if (failure is not null)
            {
                // Counts past the limit too, so FailureCount can be larger than the list.
                count++;
                if (failures.Count < keep)
                {
                    // The first 96 bytes make 128 Base64 characters; the ellipsis marks an input
                    // that cannot be rebuilt from the message alone.
                    failures.Add(failure + " (input " + Convert.ToBase64String(input.AsSpan(0, Math.Min(input.Length, 96))) + (input.Length > 96 ? "…" : "") + ")");
                }
            }
        }

        return new FuzzRun(target.Name, inputs, failures, count, watch.Elapsed);
    }
}
