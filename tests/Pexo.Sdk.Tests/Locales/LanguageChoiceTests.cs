/*
 * Checks which language the locale object chooses at creation and on a later change, and how that
 * choice is kept in the preferences. A language counts as offered only when the table has a column
 * for its id and a flag name starts with that id; otherwise the choice falls to English, id 10.
 * Start builds a fresh LocaleWorld, whose constructor resets the locale singleton, so calling it
 * twice with the same preferences object acts as a restart of the app.
 */
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;

namespace Pexo.Sdk.Tests.Locales;

[Collection("Sdk")]
public sealed class LanguageChoiceTests : IDisposable
{
    /// <summary>
    /// Language ids start at the third header cell, and texts line up with them: 10 Music, 30
    /// Музыка, 15 Musik, 22 音楽.
    /// </summary>
    private static readonly string Table = LocaleWorld.Table(
        ["", "", "10", "30", "15", "22"],
        ["settings"],
        ["", "music", "Music", "Музыка", "Musik", "音楽"]);

    // Japanese has a column but no flag, so it is never offered.
    private static readonly string[] Flags = ["10_English", "15_German", "30_Russian"];

    /// <summary>
    /// Not readonly, because Start and some tests replace it. Dispose only resets the shared
    /// singleton, so disposing the last world is enough.
    /// </summary>
    private LocaleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The last three fall back to 10 for different reasons: Japanese has column 22 but no flag,
    /// Hindi has neither, and Unknown names no language.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, 15, "Musik")]
    [InlineData(SystemLanguage.Russian, 30, "Музыка")]
    [InlineData(SystemLanguage.English, 10, "Music")]
    [InlineData(SystemLanguage.Japanese, 10, "Music")]
    [InlineData(SystemLanguage.Hindi, 10, "Music")]
    [InlineData(SystemLanguage.Unknown, 10, "Music")]
    public void FirstStartTakesTheSystemLanguageWhenOfferedAndEnglishOtherwise(SystemLanguage system, int expected, string music)
    {
        var locales = Start(system);

        Assert.Equal(expected, locales.GetLanguage());
        // The default of -1 sets a missing entry apart from a stored 10.
        Assert.Equal(expected, _world.Prefs.GetInt(LocaleWorld.LanguageKey, -1));
        Assert.Equal(music, locales.GetLocale("settingsmusic"));
    }

    [Fact]
    public void AnUnknownSystemLanguageMeansEnglishEvenWhenTheTableOffersId43()
    {
        _world = new LocaleWorld(SystemLanguage.Unknown);
        _world.SetTable(LocaleWorld.Table(["", "", "43", "10"], ["settings"], ["", "music", "???", "Music"]));

        // Id 43 has both a column and a flag here and comes first in both, yet English must win.
        var locales = _world.Create("43_Unknown", "10_English");

        Assert.Equal(10, locales.GetLanguage());
        Assert.Equal("Music", locales.GetLocale("settingsmusic"));
    }

    [Fact]
    public void TheStoredChoiceOutlivesARestartAndAChangedSystemLanguage()
    {
        var prefs = new MemoryPreferences();
        Start(SystemLanguage.German, prefs).SetLanguageActive(30);
        _world.Dispose();

        // The system language is now English, so 30 can only come from the shared preferences.
        var locales = Start(SystemLanguage.English, prefs);

        Assert.Equal(30, locales.GetLanguage());
        Assert.Equal("Музыка", locales.GetLocale("settingsmusic"));
    }

    /// <summary>
    /// 22 has a column but no flag; the other ids have no column. The system language is German, so
    /// getting 10 and not 15 shows that a bad stored id does not start the system language choice
    /// again.
    /// </summary>
    [Theory]
    [InlineData(22)]
    [InlineData(43)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void AStoredLanguageThatIsNotOfferedFallsBackToEnglishAndIsOverwritten(int stored)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(LocaleWorld.LanguageKey, stored);

        var locales = Start(SystemLanguage.German, prefs);

        Assert.Equal(10, locales.GetLanguage());
        Assert.Equal(10, prefs.GetInt(LocaleWorld.LanguageKey, -1));
        Assert.Equal("Music", locales.GetLocale("settingsmusic"));
    }

