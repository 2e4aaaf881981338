using System.Collections;
using System.Globalization;
using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// The language page: every available language as a flag and name, the chosen one marked. A press stores
/// the choice at once and relabels this page; the other screens follow when the page is left with Back.
/// </summary>
public sealed class FrameSettingsLanguage : AFrame
{
    private const float SHOW_RATE = 1.8f;
    private const float HIDE_RATE = 2.1f;
    private const float ENTRY_WIDTH = 0.84f;
    private const float ENTRY_HEIGHT = 0.2f;
    private const float COLUMN_STEP = 1.1f;
    private const float ROW_STEP = 0.25f;

    /// <summary>The back button's holder.</summary>
    public Transform? mh_transButBack;

    /// <summary>The back button's image and touch area.</summary>
    public YImageWithBox mc_ysButBack = new();

    /// <summary>Full-screen background.</summary>
    public YImage mc_ysBgFon = new();

    /// <summary>Parent of the entries.</summary>
    public Transform? mh_transListButtonsLanguages;

    /// <summary>The entry template.</summary>
    public ButtonSettingsLanguage? mc_buttonSettingsLanguage_OR;

    /// <summary>The entries, in the order of the available languages.</summary>
    public List<ButtonSettingsLanguage> ml_buttonSetingLanguageItems = [];

    /// <summary>The chosen entry.</summary>
    public ButtonSettingsLanguage? mc_buttonSettingsLanguageActive;

    /// <summary>The title.</summary>
    public TextLabel? mh_textTitle;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        if (mh_textTitle is not null)
        {
            mh_textTitle.Text = "";
        }

