using System.Globalization;
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using Pexo.SDK.Ads;
using Pexo.SDK.Platforms;

namespace Pexo.SDK.UI;

/// <summary>
/// A full-screen own ad: the screenshot, the icon, title, stars and description, an install button on a bottom
/// band and a close button that comes after a countdown of whole seconds. The screenshot, the icon and the
/// install button open the ad's link. The interstitial and the reward are drawn alike.
/// </summary>
public abstract class LayoutAdUnitsFullScreen : LayoutAdUnits
{
    /// <summary>Height of the landscape screenshot in world units (the bottom band takes the rest).</summary>
    public const float LANDSCAPE_SCREEN_HEIGHT = 1.48f;

    /// <summary>Top of the portrait sheet: a little above the icon.</summary>
    public const float PORTRAIT_SHEET_TOP = 0.19f + (0.233f / 2f) + 0.05f;

    /// <summary>The sheet's picture under "Pexo/UI/".</summary>
    public const string SHEET_PICTURE = "adSheet";

    /// <summary>Depth of a full-screen layout in front of the UI camera: in front of the banner.</summary>
    public const float DEPTH = 3f;

    private static readonly Vector2 PivotCenter = new(0.5f, 0.5f);
    private static readonly Vector2 PivotTopCenter = new(0.5f, 1f);
    private static readonly Vector2 PivotBottomLeft = Vector2.Zero;
    private static readonly Vector2 PivotBottomCenter = new(0.5f, 0f);
    private static readonly Vector4 SheetBorder = new(60f, 60f, 60f, 60f);
    private static readonly string[] Numbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    /// <summary>Group kept at the left screen edge (close button, timer, ad mark).</summary>
    public Transform? mh_objLeft;

    /// <summary>Full-screen background; its hit box swallows presses between the press areas.</summary>
    public YImageWithBox mh_spRenFon = new();

    /// <summary>The close button.</summary>
    public SpriteRenderer? mh_spRenButtonClosed;

    /// <summary>The close button's hit box, off while the countdown runs.</summary>
    public BoxCollider2D? mh_boxButtonClosed;

    /// <summary>The countdown on the close button.</summary>
    public TextLabel? mh_textTimer;

    /// <summary>The cross on the close button, drawn once the ad may be closed.</summary>
    public SpriteRenderer? mh_spRenButtonClosedIcon;

    /// <summary>The ad mark.</summary>
    public SpriteRenderer? mh_spRenPexoAds;

    /// <summary>The screenshot, with its hit box.</summary>
    public SpriteRenderer? mh_spRenScreen;

    /// <summary>The icon, with its hit box.</summary>
    public SpriteRenderer? mh_spRenIcon;

    /// <summary>Group with title, stars and description.</summary>
    public Transform? mh_objCenter;

    /// <summary>The title.</summary>
    public TextLabel? mh_textTitle;

    /// <summary>The five rating stars.</summary>
    public SpriteRenderer?[] mmh_spRenStars = new SpriteRenderer?[5];

    /// <summary>The description.</summary>
    public TextLabel? mh_textDesc;

    /// <summary>The bottom band's root, at the bottom edge.</summary>
    public Transform? mh_transBottonBg;

    /// <summary>The bottom band.</summary>
    public SpriteRenderer? mh_spRenFonBotton;

    /// <summary>
    /// The white sheet the texts sit on: from above the icon down past the bottom edge in portrait, where the
    /// screenshot may fill the screen, and under the bottom band in landscape.
    /// </summary>
    public SpriteRenderer? mh_spRenSheet;

    /// <summary>The portrait install button, with its hit box.</summary>
    public SpriteRenderer? mh_spRenButtonInstallPortrait;

    /// <summary>The portrait install button's label.</summary>
    public TextLabel? mh_textButtonInstallPortrait;

    /// <summary>The landscape install badge, with its hit box.</summary>
    public SpriteRenderer? mh_spRenButtonInstallLandscape;

    /// <summary>Pixels per world unit of the icon and the screenshot.</summary>
    public float m_iconHeightUnit, m_screenHeightUnit;

    private bool m_isPortrait = true;
    private bool m_isCountdown;
    private float m_countdownTime;
    private int m_timeShow;

