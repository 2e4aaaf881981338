using System.Numerics;
using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.UI;

/// <summary>A language on the language page: its flag and name on a background coloured when it is the chosen one.</summary>
public sealed class ButtonSettingsLanguage : AButtonSetting
{
    private float? m_fontSize;

    /// <summary>The widest the label may be, in the button's local units; longer texts get a smaller font.</summary>
    public float m_labelWidthMax = 0.78f;

    /// <summary>Background and touch area.</summary>
    public YImageWithBox mh_sprBG = new();

    /// <summary>The flag.</summary>
    public SpriteRenderer? mh_sprFlag;

    /// <summary>The language's name.</summary>
    public TextLabel? m_textName;

    /// <summary>The language id.</summary>
    public int m_languageID;

    /// <summary>The language id.</summary>
    public int _languageID => m_languageID;

    /// <summary>Places the entry and gives it its language and flag.</summary>
    public void Init(float x, float y, int languageID, Sprite? flag)
    {
        Transform.LocalPosition = new Vector3(x, y, -0.1f);
        m_languageID = languageID;
        if (mh_sprFlag is not null)
        {
            mh_sprFlag.Sprite = flag;
        }

        mh_sprBG.SetSprite(Layouts.mi_settingsSprites?._rect_180_angle_34_pivol_center, new Vector2(0.84f, 0.2f));
    }

    /// <summary>Moves the entry (the orientation calls only move it).</summary>
    public void Place(float x, float y) => Transform.LocalPosition = new Vector3(x, y, -0.1f);

    /// <summary>The chosen language.</summary>
    public void SetActive() => Colour(Layouts.mi_this?.GetButtonColorActive() ?? Color.White);

    /// <summary>Any other language.</summary>
    public void SetDisabled() => Colour(Layouts.mi_this?.GetButtonColorDisabled() ?? Color.White);

    /// <inheritdoc />
    public override void SetLanguage(string text)
    {
        if (m_textName is not null)
        {
            m_textName.Text = text;
            m_fontSize ??= m_textName.FontSize;
            UiParts.FitWidth(m_textName, m_fontSize.Value, m_labelWidthMax);
        }
    }

    /// <summary>
    /// Points a copy made from the template at its own background: the image wrapper is a plain object that
    /// copying shares with the template.
    /// </summary>
    public void TakeOwnParts() =>
        mh_sprBG = new YImageWithBox { m_spRen = GetComponent<SpriteRenderer>(), mh_boxCollider2d = GetComponent<ParkTrip.Engine.Physics.BoxCollider2D>() };

    private void Colour(Color color)
    {
        if (mh_sprBG.m_spRen is not null)
        {
            mh_sprBG.m_spRen.Color = color;
        }
    }
}
