namespace Pexo.SDK.UI;

/// <summary>An SDK screen or page as the layout root and page containers see it.</summary>
public interface IAView
{
    /// <summary>A button of this view was pressed and has finished its press.</summary>
    void OnClick(AButton button);

    /// <summary>Shows the view's texts in the language with this id.</summary>
    void SetLanguage(int languageID);

    /// <summary>Lays the view out for a portrait screen.</summary>
    void SetOrientationPortrait();

    /// <summary>Lays the view out for a landscape screen.</summary>
    void SetOrientationLandscape();

    /// <summary>Hides the view.</summary>
    void Hide();
}
