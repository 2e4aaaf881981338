/*
 * Implements three UI interfaces in one object, which ScenarioWorld publishes as the layout, the
 * collider and the banner background. Calls arriving through any of them therefore land in one
 * list in the order they happen; the remaining members return fixed values or do nothing.
 */
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using Pexo.SDK.Ads;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.Scenario;

/// <summary>The UI pieces the scenarios touch, recording each call in one shared list.</summary>
internal sealed class RecordingScreen : ILayout, IColliderForMainCameraGames, ILayoutBannerFon
{
    /// <summary>
    /// Tests hold this live list, add their own callback entries to it and clear it between steps.
    /// </summary>
    public List<string> Calls { get; } = [];

    public Camera? _camera => null;

    /// <summary>
    /// Minus half of the 3.56 width below; change the two together.
    /// </summary>
    public float _xLeft => -1.78f;

    public Vector2 _screenFullSize => new(3.56f, 2f);

    public Curve? _acShowPopUp => null;

    public Curve? _acButtonClick => null;

    public Color GetButtonColorActive() => Color.White;

    public Color GetButtonColorDisabled() => Color.White;

    public void ChangeOrientation(int _screenOrientation)
    {
    }

    public void SetLanguage(int _languageID)
    {
    }

    public float GetTextMeshWidth(TextLabel? _textMesh) => 0f;

    public void SetFullDarkScreen(bool _isActive) => Calls.Add("Dark:" + _isActive);

    /// <summary>
    /// Logged as "Blocker", not under the method's name, and tests compare these exact texts.
    /// </summary>
    public void SetFullScreen(bool _isActive) => Calls.Add("Blocker:" + _isActive);

    public void SetFon(bool _isFon) => Calls.Add("Fon:" + _isFon);

    public void SetBanner(bool _isActive) => Calls.Add("BannerBlocker:" + _isActive);

    public void SetOrientationPortrait(Vector2 _size)
    {
    }

    public void SetOrientationLandscape(Vector2 _size)
    {
    }

    public void SetGravity(EGravity _eGravity)
    {
    }

    public void SetHeight(float _height)
    {
    }

    public void SetColor(Color _color)
    {
    }
}
