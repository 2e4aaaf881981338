using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// The settings window's pages: one is shown at a time (with, for a moment, the next one under it); language
/// and orientation go to all of them.
/// </summary>
public sealed class Frames : Component, IFrames
{
    /// <summary>The one container; null until <see cref="Init"/>.</summary>
    public static IFrames? mi_this;

    /// <summary>Page entry, page exit and button press curves.</summary>
    public Curve? mac_showFrameType, mac_hideFrameType, mac_buttonClick;

    /// <summary>The parental gate.</summary>
    public FrameParentControl? mc_frameParentControl;

    /// <summary>The profile page.</summary>
    public FrameProfile? mc_frameProfile;

    /// <summary>The settings page.</summary>
    public FrameSettings? mc_frameSettings;

    /// <summary>The legal page.</summary>
    public FrameLegal? mc_frameLegal;

    /// <summary>The support page.</summary>
    public FrameSuport? mc_frameSuport;

    /// <summary>The page shown now; null at first.</summary>
    public IAFrame? mi_aFrameActive;

    private IAFrame? m_frameBeneath;

    /// <inheritdoc />
    public Curve? _acShowFrameType => mac_showFrameType;

    /// <inheritdoc />
    public Curve? _acHideFrameType => mac_hideFrameType;

    /// <inheritdoc />
    public Curve? _acButtonClick => mac_buttonClick;

    /// <summary>Registers and sets every page up hidden: gate, profile, settings, legal, support.</summary>
    public void Init()
    {
        mi_this = this;
        foreach (var page in Pages())
        {
            page.Init();
        }
    }

    /// <inheritdoc />
    public void Show(IAFrame frame)
    {
        mi_aFrameActive?.Hide();
        HideBeneath(unless: frame);
        mi_aFrameActive = frame;
        frame.Show();
    }

    /// <summary>
    /// Shows <paramref name="frame"/> under the shown page, which still covers it and takes its presses, so a
    /// page leaving with an animation uncovers the next one; <see cref="Show"/> then makes it the shown page,
    /// and showing any other page or hiding hides it again.
    /// </summary>
    public void ShowBeneath(IAFrame frame)
    {
        HideBeneath(unless: frame);
        m_frameBeneath = frame;
        frame.Show();
    }

    /// <inheritdoc />
    public void OnClick(AButton button) => mi_aFrameActive?.OnClick(button);

    /// <inheritdoc />
    public void SetLanguage(int languageID)
    {
        foreach (var page in Pages())
        {
            page.SetLanguage(languageID);
        }
    }

    /// <inheritdoc />
    public void SetOrientationPortrait()
    {
        foreach (var page in Pages())
        {
            page.SetOrientationPortrait();
        }
    }

    /// <inheritdoc />
    public void SetOrientationLandscape()
    {
        foreach (var page in Pages())
        {
            page.SetOrientationLandscape();
        }
    }

    /// <inheritdoc />
    public void Hide()
    {
        mi_aFrameActive?.Hide();
        mi_aFrameActive = null;
        HideBeneath(unless: null);
    }

    private void HideBeneath(IAFrame? unless)
    {
        if (m_frameBeneath is { } beneath && beneath != unless)
        {
            beneath.Hide();
        }

        m_frameBeneath = null;
    }

    private IEnumerable<AFrame> Pages()
    {
        AFrame?[] pages = [mc_frameParentControl, mc_frameProfile, mc_frameSettings, mc_frameLegal, mc_frameSuport];
        foreach (var page in pages)
        {
            if (page is not null)
            {
                yield return page;
            }
        }
    }
}
