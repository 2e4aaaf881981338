/*
 * Renders recipes for the audio tests and reduces the samples to single figures for pitch,
 * loudness and peak. Frequency and Rms turn seconds into indices through Window, which counts one
 * sample per frame at Synthesizer.SampleRate. Tone and Of build small layer recipes that can be
 * passed to Render.
 */
using ParkTrip.Engine.Audio.Synth;

namespace ParkTrip.Engine.Tests.Audio;

/// <summary>Measurements on rendered samples, taken over a window in seconds.</summary>
internal static class Signal
{
    public static float[] Render(SoundRecipe recipe) => Synthesizer.RenderSamples(recipe);

    /// <summary>Frequency from zero crossings (two per period) in the window.</summary>
    public static double Frequency(float[] samples, double from, double to)
    {
        var (start, end) = Window(samples, from, to);
        var crossings = 0;
        for (var i = start + 1; i < end; i++)
        {
            // Zero counts as positive, so digital silence has no crossings and measures 0 Hz.
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                crossings++;
            }
        }

        // For example, 200 crossings in 0.5 s are 100 periods, which gives 200 Hz.
        return crossings / 2.0 / ((end - start) / (double)Synthesizer.SampleRate);
    }

    public static double Rms(float[] samples, double from, double to)
    {
        var (start, end) = Window(samples, from, to);
        var sum = 0.0;
        for (var i = start; i < end; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        // The Max keeps an empty window from dividing by zero; its result is 0.
        return Math.Sqrt(sum / Math.Max(1, end - start));
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>A held tone of one layer with a flat envelope, for measuring oscillators and filters.</summary>
    public static LayerRecipe Tone(Waveform wave, float freq, float seconds = 1f) => new()
    {
        Wave = wave,
        Freq = freq,
        Length = seconds,
        Gain = 0.5f,
        Envelope = new EnvelopeRecipe { Attack = 0.001f, Decay = 0.001f, Sustain = 1f, Release = 0.001f },
    };

    public static SoundRecipe Of(params LayerRecipe[] layers) => new() { Layers = [.. layers] };

    /// <summary>
    /// Times are cut down to whole samples. The end is held to the array length, so a window may
    /// run past the sound.
    /// </summary>
    private static (int Start, int End) Window(float[] samples, double from, double to) =>
        ((int)(from * Synthesizer.SampleRate), Math.Min(samples.Length, (int)(to * Synthesizer.SampleRate)));
}
