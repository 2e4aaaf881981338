using NWaves.Filters.Base;
using BiQuad = NWaves.Filters.BiQuad;
using Butterworth = NWaves.Filters.Butterworth;

namespace ParkTrip.Sound.Bench;

/// <summary>
/// K-weighted loudness in LUFS: the two-stage K filter (high shelf, then a gentle high-pass), 400 ms blocks
/// on a 100 ms grid with the absolute (−70 LUFS) and relative (−10 LU) gates, and plain windowed levels for
/// short-term and 100 ms figures. Loops are measured round their seam.
/// </summary>
public static class Loudness
{
    /// <summary>Loudness of silence: lower than any real figure, still printable.</summary>
    public const double Silent = -120.0;

    private const double Offset = -0.691;

    /// <summary>The signal through the K filter; a loop's filters start in the state its end leaves them.</summary>
    public static float[] KWeight(float[] samples, int sampleRate, bool circular)
    {
        var shelf = new BiQuad.HighShelfFilter(1681.974450955533 / sampleRate, 0.7071752369554196, 3.999843853973347);
        var highPass = new BiQuad.HighPassFilter(38.13547087602444 / sampleRate, 0.5003270373238773);
        return Run(samples, sampleRate, circular, shelf, highPass);
    }

    /// <summary>What a laptop's small speakers leave: a second-order 200 Hz high-pass.</summary>
    public static float[] SmallSpeaker(float[] samples, int sampleRate, bool circular) =>
        Run(samples, sampleRate, circular, new Butterworth.HighPassFilter(200.0 / sampleRate, 2));

    /// <summary>Gated integrated loudness of a K-weighted signal; a clip shorter than a block counts as one block.</summary>
    public static double Integrated(float[] weighted, int sampleRate, bool circular)
    {
        var blocks = MeanSquares(weighted, Samples(0.4, sampleRate), Samples(0.1, sampleRate), circular);
        var loud = blocks.Where(z => ToLufs(z) > -70.0).ToArray();
        if (loud.Length == 0)
        {
            return Silent;
        }

        var relative = ToLufs(loud.Average()) - 10.0;
        var kept = loud.Where(z => ToLufs(z) > relative).ToArray();
        return ToLufs(kept.Average());
    }

    /// <summary>Loudness of every window of <paramref name="seconds"/> on a grid of <paramref name="hopSeconds"/>.</summary>
    public static double[] Windows(float[] weighted, int sampleRate, double seconds, double hopSeconds, bool circular) =>
        MeanSquares(weighted, Samples(seconds, sampleRate), Samples(hopSeconds, sampleRate), circular).Select(ToLufs).ToArray();

    public static double ToLufs(double meanSquare) => meanSquare > 1e-12 ? Offset + (10.0 * Math.Log10(meanSquare)) : Silent;

    /// <summary>Mean squares of windows of <paramref name="length"/> every <paramref name="hop"/> samples; past a one-shot's end counts as silence.</summary>
    private static double[] MeanSquares(float[] x, int length, int hop, bool circular)
    {
        var n = x.Length;
        if (n == 0)
        {
            return [0.0];
        }

        // Prefix sums of squares make every window O(1); doubled for a loop so windows can run past the seam.
        var span = circular ? 2 * n : n;
        var prefix = new double[span + 1];
        for (var i = 0; i < span; i++)
        {
            var s = x[i % n];
            prefix[i + 1] = prefix[i] + ((double)s * s);
        }

        var starts = circular ? n : Math.Max(1, n - length + hop);
        var result = new List<double>();
        for (var start = 0; start < starts; start += hop)
        {
            var end = circular ? start + Math.Min(length, n) : Math.Min(n, start + length);
            result.Add((prefix[end] - prefix[start]) / (circular ? Math.Min(length, n) : length));
        }

        return result.ToArray();
    }

    private static float[] Run(float[] samples, int sampleRate, bool circular, params IOnlineFilter[] filters)
    {
        if (circular)
        {
            // Settle the filters on the loop's last second so its first samples are weighted as they sound when it wraps.
            foreach (var s in samples.AsSpan(Math.Max(0, samples.Length - sampleRate)))
            {
                Through(filters, s);
            }
        }

        var output = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            output[i] = Through(filters, samples[i]);
        }

        return output;
    }

    private static float Through(IOnlineFilter[] filters, float s)
    {
        foreach (var filter in filters)
        {
            s = filter.Process(s);
        }

        return s;
    }

    private static int Samples(double seconds, int sampleRate) => Math.Max(1, (int)Math.Round(seconds * sampleRate));
}
