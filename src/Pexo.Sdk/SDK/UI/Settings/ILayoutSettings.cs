namespace Pexo.SDK.UI;

/// <summary>The settings window as the SDK root sees it.</summary>
public interface ILayoutSettings
{
    /// <summary>
    /// Opens the window on the parental gate. <paramref name="_onPexoSettingClosed"/> hears false once the screen
    /// is covered on the way in and true on the way out; <paramref name="_onPexoDone"/> hears when the window is gone.
    /// </summary>
    void Show(DL_OnPexoSettingClosed? _onPexoSettingClosed, DL_OnPexoDone? _onPexoDone);
}
