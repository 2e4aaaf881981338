using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.UI;

/// <summary>
/// The quit dialog: a white panel on a veil asking whether to leave the game, in the device's own language,
/// with an exit and a continue button. It blocks the game while it is up and reports the answer.
/// </summary>
public sealed class LayoutAppQuit : ALayout, ILayoutAppQuit
{
    /// <summary>Template name under the layouts folder.</summary>
    public const string PATH = "LayoutAppQuit";

    /// <summary>World line height of one unit of the dialog's font sizes.</summary>
    public const float FONT_SIZE_UNIT = 0.0012f;

    private const float DEPTH = 3f;

    /// <summary>The one dialog; null until <see cref="Create"/>.</summary>
    public static ILayoutAppQuit? mi_this;

    /// <summary>The caller's answer callback.</summary>
    public DL_OnButtonResponce? mDL_onButtonResponce;

    /// <summary>The full-screen shade; its hit box swallows presses beside the panel.</summary>
    public YImageWithBox mh_fon = new();

    /// <summary>The panel.</summary>
    public SpriteRenderer? mh_spRenBg;

    /// <summary>Title and question.</summary>
    public TextLabel? mh_textTitle1, mh_textTitle2;

    /// <summary>The exit button's label (anchored at its right end) and hit box.</summary>
    public TextLabel? mh_textButAppQuit;

    /// <summary>The exit button's hit box.</summary>
    public BoxCollider2D? mh_boxButAppQuit;

    /// <summary>The continue button's label (anchored at its right end).</summary>
    public TextLabel? mh_textButContinue;

    /// <summary>The continue button's hit box.</summary>
    public BoxCollider2D? mh_boxButContinue;

    /// <summary>Builds the dialog once; nothing while the layout root is missing.</summary>
    public static void Create()
    {
        if (mi_this is null && CreateRegistered<LayoutAppQuit>(PATH, DEPTH) is { } layout)
        {
            mi_this = layout;
            layout.Hide();
        }
    }


    /// <inheritdoc />
    public override void Init() => mh_fon.SetSprite(Layouts.mi_settingsSprites?._rect_180_angle_0_pivol_center);

    /// <inheritdoc />
    public void Show(DL_OnButtonResponce? _onButtonResponce)
    {
        Show();
        mDL_onButtonResponce = _onButtonResponce;
        ColliderForMainCameraGames.mi_this?.SetFullScreen(true);
    }

    /// <inheritdoc />
    public override void Hide()
    {
        base.Hide();
        ColliderForMainCameraGames.mi_this?.SetFullScreen(false);
    }

    /// <inheritdoc />
    /// <remarks>The callback stays stored: the next <see cref="Show(DL_OnButtonResponce?)"/> replaces it.</remarks>
    public override void OnClick(AButton button)
    {
        var answer = (button as ButtonAdUnits)?._ebutton switch
        {
            EButton._YES => EButtonResponse._YES,
            EButton._LAITER => EButtonResponse._LAITER,
            _ => (EButtonResponse?)null,
        };
        if (answer is not { } response)
        {
            return;
        }

        Hide();
        SdkCallback.Run(mDL_onButtonResponce, response);
    }

    /// <inheritdoc />
    /// <remarks>The dialog speaks the device's language, whatever was picked in the settings window.</remarks>
    public override void SetLanguage(int languageID)
    {
        var row = AppQuitTexts.Get(Runtime.Platform.SystemLanguage);
        SetText(mh_textTitle1, row.Title);
        SetText(mh_textTitle2, row.Question);
        SetText(mh_textButAppQuit, row.Exit);
        SetText(mh_textButContinue, row.Continue);
    }

    /// <inheritdoc />
    public override void SetOrientationPortrait() => LayOut(portrait: true);

    /// <inheritdoc />
    public override void SetOrientationLandscape() => LayOut(portrait: false);

