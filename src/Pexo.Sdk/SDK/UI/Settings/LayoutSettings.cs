using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using Pexo.SDK.Ads;

namespace Pexo.SDK.UI;

/// <summary>
/// The settings window: a full-screen page behind the fader with a tab bar, an exit button and the page
/// container. It always opens on the parental gate; while it is open the banner is paused and the game gets
/// no touches. The pages answer the presses and pass on what they do not handle.
/// </summary>
public sealed class LayoutSettings : ALayout, ILayoutSettings
{
    /// <summary>Template name under the layouts folder.</summary>
    public const string PATH = "LayoutSettings";

    /// <summary>World line height of one unit of the window's font sizes.</summary>
    public const float FONT_SIZE_UNIT = 0.002f;

    private const float DEPTH = 4f;

    /// <summary>The one window; null until <see cref="Create"/>.</summary>
    public static ILayoutSettings? mi_this;

    /// <summary>The page container.</summary>
    public Frames? mc_frames;

    /// <summary>The bar with the tabs and the exit button; it waits hidden while the gate comes and goes.</summary>
    public Transform? mh_transTop;

    /// <summary>Anchors kept on the left and right screen edges (at the top of the window).</summary>
    public Transform? mh_transLeft, mh_transRight;

    /// <summary>Full-screen background.</summary>
    public YImage mc_ysBgFon = new();

    /// <summary>The bar behind the tabs.</summary>
    public YImage mc_ysTopBg = new();

    /// <summary>The separator line under the bar.</summary>
    public Transform? mh_transLineCenter;

    /// <summary>The separator line's image.</summary>
    public YImage mc_ysLineCenter = new();

    /// <summary>The exit button's holder.</summary>
    public Transform? mh_transButPlay;

    /// <summary>The exit button's image and touch area.</summary>
    public YImageWithBox mc_ysButPlay = new();

    /// <summary>The tabs: settings, legal, support.</summary>
    public List<ButtonSettingFrame> ml_buttonFrame = [];

    /// <summary>The caller's closed callback.</summary>
    public DL_OnPexoSettingClosed? mDl_onPexoSettingClosed;

    /// <summary>The caller's finish callback.</summary>
    public DL_OnPexoDone? mDL_onPexoFinish;

    private bool m_isPortrait = true;
    private bool m_isOpen;

    /// <summary>Whether the window is open or on its way in or out.</summary>
    public bool _isOpen => m_isOpen;

    /// <summary>Builds the window once; nothing while the layout root is missing.</summary>
    public static void Create()
    {
        if (mi_this is null && CreateRegistered<LayoutSettings>(PATH, DEPTH) is { } layout)
        {
            mi_this = layout;
        }
    }


    /// <summary>The gate's result: the settings page after a right answer, else the window closes.</summary>
    public static void OnResultParentControl(bool ok)
    {
        if (mi_this is not LayoutSettings window)
        {
            return;
        }

        if (ok && window.mc_frames?.mc_frameSettings is { } page)
        {
            window.SetTopShown(true);
            window.mc_frames.Show(page);
        }
        else
        {
            window.Hide();
        }
    }

    /// <summary>
    /// Puts the settings page and the tab bar under the gate as it slides away after a right answer, so the
    /// gate uncovers the page it opens; <see cref="OnResultParentControl"/> then makes it the shown page.
    /// False when there is no such page to uncover.
    /// </summary>
    public static bool ShowBehindParentControl()
    {
        if (mi_this is not LayoutSettings { mc_frames: { mc_frameSettings: { } page } frames } window)
        {
            return false;
        }

        window.SetTopShown(true);
        frames.ShowBeneath(page);
        return true;
    }

