/*
 * Tests recipe rendering by measuring the sound that comes out. A test shapes layers from
 * Signal.Tone, groups them in a SoundRecipe, renders them, and measures frequency, RMS or peak
 * over a window in seconds. The expected numbers come from the recipe's own values, so a change to
 * a default gain or tail in the helpers also moves them. The limiter and clip tests also call
 * Synthesizer.Render, which yields the 16-bit clip. The tests share no state.
 */
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Audio.Synth;

namespace ParkTrip.Engine.Tests.Audio;

public sealed class SynthesizerTests
{
    [Theory]
    [InlineData(Waveform.Sine, 441f)]
    [InlineData(Waveform.Triangle, 330f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Saw, 523.25f)]
    public void Every_pitched_wave_sounds_at_its_frequency(Waveform wave, float freq)
    {
        var samples = Signal.Render(Signal.Of(Signal.Tone(wave, freq)));

        Assert.Equal(freq, Signal.Frequency(samples, 0.1, 0.9), freq * 0.01);
    }

    [Fact]
    public void A_square_duty_changes_the_timbre_but_not_the_pitch()
    {
        var narrow = Signal.Tone(Waveform.Square, 200f);
        narrow.Duty = 0.2f;
        var samples = Signal.Render(Signal.Of(narrow));

        // Skips 0.1 s, then counts positive samples over half a second, which is 100 periods at
        // 200 Hz. A duty of 0.2 should leave about 4410 of the 22050 samples above zero.
        var high = samples.Skip(4410).Take(44100 / 2).Count(s => s > 0f);
        Assert.Equal(0.2, high / (44100 / 2.0), 0.02);
        Assert.Equal(200, Signal.Frequency(samples, 0.1, 0.9), tolerance: 2.0);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.2f, false)]
    [InlineData(0.85f, false)]
    [InlineData(0.25f, true)]
    public void A_narrow_pulse_carries_no_dc(float duty, bool asHarmonic)
    {
        // 441 Hz has a period of exactly 100 samples, so the window below holds whole periods.
        var tone = Signal.Tone(asHarmonic ? Waveform.Sine : Waveform.Square, 441f);
        if (asHarmonic)
        {
            // The harmonic runs at 882 Hz, a period of 50 samples, so the 22000-sample window
            // holds 440 whole periods of it and 220 of the tone. A partial period would leave a
            // mean of its own.
            tone.Harmonics = [new HarmonicRecipe { Wave = Waveform.Square, Ratio = 2f, Duty = duty, Gain = 1f }];
        }
        else
        {
            tone.Duty = duty;
        }

        var held = Signal.Render(Signal.Of(tone)).Skip(4400).Take(22000).ToArray();

        // Uncentred, the mean would be (2·duty − 1) times the level: a third of the RMS and more.
        Assert.InRange(Math.Abs(held.Average()), 0.0, 0.01 * Signal.Rms(held, 0, 1));
    }

    [Fact]
    public void Noise_is_broadband_and_follows_the_seed()
    {
        // Noise has no pitch, so the 1 Hz given here must not show in the result. Independent
        // samples change sign about every second step, which matches a tone near 44100 / 4 = 11025
        // Hz, well inside the range asserted below.
        var noise = Signal.Tone(Waveform.Noise, 1f, 0.5f);
        var a = Signal.Render(new SoundRecipe { Seed = 1, Layers = [noise] });
        var again = Signal.Render(new SoundRecipe { Seed = 1, Layers = [noise] });
        var other = Signal.Render(new SoundRecipe { Seed = 2, Layers = [noise] });

        Assert.Equal(a, again);
        Assert.NotEqual(a, other);
        Assert.InRange(Signal.Frequency(a, 0.1, 0.4), 5000, 16000);
    }

    [Theory]
    [InlineData(SweepShape.Exponential, 400)]
    [InlineData(SweepShape.Linear, 500)]
    public void A_pitch_sweep_passes_the_middle_at_the_value_of_its_shape(SweepShape shape, double middle)
    {
        // Halfway from 200 to 800 Hz an exponential sweep is at the geometric mean, sqrt(200 ·
        // 800) = 400, and a linear one at the arithmetic mean, 500. The pitch moves within each
        // measuring window, so the end checks need wide tolerances.
        var layer = Signal.Tone(Waveform.Sine, 200f);
        layer.FreqEnd = 800f;
        layer.Sweep = shape;
        layer.SweepTime = 1f;

        var samples = Signal.Render(Signal.Of(layer));

        Assert.Equal(200, Signal.Frequency(samples, 0.0, 0.04), tolerance: 15.0);
        Assert.Equal(middle, Signal.Frequency(samples, 0.48, 0.52), middle * 0.03);
        Assert.Equal(800, Signal.Frequency(samples, 0.97, 1.0), tolerance: 40.0);
    }

    [Fact]
    public void The_envelope_rises_falls_to_sustain_holds_and_releases_to_silence()
    {
        var layer = Signal.Tone(Waveform.Sine, 1000f, 0.5f);
        layer.Gain = 0.4f;
        layer.Envelope = new EnvelopeRecipe { Attack = 0.1f, Decay = 0.1f, Sustain = 0.5f, Release = 0.2f };

        var samples = Signal.Render(Signal.Of(layer));
        // A sine's peak is its RMS times sqrt(2). The 10 ms window holds ten cycles of 1000 Hz,
        // enough for a steady RMS yet short against the 0.1 s stages.
        double Amplitude(double at) => Signal.Rms(samples, at - 0.005, at + 0.005) * Math.Sqrt(2);

        // Attack and decay lie inside the 0.5 s duration; the release adds 0.2 s after it.
        Assert.Equal(0.7, samples.Length / 44100.0, 3);
        // Halfway up the attack the level is half of the 0.4 gain, and sustain is 0.5 · 0.4 = 0.2.
        // Halfway through the release the expected level is 0.05, a quarter of sustain, so the
        // release must follow a curve; a straight line would give 0.1.
        Assert.Equal(0.2, Amplitude(0.05), 0.02);
        Assert.Equal(0.4, Amplitude(0.1), 0.02);
        Assert.Equal(0.2, Amplitude(0.35), 0.01);
        Assert.Equal(0.05, Amplitude(0.6), 0.01);
        Assert.Equal(0f, samples[^1], 0.002f);
    }

    [Theory]
    [InlineData(FilterKind.OnePole, false, 5000f, 0.15)]
    [InlineData(FilterKind.Biquad, false, 5000f, 0.02)]
    [InlineData(FilterKind.OnePole, true, 50f, 0.15)]
    [InlineData(FilterKind.Biquad, true, 50f, 0.02)]
    public void A_filter_keeps_the_pass_band_and_cuts_the_other_side(FilterKind kind, bool highPass, float cutTone, double maxCutRatio)
    {
        // Both cut tones lie a factor of ten from the 500 Hz corner. There a first-order filter
        // leaves about 0.1 of the level and a second-order one about 0.01, hence the limits of
        // 0.15 and 0.02.
        var filter = new FilterRecipe { Freq = 500f, Type = kind };
        var passTone = highPass ? 5000f : 50f;

        // Renders the same tone with and without the filter, so the quotient is the filter's gain
        // alone. Measuring from 0.2 s leaves out the filter's settling.
        double Ratio(float tone)
        {
            var plain = Signal.Render(Signal.Of(Signal.Tone(Waveform.Sine, tone)));
            var layer = Signal.Tone(Waveform.Sine, tone);
            if (highPass)
            {
                layer.Highpass = filter;
            }
            else
            {
                layer.Lowpass = filter;
            }

            return Signal.Rms(Signal.Render(Signal.Of(layer)), 0.2, 0.9) / Signal.Rms(plain, 0.2, 0.9);
        }

        Assert.InRange(Ratio(passTone), 0.9, 1.05);
        Assert.InRange(Ratio(cutTone), 0, maxCutRatio);
    }

    [Fact]
    public void Vibrato_swings_the_pitch_by_its_depth_after_its_delay()
    {
        var layer = Signal.Tone(Waveform.Sine, 1000f, 2f);
        layer.Vibrato = new VibratoRecipe { Rate = 2f, Depth = 1f, Delay = 0.5f };

        var samples = Signal.Render(Signal.Of(layer));
        var early = Signal.Frequency(samples, 0.0, 0.05);
        // Forty slices of 25 ms span 1.0 to 2.0 s, two full swings at 2 Hz, so both extremes are
        // met. One semitone up and down gives a ratio of 2^(2/12), about 1.122.
        var found = Enumerable.Range(0, 40).Select(i => Signal.Frequency(samples, 1.0 + (i * 0.025), 1.025 + (i * 0.025))).ToArray();

        Assert.Equal(1000, early, tolerance: 25.0);
        Assert.InRange(found.Max() / found.Min(), 1.08, 1.14);
    }

    [Fact]
    public void Layers_start_at_their_offsets_and_mix_at_their_gains()
    {
        var first = Signal.Tone(Waveform.Sine, 300f, 0.3f);
        var second = Signal.Tone(Waveform.Sine, 300f, 0.3f);
        second.Start = 0.5f;
        second.Gain = 0.25f;

        var samples = Signal.Render(Signal.Of(first, second));

        Assert.Equal(0.0, Signal.Rms(samples, 0.35, 0.5), 1e-6);
        // The first layer keeps the helper's gain of 0.5, so against 0.25 the ratio is 2. The
        // length is 0.5 + 0.3 s plus a 1 ms tail.
        Assert.Equal(2.0, Signal.Rms(samples, 0.05, 0.25) / Signal.Rms(samples, 0.55, 0.75), 0.02);
        Assert.Equal(0.801, samples.Length / 44100.0, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(8f)]
    public void The_limiter_keeps_every_peak_below_minus_3_dbfs(float gain)
    {
        // Sines, whose crests are points: a square's flat top would sit at the ceiling however smooth the gain.
        var loud = Signal.Tone(Waveform.Sine, 110f, 0.5f);
        loud.Gain = 2f;
        var chord = Signal.Tone(Waveform.Sine, 165f, 0.5f);
        chord.Gain = 2f;

        var samples = Signal.Render(new SoundRecipe { Gain = gain, Layers = [loud, chord] });
        var clip = Synthesizer.Render(new SoundRecipe { Gain = gain, Layers = [loud, chord] }, "loud");

        Assert.True(Signal.Peak(samples) <= Synthesizer.Ceiling);


        // A gain that glides (at most one 4 ms ramp's step per sample), not a clipper that bends each crest.
        var unlimited = Signal.Render(new SoundRecipe { Gain = 0.01f, Layers = [loud, chord] });
        var steepest = 0.0;
        for (var i = 1; i < samples.Length; i++)
        {
            var before = unlimited[i - 1] * gain / 0.01f;
            var now = unlimited[i] * gain / 0.01f;
            // Near a zero crossing the quotient divides by almost nothing, so those samples are
            // left out.
            if (MathF.Abs(before) > 0.05f && MathF.Abs(now) > 0.05f)
            {
                steepest = Math.Max(steepest, Math.Abs((samples[i] / now) - (samples[i - 1] / before)));
            }
        }

        // One step of the ramp is 1 / (0.004 · 44100), about 0.00567; the factor 1.05 allows for
        // rounding.
        Assert.InRange(steepest, 0.0, 1.05 / (0.004 * Synthesizer.SampleRate));
        // The cast to int comes before Math.Abs because the absolute value of -32768 does not fit
        // in a short and would throw.
        Assert.True(20 * Math.Log10(clip.Pcm16.ToArray().Max(s => Math.Abs((int)s)) / 32768.0) < -3.0);
    }

    [Fact]
    public void A_quiet_mix_passes_the_limiter_untouched()
    {
        var quiet = Signal.Of(Signal.Tone(Waveform.Sine, 440f, 0.2f));
        var half = Signal.Of(Signal.Tone(Waveform.Sine, 440f, 0.2f));
        half.Gain = 0.5f;

        var full = Signal.Render(quiet);
        var halved = Signal.Render(half);

        Assert.Equal(0.5f, Signal.Peak(full), 0.01f);
        // Multiplying by 0.5 only lowers a float's exponent, so the comparison can be exact; a
        // limiter acting on one of the renders would break it.
        Assert.Equal(full.Select(s => s * 0.5f), halved);
    }

    [Fact]
    public void A_clip_is_44_1_khz_mono_16_bit_and_the_same_on_every_render()
    {
        // The noise layer matters here: a generator not restarted from the recipe's seed would
        // make the two renders differ.
        var recipe = Signal.Of(Signal.Tone(Waveform.Noise, 1f, 0.1f), Signal.Tone(Waveform.Triangle, 700f, 0.1f));

        var a = Synthesizer.Render(recipe, "Saund/Click/Button");
        var b = Synthesizer.Render(recipe, "Saund/Click/Button");

        Assert.Equal((44100, 1, AudioSampleFormat.Pcm16), (a.SampleRate, a.Channels, a.Format));
        Assert.Equal("Saund/Click/Button", a.Name);
        Assert.Equal(a.Pcm16.ToArray(), b.Pcm16.ToArray());
        Assert.Equal(0.101f, a.Duration, 0.001f);
    }
}
