namespace ParkTrip.Engine.Audio.Synth;

/// <summary>The drums of the light kit; several may hit on one step.</summary>
[Flags]
internal enum DrumKind
{
    None = 0,
    Kick = 1,
    Snare = 2,
    Hat = 4,
}
