/*
 * Holds the locale table, flags and legal texts in assets/sdk to what the SDK screens need from
 * them. The constructor mounts texts and pictures into the runtime's store and only then creates
 * the locales, because creation reads both. Some tests ask the resulting locale object; others
 * read the table from disk themselves, since the reader tolerates short rows and repeated keys
 * that shipped data must not have.
 */
using System.Text;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Resources;
using ParkTrip.Testing;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.Locales;

/// <summary>The locale table, flags and legal texts as shipped in assets/sdk.</summary>
[Collection("Sdk")]
public sealed class ShippedLocaleTests : IDisposable
{
    // Every key the SDK screens look up, apart from the per-language names of the language page.
    private static readonly string[] ScreenKeys =
    [
        "layoutsettings", "layoutlegal", "layoutsuport",
        "settingsmusic", "settingssound", "settingslanguage", "settingsmoreGames", "settingssite", "settingsrateNow",
        "ButtonsLanguagelanChoose",
        "parentControltitle1", "parentControltitle2",
        "legalprivacyPolicy", "legaltermsOfUse", "legallinkToSite",
        "suportemail",
        "profilesignIn",
    ];

    /// <summary>
    /// A lower limit and not the full list: the table may offer more languages.
    /// </summary>
    private static readonly int[] RequiredLanguages = [10, 30, 38, 15, 14, 34, 21, 28, 27, 37, 9, 16];

    private readonly LocaleWorld _world = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so a language switched in one test does not
    /// carry over to the next.
    /// </summary>
    public ShippedLocaleTests()
    {
        _world.Runtime.Resources.MountTextDirectory(SdkAssets);
        SvgSprites.Mount(_world.Runtime.Resources, SdkAssets, _world.Runtime.Log);
        SDK.UI.Locales.Create(_world.Runtime);
    }

    private static string SdkAssets { get; } = AssetFolder.Sdk;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EveryColumnHasAFlagAndEveryFlagAColumn()
    {
        var header = HeaderIds();
        var flags = new ResourceLocaleFlags(_world.Runtime.Resources).GetFlagNames();

        // A header id without a flag is not offered and would be missing on the right. Sorting
        // both sides leaves the order of columns and flags free.
        Assert.Equal(header.Order(), _world.Locales._languagesAvailable.Keys.Order());
        // A flag without a column is silently skipped by the locale object, so only comparing the
        // counts reveals it.
        Assert.Equal(header.Length, flags.Count);
        Assert.Subset(header.ToHashSet(), RequiredLanguages.ToHashSet());
        Assert.All(_world.Locales._languagesAvailable, l => Assert.NotEqual("missing", l.Value._flag!.Name));
    }

    [Fact]
    public void EveryScreenKeyHasATextInEveryLanguage()
    {
        var locales = _world.Locales;
        var ids = locales._languagesAvailable.Keys.ToArray();
        // The language page shows the name of each language in the current one, so language 10
        // also needs a text for "ButtonsLanguagelan30", and the reverse.
        var keys = ScreenKeys.Concat(ids.Select(id => "ButtonsLanguagelan" + id)).ToArray();
        foreach (var id in ids)
        {
            Assert.Equal(id, locales.SetLanguageActive(id));
            foreach (var key in keys)
            {
                var text = locales.GetLocale(key);
                // An unknown key is returned unchanged, so a text equal to its key counts as
                // missing.
                Assert.False(text == key || text.Trim().Length == 0, $"language {id} has no text for {key}");
                Assert.True(text == text.Trim(), $"language {id}, {key}: stray spaces");
            }
        }
    }

