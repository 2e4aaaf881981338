using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Audio;

/// <summary>
/// Plays one clip at a time. The position advances by the frame time in every frame, after the routines, so a
/// clip that does not loop stops by itself at its end and a looping one wraps round. The model behaves the same
/// whether or not a sound device listens (see <see cref="IAudioDevice"/>). A source whose object is switched off,
/// or that is disabled, stops.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private PlayState _state;

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>The clip to play. Giving another clip (or null) stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            Stop();
            _clip = value;
        }
    }

    /// <summary>Loudness 0..1; values outside are clamped, NaN counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Start again from the beginning at the end of the clip instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping), a pause or a stop.</summary>
    public bool IsPlaying => _state == PlayState.Playing;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => _state == PlayState.Paused;

    /// <summary>Playback position in seconds; 0 when stopped.</summary>
    public float Time { get; private set; }

    /// <summary>Counts starts from the beginning, so a device can tell a restart from a source that kept playing.</summary>
    public int PlaybackId { get; private set; }

    /// <summary>Slot in the runtime's audio list, -1 while not in it.</summary>
    internal int AudioSlot { get; set; } = -1;

    /// <summary>
    /// Plays the clip from the beginning; a paused source resumes where it was instead (the game's music
    /// switch relies on that). Does nothing without a clip or while the source is switched off.
    /// </summary>
    public void Play()
    {
        if (_clip is null || AudioSlot < 0)
        {
            return;
        }

        if (_state == PlayState.Paused)
        {
            _state = PlayState.Playing;
            return;
        }

        Time = 0f;
        _state = PlayState.Playing;
        PlaybackId++;
    }

    /// <summary>Freezes a playing source at its position.</summary>
    public void Pause()
    {
        if (_state == PlayState.Playing)
        {
            _state = PlayState.Paused;
        }
    }

    /// <summary>Continues a paused source from where it was paused.</summary>
    public void UnPause()
    {
        if (_state == PlayState.Paused)
        {
            _state = PlayState.Playing;
        }
    }

    /// <summary>Stops and rewinds to the beginning.</summary>
    public void Stop()
    {
        _state = PlayState.Stopped;
        Time = 0f;
    }

    /// <summary>Moves the position on by one frame's time.</summary>
    internal void Advance(float deltaTime)
    {
        if (_state != PlayState.Playing)
        {
            return;
        }

        var duration = _clip!.Duration;
        var time = Time + deltaTime;
        if (time < duration)
        {
            Time = time;
        }
        else if (Loop && duration > 0f)
        {
            Time = time % duration;
        }
        else
        {
            Stop();
        }
    }

    private protected override void OnRegister() => Runtime.Audio.Add(this);

    private protected override void OnUnregister()
    {
        Stop();
        Runtime.Audio.Remove(this);
    }

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        // A copy starts silent and outside the audio list; it joins when it is enabled.
        AudioSlot = -1;
        _state = PlayState.Stopped;
        Time = 0f;
        PlaybackId = 0;
    }
}
