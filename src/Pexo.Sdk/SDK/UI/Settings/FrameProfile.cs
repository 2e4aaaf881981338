namespace Pexo.SDK.UI;

/// <summary>The profile page: one labelled button without an action of its own; it has no tab.</summary>
public sealed class FrameProfile : FrameButtonsPage, IFrameProfile
{
    /// <summary>The one page; null until <see cref="Init"/>.</summary>
    public static IFrameProfile? mi_this;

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
    public override void SetLanguage(int languageID) => Label(mmh_buttons.Length > 0 ? mmh_buttons[0] : null, "profilesignIn");
}
