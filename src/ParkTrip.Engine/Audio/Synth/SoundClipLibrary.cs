using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Resources;

namespace ParkTrip.Engine.Audio.Synth;

/// <summary>
/// The clips of a recipe folder, each made on first use: read from the <see cref="PcmCache"/> when it holds the
/// recipe's current rendering, else synthesised (and stored). A clip the cache holds keeps its samples there and
/// reads them back when a sound device asks, so naming every clip costs little memory. Any thread may ask; a clip being made by one thread
/// is waited for by the others, so the main thread always gets a finished clip and nothing renders twice.
/// <see cref="Warm"/> makes them all ahead of use on a worker, while the resource store only ever sees loaders
/// that run on the main thread.
/// </summary>
public sealed class SoundClipLibrary
{
    private readonly RecipeFile[] _files;
    private readonly Lazy<AudioClip?>[] _clips;
    private readonly Dictionary<string, int> _indexByPath;
    private readonly int[] _broken;
    private readonly PcmCache? _cache;
    private readonly Log _log;
    private int _renders;
    private int _cacheReads;

    private SoundClipLibrary(RecipeFile[] files, PcmCache? cache, Log log)
    {
        _files = files;
        _cache = cache;
        _log = log;
        _clips = new Lazy<AudioClip?>[files.Length];
        _broken = new int[files.Length];
        _indexByPath = new Dictionary<string, int>(files.Length, StringComparer.Ordinal);
        for (var i = 0; i < files.Length; i++)
        {
            var index = i;
            _clips[i] = new Lazy<AudioClip?>(() => Make(index), LazyThreadSafetyMode.ExecutionAndPublication);
            _indexByPath[files[i].ClipPath] = i;
        }
    }

    /// <summary>Finds the recipes below <paramref name="directory"/> without reading them; a missing folder gives an empty library and a warning.</summary>
    public static SoundClipLibrary Open(string directory, Log log, PcmCache? cache = null, string pathPrefix = "")
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        if (!Directory.Exists(directory))
        {
            log.Warning("audio: no recipe folder at " + directory);
            return new SoundClipLibrary([], cache, log);
        }

