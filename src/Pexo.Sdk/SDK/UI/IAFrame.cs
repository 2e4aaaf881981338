namespace Pexo.SDK.UI;

/// <summary>A page of the settings window as its container sees it.</summary>
public interface IAFrame : IAView
{
    /// <summary>Shows the page.</summary>
    void Show();
}
