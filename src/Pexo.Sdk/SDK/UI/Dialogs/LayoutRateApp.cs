using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;

namespace Pexo.SDK.UI;

/// <summary>
/// The rate dialog: a white panel with a "rate now" title in the SDK's language and a row of lit stars. While
/// it is up the SDK's timed ad work pauses; its answer goes to the caller and to the events server.
/// </summary>
public sealed class LayoutRateApp : ALayout, ILayoutRateApp
{
    /// <summary>Template name under the layouts folder.</summary>
    public const string PATH = "LayoutRateApp";

    /// <summary>Resource folder of the star pictures ("1_on" … "5_on").</summary>
    public const string PATH_STARS = "Pexo/Services/Frames/Rate/Stars/";

    /// <summary>World line height of one unit of the title's font size.</summary>
    public const float FONT_SIZE_UNIT = 0.0012f;

    private const float DEPTH = 3f;
    private const int LANGUAGE_ENGLISH = 10;

    /// <summary>The one dialog; null until <see cref="Create"/>.</summary>
    public static ILayoutRateApp? mi_this;

    /// <summary>The panel; its hit box swallows presses on it.</summary>
    public YImageWithBox mh_spRenBG = new();

    /// <summary>Holder of the title and its band, and of the stars group: they keep the title clear of the stars
    /// and the pair in the middle of the panel.</summary>
    public Transform? mh_transTitleRow;

    /// <inheritdoc cref="mh_transTitleRow"/>
    public Transform? mh_transStarsRow;

    /// <summary>The band behind the title.</summary>
    public SpriteRenderer? mh_spRenTitle;

    /// <summary>The title.</summary>
    public TextLabel? mh_textTitle;

    /// <summary>The stars group.</summary>
    public Transform? mh_transObjStars;

    /// <summary>The star images, left to right.</summary>
    public SpriteRenderer?[] mhl_spRenStars = new SpriteRenderer?[5];

    /// <summary>The full-screen shade.</summary>
    public YImageWithBox mh_fon = new();

    /// <summary>The close button (a press area of type cancel) in the panel's top right corner.</summary>
    public YImageWithBox mh_butClose = new();

    /// <summary>The pending answer callback; null while the dialog is not in use.</summary>
    public DL_OnButtonResponce? mDL_onButtonResponce_RateApp;

    /// <summary>Whether the last layout was for a portrait screen.</summary>
    public bool m_isPortrait = true;

    /// <summary>Language id of the title.</summary>
    public int m_systemLanguage = LANGUAGE_ENGLISH;

    private bool m_isInUse;

    /// <summary>Whether a request waits for its answer.</summary>
    public bool _isInUse => m_isInUse;

    /// <summary>Builds the dialog once; nothing while the layout root is missing.</summary>
    public static void Create()
    {
        if (mi_this is null && CreateRegistered<LayoutRateApp>(PATH, DEPTH) is { } layout)
        {
            mi_this = layout;
            layout.Hide();
        }
    }


    /// <inheritdoc />
    public override void Init()
    {
        mh_fon.SetSprite(Layouts.mi_settingsSprites?._rect_180_angle_0_pivol_center);
        mh_spRenBG.SetSprite(Layouts.mi_settingsSprites?._rect_180_angle_34_pivol_center);
        if (mh_spRenTitle is not null)
        {
            mh_spRenTitle.Sprite = Layouts.mi_settingsSprites?._rect_180_angle_34_pivol_center;
        }
    }

    /// <inheritdoc />
    public bool Show(DL_OnButtonResponce? _onButtonResponce)
    {
        if (m_isInUse)
        {
            return false;
        }

        m_isInUse = true;
        mDL_onButtonResponce_RateApp = _onButtonResponce;
        SetAppPause(true);
        m_systemLanguage = PexoCenter._this?.GetLanguage() ?? LANGUAGE_ENGLISH;
        LayOut(m_isPortrait);
        Show();
        return true;
    }

    /// <inheritdoc />
    public void Hide(EButtonResponse _eButtonResponse)
    {
        Hide();
        SetAppPause(false);
        var callback = mDL_onButtonResponce_RateApp;
        mDL_onButtonResponce_RateApp = null;
        m_isInUse = false;
        SdkCallback.Run(callback, _eButtonResponse);
        NetRequest._this?.SendRateAppResult(TRate.Parse, (int)_eButtonResponse);
    }

