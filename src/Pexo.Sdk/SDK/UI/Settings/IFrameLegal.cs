namespace Pexo.SDK.UI;

/// <summary>The settings window's Legal page as its sub-page sees it.</summary>
public interface IFrameLegal
{
    /// <summary>The legal details page's hide has ended; the legal page answers presses again.</summary>
    void OnHideFrameDetails();
}
