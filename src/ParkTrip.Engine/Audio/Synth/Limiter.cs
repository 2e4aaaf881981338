namespace ParkTrip.Engine.Audio.Synth;

/// <summary>
/// A look-ahead peak limiter: the gain ramps down before a peak (so it never clips) and recovers slowly after
/// it. On a loop the ramps run round the end, so the gain at the seam matches on both sides.
/// </summary>
internal static class Limiter
{
    /// <summary>Limits <paramref name="samples"/> in place; the steps are how far the gain may move per sample.</summary>
    public static void Apply(Span<float> samples, float ceiling, float attackStep, float releaseStep, bool circular)
    {
        var n = samples.Length;
        if (n == 0)
        {
            return;
        }

        var gains = new float[n];
        var any = false;
        for (var i = 0; i < n; i++)
        {
            var a = MathF.Abs(samples[i]);
            var g = a > ceiling ? ceiling / a : 1f;
            any |= g < 1f;
            gains[i] = g;
        }

        if (!any)
        {
            return;
        }

        var laps = circular ? 2 : 1;

        // Backward pass: each sample's gain is at most a short ramp above the gain of what follows.
        for (var lap = 0; lap < laps; lap++)
        {
            for (var i = n - 2; i >= 0; i--)
            {
                gains[i] = MathF.Min(gains[i], gains[i + 1] + attackStep);
            }

            if (circular)
            {
                gains[n - 1] = MathF.Min(gains[n - 1], gains[0] + attackStep);
            }
        }

        // Forward pass: the gain climbs back no faster than the release allows.
        for (var lap = 0; lap < laps; lap++)
        {
            for (var i = 1; i < n; i++)
            {
                gains[i] = MathF.Min(gains[i], gains[i - 1] + releaseStep);
            }

            if (circular)
            {
                gains[0] = MathF.Min(gains[0], gains[n - 1] + releaseStep);
            }
        }

        for (var i = 0; i < n; i++)
        {
            // The clamp only catches the last bit of float rounding in ceiling / peak × peak.
            samples[i] = Math.Clamp(samples[i] * gains[i], -ceiling, ceiling);
        }
    }
}
