using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Platform;
using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through the backend's audio. Each frame it follows the model: one voice per
/// source (a sound alias, or a stream for looping sources), started, paused, resumed, stopped and set to the
/// source's volume as the source says; voices of sources that left the list stop. Short one-shot clips are
/// WAV-encoded and loaded once; loops and long sounds stream their samples from where the clip keeps them.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // Longer one-shots stream too: loaded whole, the device's own float stereo copy of a two-minute clock would
    // take some 45 MB for as long as the game runs.
    private const float StreamLongerThan = 5f;

    private readonly Log _log;
    private readonly Dictionary<AudioClip, Sound> _sounds = [];
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly List<AudioSource> _gone = [];
    private int _frame;
    private bool _disposed;

    private RaylibAudioDevice(Log log) => _log = log;

    /// <summary>Voices alive on the device.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>
    /// Opens the default sound device. Null, with one log line, when the machine has none; the engine's audio
    /// model then goes on without a device. Call after the window is open.
    /// </summary>
    public static RaylibAudioDevice? TryOpen(Log log)
    {
        // Without a device the sound library and raylib each complain; the one line below says it all.
        SoundLibraryQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("no sound device; the game runs silently");
            return null;
        }

        return new RaylibAudioDevice(log);
    }

    /// <inheritdoc />
    public void Sync(IReadOnlyList<AudioSource> sources)
    {
        if (_disposed)
        {
            return;
        }

        _frame++;
        for (var i = 0; i < sources.Count; i++)
        {
            Follow(sources[i]);
        }

        foreach (var (source, voice) in _voices)
        {
            if (voice.Frame != _frame)
            {
                _gone.Add(source);
            }
            else
            {
                voice.Device?.Update();
            }
        }

        foreach (var source in _gone)
        {
            _voices[source].Device?.Dispose();
            _voices.Remove(source);
        }

        _gone.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var voice in _voices.Values)
        {
            voice.Device?.Dispose();
        }

        _voices.Clear();
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Follow(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            _voices[source] = voice;
        }

        voice.Frame = _frame;
        var clip = source.Clip;
        if (!ReferenceEquals(clip, voice.Clip) || source.Loop != voice.Loop)
        {
            voice.Device?.Dispose();
            voice.Device = clip is null ? null : CreateVoice(clip, source.Loop);
            voice.Clip = clip;
            voice.Loop = source.Loop;
            voice.State = default;
            voice.Volume = -1f;
        }

        if (voice.Device is not { } device)
        {
            return;
        }

        if (voice.Volume != source.Volume)
        {
            device.SetVolume(source.Volume);
            voice.Volume = source.Volume;
        }

        switch (voice.State.Follow(source.IsPlaying, source.IsPaused, source.PlaybackId))
        {
            case VoiceAction.Start:
                device.Stop();
                device.Play();
                break;
            case VoiceAction.Pause:
                device.Pause();
                break;
            case VoiceAction.Resume:
                device.Resume();
                break;
            case VoiceAction.Stop:
                device.Stop();
                break;
        }
    }

    private IVoice? CreateVoice(AudioClip clip, bool loop)
    {
        try
        {
            if (loop || clip.Duration > StreamLongerThan)
            {
                var stream = StreamVoice.Create(clip, loop, _log);
                if (stream is null)
                {
                    _log.Error("audio: clip " + clip.Name + " could not be streamed");
                }

                return stream;
            }

            if (!_sounds.TryGetValue(clip, out var sound))
            {
                var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
                sound = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
                if (!Raylib.IsSoundValid(sound))
                {
                    _log.Error("audio: clip " + clip.Name + " could not be loaded");
                    return null;
                }

                _sounds[clip] = sound;
            }

            return new SoundVoice(sound);
        }
        catch (Exception ex)
        {
            _log.Error("audio: clip " + clip.Name + " failed", ex);
            return null;
        }
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Loop;
        public IVoice? Device;
        public VoiceState State;
        public float Volume = -1f;
        public int Frame;
    }
}
