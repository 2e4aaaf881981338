namespace ParkTrip.Engine.Audio.Synth;

/// <summary>A low- or high-pass with a cut-off <see cref="Freq"/> in Hz that may glide to <see cref="FreqEnd"/> over the sound.</summary>
public sealed class FilterRecipe
{
    public float Freq { get; set; } = 1000f;

    /// <summary>Cut-off at the end of the sound; none keeps <see cref="Freq"/>.</summary>
    public float? FreqEnd { get; set; }

    public FilterKind Type { get; set; } = FilterKind.OnePole;

    /// <summary>Resonance of a biquad; 0.707 is flat.</summary>
    public float Q { get; set; } = 0.707f;
}
