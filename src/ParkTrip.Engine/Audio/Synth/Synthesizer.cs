namespace ParkTrip.Engine.Audio.Synth;

/// <summary>
/// Renders recipes into clips: 44.1 kHz mono 16-bit, the same samples for the same recipe on every run. The
/// master gain is applied before a limiter that keeps every peak under −3 dBFS.
/// </summary>
public static class Synthesizer
{
    /// <summary>Samples per second of every rendered clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>
    /// Names the synthesiser's output for the sound cache: raise it with any change that alters a rendered
    /// sample, or starts keep playing the old sound from disk.
    /// </summary>
    public const int OutputVersion = 3;

    /// <summary>
    /// Highest sample after the limiter: −4 dBFS. A limited burst of bright noise peaks up to about 0.7 dB higher
    /// between its samples, and those peaks too must stay under the −3 dBFS the mix keeps.
    /// </summary>
    public const float Ceiling = 0.631f;

    // A second: short enough that a 20 s loop keeps every core busy, long enough that notes crossing into a
    // window (computed from their start, written only inside it) waste little.
    private const int WindowSamples = SampleRate;

    // The limiter's ramps per sample: down over 4 ms before a peak, back up over 150 ms after it.
    private static readonly float AttackStep = 1f / Math.Max(1, VoiceRenderer.Samples(0.004f));
    private static readonly float ReleaseStep = 1f / Math.Max(1, VoiceRenderer.Samples(0.15f));

    /// <summary>Renders a recipe that <see cref="SoundRecipeReader"/> accepted; stretches of a long sound render in parallel.</summary>
    public static AudioClip Render(SoundRecipe recipe, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var render = Prepare(recipe);
        var pcm = new short[render.Length];
        var done = 0;
        render.WriteTo(piece =>
        {
            piece.CopyTo(pcm.AsSpan(done));
            done += piece.Length;
        });
        return new AudioClip(name, pcm, 1, SampleRate);
    }

    /// <summary>
    /// A render of the recipe that hands its samples on a block at a time (see <see cref="BlockRenderer"/>),
    /// so a long clip can go straight to disk.
    /// </summary>
    internal static BlockRenderer Prepare(SoundRecipe recipe, int blockLength = 0)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return new BlockRenderer(Score.From(recipe), recipe.Gain, Ceiling, AttackStep, ReleaseStep, blockLength);
    }

    /// <summary>The mix as floats, after gain and limiter, rendered whole (for analysis and tests).</summary>
    internal static float[] RenderSamples(SoundRecipe recipe)
    {
        var (mix, length) = RenderMix(Score.From(recipe), recipe.Gain);
        return length == mix.Length ? mix : mix[..length];
    }

    /// <summary>The whole mix buffer, whose first <c>Length</c> samples are the clip after gain and limiter.</summary>
    internal static (float[] Mix, int Length) RenderMix(Score score, float gain)
    {
        var mixLength = score.MixLength;
        var mix = new float[mixLength];
        var parts = score.Parts;

        // Disjoint windows of the mix render side by side; each adds its notes in the same order as a single
        // pass would, so the samples do not depend on how the work was split.
        var windows = Math.Max(1, (mixLength + WindowSamples - 1) / WindowSamples);
        if (windows == 1)
        {
            RenderWindow(mix, 0, parts, 0, mixLength);
        }
        else
        {
            Parallel.For(0, windows, w => RenderWindow(mix, 0, parts, w * WindowSamples, Math.Min(mixLength, (w + 1) * WindowSamples)));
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

        for (var i = 0; i < clip.Length; i++)
        {
            clip[i] *= gain;
        }

        Limiter.Apply(clip, Ceiling, AttackStep, ReleaseStep, circular: score.Loops);
        return (mix, clip.Length);
    }

    /// <summary>Adds every note to the samples [from, to) of a stretch of the mix that starts at <paramref name="windowStart"/>.</summary>
    internal static void RenderWindow(Span<float> window, int windowStart, IReadOnlyList<NoteEvent[]> parts, int from, int to)
    {
        foreach (var part in parts)
        {
            foreach (var note in part)
            {
                VoiceRenderer.Render(window, windowStart, note, from, to);
            }
        }
    }
}
