using System.Runtime.CompilerServices;

namespace ParkTrip.Engine.Audio.Synth;

/// <summary>Renders one <see cref="NoteEvent"/> into a mix buffer. The per-sample loop allocates nothing.</summary>
internal static class VoiceRenderer
{
    private const int TableSize = 4096;
    private const int Block = 64;

    // Sine through a table with linear interpolation: far cheaper than MathF.Sin and clean to well below hearing.
    private static readonly float[] SineTable = BuildSineTable();

    public static int Samples(float seconds) => (int)MathF.Round(Math.Max(0f, seconds) * Synthesizer.SampleRate);

    /// <summary>
    /// Adds the note to the samples in [<paramref name="from"/>, <paramref name="to"/>) of a stretch of the mix,
    /// <paramref name="window"/>, whose first sample is the mix's sample <paramref name="windowStart"/> (at most
    /// <paramref name="from"/>). The note is always computed from its own start, so splitting the mix into
    /// windows gives the same samples.
    /// </summary>
    public static void Render(Span<float> window, int windowStart, in NoteEvent note, int from, int to)
    {
        var voice = note.Voice;
        var start = note.Start;
        to = Math.Min(to, windowStart + window.Length);
        if (start >= to || start + note.Length <= from || note.Gain == 0f)
        {
            return;
        }

        var hold = note.Hold;
        var total = note.Length;
        var count = Math.Min(total, to - start);
        var writeFrom = Math.Max(0, from - start);
        var output = window[(Math.Max(start, from) - windowStart)..(to - windowStart)];

        var attack = Math.Max(1, Samples(voice.Attack));
        var decay = Math.Max(1, Samples(voice.Decay));
        var release = Math.Max(1, total - hold);
        var sustain = Math.Clamp(voice.Sustain, 0f, 1f);
        var inverseAttack = 1f / attack;
        var inverseDecay = 1f / decay;
        var inverseRelease = 1f / release;
        var releaseFrom = Level(hold, attack, inverseAttack, decay, inverseDecay, sustain);

        const float inverseRate = 1f / Synthesizer.SampleRate;
        var sweepSamples = voice.SweepTime > 0f ? Math.Max(1, Samples(voice.SweepTime)) : Math.Max(1, total);
        var freq = note.Freq;
        var freqEnd = note.FreqEnd;
        var sweeps = freqEnd != freq && freq > 0f && freqEnd > 0f;
        var exponential = voice.Sweep == SweepShape.Exponential;

        var vibratoDepth = voice.VibratoDepth != 0f ? MathF.Pow(2f, voice.VibratoDepth / 12f) - 1f : 0f;
        var vibratoStep = voice.VibratoRate * inverseRate * Block;
        var vibratoFadeStep = voice.VibratoDelay > 0f ? (float)Block / Math.Max(1, Samples(voice.VibratoDelay)) : 1f;
        var vibratoPhase = 0f;
        var vibratoFade = voice.VibratoDelay > 0f ? 0f : 1f;

        var oscillators = voice.Oscillators;
        Span<float> phases = stackalloc float[oscillators.Length];
        Span<float> block = stackalloc float[Block];
        var noise = note.Seed == 0 ? 0x9E3779B9u : note.Seed;

        var lowpass = voice.Lowpass;
        var highpass = voice.Highpass;
        var low = new Filter(lowpass.Kind, highPass: false, lowpass.Q, lowpass.Freq);
        var high = new Filter(highpass.Kind, highPass: true, highpass.Q, highpass.Freq);
        var gain = note.Gain;

        // Pitch, vibrato and filter cut-offs move at block rate (about 690 Hz), far above anything they follow;
        // the oscillators, filters and envelope run per sample.
        for (var blockStart = 0; blockStart < count; blockStart += Block)
        {
            var n = Math.Min(Block, count - blockStart);
            var f = freq;
            if (sweeps)
            {
                var u = Math.Min(1f, (float)blockStart / sweepSamples);
                f = exponential ? freq * MathF.Pow(freqEnd / freq, u) : freq + ((freqEnd - freq) * u);
            }

            if (vibratoDepth != 0f)
            {
                f *= 1f + (vibratoDepth * vibratoFade * Sine(vibratoPhase));
                vibratoPhase += vibratoStep;
                vibratoPhase -= MathF.Floor(vibratoPhase);
                vibratoFade = MathF.Min(1f, vibratoFade + vibratoFadeStep);
            }

            if (lowpass.Sweeps)
            {
                low.Tune(lowpass.Freq * MathF.Pow(lowpass.FreqEnd / lowpass.Freq, (float)blockStart / total));
            }

            if (highpass.Sweeps)
            {
                high.Tune(highpass.Freq * MathF.Pow(highpass.FreqEnd / highpass.Freq, (float)blockStart / total));
            }

            var samples = block[..n];
            samples.Clear();
            var increment = f * inverseRate;
            for (var k = 0; k < oscillators.Length; k++)
            {
                var osc = oscillators[k];
                phases[k] = Oscillate(samples, osc, phases[k], increment * osc.Ratio, ref noise);
            }

            if (lowpass.Enabled)
            {
                for (var j = 0; j < samples.Length; j++)
                {
                    samples[j] = low.Process(samples[j]);
                }
            }

            if (highpass.Enabled)
            {
                for (var j = 0; j < samples.Length; j++)
                {
                    samples[j] = high.Process(samples[j]);
                }
            }

            var first = Math.Max(0, writeFrom - blockStart);
            for (var j = first; j < samples.Length; j++)
            {
                var i = blockStart + j;
                float envelope;
                if (i < hold)
                {
                    envelope = Level(i, attack, inverseAttack, decay, inverseDecay, sustain);
                }
                else
                {
                    var left = 1f - ((i - hold) * inverseRelease);
                    envelope = releaseFrom * left * left;
                }

                output[i - writeFrom] += samples[j] * envelope * gain;
            }
        }
    }

