using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.UI;

/// <summary>What the SDK knows of one available language: its column in the locale table and its flag.</summary>
public readonly struct LocaleExtra
{
    private readonly int m_languageIndex;
    private readonly Sprite? m_flag;

    /// <summary>A language read from cell <paramref name="languageIndex"/> of every row, shown with <paramref name="flag"/>.</summary>
    public LocaleExtra(int languageIndex, Sprite? flag)
    {
        m_languageIndex = languageIndex;
        m_flag = flag;
    }

    /// <summary>The cell of this language in every row of the locale table.</summary>
    public int _languageIndex => m_languageIndex;

    /// <summary>The language's flag; null when no picture is drawn for it.</summary>
    public Sprite? _flag => m_flag;
}
