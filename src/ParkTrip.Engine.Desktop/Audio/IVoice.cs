namespace ParkTrip.Engine.Desktop.Audio;

/// <summary>One playing copy of a clip on the device.</summary>
internal interface IVoice : IDisposable
{
    void Play();

    void Pause();

    void Resume();

    void Stop();

    void SetVolume(float volume);

    /// <summary>Called every frame; streams refill their buffers here.</summary>
    void Update();
}
