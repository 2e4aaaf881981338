using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Audio;

/// <summary>
/// The runtime's audio: every enabled <see cref="AudioSource"/>, advanced once per frame after the routines and
/// shown to the <see cref="Device"/> at the end of the frame.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly Log _log;
    private IAudioDevice _device = new NullAudioDevice();

    internal AudioSystem(Log log) => _log = log;

    /// <summary>The backend that plays the sources; a <see cref="NullAudioDevice"/> unless a host sets one.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set => _device = value ?? new NullAudioDevice();
    }

    /// <summary>Every enabled source on an active object, in no particular order.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource source)
    {
        if (source.AudioSlot >= 0)
        {
            return;
        }

        source.AudioSlot = _sources.Count;
        _sources.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        var slot = source.AudioSlot;
        if (slot < 0)
        {
            return;
        }

        // Swap with the last: order does not matter and removal stays O(1).
        var last = _sources[^1];
        _sources[slot] = last;
        last.AudioSlot = slot;
        _sources.RemoveAt(_sources.Count - 1);
        source.AudioSlot = -1;
    }

    internal void Advance(float deltaTime)
    {
        foreach (var source in _sources)
        {
            source.Advance(deltaTime);
        }
    }

    internal void SyncDevice()
    {
        try
        {
            _device.Sync(_sources);
        }
        catch (Exception ex)
        {
            // A broken backend must not take the frame down; the model goes on without sound.
            _log.Error("audio device failed, sound is off: " + ex.GetType().Name + ": " + ex.Message);
            _device = new NullAudioDevice();
        }
    }
}
