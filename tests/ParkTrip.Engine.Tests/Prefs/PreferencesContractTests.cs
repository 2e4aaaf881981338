/*
 * Holds MemoryPreferences and FilePreferences to the same behaviour, seen only through
 * IPreferences. Each theory runs once per name in Stores, and Create turns that name into a store.
 */
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;

namespace ParkTrip.Engine.Tests.Prefs;

/// <summary>Behaviour both stores share.</summary>
public sealed class PreferencesContractTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public static TheoryData<string> Stores => ["memory", "file"];

    public void Dispose() => _dir.Dispose();

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_hold_one_value_of_one_kind(string kind)
    {
        var prefs = Create(kind);

        Assert.False(prefs.HasKey("k"));
        Assert.Equal(-1, prefs.GetInt("k", -1));
        Assert.Equal("none", prefs.GetString("k", "none"));

        prefs.SetInt("k", 5);
        Assert.True(prefs.HasKey("k"));
        Assert.Equal(5, prefs.GetInt("k"));
        // Reading a key as the wrong kind gives the caller's default, not a conversion: the int 5
        // does not come back as "5".
        Assert.Equal("none", prefs.GetString("k", "none"));

        prefs.SetString("k", "five");
        Assert.Equal("five", prefs.GetString("k"));
        // Setting the string replaced the int under the same key, so GetInt falls back to its own
        // default of 0.
        Assert.Equal(0, prefs.GetInt("k"));

        prefs.SetInt("other", 1);
        prefs.DeleteKey("k");
        Assert.False(prefs.HasKey("k"));
        Assert.True(prefs.HasKey("other"));

        prefs.DeleteAll();
        Assert.False(prefs.HasKey("other"));
        Assert.True(prefs.Save());
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_are_case_sensitive(string kind)
    {
        var prefs = Create(kind);
        prefs.SetInt("Key", 1);

        Assert.False(prefs.HasKey("key"));
    }

    /// <summary>
    /// Any name other than "file" gives the memory store, so a new entry in Stores also needs a
    /// branch here.
    /// </summary>
    private IPreferences Create(string kind) =>
        kind == "file" ? new FilePreferences(_dir.Path, new Log()) : new MemoryPreferences();
}
