namespace ParkTrip.Engine.Audio.Synth;

/// <summary>Attack, decay, sustain, release: seconds, except <see cref="Sustain"/> (a level 0..1).</summary>
public sealed class EnvelopeRecipe
{
    public float Attack { get; set; } = 0.005f;

    public float Decay { get; set; } = 0.1f;

    public float Sustain { get; set; } = 0.7f;

    public float Release { get; set; } = 0.1f;
}
