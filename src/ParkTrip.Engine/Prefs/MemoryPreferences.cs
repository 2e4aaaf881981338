namespace ParkTrip.Engine.Prefs;

/// <summary>Preferences that live only in memory, for tests and for runs that must leave no trace.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly PreferenceValues _values = new();
    private readonly Lock _gate = new();

    /// <summary>How many times <see cref="Save"/> was called, so tests can check that a caller saved.</summary>
    public int SaveCount { get; private set; }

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
            _values.Set(key, value);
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
            _values.Set(key, value ?? "");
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
            _values.Delete(key);
        }
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
        }
    }

    /// <inheritdoc />
    public bool Save()
    {
        lock (_gate)
        {
            SaveCount++;
            return true;
        }
    }
}
