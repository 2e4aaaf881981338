namespace ParkTrip.Engine.Audio.Synth;

/// <summary>One voice of an effect: its pitch (and sweep), how long it is held, when it starts and how loud it is.</summary>
public sealed class LayerRecipe : VoiceRecipe
{
    public float Freq { get; set; } = 440f;

    /// <summary>Pitch at the end of the sweep; none keeps <see cref="Freq"/>.</summary>
    public float? FreqEnd { get; set; }

    public SweepShape Sweep { get; set; } = SweepShape.Exponential;

    /// <summary>Seconds the sweep takes; 0 spreads it over the whole layer.</summary>
    public float SweepTime { get; set; }

    /// <summary>Seconds held before the release begins.</summary>
    public float Length { get; set; } = 0.1f;

    /// <summary>Seconds after the start of the sound.</summary>
    public float Start { get; set; }

    public float Gain { get; set; } = 0.5f;
}
