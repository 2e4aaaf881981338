using System.Globalization;
using ParkTrip.Engine;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Prefs;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Resources;

namespace Pexo.SDK.UI;

/// <summary>
/// The SDK screens' texts. One tab-separated table holds every text in every language (rows end with CR LF;
/// row 0 lists the language ids from cell 2 on; a row with cell 0 set starts a category, and a row with cell 0
/// empty is an entry keyed by category + cell 1). A language is offered when it has both a column and a flag.
/// </summary>
public sealed class Locales : ILocales
{
    /// <summary>The one instance; null until <see cref="Create(Runtime)"/>.</summary>
    public static ILocales? mi_this;

    /// <summary>The resource path of the locale table.</summary>
    public const string PATH_LOCALE = "Pexo/Setting/Localelanguage";

    private const int LANGUAGE_ENGLISH = 10;
    private const int LANGUAGE_UNKNOWN = 43;
    private const int FIRST_LANGUAGE_CELL = 2;
    private const string ROW_END = "\r\n";

    private readonly string mk_language;
    private readonly OrderedDictionary<int, LocaleExtra> md_languagesAvailable = [];
    private readonly Dictionary<string, string> md_locale = new(StringComparer.Ordinal);

    private readonly IPreferences m_prefs;
    private readonly ResourceStore m_resources;
    private readonly Log? m_log;

    private Locales(IPreferences prefs, ResourceStore resources, int systemLanguage, ILocaleFlags flags, Log? log)
    {
        m_log = log;
        mk_language = "mk_languagePexoCenter";
        m_prefs = prefs;
        m_resources = resources;

        var start = m_prefs.HasKey(mk_language)
            ? m_prefs.GetInt(mk_language, LANGUAGE_ENGLISH)
            : systemLanguage == LANGUAGE_UNKNOWN ? LANGUAGE_ENGLISH : systemLanguage;

        var header = ReadHeader(ReadRows());
        foreach (var name in flags.GetFlagNames())
        {
            if (!TryParseFlagId(name, out var id) || md_languagesAvailable.ContainsKey(id))
            {
                continue;
            }

            var j = Array.IndexOf(header, id);
            if (j >= 0)
            {
                md_languagesAvailable.Add(id, new LocaleExtra(j + FIRST_LANGUAGE_CELL, flags.GetFlagSprite(name)));
            }
        }

        var selected = md_languagesAvailable.ContainsKey(start) ? start : LANGUAGE_ENGLISH;
        m_prefs.SetInt(mk_language, selected);
        m_prefs.Save();
        SetLanguageActive(selected);
    }

    /// <summary>Makes the one instance over the runtime's preferences, resources and system language, with the flags registered as sprites; nothing when it exists.</summary>
    public static void Create(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Create(runtime, new ResourceLocaleFlags(runtime.Resources));
    }

    /// <summary>Like <see cref="Create(Runtime)"/>, with the flag pictures from <paramref name="flags"/>.</summary>
    public static void Create(Runtime runtime, ILocaleFlags flags)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(flags);
        mi_this ??= new Locales(runtime.Preferences, runtime.Resources, runtime.Platform.SystemLanguage, flags, runtime.Log);
    }

    /// <summary>Forgets the instance, for tests.</summary>
    internal static void ResetForTests() => mi_this = null;

    /// <inheritdoc />
    public IReadOnlyDictionary<int, LocaleExtra> _languagesAvailable => md_languagesAvailable;

    /// <inheritdoc />
    public int SetLanguageActive(int languageIDSelected)
    {
        if (!md_languagesAvailable.TryGetValue(languageIDSelected, out var extra))
        {
            return GetLanguage();
        }

        md_locale.Clear();
        var column = extra._languageIndex;
        var englishColumn = md_languagesAvailable.TryGetValue(LANGUAGE_ENGLISH, out var englishExtra) ? englishExtra._languageIndex : column;
        var missing = 0;
        string? firstMissing = null;
        var category = "";
        var rows = ReadRows().AsSpan();
        var isHeader = true;
        foreach (var rowRange in rows.Split(ROW_END))
        {
            if (isHeader)
            {
                isHeader = false;
                continue;
            }

            var row = rows[rowRange];
            TryGetCell(row, 0, out var first);
            if (!first.IsEmpty)
            {
                category = first.ToString();
                continue;
            }

            if (!TryGetCell(row, 1, out var name))
            {
                continue;
            }

            // A row cut short has no text in this language: the English text stands in, or else the key.
            if (!TryGetCell(row, column, out var text))
            {
                missing++;
                firstMissing ??= string.Concat(category, name);
                if (!TryGetCell(row, englishColumn, out text))
                {
                    continue;
                }
            }

            // The first of a repeated key wins, as with repeated flags and header ids.
            md_locale.TryAdd(string.Concat(category, name), text.ToString());
        }

        if (missing > 0)
        {
            m_log?.Error("Locales: SetLanguageActive: " + missing.ToString(CultureInfo.InvariantCulture) + " rows of language "
                + languageIDSelected.ToString(CultureInfo.InvariantCulture) + " have no text; the first is " + firstMissing);
        }

        m_prefs.SetInt(mk_language, languageIDSelected);
        m_prefs.Save();
        return languageIDSelected;
    }

    /// <inheritdoc />
    public int GetLanguage() => m_prefs.GetInt(mk_language, LANGUAGE_ENGLISH);

    /// <inheritdoc />
    public string GetLocale(string key)
    {
        if (key is null)
        {
            return "";
        }

        return md_locale.TryGetValue(key, out var text) ? text : key;
    }

    /// <inheritdoc />
    public Sprite? GetLanguageFlag(int languageID) =>
        md_languagesAvailable.TryGetValue(languageID, out var extra) ? extra._flag : null;

    // Read afresh on every use, so a table swapped in the store takes effect at the next language change.
    private string ReadRows() => m_resources.Load<TextResource>(PATH_LOCALE)?.Text ?? "";

    /// <summary>The language id of each header cell from cell 2 on; -1 where the cell is not a decimal id.</summary>
    private static int[] ReadHeader(string rows)
    {
        var end = rows.IndexOf(ROW_END, StringComparison.Ordinal);
        var header = end < 0 ? rows.AsSpan() : rows.AsSpan(0, end);
        var ids = new List<int>();
        var index = 0;
        foreach (var cellRange in header.Split('\t'))
        {
            if (index++ >= FIRST_LANGUAGE_CELL)
            {
                ids.Add(TryParseId(header[cellRange], out var id) ? id : -1);
            }
        }

        return [.. ids];
    }

    private static bool TryParseFlagId(string name, out int id)
    {
        id = 0;
        var cut = name.IndexOf('_');
        return cut > 0 && TryParseId(name.AsSpan(0, cut), out id);
    }

    private static bool TryParseId(ReadOnlySpan<char> text, out int id) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id);

    /// <summary>Cell <paramref name="index"/> of a row; false when the row has fewer cells.</summary>
    private static bool TryGetCell(ReadOnlySpan<char> row, int index, out ReadOnlySpan<char> cell)
    {
        var i = 0;
        foreach (var cellRange in row.Split('\t'))
        {
            if (i++ == index)
            {
                cell = row[cellRange];
                return true;
            }
        }

        cell = default;
        return false;
    }
}