    [Fact]
    public void AStoredValueOfTheWrongKindCountsAsEnglish()
    {
        var prefs = new MemoryPreferences();
        // Text under the key is not converted to 30, and it does not count as a first start
        // either, which would give German.
        prefs.SetString(LocaleWorld.LanguageKey, "30");

        Assert.Equal(10, Start(SystemLanguage.German, prefs).GetLanguage());
    }

    [Fact]
    public void ALanguageThatIsNotOfferedChangesNothing()
    {
        var locales = Start(SystemLanguage.German);

        // A refused id returns the language still in force. 22 lacks only a flag, 99 lacks a
        // column as well.
        Assert.Equal(15, locales.SetLanguageActive(22));
        Assert.Equal(15, locales.SetLanguageActive(99));
        Assert.Equal(15, locales.GetLanguage());
        Assert.Equal("Musik", locales.GetLocale("settingsmusic"));
    }

    [Fact]
    public void ChoosingALanguageSwitchesTheTextsAndStoresItAtOnce()
    {
        var prefs = new CountingPreferences();
        var locales = Start(SystemLanguage.German, prefs);
        // Taken after creation, so that saves made while starting up are not credited to the
        // change.
        var saves = prefs.Saves;

        Assert.Equal(30, locales.SetLanguageActive(30));

        Assert.Equal("Музыка", locales.GetLocale("settingsmusic"));
        Assert.Equal(30, prefs.GetInt(LocaleWorld.LanguageKey, -1));
        Assert.True(prefs.Saves > saves);
    }

    [Fact]
    public void GetLanguageReadsThePreferencesEachTime()
    {
        var locales = Start(SystemLanguage.German);

        // Writing to the preferences directly changes what GetLanguage reports but not the loaded
        // texts; only SetLanguageActive loads those. The two can therefore disagree, as the
        // asserts show.
        _world.Prefs.SetInt(LocaleWorld.LanguageKey, 30);

        Assert.Equal(30, locales.GetLanguage());
        Assert.Equal("Musik", locales.GetLocale("settingsmusic"));
    }

    [Fact]
    public void WithoutEnglishTheFallbackStoresTenAndShowsKeys()
    {
        _world.SetTable(Table);
        // Only German is offered. The fallback still stores 10, but no texts are loaded for it, so
        // a lookup gives back its key until an offered language is chosen.
        var locales = _world.Create("15_German");
        Assert.Equal(10, _world.Prefs.GetInt(LocaleWorld.LanguageKey, -1));
        Assert.Equal("settingsmusic", locales.GetLocale("settingsmusic"));

        Assert.Equal(15, locales.SetLanguageActive(15));
        Assert.Equal("Musik", locales.GetLocale("settingsmusic"));
    }

    [Fact]
    public void CreateMakesOneInstance()
    {
        var first = Start(SystemLanguage.German);

        // The second call must leave the existing instance alone: had it been rebuilt from this
        // one flag, the count below would be 1 and not 3.
        SDK.UI.Locales.Create(_world.Runtime, new LocaleWorld.FakeFlags("30_Russian"));

        Assert.Same(first, SDK.UI.Locales.mi_this);
        Assert.Equal(3, first._languagesAvailable.Count);
    }

    private SDK.UI.ILocales Start(SystemLanguage system, IPreferences? prefs = null)
    {
        _world = new LocaleWorld(system, prefs);
        _world.SetTable(Table);
        return _world.Create(Flags);
    }

    /// <summary>
    /// Passes calls on to a MemoryPreferences and counts Save, which makes visible whether a change
    /// was saved at once or only set.
    /// </summary>
    private sealed class CountingPreferences : IPreferences
    {
        private readonly MemoryPreferences _inner = new();

        public int Saves { get; private set; }

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => _inner.SetInt(key, value);

        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

        public void SetString(string key, string value) => _inner.SetString(key, value);

        public bool HasKey(string key) => _inner.HasKey(key);

        public void DeleteKey(string key) => _inner.DeleteKey(key);

        public void DeleteAll() => _inner.DeleteAll();

        public bool Save()
        {
            Saves++;
            return _inner.Save();
        }
    }
}
