/*
 * Turns a rendered clip into figures for loudness, peaks, spectrum and, where the clip loops, how
 * well its end meets its start. Measure filters the samples once for normal and once for
 * small-speaker listening, fills the figures common to all clips, then adds the seam figures for
 * loops and the comparisons for music. Render supplies its input: the mix as the samples, and the
 * separately rendered note lines as the tracks. The samples must not be empty, since the peak and
 * the average have no value then.
 */
using NWaves.Operations;
using NWaves.Signals;
using ParkTrip.Engine.Audio.Synth;

namespace ParkTrip.Sound.Bench;

/// <summary>Measures one rendered clip.</summary>
public static class ClipAnalysis
{
    private const double GapFloor = -50.0;
    private const double GapFrameSeconds = 0.005;

    /// <summary>All figures of <paramref name="samples"/> played as <paramref name="role"/>; <paramref name="tracks"/> are a track's lines rendered alone, tune first.</summary>
    public static ClipFigures Measure(ClipRole role, float[] samples, int sampleRate, IReadOnlyList<float[]>? tracks = null)
    {
        var loops = role.Loops;
        // Adding this in dB equals scaling the samples: a Volume of 0.5 takes off about 6 dB.
        // Peaks, DC and spectrum leave it out, so they describe the clip itself and not how loud
        // it is played.
        var volume = DbOf(role.Volume);
        var weighted = Loudness.KWeight(samples, sampleRate, loops);
        var small = Loudness.KWeight(Loudness.SmallSpeaker(samples, sampleRate, loops), sampleRate, loops);
        var strikes = Loudness.Windows(weighted, sampleRate, 0.1, 0.01, loops);
        var spectrum = Spectrum.Of(samples, sampleRate);

        // Interpolating to four times the rate shows peaks that lie between samples, which Peak
        // misses. NaN marks a pitch move for a shape that neither rises nor falls.
        var figures = new ClipFigures
        {
            Role = role,
            Seconds = (double)samples.Length / sampleRate,
            Peak = DbOf(samples.Max(MathF.Abs)),
            TruePeak = DbOf(Operation.Interpolate(new DiscreteSignal(sampleRate, samples), 4).Samples.Max(MathF.Abs)),
            Integrated = Loudness.Integrated(weighted, sampleRate, loops) + volume,
            ShortTerm = Loudness.Windows(weighted, sampleRate, 3.0, 0.1, loops).Max() + volume,
            Strike = strikes.Max() + volume,
            LoudMoments = Percentile(strikes, 0.95) + volume,
            SmallIntegrated = Loudness.Integrated(small, sampleRate, loops) + volume,
            SmallStrike = Loudness.Windows(small, sampleRate, 0.1, 0.01, loops).Max() + volume,
            Dc = DbOf(Math.Abs(samples.Average(s => (double)s))),
            Above6k = spectrum.Share(6000, double.MaxValue),
            Band2to6k = spectrum.Share(2000, 6000),
            Below150 = spectrum.Share(0, 150),
            Centroid = spectrum.Centroid(),
            Bands = spectrum.Bands(),
            PitchMove = role.Shape is CueShape.Rising or CueShape.Falling ? Spectrum.PitchMove(samples, sampleRate) : double.NaN,
        };

        // A seam needs at least two samples; with one, SeamJump would have no step to compare.
        if (!loops || samples.Length < 2)
        {
            return figures;
        }

        figures = figures with
        {
            SeamJump = SeamJump(samples),
            LongestGapMs = LongestGap(samples, sampleRate) * 1000.0,
            SeamDip = SeamDip(weighted, sampleRate),
        };

        if (role.Kind != ClipKind.Music)
        {
            return figures;
        }

        figures = figures with { HalvesCorrelation = HalvesCorrelation(samples) };
        if (tracks is { Count: >= 2 })
        {
            var levels = tracks.Select(t => Loudness.Integrated(Loudness.KWeight(t, sampleRate, true), sampleRate, true)).ToArray();
            var centroids = tracks.Select(t => Spectrum.Of(t, sampleRate).Centroid()).ToArray();
            var bass = Array.IndexOf(centroids, centroids.Min());
            figures = figures with { MelodyOverBass = bass == 0 ? double.NaN : levels[0] - levels[bass] };
        }

        return figures;
    }

    /// <summary>Renders a recipe and, for a music loop, each of its note lines on its own.</summary>
    public static (float[] Mix, List<float[]> Lines) Render(SoundRecipe recipe, string name)
    {
        var mix = ToFloat(Synthesizer.Render(recipe, name).Pcm16);
        var lines = new List<float[]>();
        if (recipe.Music is { } music)
        {
            foreach (var track in music.Tracks.Where(t => t.Notes is not null))
            {
                // Seed, gain, tempo and length match the full recipe, so the lines' levels can be
                // compared with each other.
                var alone = new SoundRecipe
                {
                    Seed = recipe.Seed,
                    Gain = recipe.Gain,
                    Music = new MusicRecipe { Bpm = music.Bpm, Bars = music.Bars, BeatsPerBar = music.BeatsPerBar, Tracks = [track] },
                };
                lines.Add(ToFloat(Synthesizer.Render(alone, name).Pcm16));
            }
        }

        return (mix, lines);
    }

