/*
 * Runs a manual test bench for the SDK: pointer presses become calls on the SDK root or the ads
 * facade, and answers go to the log. Start asks PexoCenter to come up, and OnPexoResult then
 * either builds the buttons from the slot list or switches the panel off. After that Update
 * hit-tests presses and hands them to UIButton.Click, which calls OnClickUI once its short shrink
 * has ended. SetShown is the shared gate: cases that open an SDK screen close it, and that
 * screen's callback opens it again.
 */
using System.Globalization;
using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using Pexo.SDK.Ads;

namespace Pexo.SDK.UI;

/// <summary>
/// A test panel that drives the SDK without a game: a 3 × 9 grid of buttons, each calling one operation of the
/// SDK root or the ads facade and logging what comes back. It hides while a screen of the SDK is up.
/// </summary>
public sealed class UIPexo : Component
{
    /// <summary>Resource path of the button template.</summary>
    public const string PATH_BUTTON = "Pexo/UI/buttonUI";

    /// <summary>The sample invitation link of the two share buttons.</summary>
    public const string SAMPLE_LINK = "https://share.parktrip.example/invite/demo";

    /// <summary>Rows of the grid.</summary>
    public const int m_rowCount = 9;

    /// <summary>Columns of the grid.</summary>
    public const int m_colCount = 3;

    /// <summary>
    /// The screen's height of 2 units divided by the 9 rows: 2 / 9 = 0.2222. UIButton.Refresh
    /// counts rows down from the top edge at 1, so row 0 is centred at 0.889 and row 8 at −0.889. A
    /// change of m_rowCount needs this value changed with it.
    /// </summary>
    private const float ROW_HEIGHT = 0.2222222f;

