namespace ParkTrip.Engine.Prefs;

/// <summary>
/// Small key-value settings kept between runs: ints and strings by key. A key holds one value; setting it with
/// the other kind replaces it. Reading a key of the other kind gives the default. No member throws.
/// </summary>
public interface IPreferences
{
    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an int under <paramref name="key"/>; kept on disk from the next <see cref="Save"/>.</summary>
    void SetInt(string key, int value);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string under <paramref name="key"/>; kept on disk from the next <see cref="Save"/>.</summary>
    void SetString(string key, string value);

    /// <summary>Whether any value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>Removes the value under <paramref name="key"/>, if any.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every value.</summary>
    void DeleteAll();

    /// <summary>Writes pending changes to the backing store; false when that failed (the failure is logged).</summary>
    bool Save();
}
