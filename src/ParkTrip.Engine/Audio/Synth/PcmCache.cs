using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Audio.Synth;

/// <summary>
/// Rendered clips on disk, keyed by the recipe file's bytes and <see cref="Synthesizer.OutputVersion"/>, so a
/// second start reads sound instead of synthesising it. Entries are deflated 16-bit PCM in the machine's byte
/// order (the cache never leaves the machine); the deflate checksum makes a damaged entry read as a miss. Safe to use from several threads and processes at once.
/// </summary>
public sealed class PcmCache
{
    private const uint Magic = 0x31414B50; // "PKA1"
    private const int HeaderBytes = 16;

    // Five minutes: far beyond anything a recipe within its limits renders.
    private const int MaxFrames = Synthesizer.SampleRate * 300;
    private readonly string _directory;
    private readonly Log _log;
    private int _writeFailed;

    /// <summary>A cache in <paramref name="directory"/> (made on the first store).</summary>
    public PcmCache(string directory, Log log)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        _directory = directory;
        _log = log;
    }

    /// <summary>Where the entries live.</summary>
    public string Directory => _directory;

    /// <summary>The key of a recipe file's content for the current synthesiser.</summary>
    public static string KeyOf(ReadOnlySpan<byte> recipe)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> version = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(version, Synthesizer.OutputVersion);
        hash.AppendData(version);
        hash.AppendData(recipe);
        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        return Convert.ToHexStringLower(digest[..16]);
    }

    /// <summary>The file that holds the entry for <paramref name="key"/>.</summary>
    public string PathOf(string key) => Path.Combine(_directory, key + ".pcm");

    /// <summary>
    /// The cached clip for <paramref name="key"/> named <paramref name="name"/>, or null when missing or damaged.
    /// An entry that does not hold exactly what its header says is damaged: one warning, and the caller renders
    /// the clip again and overwrites it.
    /// </summary>
    public AudioClip? TryLoad(string key, string name) => Open(key, name, readBack: null, open: null);

    /// <summary>
    /// The entry for <paramref name="key"/> checked whole like <see cref="TryLoad"/>, but with its samples left
    /// on disk: the clip gets them on each use from <paramref name="readBack"/>, given their count, or streams
    /// them from <paramref name="open"/>. Null when missing or damaged.
    /// </summary>
    public AudioClip? TryCheck(string key, string name, Func<int, short[]> readBack, Func<IClipReader>? open = null)
    {
        ArgumentNullException.ThrowIfNull(readBack);
        return Open(key, name, readBack, open);
    }

    private AudioClip? Open(string key, string name, Func<int, short[]>? readBack, Func<IClipReader>? open)
    {
        if (OpenFile(key, name, out var damaged) is not { } file)
        {
            return damaged;
        }

        using (file)
        {
            return Read(file, name, readBack, open);
        }
    }

    /// <summary>
    /// A reader that inflates the samples of the entry for <paramref name="key"/> a piece at a time, holding
    /// only its buffers; null when the entry is missing or its header is damaged (one warning). The body is
    /// checked as it is read: damage there makes the reader throw, after it calls <paramref name="damaged"/>.
    /// </summary>
    public IClipReader? OpenReader(string key, string name, Action? damaged = null)
    {
        if (OpenFile(key, name, out _) is not { } file)
        {
            return null;
        }

        try
        {
            if (ReadHeader(file, name, out var channels, out var frames))
            {
                return new PcmEntryReader(file, frames * channels, damaged);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Damaged(name, ex.Message);
        }

        file.Dispose();
        return null;
    }

    private FileStream? OpenFile(string key, string name, out AudioClip? damaged)
    {
        damaged = null;
        try
        {
            return new FileStream(PathOf(key), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1, FileOptions.SequentialScan);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            damaged = Damaged(name, ex.Message);
            return null;
        }
    }

    /// <summary>Reads an entry from <paramref name="file"/> (which it leaves open); null, with one warning, when damaged.</summary>
    internal AudioClip? Read(Stream file, string name) => Read(file, name, readBack: null, open: null);

    private AudioClip? Read(Stream file, string name, Func<int, short[]>? readBack, Func<IClipReader>? open)
    {
        try
        {
            if (!ReadHeader(file, name, out var channels, out var frames))
            {
                return null;
            }

            // Samples inflate straight into the clip's array: no second copy of the sound is ever held. A check
            // inflates through one small buffer and holds nothing.
            var total = frames * channels;
            var samples = new short[readBack is null ? total : Math.Min(total, 1 << 15)];
            using var inflate = new ZLibStream(new BufferedStream(file, 1 << 16), CompressionMode.Decompress, leaveOpen: true);
            for (var done = 0; done < total;)
            {
                var chunk = Math.Min(total - done, samples.Length);
                inflate.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan(0, chunk)));
                done += chunk;
            }

            if (inflate.ReadByte() != -1)
            {
                return Damaged(name, "it holds more than its header says");
            }

            return readBack is null ? new AudioClip(name, samples, channels, Synthesizer.SampleRate) : new AudioClip(name, frames, channels, Synthesizer.SampleRate, () => readBack(total), open);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Damaged(name, ex.Message);
        }
    }

    /// <summary>Reads and checks an entry's header; false, with one warning, when it is not one of ours.</summary>
    private bool ReadHeader(Stream file, string name, out int channels, out int frames)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        file.ReadExactly(header);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
        channels = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        frames = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic || sampleRate != Synthesizer.SampleRate || channels is not (1 or 2))
        {
            Damaged(name, "not an entry of this synthesiser");
            return false;
        }

        // The header is checked before it sizes anything: a lying count must not allocate gigabytes.
        if (frames < 0 || frames > MaxFrames || (long)frames * channels * sizeof(short) > file.Length * 1032L)
        {
            Damaged(name, "its header claims " + frames + " frames");
            return false;
        }

        return true;
    }

    private AudioClip? Damaged(string name, string reason)
    {
        _log.Warning("sound cache entry of " + name + " is damaged (" + reason + "); rendering it again");
        return null;
    }

    /// <summary>Stores a 16-bit clip; written to a temporary file and renamed, so readers never see a torn entry.</summary>
    public void Store(string key, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Format == AudioSampleFormat.Pcm16 && clip.SampleRate == Synthesizer.SampleRate)
        {
            Store(key, clip.Channels, clip.FrameCount, write => write(clip.Pcm16));
        }
    }

    /// <summary>
    /// Stores the clip <paramref name="produce"/> makes, handing it a writer for its samples, which it calls with
    /// them in order, a piece at a time, so a clip goes to disk without being held whole. False when the cache
    /// cannot be written (said once); then the samples were not asked for, unless the disk failed midway.
    /// </summary>
    public bool Store(string key, int channels, int frames, Action<Action<ReadOnlySpan<short>>> produce)
    {
        ArgumentNullException.ThrowIfNull(produce);
        if (Volatile.Read(ref _writeFailed) != 0)
        {
            return false;
        }

        var path = PathOf(key);
        var temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        var written = 0L;
        try
        {
            System.IO.Directory.CreateDirectory(_directory);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], Synthesizer.SampleRate);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], channels);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], frames);
                file.Write(header);
                using var deflate = new ZLibStream(file, CompressionLevel.Fastest);
                produce(samples =>
                {
                    deflate.Write(MemoryMarshal.AsBytes(samples));
                    written += samples.Length;
                });
            }

            if (written != (long)frames * channels)
            {
                throw new InvalidOperationException("a clip of " + frames + " frames wrote " + written + " samples");
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only or full disk costs start-up time, nothing else; say so once.
            if (Interlocked.Exchange(ref _writeFailed, 1) == 0)
            {
                _log.Warning("sound cache is not writable (" + _directory + "): " + ex.Message);
            }

            Delete(temp);
            return false;
        }
        catch (Exception)
        {
            // A render that fails leaves no half entry behind.
            Delete(temp);
            throw;
        }
    }

    private static void Delete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception)
        {
            // Nothing more to do about a temporary file we cannot remove.
        }
    }
}