    private static readonly Color[] FonColors =
    [
        new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f), new(0.5f, 0.5f, 0.5f, 1f), new(1f, 0.92156863f, 0.015686275f, 1f),
    ];

    /// <summary>The panel; null until it starts.</summary>
    public static UIPexo? mc_this;

    /// <summary>The buttons made, in creation order.</summary>
    public List<UIButton> ml_buttonUI = [];

    /// <summary>The grid, column by column: slot = (column + 1) × 9 + row.</summary>
    public List<EButtonName> ml_eButtonUI = DefaultGrid();

    /// <summary>The panel's own camera.</summary>
    public Camera? mc_camera;

    /// <summary>The banner gravity the gravity button sets next from.</summary>
    public EGravity m_bannerGravity = EGravity.BOTTOM;

    /// <summary>Whether the panel answers presses.</summary>
    public bool m_isShowUI = true;

    /// <summary>Whether the banner backdrop is on.</summary>
    public bool m_isBannerBackgraund;

    /// <summary>The panel's buttons and the slots they sit in.</summary>
    public enum EButtonName
    {
        /// <summary>An empty slot.</summary>
        _ = 0,

        /// <summary>The rate dialog.</summary>
        _RateApp = 1,

        /// <summary>The store page.</summary>
        _RateAppGoto = 2,

        /// <summary>The developer's site.</summary>
        _OpenSite = 3,

        /// <summary>The developer's other apps.</summary>
        _MoreGames = 4,

        /// <summary>Share a link.</summary>
        _ShareLink = 5,

        /// <summary>Share a picture.</summary>
        _ShareImage = 6,

        /// <summary>The settings window.</summary>
        _Setting = 7,

        /// <summary>Turn the screen.</summary>
        _ChangeOrientation = 8,

        /// <summary>Show the banner.</summary>
        _BannerShow = 9,

        /// <summary>Hide the banner.</summary>
        _BannerHide = 10,

        /// <summary>Banner backdrop on or off.</summary>
        _BannerFonSet = 11,

        /// <summary>A random backdrop colour.</summary>
        _BannerFonColor = 12,

        /// <summary>The next banner gravity.</summary>
        _BannerSetGravity = 13,

        /// <summary>An interstitial.</summary>
        _InterShow = 14,

        /// <summary>Whether a reward is ready.</summary>
        _RewardIsReady = 16,

        /// <summary>Seconds until a reward may show.</summary>
        _RewardGetTime = 17,

        /// <summary>A reward within the limits.</summary>
        _RewardShow = 18,

        /// <summary>A reward ignoring the limits.</summary>
        _RewardShowIgnory = 19,

        /// <summary>The quit dialog.</summary>
        _AppQuitTry = 20,

        /// <summary>Quit at once.</summary>
        _AppQuit = 21,
    }

    /// <summary>Builds the buttons (done once the SDK is up).</summary>
    public void CreateButtons()
    {
        // Columns run from −1 to 1 because UIButton multiplies the column by the cell width to get
        // x, which centres the middle column on 0.
        for (var col = -1; col <= 1; col++)
        {
            for (var row = 0; row < m_rowCount; row++)
            {
                // The + 1 turns the signed column into an index from 0: column 0, row 2 gives 1 ×
                // 9 + 2 = 11. Slots are positions only and not the enum's numbers: slot 18 holds
                // _RewardIsReady, whose value is 16.
                var slot = (col + 1) * m_rowCount + row;
                // The slot list is public and may be shorter than the grid; a slot past its end
                // counts as empty.
                var name = slot < ml_eButtonUI.Count ? ml_eButtonUI[slot] : EButtonName._;
                // The name is tested first, so an empty slot never instantiates the template. A
                // template that yields no object skips its slot in the same way, and the other
                // buttons are still made.
                if (name == EButtonName._ || Runtime.Resources.Instantiate<SceneObject>(PATH_BUTTON) is not { } copy)
                {
                    continue;
                }

                // Update filters its hit test by the panel camera's culling mask, so a button must
                // share the panel's layer to be found along with it.
                copy.Layer = SceneObject.Layer;
                copy.Transform.SetParent(Transform, keepWorldPlacement: false);
                // Only the depth matters here: UIButton.Refresh overwrites x and y later but keeps
                // the z it finds.
                copy.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
                // The template has to carry a UIButton on its root object; a missing one fails on
                // the next line.
                var button = copy.GetComponent<UIButton>()!;
                button.Init(col, row, name);
                ml_buttonUI.Add(button);
            }
        }

        // Init stores only the cell and the label, so the buttons have no proper place or size
        // until this call.
        Refresh();
    }

    /// <summary>Lays the buttons out for the screen's shape.</summary>
    public void Refresh()
    {
        var screen = Runtime.Screen;
        // The view is 2 units high and 2 × aspect wide, shared by three columns: 1080 × 1920 gives
        // 0.375, 1920 × 1080 about 1.185. The cast comes before the division, which would
        // otherwise drop the fraction.
        var w = (float)screen.Width / screen.Height * 2f / 3f;
        // Label factor for UIButton, which narrows the glyphs by it, widens the wrap width by it
        // and picks the smaller font above 1. A 1080 × 1920 screen gives about 1.96, a square one
        // 1.1, and any landscape one exactly 1.
        var s = screen.Height >= screen.Width ? (float)screen.Height / screen.Width * 1.1f : 1f;
        foreach (var button in ml_buttonUI)
        {
            button.Refresh(w, ROW_HEIGHT, s);
        }
    }

    /// <summary>The settings window's closed callback: the panel hides while the window is open.</summary>
    public void SettingSet(bool status)
    {
        // The status is used directly as visibility: false hides the panel and true brings it
        // back.
        SetShown(status);
        // The language may have changed in the window, so the number on the settings button is
        // read again.
        LabelSetting();
    }

    /// <summary>The settings window's finish callback.</summary>
    public void OnSettingFinish() => Runtime.Log.Error("PexoGUI: OnSettingFinish: ... ");

    /// <inheritdoc />
    protected override void Start()
    {
        mc_this = this;
        if (PexoCenter._this is null)
        {
            PexoCenter.Create(Runtime, OnPexoResult);
        }
        else if (Fader.mi_this is { } fader)
        {
            // With the SDK root already up and a fader present, creation waits until the fade
            // reports its end.
            fader.BlackToTransparent(() => PexoCenter.Create(Runtime, OnPexoResult));
        }
        else
        {
            PexoCenter.Create(Runtime, OnPexoResult);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // A hidden panel ignores presses, so a press meant for an SDK screen cannot also trigger a
        // button behind it.
        if (m_isShowUI && Runtime.Input.PointerDown && mc_camera is { } camera)
        {
            var world = camera.ScreenToWorldPoint(new Vector3(Runtime.Input.PointerPosition, 0f));
            var hit = Runtime.Physics2D.OverlapPoint(new Vector2(world.X, world.Y), camera.CullingMask);
            // Click only starts the press; OnClickUI runs some frames later, after the shrink. A
            // press on empty space, or on something without a UIButton, falls through the null
            // checks.
            hit?.SceneObject.GetComponent<UIButton>()?.Click(OnClickUI);
        }

        // This check is outside the visibility test, so a turned device is followed even while the
        // panel is hidden. It compares with the layouts' stored orientation, so a lasting
        // difference would repeat both calls every frame.
        var orientation = Runtime.Screen.Orientation;
        if (PexoCenter._this is not null && Layouts.me_screenOrientation != orientation)
        {
            PexoCenter._this.ChangeOrientation(orientation);
            Refresh();
        }
    }

    /// <summary>
    /// Builds the starting slot list: 27 empty slots, then the 20 placed buttons written over them.
    /// The seven left empty, such as column 1 rows 4 and 5, show as gaps in the grid.
    /// </summary>
    private static List<EButtonName> DefaultGrid()
    {
        var grid = Enumerable.Repeat(EButtonName._, m_rowCount * m_colCount).ToList();
        (int Col, int Row, EButtonName Name)[] places =
        [
            (-1, 0, EButtonName._RateApp), (-1, 1, EButtonName._RateAppGoto), (-1, 2, EButtonName._OpenSite), (-1, 3, EButtonName._MoreGames),
            (-1, 4, EButtonName._ShareLink), (-1, 5, EButtonName._ShareImage), (-1, 6, EButtonName._ChangeOrientation), (-1, 7, EButtonName._Setting),
            (0, 0, EButtonName._BannerShow), (0, 1, EButtonName._BannerHide), (0, 2, EButtonName._BannerFonSet), (0, 3, EButtonName._BannerFonColor),
            (0, 4, EButtonName._BannerSetGravity), (0, 5, EButtonName._InterShow),
            (1, 0, EButtonName._RewardIsReady), (1, 1, EButtonName._RewardGetTime), (1, 2, EButtonName._RewardShow), (1, 3, EButtonName._RewardShowIgnory),
            (1, 6, EButtonName._AppQuitTry), (1, 7, EButtonName._AppQuit),
        ];
        foreach (var (col, row, name) in places)
        {
            // Must stay the same formula as in CreateButtons, or buttons land in other cells: (1,
            // 6) goes to 2 × 9 + 6 = 24.
            grid[(col + 1) * m_rowCount + row] = name;
        }

        return grid;
    }

    /// <summary>
    /// One closed round through six gravities, so six presses return to the start. The field starts
    /// at BOTTOM, so the first press sends BOTTOM_RIGHT; a value outside the round enters it at
    /// TOP.
    /// </summary>
    private static EGravity NextGravity(EGravity gravity) => gravity switch
    {
        EGravity.BOTTOM => EGravity.BOTTOM_RIGHT,
        EGravity.BOTTOM_RIGHT => EGravity.TOP_LEFT,
        EGravity.TOP_LEFT => EGravity.TOP,
        EGravity.TOP => EGravity.TOP_RIGHT,
        EGravity.TOP_RIGHT => EGravity.BOTTOM_LEFT,
        EGravity.BOTTOM_LEFT => EGravity.BOTTOM,
        _ => EGravity.TOP,
    };

    /// <summary>
    /// Swaps within two pairs, 1 with 3 and 2 with 4, so a second press undoes the first. Any other
    /// stored value goes to 2.
    /// </summary>
    private static int NextOrientation(int stored) => stored switch
    {
        1 => 3,
        3 => 1,
        2 => 4,
        _ => 2,
    };

    private void OnPexoResult(EPexoResult result)
    {
        Runtime.Log.Error("PexoGUI: OnPexoResult: " + result);
        if (result == EPexoResult._ERROR)
        {
            // Without a working SDK the buttons would have nothing to call, so the panel goes
            // inactive before any are made.
            SceneObject.SetActive(false);
            return;
        }

        CreateButtons();
        // Must follow CreateButtons, because it looks the settings button up among those made.
        LabelSetting();
        Fader.mi_this?.BlackToTransparent(null);
    }

    /// <summary>
    /// Writes the current language number behind the settings button's name, as in "Setting (10)".
    /// It uses 10 while there is no SDK root, and does nothing when the grid has no settings
    /// button.
    /// </summary>
    private void LabelSetting()
    {
        var language = (PexoCenter._this?.GetLanguage() ?? 10).ToString(CultureInfo.InvariantCulture);
        ml_buttonUI.Find(b => b.me_buttonName == EButtonName._Setting)?.SetLanguage(language);
    }

    /// <summary>
    /// Switches presses and drawing together. The scene object itself stays active, so Update keeps
    /// running and running button presses are not cancelled by OnDisable.
    /// </summary>
    private void SetShown(bool shown)
    {
        m_isShowUI = shown;
        if (mc_camera is not null)
        {
            mc_camera.Enabled = shown;
        }
    }

    /// <summary>
    /// Receives a press from UIButton after its shrink. Root and facade are read anew for each
    /// press; when one is missing, its calls are skipped through the null checks.
    /// </summary>
    private void OnClickUI(EButtonName name)
    {
        var root = PexoCenter._this;
        var extra = root as IPexoCenterExtra;
        var ads = PexoAds.mi_this;
        var log = Runtime.Log;
        switch (name)
        {
            case EButtonName._RateApp:
                // The panel hides before the call, so a callback that arrives during it still has
                // the last word.
                SetShown(false);
                var shown = extra?.RateApp(response =>
                {
                    log.Error("PexoUI: OnClickUI: _RateApp = " + response);
                    SetShown(true);
                }) ?? false;
                // No dialog came up, or there was nothing to ask, so the panel is brought back
                // here instead of waiting for an answer.
                if (!shown)
                {
                    SetShown(true);
                }

                break;
            case EButtonName._RateAppGoto:
                extra?.RateAppGotoMarket();
                break;
            case EButtonName._OpenSite:
                extra?.OpenSite();
                break;
            case EButtonName._MoreGames:
                extra?.MoreGames();
                break;
            case EButtonName._ShareLink:
                extra?.SharedLink("Title!", SAMPLE_LINK);
                break;
            case EButtonName._ShareImage:
                extra?.SharedImage("Title!!! \n\n " + SAMPLE_LINK, "lang_en", "png");
                break;
            case EButtonName._Setting:
                // There is no SetShown here: SettingSet does the hiding and the return.
                root?.LoadScenaSetting(SettingSet, OnSettingFinish);
                break;
            case EButtonName._ChangeOrientation:
                root?.ChangeOrientation(NextOrientation(Layouts.me_screenOrientation));
                break;
            case EButtonName._BannerShow:
                ads?.BannerShow();
                break;
            case EButtonName._BannerHide:
                ads?.BannerHide();
                break;
            case EButtonName._BannerFonSet:
                // The flag flips before it is sent, so the first press turns the backdrop on.
                m_isBannerBackgraund = !m_isBannerBackgraund;
                ads?.BannerSetFon(m_isBannerBackgraund);
                break;
            case EButtonName._BannerFonColor:
                ads?.BannerFonColor(FonColors[Random.Range(0, FonColors.Length)]);
                break;
            case EButtonName._BannerSetGravity:
                m_bannerGravity = NextGravity(m_bannerGravity);
                ads?.BannerSetGravity(m_bannerGravity);
                break;
            case EButtonName._InterShow:
                SetShown(false);
                ads?.InterstitialShow(
                    isBefore => log.Error("PexoGUI: OnClick: InterstitialShow: Before: status = " + isBefore),
                    status =>
                    {
                        log.Error("PexoGUI: OnClick: InterstitialShow: OnClosed: status = " + status);
                        SetShown(true);
                    });
                break;
            case EButtonName._RewardIsReady:
                // Without a facade the null joins as empty text, so the line ends after the equals
                // sign.
                log.Error("PexoGUI: OnClick: RewardIsReady = " + (ads?.RewardIsReady()));
                break;
            case EButtonName._RewardGetTime:
                log.Error("PexoGUI: OnClick: RewardGetTimeToShowing = " + (ads?.RewardGetTimeToShowing()));
                break;
            case EButtonName._RewardShow:
                ads?.RewardShow((isFinish, _, _) => log.Error("PexoGUI: OnClick: OnRewardShow: _isFinish = " + isFinish), "keyTest", "valueTest");
                break;
            case EButtonName._RewardShowIgnory:
                ads?.RewardShowIgnore((isFinish, _, _) => log.Error("PexoGUI: OnClick: RewardShowIgnore: _isFinish = " + isFinish), "keyTest", "valueTest");
                break;
            case EButtonName._AppQuitTry:
                SetShown(false);
                extra?.AppQuitTry(response =>
                {
                    log.Error("PexoGUI: OnClick: _AppQuitTry: _eButtonResponse = " + response);
                    // Only _YES quits, and the panel then stays hidden; any other answer brings it
                    // back.
                    if (response == EButtonResponse._YES)
                    {
                        root?.AppQuit();
                    }
                    else
                    {
                        SetShown(true);
                    }
                });
                break;
            case EButtonName._AppQuit:
                root?.AppQuit();
                break;
        }
    }
}
