using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Resources;

/// <summary>
/// The app's packaged resources by path: exact, case-sensitive, "/"-separated, without file extension
/// ("Saund/Road/CarAndHause/Hause"). A path may hold one resource per type. Values come from loaders that run
/// on first use and are cached; templates are builders that make a fresh object on every
/// <see cref="Instantiate{T}"/>. Asking for a path that does not exist, or for the wrong type, gives null;
/// nothing here throws for a missing or broken resource. Use from the main thread.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>File extensions <see cref="MountTextDirectory"/> takes when none are given.</summary>
    public static readonly IReadOnlyList<string> TextExtensions =
        [".txt", ".json", ".csv", ".tsv", ".xml", ".html", ".htm", ".md", ".yaml", ".yml", ".bytes"];

    private readonly SortedDictionary<string, List<ResourceEntry>> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(Type Type, Func<object> Build)>> _templates = new(StringComparer.Ordinal);
    private readonly Log _log;

    /// <summary>Creates an empty store that logs loader failures to <paramref name="log"/>.</summary>
    public ResourceStore(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    /// <summary>Registers a loader run on the first <see cref="Load{T}"/>; replaces an earlier resource of the same type at that path.</summary>
    public void Register<T>(string path, Func<T?> loader)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(loader);
        if (!_entries.TryGetValue(path, out var list))
        {
            _entries[path] = list = [];
        }

        list.RemoveAll(e => e.Type == typeof(T));
        list.Add(new ResourceEntry(typeof(T), loader));
    }

    /// <summary>Registers a ready value.</summary>
    public void Register<T>(string path, T value)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        Register(path, () => value);
    }

    /// <summary>Registers a builder that makes a new <typeparamref name="T"/> (a scene-object tree, say) for each <see cref="Instantiate{T}"/>.</summary>
    public void RegisterTemplate<T>(string path, Func<T> builder)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(builder);
        if (!_templates.TryGetValue(path, out var list))
        {
            _templates[path] = list = [];
        }

        list.RemoveAll(t => t.Type == typeof(T));
        list.Add((typeof(T), builder));
    }

    /// <summary>The resource of type <typeparamref name="T"/> (or derived from it) at <paramref name="path"/>, or null.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (path is null || !_entries.TryGetValue(path, out var list))
        {
            return null;
        }

        var entry = list.Find(e => typeof(T).IsAssignableFrom(e.Type));
        return entry is null ? null : Resolve(path, entry) as T;
    }

    /// <summary>
    /// Every resource of type <typeparamref name="T"/> whose path lies below <paramref name="folder"/>
    /// (any depth), in ordinal order of their paths. An empty folder means the whole store.
    /// </summary>
    public IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class =>
        LoadAllWithPaths<T>(folder).Select(r => r.Value).ToArray();

    /// <summary>Like <see cref="LoadAll{T}"/>, with each resource's path (its last segment is the name).</summary>
    public IReadOnlyList<(string Path, T Value)> LoadAllWithPaths<T>(string folder)
        where T : class
    {
        var prefix = (folder ?? "").TrimEnd('/');
        if (prefix.Length > 0)
        {
            prefix += "/";
        }

        var found = new List<(string, T)>();
        foreach (var path in _entries.Keys.Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).ToArray())
        {
            if (Load<T>(path) is { } value)
            {
                found.Add((path, value));
            }
        }

        return found;
    }

    /// <summary>A new object built by the template of type <typeparamref name="T"/> at <paramref name="path"/>, or null.</summary>
    public T? Instantiate<T>(string path)
        where T : class
    {
        if (path is null || !_templates.TryGetValue(path, out var list))
        {
            return null;
        }

        var template = list.Find(t => typeof(T).IsAssignableFrom(t.Type));
        if (template.Build is null)
        {
            return null;
        }

        try
        {
            return template.Build() as T;
        }
        catch (Exception ex)
        {
            _log.Error("resources: building template " + path + " failed", ex);
            return null;
        }
    }

    /// <summary>
    /// Registers every file below <paramref name="directory"/> with one of <paramref name="extensions"/> as a
    /// <typeparamref name="T"/> made by <paramref name="load"/> (given the file's full path) on first use. A file's
    /// resource path is <paramref name="pathPrefix"/> + its relative path with "/" and without extension.
    /// </summary>
    /// <returns>How many files were registered.</returns>
    public int MountDirectory<T>(string directory, string pathPrefix, Func<string, T?> load, IEnumerable<string> extensions)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(load);
        ArgumentNullException.ThrowIfNull(extensions);
        var wanted = new HashSet<string>(extensions, StringComparer.OrdinalIgnoreCase);
        if (!Directory.Exists(directory))
        {
            _log.Warning("resources: no directory to mount at " + directory);
            return 0;
        }

        var prefix = (pathPrefix ?? "").Trim('/');
        var mounted = new HashSet<string>(StringComparer.Ordinal);
        var files = Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories)
            .Select(f => (Full: f, Relative: Path.GetRelativePath(directory, f).Replace(Path.DirectorySeparatorChar, '/')))
            .Where(f => wanted.Contains(Path.GetExtension(f.Full)) && Path.GetFileNameWithoutExtension(f.Full).Length > 0)
            .OrderBy(f => f.Relative, StringComparer.Ordinal);
        foreach (var (full, relative) in files)
        {
            var withoutExtension = relative[..^Path.GetExtension(relative).Length];
            var path = prefix.Length == 0 ? withoutExtension : prefix + "/" + withoutExtension;
            if (!mounted.Add(path))
            {
                _log.Warning("resources: " + relative + " has the same path as another file, skipped: " + path);
                continue;
            }

            Register(path, () => load(full));
        }

        return mounted.Count;
    }

    /// <summary>Mounts the text files below <paramref name="directory"/> as <see cref="TextResource"/>s.</summary>
    /// <returns>How many files were registered.</returns>
    public int MountTextDirectory(string directory, string pathPrefix = "", IEnumerable<string>? extensions = null) =>
        MountDirectory(directory, pathPrefix, TextResource.FromFile, extensions ?? TextExtensions);

    private object? Resolve(string path, ResourceEntry entry)
    {
        switch (entry.State)
        {
            case ResourceEntryState.Loaded:
                return entry.Value;
            case ResourceEntryState.Loading:
                _log.Error("resources: " + path + " asks for itself while loading");
                return null;
        }

        entry.State = ResourceEntryState.Loading;
        try
        {
            entry.Value = entry.Loader();
        }
        catch (Exception ex)
        {
            // Cached as missing: one log line, not one per frame that asks again.
            entry.Value = null;
            _log.Error("resources: loading " + path + " as " + entry.Type.Name + " failed", ex);
        }

        entry.State = ResourceEntryState.Loaded;
        return entry.Value;
    }
}
