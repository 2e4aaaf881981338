using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.UI;

/// <summary>A labelled settings button on a rounded background that is also its touch area.</summary>
public sealed class ButtonSetting : AButtonSetting
{
    private float? m_fontSize;

    /// <summary>The widest the label may be, in the button's local units; longer texts get a smaller font.</summary>
    public float m_labelWidthMax = 0.78f;

    /// <summary>Background and touch area.</summary>
    public YImageWithBox mc_yIamgeWhithBox = new();

    /// <summary>The label.</summary>
    public TextLabel? mh_text;

    /// <summary>Background and touch area.</summary>
    public YImageWithBox _yImageWithBox => mc_yIamgeWhithBox;

    /// <inheritdoc />
    public override void SetLanguage(string text)
    {
        if (mh_text is not null)
        {
            mh_text.Text = text;
            m_fontSize ??= mh_text.FontSize;
            UiParts.FitWidth(mh_text, m_fontSize.Value, m_labelWidthMax);
        }
    }
}