    /// <inheritdoc />
    public override void Init()
    {
        mc_frames?.Init();
        SceneObject.SetActive(false);
        var sprites = Layouts.mi_settingsSprites;
        mc_ysBgFon.SetSprite(sprites?._rect_180_angle_0_pivol_center);
        mc_ysTopBg.SetSprite(sprites?._rect_180_angle_0_pivol_topCenter);
        mc_ysLineCenter.SetSprite(sprites?._rect_180_angle_0_pivol_topLeft);
        mc_ysButPlay.SetSprite(sprites?._rect_180_angle_34_pivol_center);
        foreach (var tab in ml_buttonFrame)
        {
            tab.Init();
            tab.SetDisabled();
        }
    }

    /// <inheritdoc />
    /// <remarks>
    /// Refused with a log line while an interstitial is on screen: the window would resume the banner under
    /// the ad when it closes. Opening it again while it is open restarts the fade and replaces the callbacks.
    /// </remarks>
    public void Show(DL_OnPexoSettingClosed? _onPexoSettingClosed, DL_OnPexoDone? _onPexoDone)
    {
        if (ScenarioInterstitial.mc_this is { _isShowingAd: true })
        {
            Runtime.Log.Error("LayoutSettings: Show: refused while an interstitial is on screen");
            return;
        }

        mDl_onPexoSettingClosed = _onPexoSettingClosed;
        mDL_onPexoFinish = _onPexoDone;
        m_isOpen = true;
        PexoAds.mi_this?.BannerSetFon(SetBannerPause(true));
        ColliderForMainCameraGames.mi_this?.SetFullScreen(true);
        if (Fader.mi_this is not { } fader)
        {
            Open();
            mc_frames?.Show(mc_frames.mc_frameParentControl!);
            return;
        }

        fader.StartingTo50(() =>
        {
            Open();
            fader.StartingFrom50(() =>
            {
                if (mc_frames?.mc_frameParentControl is { } gate)
                {
                    mc_frames.Show(gate);
                }
            });
        });
    }

    /// <summary>Closes the window through the fader, then resumes the banner and gives the game its touches back.</summary>
    public override void Hide()
    {
        if (Fader.mi_this is not { } fader)
        {
            Close();
            Finish();
            return;
        }

        fader.StartingTo50(() =>
        {
            Close();
            fader.StartingFrom50(Finish);
        });
    }

    /// <inheritdoc />
    public override void OnClick(AButton button)
    {
        var frames = mc_frames;
        switch ((button as AButtonSetting)?._eButton)
        {
            case EButtonSettings._EXIT_SETTINGS:
                Hide();
                break;
            case EButtonSettings._FRAME_PROFILE when frames?.mc_frameProfile is { } profile:
                frames.Show(profile);
                break;
            case EButtonSettings._FRAME_SETTING when frames?.mc_frameSettings is { } settings:
                frames.Show(settings);
                break;
            case EButtonSettings._FRAME_LEGAL when frames?.mc_frameLegal is { } legal:
                frames.Show(legal);
                break;
            case EButtonSettings._FRAME_SUPORT when frames?.mc_frameSuport is { } suport:
                frames.Show(suport);
                break;
        }
    }

    /// <inheritdoc />
    public override void SetLanguage(int languageID)
    {
        mc_frames?.SetLanguage(languageID);
        string[] keys = ["layoutsettings", "layoutlegal", "layoutsuport"];
        for (var i = 0; i < ml_buttonFrame.Count && i < keys.Length; i++)
        {
            if (ml_buttonFrame[i]._textName is { } label)
            {
                label.Text = Locales.mi_this?.GetLocale(keys[i]) ?? keys[i];
            }
        }

        AutoCorectorForButtons();
    }

    /// <inheritdoc />
    public override void SetOrientationPortrait() => LayOut(portrait: true);

    /// <inheritdoc />
    public override void SetOrientationLandscape() => LayOut(portrait: false);

    /// <summary>The window does not answer presses itself: its pages do.</summary>
    protected override void Update()
    {
    }

    private static bool SetBannerPause(bool isPause) => ScenarioBanner.mc_this?.SetPause(isPause) ?? false;

