/*
 * Runs the settings page: it shows the sound switches and buttons, routes presses by the button's
 * _eButton, and opens the language page on top of itself. Init must come first, since it registers
 * mi_this and builds the language page's entries. Show reloads the switch states, while
 * SetLanguage and the orientation calls also pass their change on to the language page. Opening
 * that page sets m_isDispatchOff; OnHideFrameLanguage or Hide clears it again.
 */
using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// The settings page behind the gate: music and sound switches, the language button with the current flag,
/// and the buttons for more games, the site and rating. While the language page is up it answers nothing.
/// </summary>
public sealed class FrameSettings : AFrame, IFrameSettings
{
    /// <summary>The one page; null until <see cref="Init"/>.</summary>
    public static IFrameSettings? mi_this;

    /// <summary>The page's button group.</summary>
    public Transform? mh_transButtons;

    /// <summary>This page's tab.</summary>
    public ButtonSettingFrame? mc_buttonSettingFrame;

    /// <summary>The language page.</summary>
    public FrameSettingsLanguage? mc_frameSettingsLanguage;

    /// <summary>The music and sound switches.</summary>
    public ButtonSettingSwitch? mc_butMusic, mc_butSound;

    /// <summary>The current language's flag on the language button.</summary>
    public SpriteRenderer? mh_butLanguageFlag;

    /// <summary>The language, more-games, site and rate buttons.</summary>
    public ButtonSetting?[] mmh_buttons = [];

    /// <summary>Per orientation: where each button sits in the group (the switches first, then <see cref="mmh_buttons"/>).</summary>
    public Vector2[] m_portraitPlaces = [], m_landscapePlaces = [];

    /// <inheritdoc />
    public override void Init()
    {
        // The language page's exit routine reports back through this field; were it null,
        // OnHideFrameLanguage would not run and m_isDispatchOff would stay set.
        mi_this = this;
        base.Init();
        // Builds the language entries, which must exist before SetLanguage or LayOut reaches that
        // page, as both only walk the entries already there.
        mc_frameSettingsLanguage?.Init();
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
        var root = PexoCenter._this;
        var sprites = Layouts.mi_settingsSprites;
        // Read again on each Show, so the switches match the current state; with no PexoCenter
        // both count as on.
        mc_butMusic?.Init(root?.GetMusic() ?? true, sprites?._music);
        mc_butSound?.Init(root?.GetSound() ?? true, sprites?._sound);
        if (LanguageButton()?._yImageWithBox.m_spRen is { } image && Layouts.mi_this is { } layouts)
        {
            image.Color = CanChooseLanguage() ? layouts.GetButtonColorActive() : layouts.GetButtonColorDisabled();
        }

        base.Show();
        mc_buttonSettingFrame?.SetActive();
    }

    /// <inheritdoc />
    public override void Hide()
    {
        mc_buttonSettingFrame?.SetDisabled();
        // Closes the language page directly, not through its Back animation, so the flag has to be
        // cleared here too.
        mc_frameSettingsLanguage?.Hide();
        m_isDispatchOff = false;
        base.Hide();
    }

    /// <inheritdoc />
    public override void OnClick(AButton button)
    {
        if (button is not AButtonSetting setting)
        {
            return;
        }

        // Null when there is no center or it lacks this interface; the more-games, site and rate
        // presses then do nothing.
        var extra = PexoCenter._this as IPexoCenterExtra;
        // Values without a case of their own go on to LayoutSettings.
        switch (setting._eButton)
        {
            case EButtonSettings._LANGUAGE:
                // The same test picks the button's colour in Show. The flag is set only when there
                // is a page to open, because that page's exit is what normally clears it.
                if (CanChooseLanguage() && mc_frameSettingsLanguage is { } page)
                {
                    m_isDispatchOff = true;
                    page.Show();
                }

                break;
            case EButtonSettings._MORE_GAMES:
                extra?.MoreGames();
                break;
            case EButtonSettings._SITE:
                extra?.OpenSite();
                break;
            case EButtonSettings._RATE:
                extra?.RateAppGotoMarket();
                break;
            default:
                (LayoutSettings.mi_this as LayoutSettings)?.OnClick(button);
                break;
        }
    }

    /// <inheritdoc />
    public void OnHideFrameLanguage()
    {
        mc_frameSettingsLanguage?.Hide();
        m_isDispatchOff = false;
    }

    /// <inheritdoc />
    public override void SetLanguage(int languageID)
    {
        var locales = Locales.mi_this;
        mc_butMusic?.SetLanguage(locales?.GetLocale("settingsmusic") ?? "settingsmusic");
        mc_butSound?.SetLanguage(locales?.GetLocale("settingssound") ?? "settingssound");
        if (mh_butLanguageFlag is not null && locales is not null)
        {
            // The flag follows the language Locales holds now, not languageID, so Locales must be
            // switched before this call.
            mh_butLanguageFlag.Sprite = locales.GetLanguageFlag(locales.GetLanguage());
        }

        // Paired with mmh_buttons by index, so both must keep the same order; a text that is not
        // found shows its key.
        string[] keys = ["settingslanguage", "settingsmoreGames", "settingssite", "settingsrateNow"];
        for (var i = 0; i < mmh_buttons.Length && i < keys.Length; i++)
        {
            mmh_buttons[i]?.SetLanguage(locales?.GetLocale(keys[i]) ?? keys[i]);
        }

        mc_frameSettingsLanguage?.SetLanguage(languageID);
    }

    /// <inheritdoc />
    public override void SetOrientationPortrait() => LayOut(portrait: true);

    /// <inheritdoc />
    public override void SetOrientationLandscape() => LayOut(portrait: false);

    /// <summary>
    /// One language leaves nothing to choose, so two are needed; with no Locales the count is null
    /// and the comparison gives false.
    /// </summary>
    private static bool CanChooseLanguage() => Locales.mi_this?._languagesAvailable.Count >= 2;

    private ButtonSetting? LanguageButton()
    {
        foreach (var button in mmh_buttons)
        {
            if (button?._eButton == EButtonSettings._LANGUAGE)
            {
                return button;
            }
        }

        return null;
    }

    private void LayOut(bool portrait)
    {
        var sprites = Layouts.mi_settingsSprites;
        mc_butMusic?.SetOrientation(sprites?._music);
        mc_butSound?.SetOrientation(sprites?._sound);
        if (mh_transButtons is { } group)
        {
            // Places are relative to the group, so in portrait a button at x = 1 lands 0.7 from
            // the group's origin.
            var s = portrait ? 0.7f : 1f;
            group.LocalPosition = new Vector3(group.LocalPosition.X, portrait ? -0.2f : 0f, group.LocalPosition.Z);
            group.LocalScale = new Vector3(s, s, group.LocalScale.Z);
        }

        var places = portrait ? m_portraitPlaces : m_landscapePlaces;
        // Index 0 is music, 1 is sound and 2 is mmh_buttons[0], matching the places arrays. A
        // missing button keeps its slot, so the later ones don't shift.
        AButtonSetting?[] all = [mc_butMusic, mc_butSound, .. mmh_buttons];
        for (var i = 0; i < all.Length && i < places.Length; i++)
        {
            if (all[i]?.Transform is { } t)
            {
                t.LocalPosition = new Vector3(places[i], t.LocalPosition.Z);
            }
        }

        // Frames lays out only its own pages, and the language page is not one of them, so it gets
        // the orientation from here.
        if (portrait)
        {
            mc_frameSettingsLanguage?.SetOrientationPortrait();
        }
        else
        {
            mc_frameSettingsLanguage?.SetOrientationLandscape();
        }
    }
}
