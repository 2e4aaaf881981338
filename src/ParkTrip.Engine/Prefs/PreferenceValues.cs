namespace ParkTrip.Engine.Prefs;

/// <summary>
/// The values behind both stores: each key holds either an int or a string. Not thread-safe; the stores lock.
/// </summary>
internal sealed class PreferenceValues
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public IEnumerable<KeyValuePair<string, object>> Entries => _values;

    public int GetInt(string key, int defaultValue) =>
        key is not null && _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue) =>
        key is not null && _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    /// <summary>Stores the value; false when nothing changed, so callers can skip needless writes.</summary>
    public bool Set(string key, object value)
    {
        if (key is null || (_values.TryGetValue(key, out var old) && old.Equals(value)))
        {
            return false;
        }

        _values[key] = value;
        return true;
    }

    public bool Delete(string key) => key is not null && _values.Remove(key);

    public bool Clear()
    {
        var had = _values.Count > 0;
        _values.Clear();
        return had;
    }
}
