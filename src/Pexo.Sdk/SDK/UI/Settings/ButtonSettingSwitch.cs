using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// An on/off switch: a press slides the knob across and blends the track's colour, then stores the new state
/// through the SDK root. It reports to no page.
/// </summary>
public sealed class ButtonSettingSwitch : AButtonSetting
{
    private const float KNOB_X = 0.04f;
    private const float SLIDE_RATE = 8.9f;
    private const float LABEL_WIDTH_MAX = 0.42f;

    private static readonly Color On = new(0.259f, 0.796f, 0.435f, 1f);
    private static readonly Color Off = new(0.773f, 0.8f, 0.831f, 1f);

    /// <summary>Icon, track and knob.</summary>
    public YImage mh_sprIcon = new(), mh_sprSwitchBg = new(), mh_sprSwitchPoint = new();

    /// <summary>The knob's transform.</summary>
    public Transform? mh_transPoint;

    /// <summary>The label.</summary>
    public TextLabel? mh_text;

    private float? m_fontSize;

    /// <summary>Knob travel of the next toggle.</summary>
    public float m_posXFinish;

    /// <summary>On or off.</summary>
    public bool m_status;

    /// <summary>The track colour of a state.</summary>
    public static Color GetColor(bool status) => status ? On : Off;

    /// <summary>A state and the three pictures.</summary>
    public void Init(bool status, Sprite? icon)
    {
        SetStatus(status);
        SetOrientation(icon);
    }

    /// <summary>Puts the knob at its end for <paramref name="status"/> and colours track and icon.</summary>
    public void SetStatus(bool status)
    {
        m_status = status;
        var x = status ? KNOB_X : -KNOB_X;
        if (mh_transPoint is not null)
        {
            mh_transPoint.LocalPosition = new Vector3(x, mh_transPoint.LocalPosition.Y, mh_transPoint.LocalPosition.Z);
        }

        m_posXFinish = -2f * x;
        SetColor(mh_sprSwitchBg, GetColor(status));
        SetColor(mh_sprIcon, GetColor(status));
    }

    /// <summary>The three pictures again (the sprites are rebuilt for each orientation).</summary>
    public void SetOrientation(Sprite? icon)
    {
        var sprites = Layouts.mi_settingsSprites;
        SetPicture(mh_sprIcon, icon);
        SetPicture(mh_sprSwitchBg, sprites?._switchBg);
        SetPicture(mh_sprSwitchPoint, sprites?._switchPoint);
    }

    /// <inheritdoc />
    public override void SetLanguage(string text)
    {
        if (mh_text is not null)
        {
            mh_text.Text = text + ":";
            m_fontSize ??= mh_text.FontSize;
            UiParts.FitWidth(mh_text, m_fontSize.Value, LABEL_WIDTH_MAX);
        }
    }

    /// <inheritdoc />
    /// <remarks>The switch acts by itself; the page's callback is never called.</remarks>
    public override void Click(OnClick onClick)
    {
        if (m_routineClick is null)
        {
            m_routineClick = StartRoutine(IEClick());
        }
    }

    /// <inheritdoc />
    protected override IEnumerator IEClick()
    {
        var from = GetColor(m_status);
        var to = GetColor(!m_status);
        var startX = mh_transPoint?.LocalPosition.X ?? 0f;
        var t = 0f;
        yield return null;
        while (true)
        {
            t += DeltaTime * SLIDE_RATE;
            if (mh_transPoint is { } knob)
            {
                knob.LocalPosition = new Vector3(startX + MathF.Min(t, 1f) * m_posXFinish, knob.LocalPosition.Y, knob.LocalPosition.Z);
            }

            SetColor(mh_sprSwitchBg, Color.Lerp(from, to, Math.Clamp(t, 0f, 1f)));
            if (t >= 1f)
            {
                break;
            }

            yield return null;
        }

        SetStatus(!m_status);
        switch (me_button)
        {
            case EButtonSettings._SWITCH_MUSIC:
                (PexoCenter._this as PexoCenter)?.SetMusic(m_status);
                break;
            case EButtonSettings._SWITCH_SOUND:
                (PexoCenter._this as PexoCenter)?.SetSound(m_status);
                break;
        }

        m_routineClick = null;
    }

    private static void SetColor(YImage image, Color color)
    {
        if (image.m_spRen is not null)
        {
            image.m_spRen.Color = color;
        }
    }

    private static void SetPicture(YImage image, Sprite? sprite)
    {
        if (image.m_spRen is { } renderer)
        {
            renderer.Sprite = sprite;
            renderer.DrawMode = SpriteDrawMode.Simple;
        }
    }
}
