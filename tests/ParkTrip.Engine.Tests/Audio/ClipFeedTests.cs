/*
 * Checks the feed that turns a clip into an endless run of sample chunks, from memory or by
 * streaming from a reader. Most tests pull chunks of awkward sizes and compare every sample with a
 * looped array built independently. The others delete or damage the cache entry behind a playing
 * clip, or use a reader that fails, and expect silence at worst until the wrap, one warning, and a
 * fresh start on the next pass. All logs go to one sink, so an empty sink speaks for the feed, the
 * library and the cache together.
 */
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Audio.Synth;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Tests.Prefs;

namespace ParkTrip.Engine.Tests.Audio;

public sealed class ClipFeedTests : IDisposable
{
    // Four seconds: more samples than a feed keeps, so it streams from the cache entry on every pass.
    private const string Loop = """{ "music": { "bpm": 240, "bars": 4, "tracks": [ { "drums": "k h s h" }, { "notes": "C4 E4 G4 E4", "instrument": { "wave": "saw" } } ] } }""";

    private readonly TempDirectory _recipes = new();
    private readonly TempDirectory _data = new();
    private readonly MemoryLogSink _sink = new();

    /// <summary>
    /// Runs after the test body, where each feed has already been disposed and has let go of its
    /// reader, so the directories can be removed.
    /// </summary>
    public void Dispose()
    {
        _recipes.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The sizes force awkward edges: 7 does not divide 1000, 1001 is longer than the clip, and a
    /// chunk of 4096 over 5 samples wraps hundreds of times in one call. With two channels, an odd
    /// chunk of 333 splits a stereo frame. A limit of 0 makes the feed stream even short clips.
    /// </summary>
    public static TheoryData<int, int, int, int> Shapes => new()
    {
        // frames, channels, chunk, keep-whole limit
        { 1000, 1, 7, ClipFeed.KeepWholeUpTo },
        { 1000, 1, 7, 0 },
        { 1000, 1, 1001, 0 },
        { 5, 1, 4096, 0 },
        { 5, 1, 4096, ClipFeed.KeepWholeUpTo },
        { 777, 2, 333, 0 },
        { 70000, 1, 4093, ClipFeed.KeepWholeUpTo },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Chunks_are_the_clip_looped_sample_for_sample_across_chunk_and_loop_boundaries(int frames, int channels, int chunk, int keep)
    {
        var samples = Distinct(frames * channels);
        var clip = new AudioClip("Loop", samples, channels, Synthesizer.SampleRate);
        using var feed = new ClipFeed(clip, new Log(_sink), keepWholeUpTo: keep);

        // Three and a half passes and one sample more, so the pull ends inside a pass and not on a
        // wrap.
        var heard = Pull(feed, chunk, (samples.Length * 3) + (samples.Length / 2) + 1);

        Assert.Equal(Looped(samples, heard.Length), heard);
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void A_feed_that_does_not_loop_goes_silent_after_the_clip_and_a_rewind_plays_it_again()
    {
        var samples = Distinct(300);
        using var feed = new ClipFeed(new AudioClip("Time", samples, 1, Synthesizer.SampleRate), new Log(_sink), loops: false, keepWholeUpTo: 0);

        var once = Pull(feed, 64, 1000);
        feed.Rewind();

        // The clip's 300 samples, then zeros for the rest of the 1000.
        Assert.Equal([.. samples, .. new short[700]], once);
        Assert.Equal(samples, Pull(feed, 64, 300));
    }

    [Fact]
    public void A_rewind_starts_again_from_the_first_sample()
    {
        var samples = Distinct(300);
        using var feed = new ClipFeed(new AudioClip("Loop", samples, 1, Synthesizer.SampleRate), new Log(_sink), keepWholeUpTo: 0);

        // 450 samples stop the feed in the middle of its second pass. The 400 read after the
        // rewind cross the wrap once more.
        Pull(feed, 31, 450);
        feed.Rewind();

        Assert.Equal(Looped(samples, 400), Pull(feed, 17, 400));
    }

    [Fact]
    public void A_cached_loop_streams_from_its_entry_pass_after_pass_without_holding_the_clip()
    {
        var (library, clip) = CachedLoop();
        var whole = clip.Pcm16.ToArray();
        using var feed = new ClipFeed(clip, new Log(_sink));
        // Warms the feed up, so that one-time allocations are over before the count starts.
        Pull(feed, 4093, 10_000);

        var heard = new short[whole.Length * 3];
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The result array already exists, and the counter sees only this thread, so the
        // difference covers what the feed allocates while filling.
        Pull(feed, 4093, heard);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Looped(whole, 10_000 + heard.Length)[10_000..], heard);
        // A sample takes two bytes, so the limit is half the size of one pass: even a single copy
        // of the clip would exceed it.
        Assert.True(allocated < whole.Length, "streamed three passes of " + (whole.Length * 2) + " bytes with " + allocated + " bytes allocated");
        Assert.Equal(1, library.Renders);
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void An_entry_that_vanishes_while_it_plays_is_made_again_at_the_wrap_and_the_loop_goes_on()
    {
        var (library, clip) = CachedLoop();
        var whole = clip.Pcm16.ToArray();
        using var feed = new ClipFeed(clip, new Log(_sink));
        // One chunk first, so the entry is being played when its file disappears.
        var first = Pull(feed, 4093, 4093);
        File.Delete(Entry);

        // Takes the total to exactly two passes. The rest of the first must still be right without
        // the file, and the second needs the clip rendered again.
        var heard = Pull(feed, 4093, (whole.Length * 2) - first.Length);

        Assert.Equal(Looped(whole, whole.Length * 2), (short[])[.. first, .. heard]);
        Assert.Equal(2, library.Renders);
        Assert.True(File.Exists(Entry));
        Assert.Empty(_sink.Lines);
    }

    /// <summary>
    /// These names are interpreted by the library tests' Damage helper, so a new one has to be
    /// known there too.
    /// </summary>
    public static TheoryData<string> Damages => ["truncated", "flipped", "frame count", "trailing samples", "header", "empty", "sample rate"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void An_entry_damaged_under_a_playing_loop_costs_one_warning_and_the_next_pass_is_whole_again(string damage)
    {
        var (library, clip) = CachedLoop();
        var whole = clip.Pcm16.ToArray();
        using var feed = new ClipFeed(clip, new Log(_sink));
        // The feed exists already but has not been filled yet, so the damage is met during the
        // first pass.
        SoundClipLibraryTests.Damage(Entry, damage);

        var heard = Pull(feed, 4093, whole.Length * 3);

        // The first pass is left out of the checks, since how much of it can still be heard
        // depends on the damage.
        Assert.Equal(whole, heard[whole.Length..(whole.Length * 2)]);
        Assert.Equal(whole, heard[(whole.Length * 2)..]);
        var line = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("BG/Loop", line.Text, StringComparison.Ordinal);
        Assert.Equal(2, library.Renders);
        var again = SoundClipLibrary.Open(_recipes.Path, new Log(_sink), new PcmCache(CacheDirectory, new Log(_sink)));
        Assert.True(again.Get("BG/Loop")!.Pcm16.SequenceEqual(whole));
        // A second library over the same cache directory reads the clip without rendering, which
        // shows that the repaired entry on disk is valid.
        Assert.Equal(0, again.Renders);
    }

    /// <summary>
    /// "open throws" is acted on where the reader is opened and "ends early" in FailingReader,
    /// which treats any other name but "none" as a throwing read.
    /// </summary>
    public static TheoryData<string> Failures => ["open throws", "ends early", "read throws"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_reader_gives_silence_until_the_wrap_with_one_warning_and_the_next_pass_reads_afresh(string failure)
    {
        var samples = Distinct(1000);
        var opens = 0;
        // The delegate for the whole clip throws, so the test also notices a feed that asks for
        // all samples instead of streaming. The first open fails in the chosen way; later ones
        // give a healthy reader.
        var clip = new AudioClip("BG/Flaky", samples.Length, 1, Synthesizer.SampleRate, () => throw new InvalidOperationException("read whole"), () =>
            ++opens > 1 ? new FailingReader(samples, "none", after: 0)
            : failure == "open throws" ? throw new IOException("cannot open") : new FailingReader(samples, failure, after: 400));
        using var feed = new ClipFeed(clip, new Log(_sink), keepWholeUpTo: 0);

        var heard = Pull(feed, 97, 2000);

        // Starts as all silence. A reader that opened delivers 400 samples before it fails, and
        // the second pass begins at 1000 as usual because silence takes up the lost samples' time.
        var expected = new short[2000];
        if (failure != "open throws")
        {
            samples.AsSpan(0, 400).CopyTo(expected);
        }

        samples.CopyTo(expected.AsSpan(1000));
        Assert.Equal(expected, heard);
        Assert.Equal(2, opens);
        Assert.Contains("BG/Flaky", Assert.Single(_sink.Lines).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_loop_that_fails_twice_stays_silent_and_stops_trying()
    {
        var opens = 0;
        // Every open fails, and the whole-clip delegate has nothing to give either.
        var clip = new AudioClip("BG/Gone", 500, 1, Synthesizer.SampleRate, () => [], () =>
        {
            opens++;
            throw new IOException("no such entry");
        });
        using var feed = new ClipFeed(clip, new Log(_sink), keepWholeUpTo: 0);

        // Ten passes of 500 samples, yet only two attempts to open and one log line: after the
        // second failure the feed gives up for good.
        var heard = Pull(feed, 64, 5000);

        Assert.All(heard, s => Assert.Equal(0, s));
        Assert.Equal(2, opens);
        Assert.Single(_sink.Lines);
    }

    private string CacheDirectory => Path.Combine(_data.Path, "sounds");

    /// <summary>
    /// Requires exactly one file in the cache directory, so it can be used only after a clip has
    /// been stored and fails if a stray file is left beside it.
    /// </summary>
    private string Entry => Assert.Single(Directory.GetFiles(CacheDirectory));

    /// <summary>
    /// Writes the recipe, lets the library render it once, and returns a clip backed by the cache
    /// entry.
    /// </summary>
    private (SoundClipLibrary Library, AudioClip Clip) CachedLoop()
    {
        Directory.CreateDirectory(Path.Combine(_recipes.Path, "BG"));
        File.WriteAllText(Path.Combine(_recipes.Path, "BG", "Loop.json"), Loop);
        var library = SoundClipLibrary.Open(_recipes.Path, new Log(_sink), new PcmCache(CacheDirectory, new Log(_sink)));
        var clip = library.Get("BG/Loop")!;
        // Both conditions must hold for a feed with the default limit to stream. If the limit grew
        // past this loop, the tests above would no longer exercise the cache entry, so this fails
        // first.
        Assert.True(clip.IsStoredElsewhere);
        Assert.True(clip.FrameCount > ClipFeed.KeepWholeUpTo);
        return (library, clip);
    }

    private static short[] Pull(ClipFeed feed, int chunk, int total) => Pull(feed, chunk, new short[total]);

    /// <summary>
    /// Fills an array supplied by the caller, which lets the allocation test create it before
    /// measuring. The last piece is shorter when the chunk size does not divide the length.
    /// </summary>
    private static short[] Pull(ClipFeed feed, int chunk, short[] heard)
    {
        for (var done = 0; done < heard.Length;)
        {
            var piece = heard.AsSpan(done, Math.Min(chunk, heard.Length - done));
            feed.Fill(piece);
            done += piece.Length;
        }

        return heard;
    }

    /// <summary>
    /// The reference result, built by plain modulo indexing so that it shares no logic with the
    /// feed.
    /// </summary>
    private static short[] Looped(short[] samples, int length)
    {
        var looped = new short[length];
        for (var i = 0; i < length; i++)
        {
            looped[i] = samples[i % samples.Length];
        }

        return looped;
    }

    /// <summary>Samples that differ from their neighbours, so an off-by-one anywhere shows.</summary>
    private static short[] Distinct(int count)
    {
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            // Values run from -29999 to 30000 and fit a short. 7919 shares no factor with 60000,
            // so none repeats within 60000 samples. The int product stays in range up to a count
            // of about 271,000.
            samples[i] = (short)(((i * 7919) % 60000) - 30000 + 1);
        }

        return samples;
    }

    /// <summary>
    /// Hands out samples in order and fails after a set number of them, or with "none" reads
    /// through to the end.
    /// </summary>
    private sealed class FailingReader(short[] samples, string failure, int after) : IClipReader
    {
        private int _position;

        public int Read(Span<short> destination)
        {
            var count = Math.Min(destination.Length, samples.Length - _position);
            if (failure != "none" && _position + count > after)
            {
                // Cuts the read short so that exactly the allowed samples get out first: at
                // position 388 with a limit of 400, a request for 97 returns 12, and only the next
                // call fails.
                count = after - _position;
                if (count == 0)
                {
                    // Returning 0 is how a reader reports its end, here before the length the clip
                    // has promised.
                    return failure == "ends early" ? 0 : throw new InvalidDataException("damaged");
                }
            }

            samples.AsSpan(_position, count).CopyTo(destination);
            _position += count;
            return count;
        }

        public void Dispose()
        {
        }
    }
}
