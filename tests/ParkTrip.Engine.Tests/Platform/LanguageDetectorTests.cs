/*
 * Checks how a locale name, or the set of locale environment variables, becomes a SystemLanguage
 * value, and pins that enum's numbers. Expected values are written as plain integers, so
 * renumbering the enum makes these tests fail.
 */
using ParkTrip.Engine.Platform;

namespace ParkTrip.Engine.Tests.Platform;

public sealed class LanguageDetectorTests
{
    /// <summary>
    /// The language part decides, whatever its case; encoding and @ modifier are ignored. Some
    /// codes share an id, such as nb and nn, or he and iw. For Chinese a script outranks the
    /// region, so zh-Hant-CN gives 41 while zh_CN gives 40. Unknown, empty and null names give 43.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", 30)]
    [InlineData("en_US.UTF-8", 10)]
    [InlineData("en_GB", 10)]
    [InlineData("af_ZA", 0)]
    [InlineData("de_DE.ISO-8859-1@euro", 15)]
    [InlineData("pt-BR", 28)]
    [InlineData("uk_UA.utf8", 38)]
    [InlineData("nb_NO.UTF-8", 26)]
    [InlineData("nn_NO", 26)]
    [InlineData("sr_RS.UTF-8@latin", 31)]
    [InlineData("hr_HR", 31)]
    [InlineData("he_IL", 17)]
    [InlineData("iw_IL", 17)]
    [InlineData("id_ID", 20)]
    [InlineData("fo_FO", 12)]
    [InlineData("eu_ES", 2)]
    [InlineData("hi_IN", 42)]
    [InlineData("vi_VN", 39)]
    [InlineData("zh", 6)]
    [InlineData("zh_CN.UTF-8", 40)]
    [InlineData("zh_SG", 40)]
    [InlineData("zh-Hans", 40)]
    [InlineData("zh_TW.Big5", 41)]
    [InlineData("zh_HK", 41)]
    [InlineData("zh-Hant-CN", 41)]
    [InlineData("RU_ru", 30)]
    [InlineData("C", 43)]
    [InlineData("C.UTF-8", 43)]
    [InlineData("POSIX", 43)]
    [InlineData("", 43)]
    [InlineData(null, 43)]
    [InlineData("xx_YY", 43)]
    [InlineData("ga_IE", 43)]
    [InlineData("_", 43)]
    public void Maps_a_locale_name_to_the_language_id(string? locale, int expected) =>
        Assert.Equal(expected, (int)LanguageDetector.FromLocale(locale));

    /// <summary>
    /// LC_ALL beats LC_MESSAGES, which beats LANG, and empty counts as unset. LANGUAGE is a
    /// colon-separated list whose first known entry wins, so xx:ko_KR:en gives 23. It is ignored
    /// when the locale chosen from the others is C or missing.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, 43)]
    [InlineData(null, null, null, "fr_FR.UTF-8", 14)]
    [InlineData(null, null, "it_IT", "fr_FR", 21)]
    [InlineData(null, "ja_JP.UTF-8", "it_IT", "fr_FR", 22)]
    [InlineData("", "", "", "pl_PL", 27)]
    [InlineData("ru:en", null, null, "en_US.UTF-8", 30)]
    [InlineData("xx:ko_KR:en", null, null, "en_US", 23)]
    [InlineData("xx", null, null, "sv_SE", 35)]
    [InlineData("ru", "C", null, "en_US", 43)]
    [InlineData("ru", null, null, "C.UTF-8", 43)]
    [InlineData("ru", null, null, null, 43)]
    public void Follows_the_precedence_of_the_locale_variables(string? language, string? lcAll, string? lcMessages, string? lang, int expected)
    {
        var variables = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language,
            ["LC_ALL"] = lcAll,
            ["LC_MESSAGES"] = lcMessages,
            ["LANG"] = lang,
        };

        // The lookup is passed in as a function, so the test never touches the real process
        // environment.
        Assert.Equal(expected, (int)LanguageDetector.FromEnvironment(name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_ids_run_without_gaps_from_Afrikaans_to_Unknown()
    {
        // GetValues returns the values in ascending order, so comparing them with 0 to 43 exposes
        // both gaps and duplicates.
        var values = Enum.GetValues<SystemLanguage>().Select(v => (int)v);

        Assert.Equal(Enumerable.Range(0, 44), values);
        Assert.Equal((0, 10, 30, 40, 41, 43), ((int)SystemLanguage.Afrikaans, (int)SystemLanguage.English, (int)SystemLanguage.Russian,
            (int)SystemLanguage.ChineseSimplified, (int)SystemLanguage.ChineseTraditional, (int)SystemLanguage.Unknown));
    }
}
