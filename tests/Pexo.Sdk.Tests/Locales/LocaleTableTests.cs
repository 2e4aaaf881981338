/*
 * Pins down how the tab-separated locale table is turned into texts, using small tables made for
 * the purpose. A row with a filled first cell sets the category; the rows after it add entries
 * whose key is category and name joined without a separator. A key that is not found comes back
 * unchanged, so the tests use that to show an entry is absent. The table goes into the store
 * before Create, which loads it; SetLanguageActive loads it again.
 */
namespace Pexo.Sdk.Tests.Locales;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which the static locale singleton behind
/// LocaleWorld requires.
/// </summary>
[Collection("Sdk")]
public sealed class LocaleTableTests : IDisposable
{
    // English in cell 2, Russian in cell 3; the rows before "settings" have no category yet.
    private static readonly string Fixture = LocaleWorld.Table(
        ["Category", "Key", "10", "30"],
        ["", "hello", "Hello", "Привет"],
        ["settings"],
        ["", "music", "Music", "Музыка"],
        ["", "blank", "", "Пусто"],
        ["", "short", "Short only"],
        ["", "music", "Second music", "Вторая музыка"],
        ["", "lines", "two\nlines", "две\nстроки"],
        ["", "", "Category alone", "Только категория"],
        [""],
        ["legal", "ignored", "cells after a category", "are not read"],
        ["", "privacyPolicy", "Privacy Policy", "Политика конфиденциальности"]);

    private readonly LocaleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// An empty cell is a text and gives "", while a cell missing from a short row is filled from
    /// English. An empty name leaves the category alone as the key, hence "settings". Cells behind
    /// a category are skipped, so "legalignored" is not found, nor is "music" without its category.
    /// </summary>
    [Theory]
    [InlineData(10, "hello", "Hello")]
    [InlineData(30, "hello", "Привет")]
    [InlineData(10, "settingsmusic", "Music")]
    [InlineData(30, "settingsmusic", "Музыка")]
    [InlineData(10, "settingsblank", "")]
    [InlineData(30, "settingsblank", "Пусто")]
    [InlineData(10, "settingsshort", "Short only")]
    [InlineData(30, "settingsshort", "Short only")]
    [InlineData(10, "settingslines", "two\nlines")]
    [InlineData(30, "settings", "Только категория")]
    [InlineData(10, "legalprivacyPolicy", "Privacy Policy")]
    [InlineData(30, "legalprivacyPolicy", "Политика конфиденциальности")]
    [InlineData(10, "legalignored", "legalignored")]
    [InlineData(10, "music", "music")]
    [InlineData(10, "", "")]
    public void EntriesAreKeyedByCategoryAndName(int language, string key, string expected)
    {
        _world.SetTable(Fixture);
        var locales = _world.Create("10_English", "30_Russian");

        // The call under assertion also switches the language, so it must come before the lookup.
        Assert.Equal(language, locales.SetLanguageActive(language));
        Assert.Equal(expected, locales.GetLocale(key));
    }

    [Fact]
    public void ARowCutShortIsLoggedOnceAndItsEnglishTextStandsIn()
    {
        _world.SetTable(Fixture);
        var locales = _world.Create("10_English", "30_Russian");
        // English is active after Create and the short row does have its English cell, so there is
        // nothing to report yet. The empty English cell of "blank" does not count as missing.
        Assert.DoesNotContain(_world.Log.Lines, l => l.Text.StartsWith("Locales:", StringComparison.Ordinal));

        locales.SetLanguageActive(30);

        var line = Assert.Single(_world.Log.Lines, l => l.Text.StartsWith("Locales:", StringComparison.Ordinal));
        Assert.Equal("Locales: SetLanguageActive: 1 rows of language 30 have no text; the first is settingsshort", line.Text);
    }

    [Fact]
    public void TheFirstOfARepeatedKeyWins()
    {
        _world.SetTable(Fixture);
        var locales = _world.Create("10_English", "30_Russian");

        // The fixture has "music" twice under settings; the later "Second music" must not replace
        // the first.
        Assert.Equal("Music", locales.GetLocale("settingsmusic"));
    }