    /// <summary>True while the close button waits for its countdown.</summary>
    public bool _isCountdown => m_isCountdown;

    /// <summary>
    /// Builds the layout from its template into <paramref name="slot"/>, once; nothing while the layout root is
    /// missing. It starts hidden and follows the screen's turns.
    /// </summary>
    protected static void CreateOnce<TLayout, TSlot>(ref TSlot? slot, string path)
        where TLayout : LayoutAdUnitsFullScreen, TSlot
        where TSlot : class
    {
        if (slot is not null)
        {
            return;
        }

        var layout = CreateLayout<TLayout>(path, DEPTH);
        if (layout is null)
        {
            return;
        }

        slot = layout;
        layout.Init();
        (Layouts.mi_this as Layouts)?.AddFrameSetOrientation(layout);
        layout.Hide();
    }

    /// <inheritdoc />
    public override void Init()
    {
        mh_spRenFon.SetSprite(Layouts.mi_settingsSprites?._rect_180_angle_0_pivol_center);
        if (mh_spRenFonBotton is not null)
        {
            mh_spRenFonBotton.Sprite = Layouts.mi_settingsSprites?._rect_180_angle_0_pivol_bottonCenter;
            mh_spRenFonBotton.DrawMode = SpriteDrawMode.Sliced;
        }

        if (mh_spRenSheet is not null)
        {
            // The shared panel is square; the sheet has its own picture with round corners.
            var sheet = Runtime.Resources.Load<Sprite>(LayoutsBuilder.PATH_PICTURES + SHEET_PICTURE)?.Texture;
            mh_spRenSheet.Sprite = PartSprite(sheet, new Rect(0f, 0f, 180f, 180f), PivotBottomCenter, SheetBorder, 600f);
            mh_spRenSheet.DrawMode = SpriteDrawMode.Sliced;
        }
    }

    /// <summary>
    /// Keeps the unit and, on the main thread, draws it and starts the close countdown of
    /// <paramref name="_timeShow"/> seconds (none for 0 or less: the close button stays as it was).
    /// </summary>
    /// <remarks>
    /// A unit that cannot be drawn is closed at once, so the scenario and the game still hear that it ended.
    /// </remarks>
    public void Show(IOnLoaderAdUnit _onLoaderAdUnit, IOnClientAdUnit _onClientAdUnit, string _urlClick, int _timeShow)
    {
        base.Show(_onLoaderAdUnit, _onClientAdUnit, _urlClick);
        OnMainThread(nameof(Show), () =>
        {
            // The server's sizes may have come after the last layout.
            LayOut(m_isPortrait);
            if (!SetSprites())
            {
                var client = mi_onClientAdUnit;
                mi_onClientAdUnit = null;
                client?.OnClosed();
                client?.OnDestroy();
                return;
            }

            base.Show();
            if (_timeShow > 0)
            {
                StartCountdown(_timeShow);
            }
            else
            {
                OnCountdownSkipped();
            }
        });
    }

    /// <inheritdoc />
    public override bool SetSprites()
    {
        if (mi_onLoaderAdUnit is not { } loader || loader.GetIcon() is not { } icon || loader.GetScreen() is not { } screen)
        {
            return false;
        }

        SetPicture(mh_spRenIcon, WholeSprite(icon, PivotCenter, m_iconHeightUnit));
        SetPicture(mh_spRenScreen, ScreenSprite(screen));
        if (mh_textTitle is not null)
        {
            mh_textTitle.Text = loader.GetTitle();
        }

        if (mh_textDesc is not null)
        {
            mh_textDesc.Text = loader.GetDescription();
        }

        return true;
    }

    /// <inheritdoc />
    /// <remarks>The unit's show is reported here, when the ad leaves the screen.</remarks>
    public override void Hide()
    {
        SetPicture(mh_spRenIcon, null);
        SetPicture(mh_spRenScreen, null);
        base.Hide();
        mi_onClientAdUnit?.OnShowing();
    }

    /// <inheritdoc />
    public override void SetLanguage(int languageID)
    {
        if (mh_textButtonInstallPortrait is not null)
        {
            mh_textButtonInstallPortrait.Text = InstallText.Get(languageID);
        }
    }

    /// <inheritdoc />
    public override void SetOrientationPortrait() => LayOut(portrait: true);

