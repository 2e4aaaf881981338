namespace ParkTrip.Engine.Audio.Synth;

/// <summary>A compiled filter: kind, cut-off at the start and end of the sound, resonance.</summary>
internal readonly record struct FilterSettings(bool Enabled, FilterKind Kind, float Freq, float FreqEnd, float Q)
{
    public static FilterSettings From(FilterRecipe? recipe) => recipe is null
        ? default
        : new FilterSettings(true, recipe.Type, recipe.Freq, recipe.FreqEnd ?? recipe.Freq, recipe.Q);

    public bool Sweeps => Enabled && FreqEnd != Freq;
}
