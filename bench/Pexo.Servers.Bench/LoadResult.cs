/*
 * Holds the latencies of a load run and derives the throughput and percentiles that ToString
 * prints as one line. LatenciesMs must not be empty, or Percentile and Max throw.
 */
using System.Globalization;

namespace Pexo.Servers.Bench;

/// <summary>Latencies of one load run and the figures printed from them.</summary>
internal sealed record LoadResult(string Name, int Clients, TimeSpan Elapsed, double[] LatenciesMs, int Failures)
{
    public double Throughput => LatenciesMs.Length / Elapsed.TotalSeconds;

    public double Percentile(double p)
    {
        var sorted = LatenciesMs.Order().ToArray();
        // Nearest rank, zero-based: p50 of 2,000 samples gives 1000 - 1 = 999. The clamp lifts the
        // -1 that p = 0 gives.
        var rank = (int)Math.Ceiling(p / 100 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Name,-40} {LatenciesMs.Length,6} req  {Clients,3} clients  {Elapsed.TotalSeconds,6:F2} s  {Throughput,8:F0} req/s  " +
        $"p50 {Percentile(50),6:F2} ms  p99 {Percentile(99),6:F2} ms  max {LatenciesMs.Max(),6:F2} ms  failures {Failures}");
}
