namespace Pexo.SDK.UI;

/// <summary>The support page: one labelled button without an action of its own; its tab stays hidden.</summary>
public sealed class FrameSuport : FrameButtonsPage, IFrameSuport
{
    /// <summary>The one page; null until <see cref="Init"/>.</summary>
    public static IFrameSuport? mi_this;

    /// <inheritdoc />
    public override void Init()
    {
        mi_this = this;
        base.Init();
    }

    /// <inheritdoc />
    public override void OnClick(AButton button)
    {
        if ((button as AButtonSetting)?._eButton is not EButtonSettings._NONE)
        {
            (LayoutSettings.mi_this as LayoutSettings)?.OnClick(button);
        }
    }

    /// <inheritdoc />
    public override void SetLanguage(int languageID) => Label(mmh_buttons.Length > 0 ? mmh_buttons[0] : null, "suportemail");
}