    [Fact]
    public void AByteOrderMarkBeforeTheHeaderIsHarmless()
    {
        // Registered as bytes, so that decoding the mark is part of the test; SetTable would pass
        // text that is already decoded.
        _world.SetTableBytes(LocaleWorld.WithBom(Fixture));
        var locales = _world.Create("10_English", "30_Russian");

        Assert.Equal(2, locales._languagesAvailable.Count);
        Assert.Equal("Music", locales.GetLocale("settingsmusic"));
    }

    /// <summary>
    /// With these line ends the first entries run on into the header row, so both keys are unknown
    /// and come back as they are.
    /// </summary>
    [Theory]
    [InlineData("\n")]
    [InlineData("\r")]
    [InlineData("\n\r")]
    public void OnlyCrLfEndsARow(string lineEnd)
    {
        _world.SetTable(Fixture.Replace("\r\n", lineEnd, StringComparison.Ordinal));
        var locales = _world.Create("10_English", "30_Russian");

        Assert.Equal("settingsmusic", locales.GetLocale("settingsmusic"));
        Assert.Equal("hello", locales.GetLocale("hello"));
    }

    [Fact]
    public void ARepeatedHeaderIdUsesItsFirstColumnAndBadHeaderCellsKeepTheOthersInPlace()
    {
        // Cells count from 0, so the first 30 is cell 3, and "x" before it still takes up its
        // place. "-5" and " 15" with its space are no ids, which leaves German without a column
        // despite its flag.
        _world.SetTable(LocaleWorld.Table(
            ["", "", "x", "30", "-5", "30", " 15"],
            ["c"],
            ["", "k", "bad", "first", "negative", "second", "padded"]));
        var locales = _world.Create("30_Russian", "15_German");

        Assert.Equal([30], locales._languagesAvailable.Keys);
        Assert.Equal(3, locales._languagesAvailable[30]._languageIndex);
        locales.SetLanguageActive(30);
        Assert.Equal("first", locales.GetLocale("ck"));
    }

    [Fact]
    public void EachLanguageNeedsAColumnAndAFlagAndKeepsTheFlagsOrder()
    {
        _world.SetTable(LocaleWorld.Table(["", "", "10", "30", "15"], ["c"], ["", "k", "en", "ru", "de"]));
        // Only two names survive, in flag order and not column order. 37 has no column,
        // "30_Second" repeats an id, and "English", "_10" and "x_15" do not begin with a number,
        // so 15 stays without a flag.
        var locales = _world.Create("30_Russian", "37_Turkish", "10_English", "30_Second", "English", "_10", "x_15", "10");

        Assert.Equal([30, 10], locales._languagesAvailable.Keys);
        Assert.Equal("30_Russian", locales.GetLanguageFlag(30)!.Name);
        Assert.Equal(2, locales._languagesAvailable[10]._languageIndex);
        Assert.Null(locales.GetLanguageFlag(15));
        Assert.Null(locales.GetLanguageFlag(37));
    }

    [Fact]
    public void AMissingTableOffersNoLanguageAndShowsKeys()
    {
        // No table is registered. Creation must still succeed and store 10, although no language
        // is offered.
        var locales = _world.Create("10_English");

        Assert.Empty(locales._languagesAvailable);
        Assert.Equal(10, locales.GetLanguage());
        Assert.Equal(10, _world.Prefs.GetInt(LocaleWorld.LanguageKey, -1));
        Assert.Equal("settingsmusic", locales.GetLocale("settingsmusic"));
        // A null key gives an empty text and no exception.
        Assert.Equal("", locales.GetLocale(null!));
    }

    [Fact]
    public void ANewTableInTheStoreIsReadAtTheNextLanguageChange()
    {
        _world.SetTable(Fixture);
        var locales = _world.Create("10_English", "30_Russian");
        // Replacing the table in the store leaves the loaded texts alone until the next language
        // change. That change drops the old entries and does not merge them: "hello" is missing
        // from the new table and comes back as its key.
        _world.SetTable(LocaleWorld.Table(["", "", "10", "30"], ["settings"], ["", "music", "Tunes", "Мелодии"]));

        Assert.Equal("Music", locales.GetLocale("settingsmusic"));
        locales.SetLanguageActive(30);
        Assert.Equal("Мелодии", locales.GetLocale("settingsmusic"));
        Assert.Equal("hello", locales.GetLocale("hello"));
    }
}
