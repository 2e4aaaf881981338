namespace ParkTrip.Engine.Audio;

/// <summary>
/// What a sound backend implements. The engine's model is the truth and never asks the device anything; once at
/// the end of every frame the device is shown every enabled source and brings its voices in line: the clip,
/// volume, loop flag, playing or paused, and the position. A source that is no longer in the list (switched off,
/// destroyed) has stopped.
/// </summary>
public interface IAudioDevice
{
    /// <summary>
    /// Brings the device in step with <paramref name="sources"/>. A change of
    /// <see cref="AudioSource.PlaybackId"/> means the source started again from the beginning, even when it
    /// was playing at the last call. Runs on the main thread; the list is only valid during the call.
    /// </summary>
    void Sync(IReadOnlyList<AudioSource> sources);
}
