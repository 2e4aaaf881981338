/*
 * Feeds generated sine tones into the sound bench's loudness, clip, spectrum and target checks and
 * compares the figures with values that can be worked out by hand. Every signal comes from Sine at
 * one sample rate, so no sound files are needed, and ClipAnalysis.Measure also gets a ClipRole
 * saying how the clip is used. Expected values are ranges, because filters and measuring windows
 * do not give exact results.
 */
using ParkTrip.Sound.Bench;

namespace ParkTrip.Game.Tests.Sound;

public sealed class MixFiguresTests
{
    private const int Rate = 44100;

    // A full-scale 1 kHz sine reads −3.01 LUFS on a K-weighted meter; every 6.02 dB of amplitude moves it alike.
    [Theory]
    [InlineData(1.0, -3.01)]
    [InlineData(0.1, -23.01)]
    [InlineData(0.01, -43.01)]
    public void A_1kHz_sine_reads_its_known_loudness(double amplitude, double lufs)
    {
        var tone = Sine(1000, amplitude, 5.0);

        var measured = Loudness.Integrated(Loudness.KWeight(tone, Rate, circular: false), Rate, circular: false);

        Assert.InRange(measured, lufs - 0.1, lufs + 0.1);
    }

    [Fact]
    public void Silence_and_quiet_stretches_are_gated_out_of_the_integrated_loudness()
    {
        // 4 s of tone, 4 s of silence and 4 s 30 dB down: the gates leave only the tone.
        var tone = Sine(1000, 0.1, 4.0);
        // Dividing by 31.6 lowers the level by 30 dB.
        var quiet = Sine(1000, 0.1 / 31.6, 4.0);
        var signal = tone.Concat(new float[4 * Rate]).Concat(quiet).ToArray();

        var measured = Loudness.Integrated(Loudness.KWeight(signal, Rate, circular: false), Rate, circular: false);

        // Averaged over all 12 s, the tone would read about 4.8 dB lower, near -27.8, so this
        // range is met only if both other stretches are left out.
        Assert.InRange(measured, -23.2, -22.8);
    }

    [Theory]
    [InlineData(50.0, 20.0, 28.0)]
    [InlineData(200.0, 2.5, 3.5)]
    [InlineData(1000.0, -0.1, 0.1)]
    public void The_small_speaker_takes_the_lows_away(double hz, double minLoss, double maxLoss)
    {
        var tone = Sine(hz, 0.3, 3.0);
        var full = ClipAnalysis.Measure(Role(), tone, Rate);

        // The loss is in decibels and grows as the pitch falls: next to nothing at 1 kHz, about 3
        // at 200 Hz and over 20 at 50 Hz.
        Assert.InRange(full.SmallLoss, minLoss, maxLoss);
    }

    [Theory]
    [InlineData(8000.0, 0.99, 0.0, 0.0)]
    [InlineData(3000.0, 0.0, 0.99, 0.0)]
    [InlineData(80.0, 0.0, 0.0, 0.99)]
    public void Energy_shares_land_in_the_band_of_the_tone(double hz, double above6k, double band2to6k, double below150)
    {
        var figures = ClipAnalysis.Measure(Role(), Sine(hz, 0.3, 1.0), Rate);

        // All three shares are checked for each tone, so energy leaking into a wrong band fails
        // even when the right band is full.
        Assert.InRange(figures.Above6k, above6k - 0.01, above6k + 0.01);
        Assert.InRange(figures.Band2to6k, band2to6k - 0.01, band2to6k + 0.01);
        Assert.InRange(figures.Below150, below150 - 0.01, below150 + 0.01);
    }

    [Fact]
    public void A_gap_split_by_the_seam_counts_as_one()
    {
        var loop = Sine(440, 0.3, 2.0);
        // Each end is silenced for 661 samples, about 15 ms. Only joining the end to the start
        // gives the 30 ms expected; taken separately, the gaps would fall below the range.
        Array.Clear(loop, 0, Rate * 15 / 1000);
        Array.Clear(loop, loop.Length - (Rate * 15 / 1000), Rate * 15 / 1000);

        Assert.InRange(ClipAnalysis.LongestGap(loop, Rate) * 1000, 25, 35);
    }

