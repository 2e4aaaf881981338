using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>A button of the demo panel: a cell of its grid that shrinks a moment when pressed and then reports its name.</summary>
public sealed class UIButton : Component
{
    private const float PRESS_SECONDS = 0.13f;
    private const float PRESS_SCALE = 0.8f;

    /// <summary>The label.</summary>
    public TextLabel? mh_text;

    /// <summary>The cell's background.</summary>
    public SpriteRenderer? mh_spRenBg;

    /// <summary>Grid column (−1, 0 or 1) and row (0 to 8).</summary>
    public int m_col, m_row;

    /// <summary>What the button does.</summary>
    public UIPexo.EButtonName me_buttonName;

    /// <summary>The pending press callback.</summary>
    public Action<UIPexo.EButtonName>? mDL_onClickUI;

    /// <summary>Places the button in its cell and labels it with its name.</summary>
    public void Init(int col, int row, UIPexo.EButtonName name)
    {
        m_col = col;
        m_row = row;
        me_buttonName = name;
        SetLanguage("");
    }

    /// <summary>Lays the cell out: <paramref name="w"/> wide, <paramref name="hRow"/> high; labels keep their shape.</summary>
    public void Refresh(float w, float hRow, float s)
    {
        Transform.LocalPosition = new Vector3(m_col * w, -m_row * hRow - hRow / 2f + 1f, Transform.LocalPosition.Z);
        Transform.LocalScale = new Vector3(w, hRow, 1f);
        if (mh_text is not null)
        {
            mh_text.Transform.LocalScale = new Vector3(1f / w / s, 1f / hRow, 1f);
            mh_text.FontSize = (s > 1f ? 28 : 44) * LayoutAppQuit.FONT_SIZE_UNIT;
            mh_text.WrapWidth = w * s * 0.92f;
        }

        if (mh_spRenBg is not null)
        {
            // The background keeps round corners: it undoes the cell's stretch and takes the cell's size.
            mh_spRenBg.Transform.LocalScale = new Vector3(1f / w, 1f / hRow, 1f);
            mh_spRenBg.Size = new Vector2(w - 0.03f, hRow - 0.03f);
        }
    }

    /// <summary>The label: the name without its leading "_", and <paramref name="text"/> in brackets when there is one.</summary>
    public void SetLanguage(string text)
    {
        if (mh_text is null)
        {
            return;
        }

        var name = me_buttonName.ToString();
        name = name.Length > 0 && name[0] == '_' ? name[1..] : name;
        mh_text.Text = string.IsNullOrEmpty(text) ? name : name + " (" + text + ")";
    }

    /// <summary>Starts the press; a press while one is pending is dropped.</summary>
    public void Click(Action<UIPexo.EButtonName> onClickUI)
    {
        if (mDL_onClickUI is not null)
        {
            return;
        }

        mDL_onClickUI = onClickUI;
        StartRoutine(IEClick());
    }

    /// <summary>A hidden panel ends its pending press without acting on it.</summary>
    protected override void OnDisable() => mDL_onClickUI = null;

    private IEnumerator IEClick()
    {
        yield return null;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scale.X * PRESS_SCALE, scale.Y * PRESS_SCALE, scale.Z);
        var waited = 0f;
        while (waited < PRESS_SECONDS)
        {
            waited += DeltaTime;
            yield return null;
        }

        Transform.LocalScale = scale;
        var callback = mDL_onClickUI;
        mDL_onClickUI = null;
        callback?.Invoke(me_buttonName);
    }
}
