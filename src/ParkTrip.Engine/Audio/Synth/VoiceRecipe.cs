namespace ParkTrip.Engine.Audio.Synth;

/// <summary>A timbre: oscillators, envelope, vibrato and filters. Effect layers and music instruments are voices.</summary>
public class VoiceRecipe
{
    public Waveform Wave { get; set; } = Waveform.Sine;

    /// <summary>Share of a square's period spent high, 0.05..0.95.</summary>
    public float Duty { get; set; } = 0.5f;

    public List<HarmonicRecipe>? Harmonics { get; set; }

    public EnvelopeRecipe Envelope { get; set; } = new();

    public VibratoRecipe? Vibrato { get; set; }

    public FilterRecipe? Lowpass { get; set; }

    public FilterRecipe? Highpass { get; set; }
}
