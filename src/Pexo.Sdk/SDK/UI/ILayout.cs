using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.UI;

/// <summary>The SDK's UI root as the rest of the SDK sees it.</summary>
public interface ILayout
{
    /// <summary>The UI camera that draws every SDK screen; its view is 2 world units high.</summary>
    Camera? _camera { get; }

    /// <summary>World x of the left screen edge (negative).</summary>
    float _xLeft { get; }

    /// <summary>Screen width and height in world units; the height is always 2.</summary>
    Vector2 _screenFullSize { get; }

    /// <summary>The pop-up show and hide curve.</summary>
    Curve? _acShowPopUp { get; }

    /// <summary>The button press curve.</summary>
    Curve? _acButtonClick { get; }

    /// <summary>The colour of an active button (#267DE8).</summary>
    Color GetButtonColorActive();

    /// <summary>The colour of a disabled button (#A0AEE0).</summary>
    Color GetButtonColorDisabled();

    /// <summary>The native side reports a new screen orientation (platform numbering, 0–5).</summary>
    void ChangeOrientation(int _screenOrientation);

    /// <summary>Tells every registered view the new language.</summary>
    void SetLanguage(int _languageID);

    /// <summary>World width of the widest space-separated word of the label, for hit boxes and underlines.</summary>
    float GetTextMeshWidth(TextLabel? _textMesh);

    /// <summary>Shows or hides the dark full-screen backdrop (up while an interstitial is on screen).</summary>
    void SetFullDarkScreen(bool _isActive);
}
