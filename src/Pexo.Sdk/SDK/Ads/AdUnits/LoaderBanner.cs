/*
 * Turns one creative into a banner that can be shown, with the outcome of each load reported to
 * the owning unit through mi_onClientAdUnit. Load chooses the downloads from which paths the
 * creative has, and ends in OnLoadedDone or Fail. Show then passes this loader to the layout,
 * which can read the pictures through the getters. A newer Load or a Destroy changes the load
 * number, so late answers are dropped.
 */
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using Pexo.SDK.Platforms;

namespace Pexo.SDK.Ads;

/// <summary>
/// The own banner loader: an icon and a screen picture for the standard banner, or a screen picture alone for
/// the image-only banner.
/// </summary>
public sealed class LoaderBanner : LoaderAdUnit
{
    private readonly ILayoutBanner? m_layout;
    /// <summary>
    /// Set by each finished load and cleared by the next Show, so hiding and showing the same ad
    /// again reports nothing.
    /// </summary>
    private bool m_isFirstShowAfterLoading;
    private Texture? m_screenOnly;

    public LoaderBanner(IOnClientAdUnit _onClientAdUnit, ILayoutBanner? _layout, Component _host)
        : base(_onClientAdUnit, _host)
    {
        m_layout = _layout;
    }

    public override Texture? GetScreenOnly() => m_screenOnly;

    public override void Load(EAdNetworkType.E _eAdNetworkType, RuleCrossData _ruleCrossData, int _ruleId)
    {
        var load = BeginLoad(_ruleCrossData);
        // BeginLoad clears only the icon and screen, so an earlier image-only picture must be
        // dropped here.
        m_screenOnly = null;
        var creative = m_ruleCrossData!;
        if (creative._urlIcon.Length > 0)
        {
            Fetch(load, creative._urlIcon, icon =>
            {
                if (icon is null)
                {
                    Fail(M_ERROR_ICON, "rrrrrr");
                    return;
                }

                m_icon = icon;
                // An icon with an empty screen path still gets here; Fetch then answers null at
                // once and the load fails with 102.
                Fetch(load, creative._urlScreen, screen =>
                {
                    if (screen is null)
                    {
                        Fail(M_ERROR_SCREEN, "tttttt");
                        return;
                    }

                    m_screen = screen;
                    OnLoadedDone();
                });
            });
        }
        else if (creative._urlScreen.Length > 0)
        {
            Fetch(load, creative._urlScreen, screenOnly =>
            {
                if (screenOnly is null)
                {
                    Fail(M_ERROR_SCREEN_ONLY, "yyyy");
                    return;
                }

                m_screenOnly = screenOnly;
                OnLoadedDone();
            });
        }
        else
        {
            Fail(M_ERROR_NO_ICON_PATH, "eeeeee");
        }
    }

    public override void OnLoadedDone()
    {
        m_isFirstShowAfterLoading = true;
        mi_onClientAdUnit.OnLoaded();
    }

    /// <summary>Shows the banner layout; the first show after a load is reported as showing.</summary>
    public override void Show()
    {
        // Without a layout nothing is drawn, yet the first show is still reported.
        m_layout?.Show(this, mi_onClientAdUnit, m_ruleCrossData?._urlClick ?? "");
        if (m_isFirstShowAfterLoading)
        {
            m_isFirstShowAfterLoading = false;
            mi_onClientAdUnit.OnShowing();
        }
    }

    public override void Hide() => m_layout?.Hide();

    public override void Destroy()
    {
        m_layout?.Destroy();
        m_screenOnly = null;
        base.Destroy();
    }
}
