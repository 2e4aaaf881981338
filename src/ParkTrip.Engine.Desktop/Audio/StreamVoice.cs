using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Platform;
using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Audio;

/// <summary>
/// A voice that streams: an audio stream fed from a <see cref="ClipFeed"/>, so a loop or a long sound plays
/// from where its samples are kept while only two small device buffers and the feed's reader are held, and a
/// loop wraps round without the gap a restarted sound would leave.
/// </summary>
internal sealed unsafe class StreamVoice : IVoice
{
    // Each of the stream's two halves: about 0.37 s at 44.1 kHz, so a frame that runs long (a screen being
    // built, pictures rasterised on a cold start) does not starve it; 64 KiB for both halves of a mono loop.
    private const int HalfFrames = 16384;

    private readonly AudioStream _stream;
    private readonly ClipFeed _feed;
    private readonly short[] _half;
    private bool _started;

    private StreamVoice(AudioStream stream, ClipFeed feed, int channels)
    {
        _stream = stream;
        _feed = feed;
        _half = new short[HalfFrames * channels];
    }

    public static StreamVoice? Create(AudioClip clip, bool loops, Log log)
    {
        // The device takes whole halves of the size set here; 0 would let it pick one we cannot see.
        Raylib.SetAudioStreamBufferSizeDefault(HalfFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            return null;
        }

        return new StreamVoice(stream, new ClipFeed(clip, log, loops), clip.Channels);
    }

    public void Play()
    {
        _started = true;
        Refill();
        Raylib.PlayAudioStream(_stream);
    }

    public void Pause() => Raylib.PauseAudioStream(_stream);

    public void Resume() => Raylib.ResumeAudioStream(_stream);

    public void Stop()
    {
        // A paused stream ignores a stop and would keep its old halves; resumed first, it drops them.
        Raylib.ResumeAudioStream(_stream);
        Raylib.StopAudioStream(_stream);
        _feed.Rewind();
        _started = false;
    }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);

    public void Update()
    {
        if (_started)
        {
            Refill();
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _feed.Dispose();
    }

    /// <summary>Fills every half the device has played (both after a stop) with the loop's next samples.</summary>
    private void Refill()
    {
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _feed.Fill(_half);
            fixed (short* samples = _half)
            {
                Raylib.UpdateAudioStream(_stream, samples, HalfFrames);
            }
        }
    }
}
