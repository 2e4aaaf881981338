using System.Runtime.CompilerServices;

namespace ParkTrip.Engine.Audio.Synth;

/// <summary>Renders one <see cref="NoteEvent"/> into a mix buffer. The per-sample loop allocates nothing.</summary>
internal static class VoiceRenderer
{
    private const int TableSize = 4096;
    private const int RetuneInterval = 32;

    // Sine through a table with linear interpolation: far cheaper than MathF.Sin and clean to well below hearing.
    private static readonly float[] SineTable = BuildSineTable();

    public static int Samples(float seconds) => (int)MathF.Round(Math.Max(0f, seconds) * Synthesizer.SampleRate);

    public static void Render(Span<float> mix, in NoteEvent note)
    {
        var voice = note.Voice;
        var start = note.Start;
        if (start >= mix.Length || note.Gain == 0f)
        {
            return;
        }

        var hold = note.Hold;
        var total = note.Length;
        var count = Math.Min(total, mix.Length - start);
        var output = mix.Slice(start, count);

        var attack = Math.Max(1, Samples(voice.Attack));
        var decay = Math.Max(1, Samples(voice.Decay));
        var release = Math.Max(1, total - hold);
        var sustain = Math.Clamp(voice.Sustain, 0f, 1f);
        var releaseFrom = Level(hold, attack, decay, sustain);

        const float inverseRate = 1f / Synthesizer.SampleRate;
        var sweepSamples = voice.SweepTime > 0f ? Math.Max(1, Samples(voice.SweepTime)) : Math.Max(1, total);
        var freq = note.Freq;
        var freqEnd = note.FreqEnd;
        var sweeps = freqEnd != freq && freq > 0f && freqEnd > 0f;
        var exponential = voice.Sweep == SweepShape.Exponential;
        var sweepFactor = sweeps && exponential ? MathF.Pow(freqEnd / freq, 1f / sweepSamples) : 1f;
        var sweepStep = sweeps && !exponential ? (freqEnd - freq) / sweepSamples : 0f;

        var vibratoStep = voice.VibratoRate * inverseRate;
        var vibratoDepth = voice.VibratoDepth != 0f ? MathF.Pow(2f, voice.VibratoDepth / 12f) - 1f : 0f;
        var vibratoFadeStep = voice.VibratoDelay > 0f ? 1f / Math.Max(1, Samples(voice.VibratoDelay)) : 1f;
        var vibratoPhase = 0f;
        var vibratoFade = voice.VibratoDelay > 0f ? 0f : 1f;

        var oscillators = voice.Oscillators;
        Span<float> phases = stackalloc float[oscillators.Length];
        var noise = note.Seed == 0 ? 0x9E3779B9u : note.Seed;

        var lowpass = voice.Lowpass;
        var highpass = voice.Highpass;
        var low = new Filter(lowpass.Kind, highPass: false, lowpass.Q, lowpass.Freq);
        var high = new Filter(highpass.Kind, highPass: true, highpass.Q, highpass.Freq);
        var retune = lowpass.Sweeps || highpass.Sweeps;
        var gain = note.Gain;

        for (var i = 0; i < count; i++)
        {
            if (retune && i % RetuneInterval == 0)
            {
                var u = (float)i / total;
                if (lowpass.Sweeps)
                {
                    low.Tune(lowpass.Freq * MathF.Pow(lowpass.FreqEnd / lowpass.Freq, u));
                }

                if (highpass.Sweeps)
                {
                    high.Tune(highpass.Freq * MathF.Pow(highpass.FreqEnd / highpass.Freq, u));
                }
            }

            var f = freq;
            if (vibratoDepth != 0f)
            {
                f *= 1f + (vibratoDepth * vibratoFade * Sine(vibratoPhase));
                vibratoPhase += vibratoStep;
                vibratoPhase -= MathF.Floor(vibratoPhase);
                vibratoFade = MathF.Min(1f, vibratoFade + vibratoFadeStep);
            }

            var increment = f * inverseRate;
            var sample = 0f;
            for (var k = 0; k < oscillators.Length; k++)
            {
                var osc = oscillators[k];
                var dt = increment * osc.Ratio;
                var phase = phases[k];
                sample += osc.Gain * Oscillate(osc.Wave, phase, dt, osc.Duty, ref noise);
                phase += dt;
                phases[k] = phase - MathF.Floor(phase);
            }

            if (lowpass.Enabled)
            {
                sample = low.Process(sample);
            }

            if (highpass.Enabled)
            {
                sample = high.Process(sample);
            }

            float envelope;
            if (i < hold)
            {
                envelope = Level(i, attack, decay, sustain);
            }
            else
            {
                var left = 1f - ((float)(i - hold) / release);
                envelope = releaseFrom * left * left;
            }

            output[i] += sample * envelope * gain;

            if (i < sweepSamples)
            {
                freq = exponential ? freq * sweepFactor : freq + sweepStep;
            }
        }
    }

    /// <summary>Envelope level while held: linear attack, then a curved fall to the sustain level.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Level(int i, int attack, int decay, float sustain)
    {
        if (i < attack)
        {
            return (float)i / attack;
        }

        var d = i - attack;
        if (d >= decay)
        {
            return sustain;
        }

        var left = 1f - ((float)d / decay);
        return sustain + ((1f - sustain) * left * left);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Oscillate(Waveform wave, float phase, float dt, float duty, ref uint noise)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return Sine(phase);
            case Waveform.Triangle:
                return 1f - (4f * MathF.Abs(phase - 0.5f));
            case Waveform.Saw:
                return (2f * phase) - 1f - PolyBlep(phase, dt);
            case Waveform.Square:
                var shifted = phase - duty;
                shifted -= MathF.Floor(shifted);
                return (phase < duty ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep(shifted, dt);
            default:
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                return (int)noise * (1f / 2147483648f);
        }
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
