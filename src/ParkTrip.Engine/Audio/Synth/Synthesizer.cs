namespace ParkTrip.Engine.Audio.Synth;

/// <summary>
/// Renders recipes into clips: 44.1 kHz mono 16-bit, the same samples for the same recipe on every run. The
/// master gain is applied before a limiter that keeps every peak under −3 dBFS.
/// </summary>
public static class Synthesizer
{
    /// <summary>Samples per second of every rendered clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>Highest peak after the limiter: −3.5 dBFS, a little margin below the −3 dBFS the mix must keep.</summary>
    public const float Ceiling = 0.668f;

    /// <summary>Renders a recipe that <see cref="SoundRecipeReader"/> accepted; parts of a music loop render in parallel.</summary>
    public static AudioClip Render(SoundRecipe recipe, string name)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentNullException.ThrowIfNull(name);
        var samples = RenderSamples(recipe);
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = WavEncoder.ToPcm16(samples[i]);
        }

        return new AudioClip(name, pcm, 1, SampleRate);
    }

    /// <summary>The mix as floats, after gain and limiter (for analysis and tests).</summary>
    internal static float[] RenderSamples(SoundRecipe recipe)
    {
        var score = Score.From(recipe);
        var mixLength = score.MixLength;
        var parts = score.Parts;
        float[] mix;
        if (parts.Count > 1 && mixLength > SampleRate)
        {
            var buffers = new float[parts.Count][];
            Parallel.For(0, parts.Count, p => buffers[p] = RenderPart(parts[p], mixLength));
            mix = buffers[0];
            for (var p = 1; p < buffers.Length; p++)
            {
                Add(mix, buffers[p]);
            }
        }
        else
        {
            mix = new float[mixLength];
            foreach (var part in parts)
            {
                RenderInto(mix, part);
            }
        }

        var clip = mix.AsSpan(0, score.Length);
        if (score.Loops && score.Length > 0)
        {
            // Tails that ring past the loop's end belong to its start, so the wrap is seamless.
            for (var i = score.Length; i < mixLength; i++)
            {
                clip[i % score.Length] += mix[i];
            }
        }

        var gain = recipe.Gain;
        for (var i = 0; i < clip.Length; i++)
        {
            clip[i] *= gain;
        }

        Limiter.Apply(clip, Ceiling, attackSeconds: 0.004f, releaseSeconds: 0.15f, circular: score.Loops);
        return clip.Length == mix.Length ? mix : clip.ToArray();
    }

    private static float[] RenderPart(NoteEvent[] part, int length)
    {
        var buffer = new float[length];
        RenderInto(buffer, part);
        return buffer;
    }

    private static void RenderInto(float[] mix, NoteEvent[] part)
    {
        foreach (var note in part)
        {
            VoiceRenderer.Render(mix, note);
        }
    }

    private static void Add(float[] into, float[] from)
    {
        for (var i = 0; i < into.Length; i++)
        {
            into[i] += from[i];
        }
    }
}
