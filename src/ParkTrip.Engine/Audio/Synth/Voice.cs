/*
 * Holds oscillators, envelope, vibrato, filters and pitch sweep as flat init-only values that
 * VoiceRenderer reads for each note; From fills them from a recipe and checks no ranges itself, so
 * it expects one that SoundRecipeReader accepted.
 */
namespace ParkTrip.Engine.Audio.Synth;

/// <summary>A timbre ready to render: recipe values checked and turned into what the inner loop needs.</summary>
internal sealed class Voice
{
    /// <summary>
    /// The base wave comes first, then the harmonics in recipe order; the renderer keeps one phase
    /// per entry.
    /// </summary>
    public required OscillatorSettings[] Oscillators { get; init; }

    public float Attack { get; init; } = 0.005f;

    public float Decay { get; init; } = 0.1f;

    public float Sustain { get; init; } = 0.7f;

    public float Release { get; init; } = 0.1f;

    public float VibratoRate { get; init; }

    public float VibratoDepth { get; init; }

    public float VibratoDelay { get; init; }

    public FilterSettings Lowpass { get; init; }

    public FilterSettings Highpass { get; init; }

    /// <summary>
    /// Shapes the pitch sweep only; the renderer moves filter cut-offs exponentially whatever this
    /// says.
    /// </summary>
    public SweepShape Sweep { get; init; }

    /// <summary>Seconds of the pitch sweep; 0 means the whole sound.</summary>
    public float SweepTime { get; init; }

    public static Voice From(VoiceRecipe recipe, SweepShape sweep = SweepShape.Exponential, float sweepTime = 0f)
    {
        var harmonics = recipe.Harmonics ?? [];
        var oscillators = new OscillatorSettings[1 + harmonics.Count];
        oscillators[0] = new OscillatorSettings(recipe.Wave, 1f, recipe.Duty, 1f);
        for (var i = 0; i < harmonics.Count; i++)
        {
            var h = harmonics[i];
            // Detune is in cents, 1200 to the octave: ratio 2 with detune 1200 gives 2 × 2 = 4
            // times the note's frequency.
            var ratio = h.Ratio * MathF.Pow(2f, h.Detune / 1200f);
            oscillators[i + 1] = new OscillatorSettings(h.Wave, ratio, h.Duty, h.Gain);
        }

        var envelope = recipe.Envelope;
        return new Voice
        {
            Oscillators = oscillators,
            Attack = envelope.Attack,
            Decay = envelope.Decay,
            Sustain = envelope.Sustain,
            Release = envelope.Release,
            VibratoRate = recipe.Vibrato?.Rate ?? 0f,
            VibratoDepth = recipe.Vibrato?.Depth ?? 0f,
            VibratoDelay = recipe.Vibrato?.Delay ?? 0f,
            Lowpass = FilterSettings.From(recipe.Lowpass),
            Highpass = FilterSettings.From(recipe.Highpass),
            Sweep = sweep,
            SweepTime = sweepTime,
        };
    }
}
