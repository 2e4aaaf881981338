namespace ParkTrip.Engine.Audio.Synth;

/// <summary>The filter's slope.</summary>
public enum FilterKind
{
    /// <summary>Gentle, 6 dB per octave, no resonance.</summary>
    OnePole,

    /// <summary>12 dB per octave with a resonance <c>q</c>.</summary>
    Biquad,
}
