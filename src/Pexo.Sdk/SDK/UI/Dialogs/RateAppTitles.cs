namespace Pexo.SDK.UI;

/// <summary>The rate dialog's own titles by language id, with the title's font size per orientation.</summary>
public static class RateAppTitles
{
    /// <summary>The highest language id the title steps through before it wraps to 0.</summary>
    public const int LAST_LANGUAGE = 41;

    private static readonly (string Title, int Portrait, int Landscape) EnglishRow = ("Rate now!", 40, 110);

    private static readonly Dictionary<int, (string Title, int Portrait, int Landscape)> Rows = new()
    {
        [0] = ("Beoordeel nou!", 40, 110),
        [1] = ("قيم الآن", 40, 110),
        [7] = ("Hodnotit teď!", 40, 110),
        [14] = ("Évaluer maintenant!", 40, 110),
        [15] = ("Jetzt bewerten!", 40, 110),
        [16] = ("Βαθμολογήστε Τώρα!", 37, 100),
        [20] = ("Nilai sekarang!", 40, 110),
        [21] = ("Vota adesso!", 40, 110),
        [22] = ("今すぐ評価してください!", 35, 90),
        [23] = ("지금 평가!", 40, 110),
        [26] = ("Vurder nå!", 40, 110),
        [27] = ("Oceń teraz!", 40, 110),
        [28] = ("Avalie agora!", 40, 110),
        [30] = ("Оценить сейчас!", 40, 110),
        [34] = ("Califica ahora!", 40, 110),
        [36] = ("อัตราในขณะนี้!", 40, 110),
        [37] = ("Şimdi oyla!", 40, 110),
        [38] = ("Оцінити зараз!", 40, 110),
        [40] = ("现在就评价吧!", 40, 110),
        [41] = ("現在就評價吧", 40, 110),
    };

    /// <summary>The title of a language id; English for any id without a row.</summary>
    public static string Title(int language) => Row(language).Title;

    /// <summary>The title's font size in portrait or landscape.</summary>
    public static int FontSize(int language, bool portrait) => portrait ? Row(language).Portrait : Row(language).Landscape;

    private static (string Title, int Portrait, int Landscape) Row(int language) => Rows.TryGetValue(language, out var row) ? row : EnglishRow;
}