    /// <inheritdoc />
    public override void SetOrientationLandscape() => LayOut(portrait: false);

    /// <summary>The countdown ended and the close button is up.</summary>
    protected virtual void OnCountdownEnd()
    {
    }

    /// <summary>The unit was shown without a countdown.</summary>
    protected virtual void OnCountdownSkipped()
    {
    }

    /// <summary>The touch dispatch, then the countdown.</summary>
    protected override void Update()
    {
        base.Update();
        if (m_isCountdown)
        {
            Countdown(DeltaTime);
        }
    }

    private static void SetPicture(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer is not null)
        {
            renderer.Sprite = sprite;
        }
    }

    private static void SetLocal(Component? part, float x, float y)
    {
        if (part is not null)
        {
            SetLocal(part.Transform, x, y);
        }
    }

    private static void SetLocal(Transform? t, float x, float y)
    {
        if (t is not null)
        {
            t.LocalPosition = new Vector3(x, y, t.LocalPosition.Z);
        }
    }

    /// <summary>Sizes a part's hit box to the part as drawn.</summary>
    private static void FitBox(SpriteRenderer? part)
    {
        if (part?.SceneObject.GetComponent<BoxCollider2D>() is { } box)
        {
            box.Size = part.DrawnSize;
        }
    }

    private static string Number(int value) =>
        value >= 0 && value < Numbers.Length ? Numbers[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The screenshot at its scale. In portrait a picture taller than the room above the sheet is cut to its
    /// middle, where a promotion's picture keeps its subject; the rest would only lie under the sheet.
    /// </summary>
    private Sprite? ScreenSprite(Texture screen)
    {
        var room = (1f - PORTRAIT_SHEET_TOP) * m_screenHeightUnit;
        if (!m_isPortrait || !IsSize(room) || screen.Height <= room)
        {
            return WholeSprite(screen, PivotTopCenter, m_screenHeightUnit);
        }

        return PartSprite(screen, new Rect(0f, (screen.Height - room) / 2f, screen.Width, room), PivotTopCenter, m_screenHeightUnit);
    }

    private void StartCountdown(int timeShow)
    {
        m_timeShow = timeShow;
        m_countdownTime = 0f;
        m_isCountdown = true;
        if (mh_textTimer is not null)
        {
            mh_textTimer.Text = Number(timeShow);
            mh_textTimer.SceneObject.SetActive(true);
        }

        SetClosable(false);
    }

    /// <summary>One step a frame: at most one second comes off per frame, and a frame that leaves a whole second over ends it.</summary>
    private void Countdown(float deltaTime)
    {
        m_countdownTime += deltaTime;
        if (m_countdownTime > 1f)
        {
            m_countdownTime -= 1f;
            m_timeShow--;
            if (mh_textTimer is not null)
            {
                mh_textTimer.Text = Number(m_timeShow);
            }
        }

        if (m_timeShow <= 0 || m_countdownTime >= 1f)
        {
            m_isCountdown = false;
            mh_textTimer?.SceneObject.SetActive(false);
            SetClosable(true);
            OnCountdownEnd();
        }
    }

    private void SetClosable(bool isClosable)
    {
        if (mh_spRenButtonClosedIcon is not null)
        {
            mh_spRenButtonClosedIcon.Enabled = isClosable;
        }

        if (mh_boxButtonClosed is not null)
        {
            mh_boxButtonClosed.Enabled = isClosable;
        }
    }

    private void LayOut(bool portrait)
    {
        m_isPortrait = portrait;
        var root = Layouts.mi_this;
        var screen = root?._screenFullSize ?? new Vector2(2f, 2f);
        var w = screen.X;
        var pictures = Layouts.mi_pexoAdsTextures;

        mh_spRenFon.SetSize(screen);
        SetLocal(mh_objLeft, root?._xLeft ?? 0f, 1f);
        if (mh_textTimer is not null)
        {
            mh_textTimer.FontSize = (portrait ? 40f : 45f) * FONT_SIZE_UNIT;
        }

        var closeX = portrait ? 0.08f : 0.13f;
        SetLocal(mh_spRenButtonClosed, closeX, -closeX);
        var closeScale = portrait ? 1200f : 900f;
        SetPicture(mh_spRenButtonClosed, PartSprite(pictures?._interClosed, new Rect(0f, 0f, 128f, 128f), PivotCenter, closeScale));
        if (mh_boxButtonClosed is not null && mh_spRenButtonClosed is not null)
        {
            mh_boxButtonClosed.Size = mh_spRenButtonClosed.DrawnSize;
        }

        SetPicture(mh_spRenButtonClosedIcon, PartSprite(pictures?._interClosedIcon, new Rect(0f, 0f, 55f, 56f), PivotCenter, closeScale));
        if (portrait)
        {
            SetLocal(mh_spRenPexoAds, 0.044f, -1.613f);
        }
        else
        {
            SetLocal(mh_spRenPexoAds, 0.089f, -1.98f);
        }

        SetPicture(mh_spRenPexoAds, PartSprite(pictures?._pexoAds, new Rect(0f, 0f, 228f, 40f), PivotBottomLeft, portrait ? 1500f : 1300f));

        var size = _interSize;
        m_screenHeightUnit = portrait ? size._screenWidth / w : size._screenHeight / LANDSCAPE_SCREEN_HEIGHT;
        m_iconHeightUnit = size._iconHeight / (portrait ? 0.233f : 0.38f);
        SetSprites();

        if (mh_spRenScreen?.SceneObject.GetComponent<BoxCollider2D>() is { } screenBox && IsSize(m_screenHeightUnit))
        {
            var h = size._screenHeight / m_screenHeightUnit;
            screenBox.Size = new Vector2(h * size._screenWidth / size._screenHeight, h);
            screenBox.Offset = new Vector2(0f, -h / 2f);
        }

        if (portrait)
        {
            SetLocal(mh_spRenIcon, 0f, 0.19f);
        }
        else
        {
            SetLocal(mh_spRenIcon, -0.8f, -0.7f);
        }

        if (mh_spRenIcon?.SceneObject.GetComponent<BoxCollider2D>() is { } iconBox && IsSize(m_iconHeightUnit))
        {
            var side = size._iconHeight / m_iconHeightUnit;
            iconBox.Size = new Vector2(side, side);
        }

        SetLocal(mh_objCenter, 0f, portrait ? -0.27f : -0.75f);
        if (mh_textTitle is not null)
        {
            mh_textTitle.FontSize = 50f * FONT_SIZE_UNIT;
        }

        if (mh_textDesc is not null)
        {
            mh_textDesc.FontSize = 27f * FONT_SIZE_UNIT;
            mh_textDesc.WrapWidth = portrait ? w * 0.86f : 1.15f;
        }

        foreach (var star in mmh_spRenStars)
        {
            SetPicture(star, PartSprite(pictures?._interStar, new Rect(0f, 0f, 110f, 100f), PivotCenter, 1000f));
        }

        if (mh_spRenFonBotton is not null)
        {
            mh_spRenFonBotton.Size = new Vector2(w, portrait ? 0.38f : 0.52f);
        }

        if (mh_spRenSheet is not null)
        {
            // Its foot hangs below the screen, so only its rounded top corners show.
            var top = portrait ? 1f + PORTRAIT_SHEET_TOP : 0.52f;
            mh_spRenSheet.Size = new Vector2(w, top - mh_spRenSheet.Transform.LocalPosition.Y);
        }

        mh_spRenButtonInstallPortrait?.SceneObject.SetActive(portrait);
        mh_spRenButtonInstallLandscape?.SceneObject.SetActive(!portrait);
        if (portrait)
        {
            SetPicture(mh_spRenButtonInstallPortrait, PartSprite(pictures?._interInstallPortrait, new Rect(0f, 0f, 300f, 100f), PivotCenter, 442f));
            FitBox(mh_spRenButtonInstallPortrait);
            if (mh_textButtonInstallPortrait is not null)
            {
                mh_textButtonInstallPortrait.FontSize = 55f * FONT_SIZE_UNIT;
            }
        }
        else
        {
            SetLocal(mh_spRenButtonInstallLandscape, 0.8f, 0.3f);
            SetPicture(mh_spRenButtonInstallLandscape, PartSprite(pictures?._bannerInstall, new Rect(0f, 0f, 256f, 256f), PivotCenter, 690f));
            FitBox(mh_spRenButtonInstallLandscape);
        }
    }
}
