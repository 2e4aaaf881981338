/*
 * Feeds one byte array to the sound cache's two ways of reading, the whole-entry check on a memory
 * stream and the piecewise reader on a file, and compares what they give. The constructor stores a
 * generated clip through the real cache, so the seed bytes have the layout that Store writes. Run
 * returns null when both agree and a description when they don't. Each run overwrites the same
 * "fuzz" entry in the temporary folder, so one instance must take its inputs one after the other.
 */
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Audio.Synth;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Fuzzing;

/// <summary>
/// Sound cache entries: a clip that holds exactly what its header says, or a miss; streamed a piece at a time,
/// the same samples, or a reader that refuses or throws.
/// </summary>
public sealed class SoundCacheTarget : FuzzTarget
{
    private readonly TempFolder _folder = new();
    private readonly PcmCache _cache;

    public SoundCacheTarget()
    {
        _cache = new PcmCache(_folder.Path, new Log(new NullLogSink()));
        // 37 shares no factor with 2000, so the samples take each value from -1000 to 999 once and
        // a dropped or shifted piece can't look the same.
        var samples = Enumerable.Range(0, 2000).Select(i => (short)((i * 37 % 2000) - 1000)).ToArray();
        _cache.Store("seed", new AudioClip("seed", samples, 1, Synthesizer.SampleRate));
        Seeds = [File.ReadAllBytes(_cache.PathOf("seed"))];
    }

    public override string Name => "sound cache entries";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override string? Run(byte[] input)
    {
        using var entry = new MemoryStream(input, writable: false);
        var whole = _cache.Read(entry, "fuzz");
        var streamed = Streamed(input);
        if (whole is not { } clip)
        {
            return streamed is null ? null : "an entry the check refuses streamed " + streamed.Length + " samples";
        }

        if (streamed is null || !clip.Pcm16.SequenceEqual(streamed))
        {
            return "a whole entry streamed " + (streamed is null ? "nothing" : "other samples");
        }

        // The frame count is read back from byte 12 of the input itself, and the product is taken
        // as long so that a huge count can't wrap round to a matching length.
        var frames = input.Length >= 16 ? BitConverter.ToInt32(input, 12) : -1;
        return clip.Pcm16.Length == (long)frames * clip.Channels && clip.SampleRate == Synthesizer.SampleRate
            ? null
            : "a clip of " + clip.Pcm16.Length + " samples from a header of " + frames + " frames";
    }

    private short[]? Streamed(byte[] input)
    {
        File.WriteAllBytes(_cache.PathOf("fuzz"), input);
        using var reader = _cache.OpenReader("fuzz", "fuzz");
        if (reader is null)
        {
            return null;
        }

        var samples = new List<short>();
        var piece = new short[1000];
        try
        {
            for (var count = reader.Read(piece); count > 0; count = reader.Read(piece))
            {
                samples.AddRange(piece.AsSpan(0, count));
            }
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            // A failure part-way counts as a refusal of the whole entry: the samples gathered so
            // far are dropped.
            return null;
        }

        return [.. samples];
    }

    public override void Dispose()
    {
        _folder.Dispose();
        base.Dispose();
    }
}
