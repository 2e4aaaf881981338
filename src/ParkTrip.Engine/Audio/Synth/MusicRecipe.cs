namespace ParkTrip.Engine.Audio.Synth;

/// <summary>A seamless loop: <see cref="Bars"/> bars at <see cref="Bpm"/>; tails past the end sound again at the start.</summary>
public sealed class MusicRecipe
{
    public float Bpm { get; set; } = 120f;

    public int Bars { get; set; } = 8;

    public int BeatsPerBar { get; set; } = 4;

    public List<TrackRecipe> Tracks { get; set; } = [];
}
