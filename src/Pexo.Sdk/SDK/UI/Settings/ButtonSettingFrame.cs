using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;

namespace Pexo.SDK.UI;

/// <summary>A tab of the settings window: a label with an underline; the shown page's tab cannot be pressed.</summary>
public sealed class ButtonSettingFrame : AButtonSetting
{
    private const float LINE_HEIGHT = 0.005f;

    /// <summary>The tab's label, anchored at its left end.</summary>
    public TextLabel? mh_textName;

    /// <summary>The underline.</summary>
    public SpriteRenderer? mh_spRenLine;

    /// <summary>The tab's hit box.</summary>
    public BoxCollider2D? mh_boxCollider;

    /// <summary>The tab's label.</summary>
    public TextLabel? _textName => mh_textName;

    /// <summary>Underline sprite; the support tab stays hidden.</summary>
    public void Init()
    {
        if (mh_spRenLine is not null)
        {
            mh_spRenLine.Sprite = Layouts.mi_settingsSprites?._rect_180_angle_0_pivol_topLeft;
            mh_spRenLine.DrawMode = SpriteDrawMode.Sliced;
            mh_spRenLine.Size = new Vector2(0f, LINE_HEIGHT);
        }

        if (me_button == EButtonSettings._FRAME_SUPORT)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>The shown page's tab: active colour, hit box off.</summary>
    public void SetActive() => Mark(Layouts.mi_this?.GetButtonColorActive() ?? Color.White, hitBox: false);

    /// <summary>A hidden page's tab: disabled colour, hit box on.</summary>
    public void SetDisabled() => Mark(Layouts.mi_this?.GetButtonColorDisabled() ?? Color.White, hitBox: true);

    /// <summary>Font size, the underline as wide as the label, and a hit box over label and underline.</summary>
    public void Fit(float fontSize, float lineY)
    {
        if (mh_textName is null)
        {
            return;
        }

        mh_textName.FontSize = fontSize;
        var width = UiParts.LabelWidth(mh_textName);
        if (mh_spRenLine is not null)
        {
            mh_spRenLine.Size = new Vector2(width, mh_spRenLine.Size.Y);
            var t = mh_spRenLine.Transform;
            t.LocalPosition = new Vector3(0f, lineY, t.LocalPosition.Z);
        }

        if (mh_boxCollider is not null)
        {
            mh_boxCollider.Size = new Vector2(width + fontSize, fontSize * 2.2f);
            mh_boxCollider.Offset = new Vector2(width / 2f, 0f);
        }
    }

    private void Mark(Color color, bool hitBox)
    {
        if (mh_textName is not null)
        {
            mh_textName.Color = color;
        }

        if (mh_spRenLine is not null)
        {
            mh_spRenLine.Color = color;
        }

        if (mh_boxCollider is not null)
        {
            mh_boxCollider.Enabled = hitBox;
        }
    }
}
