using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Audio.Synth;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Fuzzing;

/// <summary>Sound cache entries: a clip that holds exactly what its header says, or a miss.</summary>
public sealed class SoundCacheTarget : FuzzTarget
{
    private readonly TempFolder _folder = new();
    private readonly PcmCache _cache;

    public SoundCacheTarget()
    {
        _cache = new PcmCache(_folder.Path, new Log(new NullLogSink()));
        var samples = Enumerable.Range(0, 2000).Select(i => (short)((i * 37 % 2000) - 1000)).ToArray();
        _cache.Store("seed", new AudioClip("seed", samples, 1, Synthesizer.SampleRate));
        Seeds = [File.ReadAllBytes(_cache.PathOf("seed"))];
    }

    public override string Name => "sound cache entries";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override string? Run(byte[] input)
    {
        using var entry = new MemoryStream(input, writable: false);
        if (_cache.Read(entry, "fuzz") is not { } clip)
        {
            return null;
        }

        var frames = input.Length >= 16 ? BitConverter.ToInt32(input, 12) : -1;
        return clip.Pcm16.Length == (long)frames * clip.Channels && clip.SampleRate == Synthesizer.SampleRate
            ? null
            : "a clip of " + clip.Pcm16.Length + " samples from a header of " + frames + " frames";
    }

    public override void Dispose()
    {
        _folder.Dispose();
        base.Dispose();
    }
}
