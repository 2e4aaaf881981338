using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.UI;

/// <summary>
/// The flag pictures the language list may offer. A name is a language id in decimal, "_" and any text
/// ("10_English"); a language without a flag is never offered, so this decides which languages exist.
/// </summary>
public interface ILocaleFlags
{
    /// <summary>The flag names in the order the resource loader gives them.</summary>
    IReadOnlyList<string> GetFlagNames();

    /// <summary>The picture of the flag named <paramref name="name"/>, or null.</summary>
    Sprite? GetFlagSprite(string name);
}
