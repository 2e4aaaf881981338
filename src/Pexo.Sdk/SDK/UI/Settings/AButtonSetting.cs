using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// A button of the settings window: a press runs a short pop of the button and reports after it; presses
/// while the pop runs are dropped, so a double tap acts once.
/// </summary>
public abstract class AButtonSetting : AButton
{
    private const float CLICK_RATE = 4.44f;

    /// <summary>What the button does.</summary>
    public EButtonSettings me_button;

    /// <summary>The transform the press pops.</summary>
    public Transform? mh_trans;

    /// <summary>How far the press pops the button, as a share of its size.</summary>
    public float m_clickScaleHeight = 0.08f;

    /// <summary>What the button does.</summary>
    public EButtonSettings _eButton => me_button;

    /// <summary>Shows a label text; nothing here.</summary>
    public virtual void SetLanguage(string text)
    {
    }

    /// <inheritdoc />
    public override void Click(OnClick onClick)
    {
        if (m_routineClick is not null)
        {
            return;
        }

        mDL_onClick = onClick;
        m_routineClick = StartRoutine(IEClick());
    }

    /// <inheritdoc />
    protected override IEnumerator IEClick()
    {
        var t = 0f;
        var curve = Frames.mi_this?._acButtonClick;
        var trans = mh_trans ?? Transform;
        yield return null;
        while (true)
        {
            t += DeltaTime * CLICK_RATE;
            var s = 1f + (curve?.Evaluate(t) ?? 0f) * m_clickScaleHeight;
            trans.LocalScale = new Vector3(s, s, trans.LocalScale.Z);
            if (t >= 1f)
            {
                break;
            }

            yield return null;
        }

        trans.LocalScale = Vector3.One;
        OnClick();
    }

    /// <summary>A page hidden mid-press must not leave the button waiting for a pop that will never end.</summary>
    protected override void OnDisable()
    {
        m_routineClick = null;
        mDL_onClick = null;
        (mh_trans ?? Transform).LocalScale = Vector3.One;
    }
}
