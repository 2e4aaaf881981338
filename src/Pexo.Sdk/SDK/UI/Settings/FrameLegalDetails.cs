using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Resources;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// A legal text in full: scrolled by dragging it or by the mouse wheel, with a link to the same text on the
/// developer's site and a back button. Its buttons act on release, and a press that starts on the text
/// never clicks, so scrolling cannot go back by accident.
/// </summary>
public sealed class FrameLegalDetails : AFrame
{
    /// <summary>Resource folder of the legal texts, named after the button type (with "_" + language id for a translation).</summary>
    public const string PATH_TEXTS = "Pexo/Setting/";

    /// <summary>World units the text moves per wheel notch.</summary>
    public const float WHEEL_STEP = 0.18f;

    private const float SHOW_RATE = 1.44f;
    private const float HIDE_RATE = 1.8f;
    private const float LINK_GAP = 0.21f;

    /// <summary>The back button's holder.</summary>
    public Transform? mh_transButBack;

    /// <summary>The back button.</summary>
    public ButtonSetting? mc_butBack;

    /// <summary>The scroll area; its object carries the <see cref="Scroll"/>.</summary>
    public BoxCollider2D? mh_boxColliderScroll;

    /// <summary>Full-screen background.</summary>
    public YImage mc_ysBgFon = new();

    /// <summary>The body text's box.</summary>
    public Transform? mh_transBody;

    /// <summary>The legal text.</summary>
    public TextLabel? mh_textBody;

    /// <summary>The link line's holder (a button of type link).</summary>
    public Transform? mh_transBodyLink;

    /// <summary>The link line.</summary>
    public TextLabel? mh_textBodyLink;

    /// <summary>The link's underline.</summary>
    public SpriteRenderer? mh_spRenLine;

    /// <summary>The white sheet under the text and the link, scrolled with them.</summary>
    public SpriteRenderer? mh_spRenSheet;

    /// <summary>Which text is shown.</summary>
    public EButtonSettings me_buttonType;

    /// <summary>The hit box found at the last press.</summary>
    public Collider2D? m_collider2D;

    /// <summary>The scroll area being dragged; null when no drag runs.</summary>
    public IScroll? mi_scroll;

    private OnClick? m_onClickBound;

