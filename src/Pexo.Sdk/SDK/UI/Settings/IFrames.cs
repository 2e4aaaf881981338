using ParkTrip.Engine.Animation;

namespace Pexo.SDK.UI;

/// <summary>The settings window's page container.</summary>
public interface IFrames
{
    /// <summary>Curve of a page's entry.</summary>
    Curve? _acShowFrameType { get; }

    /// <summary>Curve of a page's exit.</summary>
    Curve? _acHideFrameType { get; }

    /// <summary>Curve of a button's press pop.</summary>
    Curve? _acButtonClick { get; }

    /// <summary>Hides the shown page and shows <paramref name="frame"/>.</summary>
    void Show(IAFrame frame);

    /// <summary>Hands a press to the shown page.</summary>
    void OnClick(AButton button);

    /// <summary>Relabels every page.</summary>
    void SetLanguage(int languageID);

    /// <summary>Lays every page out for a portrait screen.</summary>
    void SetOrientationPortrait();

    /// <summary>Lays every page out for a landscape screen.</summary>
    void SetOrientationLandscape();

    /// <summary>Hides the shown page and forgets it.</summary>
    void Hide();
}