    /// <summary>
    /// Sets the question's font size, shrunk once when two of its widest word would take more than 80 % of the
    /// panel: then they take 66 %. The question wraps inside the panel, so a long one goes on to a second line
    /// at its full size, and only a word too long for half the panel makes the whole question smaller.
    /// </summary>
    public void SetSizetitle2(int size)
    {
        if (mh_textTitle2 is null)
        {
            return;
        }

        mh_textTitle2.FontSize = size * FONT_SIZE_UNIT;
        var panelWidth = mh_spRenBg?.Size.X ?? 0f;
        var w = Layouts.mi_this?.GetTextMeshWidth(mh_textTitle2) ?? 0f;
        if (2f * w > 0.8f * panelWidth && w > 0f)
        {
            mh_textTitle2.FontSize = (int)(panelWidth * 0.66f * size / (2f * w)) * FONT_SIZE_UNIT;
        }
    }

    /// <inheritdoc />
    protected override void OnPressOutsideButtons() => Runtime.Log.Info("LayoutAppQuit: a press beside the buttons is ignored");

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private void LayOut(bool portrait)
    {
        var screen = Layouts.mi_this?._screenFullSize ?? new Vector2(2f, 2f);
        mh_fon.SetSize(screen);
        if (mh_spRenBg is null)
        {
            return;
        }

        // Rounded corners: the SDK's panels are round-cornered cards on the veil.
        mh_spRenBg.Sprite = Layouts.mi_settingsSprites?._rect_180_angle_34_pivol_center;
        mh_spRenBg.DrawMode = SpriteDrawMode.Sliced;
        mh_spRenBg.Size = portrait ? new Vector2(0.8000001f, 0.48f) : new Vector2(screen.Y * 0.6f * 1.666667f, 1f);
        var p = mh_spRenBg.Transform.Position;
        var a = mh_spRenBg.Size.X / 2f;
        var margin = (portrait ? 0.89f : 0.82f) * a;
        if (mh_textTitle1 is not null)
        {
            mh_textTitle1.FontSize = (portrait ? 55 : 110) * FONT_SIZE_UNIT;
            UiParts.PlaceWorld(mh_textTitle1.Transform, p.X - margin, p.Y + (portrait ? 0.14f : 0.3f));
        }

        if (mh_textTitle2 is { } question)
        {
            // Lines fill the panel between equal margins; the first line stays where a one-line question sits
            // and further lines go down toward the buttons.
            question.WrapWidth = 2f * margin / MathF.Max(1e-6f, MathF.Abs(question.Transform.LossyScale.X));
            SetSizetitle2(portrait ? 40 : 80);
            UiParts.PlaceWorld(question.Transform, p.X - margin, p.Y + (portrait ? 0.05f : 0.1f) + (question.FontSize * question.LineSpacing / 2f));
        }

        var buttonSize = (portrait ? 37 : 74) * FONT_SIZE_UNIT;
        var y = p.Y - (portrait ? 0.14f : 0.32f);
        var boxHeight = portrait ? 0.08f : 0.15f;
        var continueX = p.X + 0.8f * a;
        PlaceButton(mh_textButContinue, mh_boxButContinue, buttonSize, continueX, y, boxHeight);
        var exitX = continueX - UiParts.LabelWidth(mh_textButContinue) - (portrait ? 0.1f : 0.2f) * a;
        PlaceButton(mh_textButAppQuit, mh_boxButAppQuit, buttonSize, exitX, y, boxHeight);
    }

    private static void PlaceButton(TextLabel? label, BoxCollider2D? box, float fontSize, float x, float y, float boxHeight)
    {
        if (label is null)
        {
            return;
        }

        label.FontSize = fontSize;
        UiParts.PlaceWorld(label.Transform, x, y);
        if (box is not null)
        {
            var width = UiParts.LabelWidth(label);
            box.Size = new Vector2(width, boxHeight);
            box.Offset = new Vector2(-width / 2f, 0f);
        }
    }
}
