using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.UI;

/// <summary>The texts of the SDK screens in the chosen language, and the languages that can be chosen.</summary>
public interface ILocales
{
    /// <summary>Makes a language active and stores it; returns the id active afterwards (the stored one when <paramref name="languageIDSelected"/> is not available).</summary>
    int SetLanguageActive(int languageIDSelected);

    /// <summary>The stored language id, read from the preferences at each call.</summary>
    int GetLanguage();

    /// <summary>The text of <paramref name="key"/> in the active language; the key itself when it is unknown.</summary>
    string GetLocale(string key);

    /// <summary>The available languages by id, in the order their flags were loaded.</summary>
    IReadOnlyDictionary<int, LocaleExtra> _languagesAvailable { get; }

    /// <summary>The flag of an available language; null for any other id.</summary>
    Sprite? GetLanguageFlag(int languageID);
}
