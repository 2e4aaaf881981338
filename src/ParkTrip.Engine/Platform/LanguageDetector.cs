namespace ParkTrip.Engine.Platform;

/// <summary>
/// Derives the system language from POSIX locale settings. Pure functions, so the rules can be checked without
/// touching the process environment.
/// </summary>
public static class LanguageDetector
{
    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.Ordinal)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["mo"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,

        // The platform has one id for the languages once grouped as Serbo-Croatian.
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
        ["hi"] = SystemLanguage.Hindi,
    };

    /// <summary>
    /// The language of one locale name such as "ru_RU.UTF-8", "pt-BR", "zh_TW" or "zh-Hans-CN".
    /// "C", "POSIX", empty and unknown names give <see cref="SystemLanguage.Unknown"/>.
    /// Chinese is simplified for the script Hans or the regions CN and SG, traditional for Hant, TW, HK and MO.
    /// </summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return SystemLanguage.Unknown;
        }

        // Drop the codeset and modifier: "sr_RS.UTF-8@latin" → "sr_RS".
        var name = locale.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            name = name[..cut];
        }

        var parts = name.Split('_', '-');
        if (!ByCode.TryGetValue(parts[0].ToLowerInvariant(), out var language))
        {
            return SystemLanguage.Unknown;
        }

        return language == SystemLanguage.Chinese ? ChineseVariant(parts) : language;
    }

    /// <summary>
    /// The language the environment asks for, by the C library's rules: the locale is the first set of
    /// LC_ALL, LC_MESSAGES and LANG; when that locale is a real one (not unset, "C" or "POSIX"), the first known
    /// entry of the colon-separated LANGUAGE list wins over it.
    /// </summary>
    public static SystemLanguage FromEnvironment(Func<string, string?> getVariable)
    {
        ArgumentNullException.ThrowIfNull(getVariable);
        var locale = FirstSet(getVariable("LC_ALL"), getVariable("LC_MESSAGES"), getVariable("LANG"));
        var fromLocale = FromLocale(locale);
        if (IsPlainC(locale))
        {
            return fromLocale;
        }

        foreach (var entry in (getVariable("LANGUAGE") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var language = FromLocale(entry);
            if (language != SystemLanguage.Unknown)
            {
                return language;
            }
        }

        return fromLocale;
    }

    /// <summary>The language of this process's environment.</summary>
    public static SystemLanguage FromProcessEnvironment() => FromEnvironment(Environment.GetEnvironmentVariable);

    private static SystemLanguage ChineseVariant(string[] parts)
    {
        foreach (var part in parts.Skip(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "HANS" or "CN" or "SG":
                    return SystemLanguage.ChineseSimplified;
                case "HANT" or "TW" or "HK" or "MO":
                    return SystemLanguage.ChineseTraditional;
            }
        }

        return SystemLanguage.Chinese;
    }

    private static string? FirstSet(params string?[] values) => values.FirstOrDefault(v => !string.IsNullOrEmpty(v));

    private static bool IsPlainC(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return true;
        }

        var name = locale.Trim();
        var cut = name.IndexOf('.');
        var baseName = cut >= 0 ? name[..cut] : name;
        return baseName is "C" or "POSIX";
    }
}
