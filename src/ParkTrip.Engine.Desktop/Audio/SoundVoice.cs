using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Audio;

/// <summary>A one-shot voice: an alias of the clip's loaded sound, so many sources share one copy of the samples.</summary>
internal sealed class SoundVoice : IVoice
{
    private readonly Sound _alias;

    public SoundVoice(Sound shared) => _alias = Raylib.LoadSoundAlias(shared);

    public void Play() => Raylib.PlaySound(_alias);

    public void Pause() => Raylib.PauseSound(_alias);

    public void Resume() => Raylib.ResumeSound(_alias);

    public void Stop() => Raylib.StopSound(_alias);

    public void SetVolume(float volume) => Raylib.SetSoundVolume(_alias, volume);

    public void Update()
    {
    }

    public void Dispose()
    {
        Raylib.StopSound(_alias);
        Raylib.UnloadSoundAlias(_alias);
    }
}
