namespace ParkTrip.Engine.Audio.Synth;

/// <summary>A slow wobble of pitch: <see cref="Rate"/> in Hz, <see cref="Depth"/> in semitones, faded in over <see cref="Delay"/> seconds.</summary>
public sealed class VibratoRecipe
{
    public float Rate { get; set; } = 5f;

    public float Depth { get; set; } = 0.2f;

    public float Delay { get; set; }
}
