namespace Pexo.SDK.UI;

/// <summary>The settings window's Settings page as its sub-page sees it.</summary>
public interface IFrameSettings
{
    /// <summary>The language page's hide has ended; the settings page answers presses again.</summary>
    void OnHideFrameLanguage();
}