    private void Open()
    {
        SdkCallback.Run(mDl_onPexoSettingClosed, false);

        // The window fades in as a plain page, which the gate's background continues: tabs shown now would
        // vanish under the gate at once.
        SetTopShown(false);
        SceneObject.SetActive(true);
    }

    private void SetTopShown(bool shown) => mh_transTop?.SceneObject.SetActive(shown);

    private void Close()
    {
        SceneObject.SetActive(false);
        mc_frames?.Hide();
        SdkCallback.Run(mDl_onPexoSettingClosed, true);
    }

    private void Finish()
    {
        m_isOpen = false;
        PexoAds.mi_this?.BannerSetFon(SetBannerPause(false));
        ColliderForMainCameraGames.mi_this?.SetFullScreen(false);
        SdkCallback.Run(mDL_onPexoFinish);
    }

    private void LayOut(bool portrait)
    {
        m_isPortrait = portrait;
        if (portrait)
        {
            mc_frames?.SetOrientationPortrait();
        }
        else
        {
            mc_frames?.SetOrientationLandscape();
        }

        var layouts = Layouts.mi_this;
        var size = layouts?._screenFullSize ?? new Vector2(2f, 2f);
        var xL = layouts?._xLeft ?? -1f;
        mc_ysBgFon.SetSize(size);
        SetX(mh_transLeft, xL);
        SetX(mh_transRight, -xL);
        mc_ysTopBg.SetSize(new Vector2(size.X, portrait ? 0.3f : 0.36f));
        if (mh_transLineCenter is not null)
        {
            mh_transLineCenter.LocalPosition = new Vector3(xL, portrait ? -0.3f : -0.36f, mh_transLineCenter.LocalPosition.Z);
        }

        mc_ysLineCenter.SetSize(new Vector2(size.X, portrait ? 0.01f : 0.013f));
        if (mh_transButPlay is not null)
        {
            var play = portrait ? new Vector2(xL, -1.76f) : new Vector2(-0.3f, -0.21f);
            mh_transButPlay.LocalPosition = new Vector3(play, mh_transButPlay.LocalPosition.Z);
        }

        mc_ysButPlay.SetSize(portrait ? new Vector2(0.6f, 0.18f) : new Vector2(0.4f, 0.21f));
        if (mh_transButPlay?.SceneObject.GetComponentInChildren<TextLabel>() is { } playLabel)
        {
            playLabel.FontSize = (portrait ? 30 : 40) * FONT_SIZE_UNIT;
        }

        for (var i = 0; i < ml_buttonFrame.Count; i++)
        {
            var tab = ml_buttonFrame[i].Transform;
            tab.LocalPosition = new Vector3(portrait ? 0.3f * i + 0.05f : 0.6f * i + 0.1f, portrait ? -0.23f : -0.27f, tab.LocalPosition.Z);
        }

        AutoCorectorForButtons();
    }

    /// <summary>Lines the tabs up after their labels: each starts after the ones before it.</summary>
    private void AutoCorectorForButtons()
    {
        var (a, b) = m_isPortrait ? (0.028f, 0.03f) : (0.055f, 0.08f);
        var fontSize = (m_isPortrait ? 21 : 34) * FONT_SIZE_UNIT;
        var s = 0f;
        var shown = 0;
        foreach (var tab in ml_buttonFrame)
        {
            tab.Fit(fontSize, -fontSize * 0.85f);
            if (!tab.SceneObject.ActiveSelf)
            {
                continue;
            }

            var t = tab.Transform;
            t.LocalPosition = new Vector3(s + b + a * shown, t.LocalPosition.Y, t.LocalPosition.Z);
            s += UiParts.LabelWidth(tab._textName);
            shown++;
        }
    }

    private static void SetX(Transform? t, float x)
    {
        if (t is not null)
        {
            t.LocalPosition = new Vector3(x, t.LocalPosition.Y, t.LocalPosition.Z);
        }
    }
}
