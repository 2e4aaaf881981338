using System.Collections;
using System.Globalization;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// The parental gate: a sum of two different numbers (5 to 9 in all) and a row of number buttons. The right
/// answer pops and opens the settings page; a wrong one shakes the sum and poses a new one; the close button
/// closes the window. Presses wait while any of its animations runs.
/// </summary>
public sealed class FrameParentControl : AFrame, IFrameParentControl
{
    /// <summary>The close button's answer.</summary>
    public const int ANSWER_CLOSED = -99;

    private const float SHOW_RATE = 1.33f;
    private const float HIT_RATE = 1.44f;
    private const float VEIL_ALPHA = 0.55f;
    private const float SHAKE_DEGREES_PER_SECOND = 2160f;

    /// <summary>The one gate; null until <see cref="Init"/>.</summary>
    public static IFrameParentControl? mi_this;

    /// <summary>Full-screen background.</summary>
    public YImage mc_ysBgFon = new();

    /// <summary>The gate's panel.</summary>
    public YImage mc_ysFrameBg = new();

    /// <summary>Holder of the close button.</summary>
    public Transform? mh_transButBack;

    /// <summary>The close button.</summary>
    public ButtonSetting? mc_butBack;

    /// <summary>The group scaled per orientation.</summary>
    public Transform? mh_transScale;

    /// <summary>The veil behind the panel.</summary>
    public SpriteRenderer? mh_spRenBgFon;

    /// <summary>The answer's pop after a right press.</summary>
    public Curve? mac_scaleHit;

    /// <summary>The equation group that shakes after a wrong press.</summary>
    public Transform? mh_transNumbers;

    /// <summary>The two addends.</summary>
    public TextLabel? mh_textNumber_1, mh_textNumber_2;

    /// <summary>The answer place: "?", the pressed answer, or "-99" after the close button.</summary>
    public TextLabel? mh_textNumber_answer;

    /// <summary>Background of the equation.</summary>
    public YImage mm_exampleBGs = new();

    /// <summary>The number buttons (at most 10).</summary>
    public ButtonFrameParentControl?[] ml_butFrameParentControl = [];

    /// <summary>The two title lines.</summary>
    public TextLabel? mh_textTitle1, mh_textTitle2;

    /// <summary>The right answer.</summary>
    public int m_rndAnswer;

    /// <summary>The shake's phase in degrees; it is never reset.</summary>
    public float m_angle;

    /// <inheritdoc />
    public override void Init()
    {
        mi_this = this;
        base.Init();
        var sprites = Layouts.mi_settingsSprites;
        mc_ysBgFon.SetSprite(sprites?._rect_180_angle_0_pivol_center);
        mc_ysFrameBg.SetSprite(sprites?._rect_180_angle_34_pivol_center, new Vector2(1.89f, 1.44f));
        foreach (var button in ml_butFrameParentControl)
        {
            button?._ysRenBg.SetSprite(sprites?._rect_180_angle_34_pivol_center, new Vector2(0.3f, 0.3f));
        }

        mm_exampleBGs.SetSprite(sprites?._rect_180_angle_34_pivol_center, new Vector2(1.3f, 0.3f));
    }

    /// <summary>Poses a new question: the buttons all show different numbers, one of them the sum.</summary>
    public override void InitLocal()
    {
        var random = Random;
        var sum = random.Range(5, 10);
        m_rndAnswer = sum;
        int first;
        do
        {
            first = random.Range(0, sum);
        }
        while (first == sum - first);

        SetText(mh_textNumber_1, first.ToString(CultureInfo.InvariantCulture));
        SetText(mh_textNumber_2, (sum - first).ToString(CultureInfo.InvariantCulture));
        SetText(mh_textNumber_answer, "?");

        var n = ml_butFrameParentControl.Length;
        if (n == 0)
        {
            return;
        }

        var right = random.Range(0, n);
        var pool = new List<int>(10);
        for (var d = 0; d <= 9; d++)
        {
            if (d != sum)
            {
                pool.Add(d);
            }
        }

        for (var i = 0; i < n; i++)
        {
            int value;
            if (i == right)
            {
                value = sum;
            }
            else
            {
                var k = random.Range(0, pool.Count);
                value = pool[k];
                pool.RemoveAt(k);
            }

            ml_butFrameParentControl[i]?.SetNumber(value);
        }
    }

    /// <inheritdoc />
    public override void Show()
    {
        if (mh_textNumber_answer is not null)
        {
            mh_textNumber_answer.Transform.LocalScale = Vector3.One;
        }

        SetBackground(1f);
        base.Show();
        m_routine = StartRoutine(IEShow());
    }

    /// <inheritdoc />
    public override void OnClick(AButton button)
    {
        if (button is not AButtonSetting setting)
        {
            return;
        }

        switch (setting._eButton)
        {
            case EButtonSettings._CLOSED:
                OnAnswer(ANSWER_CLOSED);
                break;
            case EButtonSettings._NONE when setting is ButtonFrameParentControl number:
                OnAnswer(number._number);
                break;
        }
    }

    /// <summary>The result once the gate has slid away: a right answer opens the settings page, the close button closes the window.</summary>
    public override void OnHide()
    {
        if ((mh_textNumber_answer?.Text ?? "").Length == 0)
        {
            (LayoutSettings.mi_this as LayoutSettings)?.Hide();
            return;
        }

        LayoutSettings.OnResultParentControl(IsAnswerRight());
    }

