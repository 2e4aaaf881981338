using System.Globalization;
using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.UI;

/// <summary>A number button of the parental gate.</summary>
public sealed class ButtonFrameParentControl : AButtonSetting
{
    /// <summary>Background and touch area.</summary>
    public YImageWithBox mc_ysRenBg = new();

    /// <summary>The number's label.</summary>
    public TextLabel? mh_text;

    /// <summary>The number shown.</summary>
    public int m_number;

    /// <summary>Background and touch area.</summary>
    public YImageWithBox _ysRenBg => mc_ysRenBg;

    /// <summary>The number shown.</summary>
    public int _number => m_number;

    /// <summary>Shows <paramref name="number"/>.</summary>
    public void SetNumber(int number)
    {
        m_number = number;
        if (mh_text is not null)
        {
            mh_text.Text = number.ToString(CultureInfo.InvariantCulture);
        }
    }
}