    /// <summary>The scroll component of the area.</summary>
    public Scroll? _scroll => mh_boxColliderScroll?.SceneObject.GetComponent<Scroll>();

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        SceneObject.SetActive(false);
        mc_ysBgFon.SetSprite(Layouts.mi_settingsSprites?._rect_180_angle_0_pivol_center);
    }

    /// <inheritdoc />
    public override void InitLocal()
    {
    }

    /// <summary>
    /// Shows the text of <paramref name="type"/> in the chosen language, falling back to the English text;
    /// a missing text leaves only the link to the site, with a log line.
    /// </summary>
    public void SetType(EButtonSettings type)
    {
        me_buttonType = type;
        var resources = Runtime.Resources;
        var language = Locales.mi_this?.GetLanguage() ?? 10;
        var text = resources.Load<TextResource>(PATH_TEXTS + type + "_" + language)?.Text
            ?? resources.Load<TextResource>(PATH_TEXTS + type)?.Text;
        if (text is null)
        {
            Runtime.Log.Error("FrameLegalDetails: SetType: no text at " + PATH_TEXTS + type);
        }

        if (mh_textBody is not null)
        {
            mh_textBody.Text = (text ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Trim();
        }

        if (mh_textBodyLink is not null)
        {
            mh_textBodyLink.Text = Locales.mi_this?.GetLocale("legallinkToSite") ?? "legallinkToSite";
        }

        PlaceLink();
    }

    /// <inheritdoc />
    public override void Show()
    {
        base.Show();
        _scroll?.SetPositionDefault(mh_transBodyLink);
        m_routine = StartRoutine(IEShow());
    }

    /// <inheritdoc />
    public override void Hide()
    {
        SetScrollBox(false);
        mc_butBack?.SceneObject.SetActive(false);
        mi_scroll = null;
        base.Hide();
    }

    /// <inheritdoc />
    public override void OnClick(AButton button)
    {
        switch ((button as AButtonSetting)?._eButton)
        {
            case EButtonSettings._BACK when m_routine is null:
                m_routine = StartRoutine(IEHide());
                break;
            case EButtonSettings._LEGAL_TO_LINK:
                var site = (PexoCenter._this as IPexoCenterExtra)?._urlYourSite ?? "";
                if (site.Length > 0)
                {
                    Runtime.Platform.OpenUrl(site + (me_buttonType == EButtonSettings._TERMS_OF_USE ? "/terms" : "/policy"));
                }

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
    protected override IEnumerator IEShow() =>
        IEPopUp(show: true, SHOW_RATE, mc_ysBgFon, () =>
        {
            SetScrollBox(true);
            mc_butBack?.SceneObject.SetActive(true);
        });

    /// <inheritdoc />
    protected override IEnumerator IEHide()
    {
        mc_butBack?.SceneObject.SetActive(false);
        SetScrollBox(false);
        return IEPopUp(show: false, HIDE_RATE, mc_ysBgFon, () => FrameLegal.mi_this?.OnHideFrameDetails());
    }

    /// <summary>Press, drag and release of its own, and the mouse wheel, instead of the press-only dispatch.</summary>
    protected override void Update()
    {
        var input = Runtime.Input;
        if (Layouts.mi_this?._camera is not { } camera)
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(input.PointerPosition, 0f));
        var point = new Vector2(world.X, world.Y);
        if (input.PointerDown && mi_scroll is null)
        {
            m_collider2D = Runtime.Physics2D.OverlapPoint(point, camera.CullingMask);
            if (m_collider2D?.SceneObject.GetComponent<IScroll>() is { } scroll)
            {
                mi_scroll = scroll;
                scroll.Down(point.Y);
            }
        }
        else if (input.PointerHeld && mi_scroll is not null)
        {
            mi_scroll.Moving(point.Y);
        }
        else if (input.PointerUp)
        {
            if (mi_scroll is not null)
            {
                mi_scroll = null;
            }
            else if (Runtime.Physics2D.OverlapPoint(point, camera.CullingMask)?.SceneObject.GetComponent<IAButton>() is { } button)
            {
                button.Click(m_onClickBound ??= OnClick);
            }
        }

        if (input.ScrollDelta != 0f && m_routine is null && mi_scroll is null)
        {
            // A wheel turned toward the user reads the text further down, so the text moves up.
            _scroll?.MoveBy(-input.ScrollDelta * WHEEL_STEP);
        }
    }

    /// <inheritdoc />
    protected override void OnCopied() => m_onClickBound = null;

    private void PlaceLink()
    {
        if (mh_transBodyLink is { } link && mh_textBody is not null && mh_transBody is not null)
        {
            var bodyTop = mh_transBody.LocalPosition.Y;
            link.LocalPosition = new Vector3(link.LocalPosition.X, bodyTop - LINK_GAP - mh_textBody.TextSize.Y, link.LocalPosition.Z);
        }

        if (mh_spRenSheet is { } sheet && mh_textBody is not null && mh_transBody is not null)
        {
            const float margin = 0.08f;
            var height = mh_textBody.TextSize.Y + LINK_GAP + (mh_textBodyLink?.FontSize ?? 0f) + 2f * margin;
            sheet.Size = new Vector2(mh_textBody.WrapWidth + 2f * margin, height);
            var t = sheet.Transform;
            t.LocalPosition = new Vector3(0f, mh_transBody.LocalPosition.Y + margin - height / 2f, t.LocalPosition.Z);
        }

        var width = UiParts.LabelWidth(mh_textBodyLink);
        if (mh_spRenLine is not null)
        {
            mh_spRenLine.Size = new Vector2(width, mh_spRenLine.Size.Y);
        }

        if (mh_transBodyLink?.SceneObject.GetComponent<BoxCollider2D>() is { } box && mh_textBodyLink is not null)
        {
            box.Size = new Vector2(width, mh_textBodyLink.FontSize * 2f);
        }
    }

    private void SetScrollBox(bool on)
    {
        if (mh_boxColliderScroll is not null)
        {
            mh_boxColliderScroll.Enabled = on;
        }
    }

    private void LayOut(bool portrait)
    {
        var size = LayOutFullPage(mc_ysBgFon, mh_transButBack, mc_butBack?._yImageWithBox, portrait);
        if (mh_textBody is not null)
        {
            mh_textBody.FontSize = (portrait ? 0.042f : 0.068f) * 0.7f;
            mh_textBody.WrapWidth = 0.84f * size.X;
        }

        if (mh_transBody is not null)
        {
            mh_transBody.LocalPosition = new Vector3(-0.42f * size.X, mh_transBody.LocalPosition.Y, mh_transBody.LocalPosition.Z);
        }

        if (mh_textBodyLink is not null)
        {
            mh_textBodyLink.FontSize = (portrait ? 22 : 33) * LayoutSettings.FONT_SIZE_UNIT;
        }

        if (mh_boxColliderScroll is not null)
        {
            mh_boxColliderScroll.Size = size;
        }

        PlaceLink();
        _scroll?.ResetPosition(mh_transBodyLink);
    }
}