    /// <summary>
    /// Amplitudes up to 1e-6, which is -120 dB, give the Silent value instead of the minus infinity
    /// that zero would produce.
    /// </summary>
    public static double DbOf(double amplitude) => amplitude > 1e-6 ? 20.0 * Math.Log10(amplitude) : Loudness.Silent;

    public static float[] ToFloat(ReadOnlySpan<short> pcm)
    {
        var samples = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            // Maps -32768 to exactly -1 and 32767 to just under 1.
            samples[i] = pcm[i] / 32768f;
        }

        return samples;
    }

    public static double HalvesCorrelation(float[] samples)
    {
        // Rounds down, so an odd last sample is ignored: five samples compare 0 and 1 with 2 and
        // 3. A high result means the second half repeats the first.
        var half = samples.Length / 2;
        var a = new double[half];
        var b = new double[half];
        for (var i = 0; i < half; i++)
        {
            a[i] = samples[i];
            b[i] = samples[half + i];
        }

        return Spectrum.Correlation(a, b);
    }

    /// <summary>Seconds of the longest run of 5 ms frames under −50 dBFS, counted round the seam.</summary>
    public static double LongestGap(float[] samples, int sampleRate)
    {
        var quiet = FrameLevels(samples, (int)(GapFrameSeconds * sampleRate)).Select(l => l < GapFloor).ToArray();
        // A wholly quiet clip reports its exact length, including any tail too short to fill a
        // frame.
        if (quiet.All(q => q))
        {
            return (double)samples.Length / sampleRate;
        }

        var longest = 0;
        var run = 0;
        // Two laps join a quiet end to a quiet start. Frames quiet, loud, quiet, quiet give a run
        // of 3, or 15 ms, where a single lap would find 2.
        for (var i = 0; i < 2 * quiet.Length; i++)
        {
            run = quiet[i % quiet.Length] ? run + 1 : 0;
            longest = Math.Max(longest, Math.Min(run, quiet.Length));
        }

        return longest * GapFrameSeconds;
    }

    private static double SeamJump(float[] samples)
    {
        var steps = new double[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }

        Array.Sort(steps);
        // The jump is measured against the clip's own 99th-percentile step, so a bright clip is
        // not marked down for its usual large steps: a seam step of 0.1 over an ordinary 0.02
        // gives 5. The floor of one 16-bit step avoids dividing by zero on a flat clip.
        var ordinary = Math.Max(1.0 / 32768, steps[(int)(steps.Length * 0.99)]);
        return Math.Abs(samples[^1] - samples[0]) / ordinary;
    }

    /// <summary>
    /// How far the quietest 125 ms window centred within 100 ms of the seam falls below the clip's own quiet
    /// moments (its 10th-percentile window): a loop whose held layers fade out and in again at its ends pumps
    /// once a lap, while steps or chirps that pause as often elsewhere do not count. Windows this long smooth
    /// over a ratchet's or a tick's own rhythm.
    /// </summary>
    private static double SeamDip(float[] weighted, int sampleRate)
    {
        const double window = 0.125;
        const double hop = 0.01;
        var levels = Loudness.Windows(weighted, sampleRate, window, hop, circular: true);

        // Window i starts at i·hop, so its centre sits window/2 later; the seam is at 0 and at the end.
        var seam = levels.Where((_, i) =>
        {
            // The last windows wrap round, so their centres are folded back into the lap. With 200
            // windows the lap is 2 s: window 190 is centred at 1.9625 s, 0.0375 s before the seam,
            // and window 199 at 2.0525 s, 0.0525 s after it; both count.
            var centre = (i * hop) + (window / 2);
            var fromSeam = Math.Min(centre % (levels.Length * hop), (levels.Length * hop) - (centre % (levels.Length * hop)));
            return fromSeam <= 0.1;
        }).Min();
        // Positive when the seam is the quieter: -30 against -42 gives a dip of 12 dB.
        return Percentile(levels, 0.1) - seam;
    }

    private static double[] FrameLevels(float[] samples, int frame)
    {
        // A partial frame at the end is dropped, but a clip shorter than one frame still gives one
        // level.
        var count = Math.Max(1, samples.Length / frame);
        var levels = new double[count];
        for (var f = 0; f < count; f++)
        {
            var sum = 0.0;
            var end = Math.Min(samples.Length, (f + 1) * frame);
            for (var i = f * frame; i < end; i++)
            {
                sum += (double)samples[i] * samples[i];
            }

            // A mean square is already a power, hence 10 and not 20. The floor of 1e-14 holds
            // digital silence at -140 dB.
            levels[f] = 10.0 * Math.Log10(Math.Max(1e-14, sum / Math.Max(1, end - (f * frame))));
        }

        return levels;
    }

    private static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        // Takes the nearest value without interpolating: of five values, 0.95 gives 3.8 and so the
        // largest, 0.1 gives 0.4 and so the smallest. The input must hold at least one value.
        return sorted[(int)Math.Clamp(Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
