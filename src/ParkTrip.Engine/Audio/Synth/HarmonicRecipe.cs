namespace ParkTrip.Engine.Audio.Synth;

/// <summary>An extra oscillator of a voice, at <see cref="Ratio"/> times its pitch, nudged by <see cref="Detune"/> cents.</summary>
public sealed class HarmonicRecipe
{
    public Waveform Wave { get; set; } = Waveform.Sine;

    public float Ratio { get; set; } = 2f;

    public float Detune { get; set; }

    public float Duty { get; set; } = 0.5f;

    public float Gain { get; set; } = 0.5f;
}
