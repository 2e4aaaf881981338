/*
 * Tests that SoundClipLibrary renders a recipe only when its clip is needed, and that PcmCache
 * spares a later library the work. The tests write recipes to one temporary folder, keep the cache
 * in another, and read the Renders and CacheReads counters to learn where a clip came from.
 * Opening a further library over the same folders plays the part of a program restart. Logs share
 * one memory sink, so an empty or single-line sink proves what was reported. Damage rewrites a
 * cache entry on disk to try the checks made on reading.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Audio.Synth;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Resources;
using ParkTrip.Engine.Tests.Prefs;

namespace ParkTrip.Engine.Tests.Audio;

public sealed class SoundClipLibraryTests : IDisposable
{
    /// <summary>
    /// Tests make variants by replacing the text 700 here and 240 in Loop, so both numbers must
    /// stay in the recipes, once each.
    /// </summary>
    private const string Beep = """{ "layers": [ { "wave": "square", "freq": 700, "length": 0.1 } ] }""";
    private const string Loop = """{ "music": { "bpm": 240, "bars": 1, "tracks": [ { "drums": "k h s h" } ] } }""";

    private readonly TempDirectory _recipes = new();
    private readonly TempDirectory _data = new();
    private readonly MemoryLogSink _sink = new();

    /// <summary>
    /// xUnit creates a new instance for every test case, so folders and log lines are not shared
    /// between cases.
    /// </summary>
    public void Dispose()
    {
        _recipes.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void Registering_renders_nothing_and_a_clip_is_made_once_on_first_load()
    {
        Write("Click/Beep.json", Beep);
        Write("Click/Bad.json", """{ "layers": [ { "pitch": 2 } ] }""");
        var library = Open();
        var store = new ResourceStore(new Log(_sink));

        // The bad recipe is counted as well, since its fault only comes to light when the clip is
        // first loaded.
        Assert.Equal(2, library.RegisterWith(store));
        Assert.Equal(0, library.Renders);

        var beep = store.Load<AudioClip>("Click/Beep");
        Assert.Same(beep, library.Get("Click/Beep"));
        Assert.Equal("Click/Beep", beep!.Name);
        Assert.Equal(1, library.Renders);
        // Loading the bad clip twice, together with Assert.Single below, shows that its error is
        // logged once and that the missing path logs nothing.
        Assert.Null(store.Load<AudioClip>("Click/Bad"));
        Assert.Null(store.Load<AudioClip>("Click/Bad"));
        Assert.Null(library.Get("Click/Missing"));
        Assert.Equal("audio: Click/Bad.json: unknown field $.layers[0].pitch", Assert.Single(_sink.Lines).Text);
    }

    [Fact]
    public void A_second_start_reads_every_clip_from_the_cache_with_the_same_samples()
    {
        Write("Click/Beep.json", Beep);
        Write("BG/Loop.json", Loop);
        var first = Open();
        // This fills the cache, so it has to finish before the second library warms.
        first.Warm();

        var second = Open();
        second.Warm();

        Assert.Equal(2, first.Renders);
        Assert.Equal(0, second.Renders);
        Assert.Equal(2, second.CacheReads);
        foreach (var path in first.Paths)
        {
            AssertSameSound(first.Get(path)!, second.Get(path)!);
            Assert.Equal(path, second.Get(path)!.Name);
        }

        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void A_changed_recipe_renders_again_and_the_others_still_come_from_the_cache()
    {
        Write("Click/Beep.json", Beep);
        Write("BG/Loop.json", Loop);
        var before = Open();
        before.Warm();

        // The path stays the same and only the frequency changes. A cache that went by path alone
        // would return the old sound and leave Renders at 0.
        Write("Click/Beep.json", Beep.Replace("700", "350", StringComparison.Ordinal));
        var after = Open();
        after.Warm();

        Assert.Equal(1, after.Renders);
        Assert.Equal(1, after.CacheReads);
        Assert.NotEqual(before.Get("Click/Beep")!.Pcm16.ToArray(), after.Get("Click/Beep")!.Pcm16.ToArray());
    }

    /// <summary>
    /// These names must match the cases in Damage. An unknown name would leave the entry intact,
    /// and the test would fail because nothing is rendered again.
    /// </summary>
    public static TheoryData<string> Damages => ["truncated", "flipped", "header", "empty", "frame count", "claims more", "trailing samples", "sample rate"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cache_entry_renders_again_with_one_warning_and_is_repaired(string damage)
    {
        Write("BG/Loop.json", Loop);
        // Three libraries run in turn: the first writes the entry, the second meets the damage and
        // renders, and the third must read the repaired entry without rendering. The single
        // warning is counted over all three.
        var first = Open();
        var original = first.Get("BG/Loop")!;
        var entry = Assert.Single(Directory.GetFiles(CacheDirectory));
        Damage(entry, damage);

        var second = Open();
        var again = second.Get("BG/Loop")!;
        var third = Open();
        third.Get("BG/Loop");

        Assert.Equal(1, second.Renders);
        AssertSameSound(original, again);
        Assert.Equal(0, third.Renders);
        var line = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("BG/Loop", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_clip_asked_for_while_a_worker_warms_is_finished_and_rendered_only_once()
    {
        for (var i = 0; i < 12; i++)
        {
            // Tempos from 200 to 211 make twelve different recipes, so none can be served from
            // another's cache entry and twelve renders are expected.
            Write("Loop" + i + ".json", Loop.Replace("240", (200 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }

        var library = Open();
        var worker = Task.Run(() => library.Warm());
        // ToArray makes the requests happen here, while the worker may still be running; a lazy
        // query would put them off until after the await. Going through the paths backwards makes
        // it likelier that a clip is asked for before the worker has reached it.
        var asked = library.Paths.Reverse().Select(library.Get).ToArray();
        await worker;

        Assert.All(asked, clip => Assert.True(clip is { FrameCount: > 0 }));
        Assert.Equal(12, library.Renders);
        // Made follows the order of Paths, whichever thread finished a clip first.
        Assert.Equal(library.Made().Select(m => m.Clip), asked.Reverse());
    }

    [Fact]
    public void Libraries_of_several_processes_filling_one_cache_leave_only_whole_entries()
    {
        for (var i = 0; i < 8; i++)
        {
            Write("Beep" + i + ".json", Beep.Replace("700", (500 + (50 * i)).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }

        // Six libraries, each with its own PcmCache object over one folder, stand in for
        // processes. ToArray matters: enumerating the bare query again would open new libraries.
        var racing = Enumerable.Range(0, 6).Select(_ => Open()).ToArray();
        Parallel.ForEach(racing, library => library.Warm());
        var reader = Open();
        reader.Warm();

        Assert.Equal(0, reader.Renders);
        // Eight recipes must leave eight files, so an unfinished or temporary file left behind by
        // the race would also fail the test.
        Assert.Equal(8, Directory.GetFiles(CacheDirectory).Length);
        Assert.Empty(_sink.Lines);
        foreach (var path in reader.Paths)
        {
            AssertSameSound(racing[0].Get(path)!, reader.Get(path)!);
        }
    }

    [Fact]
    public void A_clip_the_cache_holds_leaves_its_samples_there_and_reads_them_back_even_after_the_entry_went()
    {
        Write("BG/Loop.json", Loop);
        var rendered = Open().Get("BG/Loop")!;
        var library = Open();
        var clip = library.Get("BG/Loop")!;

        // Even the clip that was just rendered counts as stored elsewhere once its entry has been
        // written.
        Assert.True(rendered.IsStoredElsewhere);
        Assert.True(clip.IsStoredElsewhere);
        Assert.Equal(rendered.FrameCount, clip.FrameCount);
        AssertSameSound(rendered, clip);
        // Copies the samples while the entry still exists, to have something to compare with after
        // the deletion.
        var samples = rendered.Pcm16.ToArray();
        File.Delete(Assert.Single(Directory.GetFiles(CacheDirectory)));
        Assert.True(clip.Pcm16.SequenceEqual(samples));
        // The clip first came from the cache without a render, so this one render was caused by
        // reading Pcm16 after the entry was gone. It is done without a warning.
        Assert.Equal(1, library.Renders);
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_warns_once_and_the_clips_still_play()
    {
        Write("Beep.json", Beep);
        Write("Loop.json", Loop);
        // A plain file at the folder's path stops the cache from being created there, without
        // relying on file permissions.
        var blocked = Path.Combine(_data.Path, "blocked");
        File.WriteAllText(blocked, "a file where the cache folder should be");
        var library = SoundClipLibrary.Open(_recipes.Path, new Log(_sink), new PcmCache(blocked, new Log(_sink)));

        library.Warm();

        Assert.Equal(2, library.Made().Count);
        // With no entry to read back from, the clips have to keep their own samples. Two failed
        // writes still give one warning.
        Assert.All(library.Made(), made => Assert.False(made.Clip.IsStoredElsewhere));
        var line = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("sound cache is not writable", line.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("render fails")]
    [InlineData("too few samples")]
    public void A_clip_that_is_not_written_whole_leaves_no_entry_behind(string failure)
    {
        var cache = new PcmCache(CacheDirectory, new Log(_sink));

        // Store is promised 1000 samples but gets 600, after which the callback either throws or
        // simply returns. ThrowsAny also accepts derived exceptions, where Throws would want
        // exactly Exception.
        Assert.ThrowsAny<Exception>(() => cache.Store("key", 1, 1000, write =>
        {
            write(new short[600]);
            if (failure == "render fails")
            {
                throw new InvalidOperationException("render failed");
            }
        }));

        Assert.Empty(Directory.GetFiles(CacheDirectory));
        // The same key must still be usable after the failed attempt.
        Assert.True(cache.Store("key", 1, 1000, write => write(new short[1000])));
        Assert.NotNull(cache.TryLoad("key", "Loop"));
    }

    private string CacheDirectory => Path.Combine(_data.Path, "sounds");

    /// <summary>
    /// Each call makes a new library and a new cache object, so only the files on disk and the log
    /// sink carry over.
    /// </summary>
    private SoundClipLibrary Open() =>
        SoundClipLibrary.Open(_recipes.Path, new Log(_sink), new PcmCache(CacheDirectory, new Log(_sink)));

    private static void AssertSameSound(AudioClip expected, AudioClip actual)
    {
        Assert.Equal(expected.SampleRate, actual.SampleRate);
        Assert.Equal(expected.Channels, actual.Channels);
        Assert.True(expected.Pcm16.SequenceEqual(actual.Pcm16), expected.Name + ": samples differ");
    }

    /// <summary>
    /// The cases rely on the entry's layout: a 16-byte header with the sample rate at offset 4 and
    /// the frame count at 12, both little-endian 32-bit integers, then a zlib body of 16-bit
    /// samples. A change of that format must be followed here.
    /// </summary>
    internal static void Damage(string file, string how)
    {
        var bytes = File.ReadAllBytes(file);
        switch (how)
        {
            case "truncated":
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case "flipped":
                // XOR with a nonzero value is sure to change the byte, while the file length stays
                // the same.
                bytes[bytes.Length / 2] ^= 0x5A;
                break;
            case "header":
                // In little-endian order these bytes read as 2147483647, the largest int, so the
                // count is absurd but not negative.
                bytes[12] = 0xFF;
                bytes[13] = 0xFF;
                bytes[14] = 0xFF;
                bytes[15] = 0x7F;
                break;
            case "empty":
                bytes = [];
                break;
            case "frame count":
                // Takes one from the low byte of the count: the one-second loop's 44100 frames
                // become 44099, and the body holds one more than claimed.
                bytes[12]--;
                break;
            case "claims more":
                // A body well within the size check but half of what the header promises.
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12)) * 2);
                break;
            case "trailing samples":
                // Keeps the header and attaches a valid zlib body one sample too long, here 44101
                // × 2 = 88202 bytes, so decompression alone finds nothing wrong.
                bytes = [.. bytes[..16], .. Deflate(new byte[(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12)) + 1) * 2])];
                break;
            case "sample rate":
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 8000);
                break;
        }

        File.WriteAllBytes(file, bytes);
    }

    private static byte[] Deflate(byte[] raw)
    {
        using var buffer = new MemoryStream();
        // The stream must be closed before the buffer is read, because closing writes the last
        // compressed bytes. ToArray still works on a closed MemoryStream.
        using (var deflate = new ZLibStream(buffer, CompressionLevel.Fastest))
        {
            deflate.Write(raw);
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Creates the subfolders first, since WriteAllText does not, and overwrites an existing file,
    /// which the changed-recipe test needs.
    /// </summary>
    private void Write(string relative, string text)
    {
        var full = Path.Combine(_recipes.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
