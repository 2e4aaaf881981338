/*
 * Looks up the caption for the full-screen ad's portrait install button in a fixed table, keyed by
 * numeric language id.
 */
namespace Pexo.SDK.UI;

/// <summary>The label of the install button by language id; English for languages it does not have.</summary>
internal static class InstallText
{
    /// <summary>
    /// Get indexes the table with this key when a lookup misses, so removing its entry would make
    /// unlisted ids throw.
    /// </summary>
    private const int ENGLISH = 10;

    /// <summary>
    /// A repeated id would silently overwrite the earlier text.
    /// </summary>
    private static readonly Dictionary<int, string> Texts = new()
    {
        [4] = "Инсталирай",
        [7] = "Instalovat",
        [8] = "Installér",
        [9] = "Installeren",
        [ENGLISH] = "Install",
        [13] = "Asenna",
        [14] = "Installer",
        [15] = "Installieren",
        [16] = "Εγκατάσταση",
        [18] = "Telepítés",
        [20] = "Instal",
        [21] = "Installa",
        [26] = "Installer",
        [27] = "Zainstaluj",
        [28] = "Instalar",
        [29] = "Instalează",
        [30] = "Установить",
        [34] = "Instalar",
        [35] = "Installera",
        [37] = "Yükle",
        [38] = "Встановити",
    };

    /// <summary>
    /// 15 gives "Installieren"; 11 has no entry, so it gives "Install".
    /// </summary>
    public static string Get(int languageID) => Texts.TryGetValue(languageID, out var text) ? text : Texts[ENGLISH];
}