        return new SoundClipLibrary(RecipeFile.Find(directory, pathPrefix), cache, log);
    }

    /// <summary>Every clip path, in ordinal order.</summary>
    public IEnumerable<string> Paths => _files.Select(f => f.ClipPath);

    /// <summary>How many recipes were synthesised so far (cache misses).</summary>
    public int Renders => Volatile.Read(ref _renders);

    /// <summary>How many clips came from the cache so far.</summary>
    public int CacheReads => Volatile.Read(ref _cacheReads);

    /// <summary>
    /// The clip at <paramref name="path"/>, made now if no thread has made it yet; null for an unknown path or
    /// a recipe that cannot be read or rendered (logged once, naming its file).
    /// </summary>
    public AudioClip? Get(string path) =>
        path is not null && _indexByPath.TryGetValue(path, out var i) ? _clips[i].Value : null;

    /// <summary>Registers every clip path in <paramref name="store"/> as a loader that takes the clip from here.</summary>
    /// <returns>How many paths were registered.</returns>
    public int RegisterWith(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        for (var i = 0; i < _files.Length; i++)
        {
            var clip = _clips[i];
            store.Register<AudioClip>(_files[i].ClipPath, () => clip.Value);
        }

        return _files.Length;
    }

    /// <summary>
    /// Makes every clip not made yet, on up to <paramref name="maxParallel"/> threads (default: all cores),
    /// returning once all are made or <paramref name="cancel"/> is set.
    /// </summary>
    public void Warm(CancellationToken cancel = default, int maxParallel = -1)
    {
        var options = new ParallelOptions { CancellationToken = cancel, MaxDegreeOfParallelism = maxParallel };
        try
        {
            Parallel.For(0, _clips.Length, options, i => _ = _clips[i].Value);
        }
        catch (OperationCanceledException)
        {
            // The clips not made yet are made on first use instead.
        }
    }

    /// <summary>The clips made so far with their paths, in path order; <see cref="Warm"/> first to have them all.</summary>
    public IReadOnlyList<(string Path, AudioClip Clip)> Made()
    {
        var made = new List<(string, AudioClip)>(_files.Length);
        for (var i = 0; i < _files.Length; i++)
        {
            if (_clips[i].IsValueCreated && _clips[i].Value is { } clip)
            {
                made.Add((_files[i].ClipPath, clip));
            }
        }

        return made;
    }

    private AudioClip? Make(int index)
    {
        var file = _files[index];
        try
        {
            var bytes = File.ReadAllBytes(file.FullPath);
            var key = _cache is null ? null : PcmCache.KeyOf(bytes);
            if (key is not null && _cache!.TryCheck(key, file.ClipPath, length => ReadBack(index, key, length), () => OpenBack(index, key)) is { } cached)
            {
                Interlocked.Increment(ref _cacheReads);
                return cached;
            }

            return Render(index, bytes, key);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error("audio: " + file.Relative + ": cannot read: " + ex.Message);
            return null;
        }
        catch (Exception ex)
        {
            // Clips are made on workers too, where nothing else would see the failure.
            _log.Error("audio: " + file.Relative + ": render failed", ex);
            return null;
        }
    }

    /// <summary>
    /// Synthesises a clip: straight into the cache a block at a time, so only the render's own blocks are held,
    /// and the clip's samples are left there; in memory where the cache cannot be written.
    /// </summary>
    private AudioClip? Render(int index, byte[] bytes, string? key)
    {
        var file = _files[index];
        if (!SoundRecipeReader.TryRead(bytes, file.Relative, out var recipe, out var error))
        {
            _log.Error("audio: " + error);
            return null;
        }

        Interlocked.Increment(ref _renders);
        var render = Synthesizer.Prepare(recipe!);
        if (key is not null && _cache!.Store(key, 1, render.Length, render.WriteTo))
        {
            return new AudioClip(file.ClipPath, render.Length, 1, Synthesizer.SampleRate, () => ReadBack(index, key, render.Length), () => OpenBack(index, key));
        }

        return Synthesizer.Render(recipe!, file.ClipPath);
    }

    /// <summary>The recipe rendered again, after its entry went or was found damaged; null, logged, when it cannot be.</summary>
    private AudioClip? RenderAgain(int index, string key)
    {
        var file = _files[index];
        try
        {
            return Render(index, File.ReadAllBytes(file.FullPath), key);
        }
        catch (Exception ex)
        {
            _log.Error("audio: " + file.Relative + ": cannot be made again", ex);
            return null;
        }
    }

    /// <summary>
    /// A reader of a clip left in the cache, for a loop that streams it. An entry gone since, or one a reader
    /// found damaged, is made again first (which repairs it); where it cannot be stored, it is read from memory.
    /// </summary>
    private IClipReader OpenBack(int index, string key)
    {
        var file = _files[index];
        if (Interlocked.Exchange(ref _broken[index], 0) == 0
            && _cache!.OpenReader(key, file.ClipPath, () => Volatile.Write(ref _broken[index], 1)) is { } reader)
        {
            return reader;
        }

        var made = RenderAgain(index, key) ?? throw new InvalidDataException(file.Relative + " cannot be made again");
        return made.IsStoredElsewhere
            ? _cache!.OpenReader(key, file.ClipPath, () => Volatile.Write(ref _broken[index], 1)) ?? throw new IOException("its entry went as it was made")
            : made.OpenReader();
    }

    /// <summary>
    /// The samples of a clip left in the cache. Should the entry have gone or been damaged since, the recipe
    /// renders again; whatever happens, the clip keeps the length it was made with.
    /// </summary>
    private short[] ReadBack(int index, string key, int length)
    {
        var file = _files[index];
        var clip = _cache!.TryLoad(key, file.ClipPath);
        if (clip is null && RenderAgain(index, key) is { } made)
        {
            clip = made.IsStoredElsewhere ? _cache.TryLoad(key, file.ClipPath) : made;
        }

        var samples = clip?.Pcm16Array ?? [];
        if (samples.Length == length)
        {
            return samples;
        }

        var fitted = new short[length];
        samples.AsSpan(0, Math.Min(length, samples.Length)).CopyTo(fitted);
        return fitted;
    }
}