    /// <inheritdoc />
    /// <remarks>
    /// Cancelling ends the request as an escape: leaving it pending would keep the session clock stopped and
    /// refuse every later request.
    /// </remarks>
    public override void OnClick(AButton button)
    {
        switch ((button as ButtonAdUnits)?._ebutton)
        {
            case EButton._REDIRECT:
                m_systemLanguage = m_systemLanguage >= RateAppTitles.LAST_LANGUAGE ? 0 : m_systemLanguage + 1;
                LayOut(m_isPortrait);
                Runtime.Log.Error("SystemLanguage Set = " + ((ParkTrip.Engine.Platform.SystemLanguage)m_systemLanguage).ToString());
                break;
            case EButton._CANCEL:
                Hide(EButtonResponse._ESC);
                break;
        }
    }

    /// <inheritdoc />
    public override void SetLanguage(int languageID)
    {
    }

    /// <inheritdoc />
    public override void SetOrientationPortrait() => LayOut(portrait: true);

    /// <inheritdoc />
    public override void SetOrientationLandscape() => LayOut(portrait: false);

    /// <inheritdoc />
    protected override void OnPressOutsideButtons() => Runtime.Log.Info("LayoutRateApp: a press beside the buttons is ignored");

    private static void SetAppPause(bool isPause)
    {
        if (ThreadTimer.mc_this is { } timer)
        {
            timer.m_isAppPause = isPause;
        }
    }

    private static void SetLocalY(Transform? t, float y)
    {
        if (t is not null)
        {
            t.LocalPosition = new Vector3(t.LocalPosition.X, y, t.LocalPosition.Z);
        }
    }

    private void LayOut(bool portrait)
    {
        m_isPortrait = portrait;
        mh_fon.SetSize(Layouts.mi_this?._screenFullSize ?? new Vector2(2f, 2f));
        var panel = portrait ? new Vector2(0.9f, 0.8f) : new Vector2(2.33f, 1.44f);
        mh_spRenBG.SetSize(panel);
        if (mh_textTitle is not null)
        {
            mh_textTitle.Text = RateAppTitles.Title(m_systemLanguage);
            mh_textTitle.FontSize = RateAppTitles.FontSize(m_systemLanguage, portrait) * FONT_SIZE_UNIT;
            var t = mh_textTitle.Transform;
            t.LocalPosition = new Vector3(t.LocalPosition.X, portrait ? 0.1f : 0.21f, t.LocalPosition.Z);
            if (mh_textTitle.SceneObject.GetComponent<ParkTrip.Engine.Physics.BoxCollider2D>() is { } box)
            {
                box.Size = new Vector2(UiParts.LabelWidth(mh_textTitle), mh_textTitle.FontSize * 1.5f);
            }
            if (mh_spRenTitle is not null)
            {
                mh_spRenTitle.Size = new Vector2(panel.X * 0.7f, mh_textTitle.FontSize * 1.5f);
                var b = mh_spRenTitle.Transform;
                b.LocalPosition = new Vector3(b.LocalPosition.X, t.LocalPosition.Y, b.LocalPosition.Z);
            }
        }

        SetLocalY(mh_transTitleRow, portrait ? 0.05f : 0.06f);
        SetLocalY(mh_transStarsRow, portrait ? -0.07f : -0.17f);
        mh_butClose.SetSprite(Layouts.mi_settingsSprites?._exit, portrait ? new Vector2(0.09f, 0.09f) : new Vector2(0.14f, 0.14f));
        if (mh_butClose.m_spRen?.Transform is { } close)
        {
            var inset = portrait ? 0.075f : 0.12f;
            close.LocalPosition = new Vector3(panel.X / 2f - inset, panel.Y / 2f - inset, close.LocalPosition.Z);
        }

        if (mh_transObjStars is { } stars)
        {
            stars.LocalPosition = new Vector3(stars.LocalPosition.X, 0f, stars.LocalPosition.Z);
        }

        var resources = Runtime.Resources;
        for (var j = 0; j < mhl_spRenStars.Length; j++)
        {
            if (mhl_spRenStars[j] is not { } star)
            {
                continue;
            }

            var texture = resources.Load<Sprite>(PATH_STARS + (j + 1) + "_on")?.Texture;
            star.Sprite = texture is null ? null : new Sprite(texture, new Rect(0f, 0f, 90f, 86f), new Vector2(0.5f, 0.5f), portrait ? 600f : 260f);
            var s = star.Transform;
            s.LocalPosition = new Vector3(portrait ? 0.16f * j - 0.32f : 0.4f * j - 0.8f, 0f, s.LocalPosition.Z);
        }
    }
}
