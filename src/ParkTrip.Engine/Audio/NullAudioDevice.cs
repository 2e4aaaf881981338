namespace ParkTrip.Engine.Audio;

/// <summary>The device of headless runs and machines without a sound card: hears nothing, keeps nothing.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    /// <inheritdoc />
    public void Sync(IReadOnlyList<AudioSource> sources)
    {
    }
}