    [Fact]
    public void TheTableIsTabSeparatedWithCrLfRowsAndFullEntryRows()
    {
        var text = File.ReadAllText(Path.Combine(SdkAssets, "Pexo", "Setting", "Localelanguage.txt"), Encoding.UTF8);
        // With the proper pairs removed, any CR or LF left over is a stray one, including a line
        // break inside a cell.
        Assert.DoesNotContain('\n', text.Replace("\r\n", "", StringComparison.Ordinal));
        Assert.DoesNotContain('\r', text.Replace("\r\n", "", StringComparison.Ordinal));

        var rows = text.Split("\r\n");
        var width = rows[0].Split('\t').Length;
        var keys = new HashSet<string>();
        var category = "";
        // Skips the header and the empty piece that Split leaves after the last line end.
        foreach (var row in rows.Skip(1).Where(r => r.Length > 0))
        {
            var cells = row.Split('\t');
            // A filled first cell starts a category and carries no texts, so the width rule does
            // not apply to it.
            if (cells[0].Length > 0)
            {
                category = cells[0];
                continue;
            }

            // At run time a short row would show English in other languages, with only a log line
            // to tell.
            Assert.True(cells.Length == width, $"row {category}{cells[1]} has {cells.Length} cells, the header {width}");
            // Add returns false for a key already present; at run time the later row would be
            // ignored.
            Assert.True(keys.Add(category + cells[1]), $"{category}{cells[1]} appears twice");
        }
    }

    [Fact]
    public void EveryTextUsesScriptsTheSystemFontDraws()
    {
        var text = File.ReadAllText(Path.Combine(SdkAssets, "Pexo", "Setting", "Localelanguage.txt"), Encoding.UTF8);
        var outside = text.Where(c => !IsDrawable(c)).Distinct().Select(c => $"U+{(int)c:X4}").ToArray();

        Assert.Empty(outside);
    }

    [Theory]
    [InlineData("Pexo/Setting/_PRIVACY_POLISY", "PRIVACY POLICY", "ПОЛИТИКА КОНФИДЕНЦИАЛЬНОСТИ")]
    [InlineData("Pexo/Setting/_TERMS_OF_USE", "TERMS OF USE", "УСЛОВИЯ ИСПОЛЬЗОВАНИЯ")]
    public void TheLegalTextsAreThereInEnglishAndRussian(string path, string englishTitle, string russianTitle)
    {
        var english = _world.Runtime.Resources.Load<TextResource>(path)?.Text;
        // The Russian version lies beside the English one under the same path with the language id
        // 30 added.
        var russian = _world.Runtime.Resources.Load<TextResource>(path + "_30")?.Text;

        Assert.NotNull(english);
        Assert.NotNull(russian);
        Assert.StartsWith(englishTitle, english);
        Assert.StartsWith(russianTitle, russian);
        Assert.DoesNotContain(russianTitle, english);
        Assert.True(english.All(IsDrawable) && russian.All(IsDrawable));
    }

    /// <summary>
    /// Looks at single UTF-16 units: control characters for layout, printable ASCII, and ranges for
    /// Latin, Greek, Cyrillic and common punctuation. 'é' (U+00E9) passes, '音' (U+97F3) does not,
    /// and neither does a character stored as a surrogate pair.
    /// </summary>
    private static bool IsDrawable(char c) =>
        c is '\t' or '\r' or '\n'
        || (c >= ' ' && c <= '~')
        || (c >= '\u00A0' && c <= '\u024F')
        || (c >= '\u0370' && c <= '\u03FF')
        || (c >= '\u0400' && c <= '\u04FF')
        || (c >= '\u2010' && c <= '\u2026');

    /// <summary>
    /// Reads the ids from the raw first row, independently of the locale object it is compared
    /// with. The first two cells are not ids; another cell that is no number makes int.Parse throw
    /// and fails the test.
    /// </summary>
    private static int[] HeaderIds()
    {
        var text = File.ReadAllText(Path.Combine(SdkAssets, "Pexo", "Setting", "Localelanguage.txt"), Encoding.UTF8);
        return text[..text.IndexOf("\r\n", StringComparison.Ordinal)].Split('\t').Skip(2).Select(int.Parse).ToArray();
    }
}
