using System.Runtime.InteropServices;
using Raylib_cs;

namespace ParkTrip.Engine.Desktop.Audio;

/// <summary>
/// A looping voice: a music stream, which wraps round without the gap a restarted sound would leave. The
/// stream reads its WAV bytes while it plays, so they live in native memory until it is unloaded.
/// </summary>
internal sealed unsafe class StreamVoice : IVoice
{
    private readonly Music _music;
    private readonly byte* _data;

    private StreamVoice(Music music, byte* data)
    {
        _music = music;
        _data = data;
    }

    public static StreamVoice? Create(byte[] wav)
    {
        var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        var type = ".wav"u8;
        Music music;
        fixed (byte* fileType = type)
        {
            // The file type is a NUL-terminated string; the span literal carries one.
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, data, wav.Length);
        }

        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            return null;
        }

        music.Looping = true;
        return new StreamVoice(music, data);
    }

    public void Play() => Raylib.PlayMusicStream(_music);

    public void Pause() => Raylib.PauseMusicStream(_music);

    public void Resume() => Raylib.ResumeMusicStream(_music);

    public void Stop() => Raylib.StopMusicStream(_music);

    public void SetVolume(float volume) => Raylib.SetMusicVolume(_music, volume);

    public void Update() => Raylib.UpdateMusicStream(_music);

    public void Dispose()
    {
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        NativeMemory.Free(_data);
    }
}
