using System.Numerics;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// A page of labelled buttons under its tab (legal, support, profile): the group sits a little lower and
/// smaller in portrait, its buttons at their places for the orientation, and presses the page does not
/// handle go to the window.
/// </summary>
public abstract class FrameButtonsPage : AFrame
{
    /// <summary>The page's button group.</summary>
    public Transform? mh_transButtons;

    /// <summary>The page's tab, if it has one.</summary>
    public ButtonSettingFrame? mc_buttonSettingFrame;

    /// <summary>The page's buttons.</summary>
    public ButtonSetting?[] mmh_buttons = [];

    /// <summary>Per orientation: each button's local y in the group.</summary>
    public float[] m_portraitY = [], m_landscapeY = [];

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        SceneObject.SetActive(false);
        foreach (var button in mmh_buttons)
        {
            button?._yImageWithBox.SetSprite(Layouts.mi_settingsSprites?._rect_180_angle_34_pivol_center, new Vector2(0.89f, 0.2f));
        }
    }

    /// <inheritdoc />
    public override void InitLocal()
    {
    }

    /// <inheritdoc />
    public override void Show()
    {
        base.Show();
        mc_buttonSettingFrame?.SetActive();
    }

    /// <inheritdoc />
    public override void Hide()
    {
        mc_buttonSettingFrame?.SetDisabled();
        base.Hide();
    }

    /// <inheritdoc />
    public override void SetOrientationPortrait() => PlaceButtons(-0.2f, 0.7f, m_portraitY);

    /// <inheritdoc />
    public override void SetOrientationLandscape() => PlaceButtons(0f, 1f, m_landscapeY);

    /// <summary>Labels a button from a locale key.</summary>
    protected static void Label(ButtonSetting? button, string key) => button?.SetLanguage(Locales.mi_this?.GetLocale(key) ?? key);

    private void PlaceButtons(float y, float scale, float[] places)
    {
        if (mh_transButtons is { } group)
        {
            group.LocalPosition = new Vector3(group.LocalPosition.X, y, group.LocalPosition.Z);
            group.LocalScale = new Vector3(scale, scale, group.LocalScale.Z);
        }

        for (var i = 0; i < mmh_buttons.Length && i < places.Length; i++)
        {
            if (mmh_buttons[i]?.Transform is { } t)
            {
                t.LocalPosition = new Vector3(t.LocalPosition.X, places[i], t.LocalPosition.Z);
            }
        }
    }
}
