namespace ParkTrip.Engine.Audio.Synth;

/// <summary>The drums struck on one step of a pattern.</summary>
internal readonly record struct DrumHit(double Step, DrumKind Kinds);
