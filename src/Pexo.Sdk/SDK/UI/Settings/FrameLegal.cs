/*
 * Swaps between a list of legal buttons and the details page that shows one text. A press on
 * either legal button sets m_isDispatchOff and opens the details; their back animation ends in
 * OnHideFrameDetails, reached through the static mi_this, which clears the flag. Other presses go
 * to the window.
 */
namespace Pexo.SDK.UI;

/// <summary>The legal page: a button per legal text; a press opens the text on the details page.</summary>
public sealed class FrameLegal : FrameButtonsPage, IFrameLegal
{
    /// <summary>The one page; null until <see cref="Init"/>.</summary>
    public static IFrameLegal? mi_this;

    /// <summary>The details page.</summary>
    public FrameLegalDetails? mc_frameLegalDetails;

    /// <inheritdoc />
    public override void Init()
    {
        mi_this = this;
        base.Init();
        mc_frameLegalDetails?.Init();
    }

    /// <inheritdoc />
    public override void Show()
    {
        mc_frameLegalDetails?.Hide();
        base.Show();
    }

    /// <inheritdoc />
    public override void Hide()
    {
        base.Hide();
        mc_frameLegalDetails?.Hide();
        // Hiding the page with a text still open bypasses OnHideFrameDetails, so the flag must be
        // cleared here too.
        m_isDispatchOff = false;
    }

    /// <inheritdoc />
    public override void OnClick(AButton button)
    {
        var type = (button as AButtonSetting)?._eButton;
        if (type is EButtonSettings._PRIVACY_POLISY or EButtonSettings._TERMS_OF_USE && mc_frameLegalDetails is { } details)
        {
            m_isDispatchOff = true;
            // SetType goes first: it places the link below the new text, and Show hands that link
            // to the scroll.
            details.SetType(type.Value);
            details.Show();
            return;
        }

        (LayoutSettings.mi_this as LayoutSettings)?.OnClick(button);
    }

    /// <inheritdoc />
    public void OnHideFrameDetails()
    {
        mc_frameLegalDetails?.Hide();
        m_isDispatchOff = false;
    }

    /// <inheritdoc />
    public override void SetLanguage(int languageID)
    {
        // Labels go by array position but OnClick by button type, so privacy must stay first and
        // terms second.
        Label(mmh_buttons.Length > 0 ? mmh_buttons[0] : null, "legalprivacyPolicy");
        Label(mmh_buttons.Length > 1 ? mmh_buttons[1] : null, "legaltermsOfUse");
    }

    /// <inheritdoc />
    public override void SetOrientationPortrait()
    {
        base.SetOrientationPortrait();
        mc_frameLegalDetails?.SetOrientationPortrait();
    }

    /// <inheritdoc />
    public override void SetOrientationLandscape()
    {
        base.SetOrientationLandscape();
        mc_frameLegalDetails?.SetOrientationLandscape();
    }
}
