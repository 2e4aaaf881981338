using System.Globalization;
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Prefs;

/// <summary>
/// Preferences kept in one JSON file in a data directory. <see cref="Save"/> never touches the file in place:
/// it writes a temporary file next to it, flushes it to disk and renames it over the old one, so a crash at any
/// moment leaves either the old or the new content. A file that cannot be read or parsed is moved aside
/// (<c>prefs.json.corrupt-&lt;UTC time&gt;</c>) and the store starts empty, with one warning in the log.
/// One instance owns the file; two instances on the same file would overwrite each other's saves.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    /// <summary>The file name used when none is given.</summary>
    public const string DefaultFileName = "prefs.json";

    private readonly PreferenceValues _values = new();
    private readonly Lock _gate = new();
    private readonly Log _log;
    private readonly string _tempPath;
    private bool _dirty;
    private bool _failureReported;

    /// <summary>Opens the store and reads the file if there is one; never throws for a missing or broken file.</summary>
    public FilePreferences(string directory, Log log, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        DataDirectory = directory;
        FilePath = Path.Combine(directory, fileName);
        _tempPath = FilePath + ".tmp";
        Load();
    }

    /// <summary>The data directory; created on the first save if missing.</summary>
    public string DataDirectory { get; }

    /// <summary>Full path of the preferences file.</summary>
    public string FilePath { get; }

    /// <summary>Test seam: called at each <see cref="SaveStage"/>; throwing from it simulates a failure there.</summary>
    internal Action<SaveStage>? StageReached { get; set; }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            return _values.GetInt(key, defaultValue);
        }
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            _dirty |= _values.Set(key, value);
        }
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            return _values.GetString(key, defaultValue);
        }
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        lock (_gate)
        {
            _dirty |= _values.Set(key, value ?? "");
        }
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _values.HasKey(key);
        }
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            _dirty |= _values.Delete(key);
        }
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _values.Clear();
        }
    }

    /// <inheritdoc />
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty)
            {
                return true;
            }

            var bytes = PreferencesFile.Write(_values);
            try
            {
                Directory.CreateDirectory(DataDirectory);
                using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    StageReached?.Invoke(SaveStage.TempCreated);
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }

                StageReached?.Invoke(SaveStage.TempFlushed);

                // rename(2) replaces the target atomically: readers see the old file or the new one.
                File.Move(_tempPath, FilePath, overwrite: true);
                _dirty = false;
                _failureReported = false;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Games save after every change: a read-only folder would repeat the same line all session.
                if (!_failureReported)
                {
                    _log.Error("prefs: could not save " + FilePath + ": " + ex.Message);
                    _failureReported = true;
                }

                TryDelete(_tempPath);
                return false;
            }
        }
    }

    private void Load()
    {
        // A temporary file left behind is a save that never reached its rename; the real file is still whole.
        TryDelete(_tempPath);

        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath) && !Directory.Exists(FilePath))
            {
                return;
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            MoveAside(ex.Message);
            return;
        }

        if (!PreferencesFile.TryRead(bytes, _values, out var reason))
        {
            MoveAside(reason);
        }
    }

    private void MoveAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = FilePath + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        string outcome;
        try
        {
            if (Directory.Exists(FilePath))
            {
                Directory.Move(FilePath, target);
            }
            else
            {
                File.Move(FilePath, target);
            }

            outcome = "moved it to " + Path.GetFileName(target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            outcome = "could not move it aside (" + ex.Message + ")";
        }

        _log.Warning("prefs: " + FilePath + " is unreadable (" + reason + "); " + outcome + "; starting empty");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Best effort: a leftover temporary file is ignored and replaced by the next save.
        }
    }
}
