namespace Pexo.SDK.UI;

/// <summary>A page with one labelled button that has no action of its own (support, profile).</summary>
public abstract class FrameOneButtonPage : FrameButtonsPage
{
    /// <summary>The locale key of the button's label.</summary>
    protected abstract string LabelKey { get; }

    /// <inheritdoc />
    public override void OnClick(AButton button)
    {
        if ((button as AButtonSetting)?._eButton is not EButtonSettings._NONE)
        {
            (LayoutSettings.mi_this as LayoutSettings)?.OnClick(button);
        }
    }

    /// <inheritdoc />
    public override void SetLanguage(int languageID) => Label(mmh_buttons.Length > 0 ? mmh_buttons[0] : null, LabelKey);
}
