namespace Pexo.SDK.UI;

/// <summary>The SDK's UI root as the rest of the SDK sees it.</summary>
public interface ILayout
{
    /// <summary>Shows or hides the dark full-screen backdrop (up while an interstitial is on screen).</summary>
    void SetFullDarkScreen(bool _isActive);
}
