namespace ParkTrip.Engine.Audio.Synth;

/// <summary>
/// One sounding of a voice: from <see cref="Start"/>, held <see cref="Hold"/> samples, then released; its pitch
/// goes from <see cref="Freq"/> to <see cref="FreqEnd"/>; <see cref="Seed"/> drives its noise.
/// </summary>
internal readonly record struct NoteEvent(Voice Voice, int Start, int Hold, float Freq, float FreqEnd, float Gain, uint Seed)
{
    public int Length => Hold + VoiceRenderer.Samples(Voice.Release);
}
