namespace ParkTrip.Engine.Audio.Synth;

/// <summary>
/// A sound as a small JSON document: effect <see cref="Layers"/>, a <see cref="Music"/> loop, or both, with a
/// <see cref="Seed"/> for the noise so that every render gives the same samples.
/// </summary>
public sealed class SoundRecipe
{
    public int Seed { get; set; } = 1;

    /// <summary>Master gain before the limiter.</summary>
    public float Gain { get; set; } = 1f;

    public List<LayerRecipe>? Layers { get; set; }

    public MusicRecipe? Music { get; set; }
}