        mc_ysBgFon.SetSprite(Layouts.mi_settingsSprites?._rect_180_angle_0_pivol_center);
        InitLocal();
    }

    /// <summary>Builds one entry per available language, once, from the template.</summary>
    public override void InitLocal()
    {
        if (mc_buttonSettingsLanguage_OR is not { } template || mh_transListButtonsLanguages is not { } list || Locales.mi_this is not { } locales)
        {
            return;
        }

        var current = locales.GetLanguage();
        var n = 0;
        foreach (var (id, extra) in locales._languagesAvailable)
        {
            var copy = Runtime.Scene.Instantiate(template.SceneObject, list.SceneObject);
            copy.SetActive(true);
            var entry = copy.GetComponent<ButtonSettingsLanguage>()!;
            entry.TakeOwnParts();
            entry.Init(n % 2 == 0 ? -0.55f : 0.55f, -0.25f * (n / 2) - 0.6f, id, extra._flag);
            ml_buttonSetingLanguageItems.Add(entry);
            if (id == current)
            {
                mc_buttonSettingsLanguageActive = entry;
                entry.SetActive();
            }
            else
            {
                entry.SetDisabled();
            }

            n++;
        }

        template.SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    public override void Show()
    {
        if (string.IsNullOrEmpty(mh_textTitle?.Text))
        {
            SetLanguage(Locales.mi_this?.GetLanguage() ?? 10);
        }

        base.Show();
        m_routine = StartRoutine(IEShow());
    }

    /// <inheritdoc />
    public override void Hide()
    {
        mc_ysButBack.m_spRen?.SceneObject.SetActive(false);
        base.Hide();
    }

    /// <inheritdoc />
    public override void OnClick(AButton button)
    {
        switch ((button as AButtonSetting)?._eButton)
        {
            case EButtonSettings._BACK when m_routine is null:
                Layouts.mi_this?.SetLanguage(mc_buttonSettingsLanguageActive?._languageID ?? Locales.mi_this?.GetLanguage() ?? 10);
                m_routine = StartRoutine(IEHide());
                break;
            case EButtonSettings._NONE when button is ButtonSettingsLanguage entry && entry != mc_buttonSettingsLanguageActive:
                var active = Locales.mi_this?.SetLanguageActive(entry._languageID);
                if (active != entry._languageID)
                {
                    Runtime.Log.Error("FrameSettingsLanguage: OnClick: language " + entry._languageID.ToString(CultureInfo.InvariantCulture) + " cannot be activated");
                    return;
                }

                mc_buttonSettingsLanguageActive?.SetDisabled();
                mc_buttonSettingsLanguageActive = entry;
                entry.SetActive();
                SetLanguage(entry._languageID);
                break;
        }
    }

    /// <inheritdoc />
    public override void SetLanguage(int languageID)
    {
        var locales = Locales.mi_this;
        if (mh_textTitle is not null)
        {
            mh_textTitle.Text = locales?.GetLocale("ButtonsLanguagelanChoose") ?? "";
        }

        foreach (var entry in ml_buttonSetingLanguageItems)
        {
            var key = "ButtonsLanguagelan" + entry._languageID.ToString(CultureInfo.InvariantCulture);
            entry.SetLanguage(locales?.GetLocale(key) ?? key);
        }
    }

    /// <inheritdoc />
    public override void SetOrientationPortrait() => LayOut(portrait: true);

    /// <inheritdoc />
    public override void SetOrientationLandscape() => LayOut(portrait: false);

    /// <inheritdoc />
    protected override IEnumerator IEShow() =>
        IEPopUp(show: true, SHOW_RATE, mc_ysBgFon, () => mc_ysButBack.m_spRen?.SceneObject.SetActive(true));

    /// <inheritdoc />
    protected override IEnumerator IEHide()
    {
        mc_ysButBack.m_spRen?.SceneObject.SetActive(false);
        return IEPopUp(show: false, HIDE_RATE, mc_ysBgFon, () => FrameSettings.mi_this?.OnHideFrameLanguage());
    }

    /// <summary>
    /// Entries in a grid that fits the screen below the title: two columns in portrait, as many as fit in
    /// landscape, shrunk together when a long list would run off the bottom.
    /// </summary>
    private void LayOut(bool portrait)
    {
        var size = LayOutFullPage(mc_ysBgFon, mh_transButBack, mc_ysButBack, portrait);
        if (mh_textTitle is not null)
        {
            mh_textTitle.FontSize = (portrait ? 26 : 40) * LayoutSettings.FONT_SIZE_UNIT;
            var t = mh_textTitle.Transform;
            t.LocalPosition = new Vector3(0f, portrait ? 1.88f : 1.767f, t.LocalPosition.Z);
        }

        var count = ml_buttonSetingLanguageItems.Count;
        if (count == 0 || mh_transListButtonsLanguages is not { } list)
        {
            return;
        }

        var top = portrait ? 0.3f : 0.4f;
        var room = new Vector2(size.X * 0.94f, 2f - top - 0.06f);
        var columns = portrait ? Math.Min(2, count) : 1;
        var scale = GridScale(count, columns, room);
        for (var c = 2; !portrait && c <= count; c++)
        {
            // The column count that lets the entries grow the most: three on a wide screen, two on a 4:3 one.
            var s = GridScale(count, c, room);
            if (s > scale)
            {
                (columns, scale) = (c, s);
            }
        }

        list.LocalPosition = new Vector3(0f, 2f - top, list.LocalPosition.Z);
        list.LocalScale = new Vector3(scale, scale, 1f);
        for (var i = 0; i < count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            ml_buttonSetingLanguageItems[i].Place((column - (columns - 1) / 2f) * COLUMN_STEP, -row * ROW_STEP - ENTRY_HEIGHT / 2f);
        }
    }

    /// <summary>How much a grid of <paramref name="count"/> entries in <paramref name="columns"/> columns must be scaled to fit <paramref name="room"/> (at most 1).</summary>
    private static float GridScale(int count, int columns, Vector2 room)
    {
        var rows = (count + columns - 1) / columns;
        var gridWidth = (columns - 1) * COLUMN_STEP + ENTRY_WIDTH;
        var gridHeight = (rows - 1) * ROW_STEP + ENTRY_HEIGHT;
        return MathF.Min(1f, MathF.Min(room.X / gridWidth, room.Y / gridHeight));
    }
}
