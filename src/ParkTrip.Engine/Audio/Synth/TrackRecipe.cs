namespace ParkTrip.Engine.Audio.Synth;

/// <summary>
/// One line of a music loop: either <see cref="Notes"/> played by <see cref="Instrument"/> or a
/// <see cref="Drums"/> pattern. A pattern shorter than the loop repeats.
/// </summary>
/// <remarks>
/// Notes: "C4 E4 G4:2 - C5+E5 _": a note name with octave (sharps "#", flats "b"), "+" joins a chord,
/// ":n" lasts n steps, "-" rests a step, "_" holds the previous note a step longer, "|" marks bars for the reader.
/// Drums: "k" kick, "s" snare, "h" hat, "-" rest, joined with "+" to hit together.
/// </remarks>
public sealed class TrackRecipe
{
    public string? Notes { get; set; }

    public string? Drums { get; set; }

    /// <summary>Beats per step of the pattern (0.5 is an eighth note in 4/4).</summary>
    public float Step { get; set; } = 0.5f;

    public float Gain { get; set; } = 0.3f;

    /// <summary>Semitones added to every note.</summary>
    public int Transpose { get; set; }

    /// <summary>Share of a note's length that it is held before its release.</summary>
    public float Gate { get; set; } = 0.85f;

    public VoiceRecipe Instrument { get; set; } = new();
}