    /// <summary>Adds one oscillator's block to <paramref name="samples"/>; returns its phase for the next block.</summary>
    private static float Oscillate(Span<float> samples, OscillatorSettings osc, float phase, float dt, ref uint noise)
    {
        var gain = osc.Gain;
        switch (osc.Wave)
        {
            case Waveform.Sine:
                for (var j = 0; j < samples.Length; j++)
                {
                    samples[j] += gain * Sine(phase);
                    phase = Wrap(phase + dt);
                }

                break;
            case Waveform.Triangle:
                for (var j = 0; j < samples.Length; j++)
                {
                    samples[j] += gain * (1f - (4f * MathF.Abs(phase - 0.5f)));
                    phase = Wrap(phase + dt);
                }

                break;
            case Waveform.Saw:
                for (var j = 0; j < samples.Length; j++)
                {
                    samples[j] += gain * ((2f * phase) - 1f - PolyBlep(phase, dt));
                    phase = Wrap(phase + dt);
                }

                break;
            case Waveform.Square:
                // A pulse off the half duty carries its mean (2·duty − 1) as DC: every note would step the
                // speaker and eat headroom, so the pulse is centred on zero.
                var duty = osc.Duty;
                var offset = 1f - (2f * duty);
                for (var j = 0; j < samples.Length; j++)
                {
                    var shifted = Wrap(phase - duty + 1f);
                    samples[j] += gain * ((phase < duty ? 1f : -1f) + offset + PolyBlep(phase, dt) - PolyBlep(shifted, dt));
                    phase = Wrap(phase + dt);
                }

                break;
            default:
                var state = noise;
                for (var j = 0; j < samples.Length; j++)
                {
                    state ^= state << 13;
                    state ^= state >> 17;
                    state ^= state << 5;
                    samples[j] += gain * ((int)state * (1f / 2147483648f));
                }

                noise = state;
                break;
        }

        return phase;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Wrap(float phase) => phase >= 1f ? phase - MathF.Floor(phase) : phase;

    /// <summary>Envelope level while held: linear attack, then a curved fall to the sustain level.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Level(int i, int attack, float inverseAttack, int decay, float inverseDecay, float sustain)
    {
        if (i < attack)
        {
            return i * inverseAttack;
        }

        var d = i - attack;
        if (d >= decay)
        {
            return sustain;
        }

        var left = 1f - (d * inverseDecay);
        return sustain + ((1f - sustain) * left * left);
    }

    /// <summary>Smooths the jump of a saw or square over one sample, which keeps high notes from aliasing into whistles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sine(float phase)
    {
        var x = phase * TableSize;
        var index = (int)x;
        var frac = x - index;
        index &= TableSize - 1;
        var a = SineTable[index];
        return a + ((SineTable[index + 1] - a) * frac);
    }

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        }

        return table;
    }
}