    /// <inheritdoc />
    public override void SetLanguage(int languageID)
    {
        SetText(mh_textTitle1, Locales.mi_this?.GetLocale("parentControltitle1") ?? "");
        SetText(mh_textTitle2, Locales.mi_this?.GetLocale("parentControltitle2") ?? "");
    }

    /// <inheritdoc />
    public override void SetOrientationPortrait() => LayOut(portrait: true);

    /// <inheritdoc />
    public override void SetOrientationLandscape() => LayOut(portrait: false);

    /// <inheritdoc />
    protected override IEnumerator IEShow()
    {
        SetVeil(0f);
        mh_spRenBgFon?.SceneObject.SetActive(true);
        InitLocal();
        var curve = Frames.mi_this?._acShowFrameType;
        var t = 0f;
        while (true)
        {
            t += DeltaTime * SHOW_RATE;
            if (t >= 1f)
            {
                break;
            }

            SetVeil(VEIL_ALPHA * t);
            SetMovingY(2f * (curve?.Evaluate(t) ?? t) - 1f);
            yield return null;
        }

        SetVeil(VEIL_ALPHA);
        SetMovingY(1f);
        m_routine = null;
    }

    /// <inheritdoc />
    /// <remarks>
    /// After a right answer the settings page already lies beneath and the background fades off it with the
    /// veil, so the panel slides away over the page it opens rather than over a blank one.
    /// </remarks>
    protected override IEnumerator IEHide()
    {
        var uncover = IsAnswerRight() && LayoutSettings.ShowBehindParentControl();
        var t = 1f;
        var corrector = mh_transScale is { } scale && scale.LocalScale.Y != 0f ? scale.LocalPosition.Y / scale.LocalScale.Y : 0f;
        var curve = Frames.mi_this?._acHideFrameType;
        while (true)
        {
            t -= DeltaTime * SHOW_RATE;
            if (t <= 0f)
            {
                break;
            }

            SetVeil(VEIL_ALPHA * t);
            if (uncover)
            {
                SetBackground(t);
            }

            SetMovingY(2f * (curve?.Evaluate(t) ?? t) - 1f);
            yield return null;
        }

        SetVeil(0f);
        if (uncover)
        {
            SetBackground(0f);
        }

        SetMovingY(-1f - corrector);
        OnHide();
        m_routine = null;
    }

    private bool IsAnswerRight() =>
        int.TryParse(mh_textNumber_answer?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value == m_rndAnswer;

    private void SetBackground(float alpha)
    {
        if (mc_ysBgFon.m_spRen is { } background)
        {
            background.Color = background.Color with { A = alpha };
        }
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private void OnAnswer(int number)
    {
        if (m_routine is not null)
        {
            return;
        }

        if (number == ANSWER_CLOSED)
        {
            SetText(mh_textNumber_answer, "-99");
            m_routine = StartRoutine(IEHide());
        }
        else if (number == m_rndAnswer)
        {
            SetText(mh_textNumber_answer, number.ToString(CultureInfo.InvariantCulture));
            m_routine = StartRoutine(IEHit());
        }
        else
        {
            m_routine = StartRoutine(IEMiss());
        }
    }

    private IEnumerator IEHit()
    {
        var answer = mh_textNumber_answer?.Transform;
        if (answer is not null)
        {
            answer.LocalScale = new Vector3(0f, 0f, 1f);
        }

        var t = 0f;
        while (t < 1f)
        {
            t += DeltaTime * HIT_RATE;
            var s = 1.3f * (mac_scaleHit?.Evaluate(t) ?? 1f);
            if (answer is not null)
            {
                answer.LocalScale = new Vector3(s, s, 1f);
            }

            yield return null;
        }

        var waited = 0f;
        while (waited < 0.61f)
        {
            waited += DeltaTime;
            yield return null;
        }

        m_routine = StartRoutine(IEHide());
    }

    private IEnumerator IEMiss()
    {
        var t = 0.5f;
        var startX = mh_transNumbers?.LocalPosition.X ?? 0f;
        while (t < 1f)
        {
            t += DeltaTime;
            m_angle += DeltaTime * SHAKE_DEGREES_PER_SECOND;
            SetNumbersX(startX + 0.05f * MathF.Sin(m_angle * MathF.PI / 180f));
            yield return null;
        }

        SetNumbersX(startX);
        var waited = 0f;
        while (waited < 0.377f)
        {
            waited += DeltaTime;
            yield return null;
        }

        InitLocal();
        m_routine = null;
    }

    private void SetNumbersX(float x)
    {
        if (mh_transNumbers is { } numbers)
        {
            numbers.LocalPosition = new Vector3(x, numbers.LocalPosition.Y, numbers.LocalPosition.Z);
        }
    }

    private void SetVeil(float alpha)
    {
        if (mh_spRenBgFon is { } veil)
        {
            veil.Color = veil.Color with { A = alpha };
        }
    }

    private void SetMovingY(float y)
    {
        if (mh_trans is { } moving)
        {
            moving.LocalPosition = new Vector3(moving.LocalPosition.X, y, moving.LocalPosition.Z);
        }
    }

    private void LayOut(bool portrait)
    {
        mc_ysBgFon.SetSize(Layouts.mi_this?._screenFullSize ?? new Vector2(2f, 2f));
        if (mh_transButBack is not null)
        {
            mh_transButBack.LocalPosition = new Vector3(0.82f, 0.6f, mh_transButBack.LocalPosition.Z);
        }

        mc_butBack?._yImageWithBox.SetSprite(Layouts.mi_settingsSprites?._exit, new Vector2(0.1f, 0.1f));
        if (mh_transScale is { } scale)
        {
            var s = portrait ? 0.48f : 1f;
            scale.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