    [Fact]
    public void A_loop_played_twice_correlates_fully_and_a_new_second_half_does_not()
    {
        var phrase = Sine(440, 0.3, 1.0);
        var twice = phrase.Concat(phrase).ToArray();
        // Both notes are equally loud, so the low correlation comes from the change of pitch
        // alone.
        var answered = phrase.Concat(Sine(554.37, 0.3, 1.0)).ToArray();

        Assert.InRange(ClipAnalysis.HalvesCorrelation(twice), 0.999, 1.0);
        Assert.InRange(ClipAnalysis.HalvesCorrelation(answered), -0.1, 0.1);
    }

    [Fact]
    public void An_offset_shows_as_DC_and_a_one_shot_over_loud_music_is_flagged()
    {
        var track = new ClipRole("Saund/BG/Test", ClipKind.Music, 0.5f, []);
        // The cue names the track's path as music it plays over, which links the two clips in the
        // check below.
        var cue = new ClipRole("Saund/Levels/Test/Cue", ClipKind.OneShot, 0.9f, ["Saund/BG/Test"]);
        var music = ClipAnalysis.Measure(track, Sine(440, 0.5, 4.0), Rate);
        // An offset of 0.01 is -40 dB. The 0.3 s hold 300 whole cycles, so the sine averages to
        // zero and only the offset remains. At 0.02 against 0.5, the cue is also about 28 dB
        // quieter than the music.
        var offset = Sine(1000, 0.02, 0.3).Select(s => s + 0.01f).ToArray();
        var quietCue = ClipAnalysis.Measure(cue, offset, Rate);

        var (faults, _) = MixTargets.Check([music, quietCue]);

        Assert.InRange(quietCue.Dc, -40.1, -39.9);
        Assert.Contains("DC", faults[cue.Path]);
        Assert.Contains("under music", faults[cue.Path]);
    }

    [Theory]
    [InlineData(400.0, 800.0, 12.0)]
    [InlineData(900.0, 600.0, -7.0)]
    [InlineData(500.0, 500.0, 0.0)]
    public void A_cue_gliding_in_pitch_shows_how_far_it_moves(double from, double to, double semitones)
    {
        // Three held notes: the opening pitch, a step between, and the pitch it ends on.
        var glide = Sine(from, 0.3, 0.3).Concat(Sine(Math.Sqrt(from * to), 0.3, 0.3)).Concat(Sine(to, 0.3, 0.3)).ToArray();

        // The distance is 12 × log2(to / from): 400 to 800 Hz gives 12, and 900 to 600 Hz gives
        // about -7. The middle note is the geometric mean, so both steps are equal in semitones.
        Assert.InRange(Spectrum.PitchMove(glide, Rate), semitones - 0.5, semitones + 0.5);
    }

    [Fact]
    public void A_looped_hum_that_fades_at_its_ends_dips_at_the_seam_and_a_steady_one_does_not()
    {
        var role = new ClipRole("Saund/Levels/Test/Hum", ClipKind.Longer, 0.7f, []);
        var steady = Sine(440, 0.3, 2.0);
        // Fades in and out over 0.08 s, 3528 samples at each end, by taking the distance to the
        // nearer end and capping the gain at 1.
        var fading = steady.Select((s, i) => s * (float)Math.Min(1.0, Math.Min(i, steady.Length - i) / (0.08 * Rate))).ToArray();

        Assert.InRange(ClipAnalysis.Measure(role, steady, Rate).SeamDip, -0.2, 0.2);
        Assert.True(ClipAnalysis.Measure(role, fading, Rate).SeamDip > MixTargets.MaxSeamDip);
    }

    /// <summary>
    /// A one-shot that names no music, for tests that look only at the clip's own figures.
    /// </summary>
    private static ClipRole Role() => new("Saund/Levels/Test/Tone", ClipKind.OneShot, 1f, []);

    /// <summary>
    /// Starts at phase zero and cuts the length to whole samples; amplitude is the peak, so 1.0 is
    /// full scale.
    /// </summary>
    private static float[] Sine(double hz, double amplitude, double seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Rate));
        }

        return samples;
    }
}
