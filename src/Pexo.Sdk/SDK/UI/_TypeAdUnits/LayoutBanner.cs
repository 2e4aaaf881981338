using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using Pexo.SDK.Ads;
using Pexo.SDK.Platforms;

namespace Pexo.SDK.UI;

/// <summary>
/// The own banner: a strip h high and 6.4 h wide at the banner's gravity, either a screenshot, the title, the
/// icon and an install badge, or one image-only picture. The whole strip is its press area.
/// </summary>
public sealed class LayoutBanner : LayoutAdUnits, ILayoutBanner
{
    /// <summary>Template path under "Pexo/UI/Layouts/".</summary>
    public const string PATH = "LayoutBanner";

    /// <summary>Depth of the layout in front of the UI camera.</summary>
    public const float DEPTH = 4f;

    /// <summary>Strip width in strip heights.</summary>
    public const float WIDTH_IN_HEIGHTS = 6.4f;

    /// <summary>Height of a rating star in strip heights.</summary>
    private const float STAR_HEIGHT = 0.2f;

    private static readonly Vector2 PivotCenter = new(0.5f, 0.5f);
    private static readonly Vector2 PivotBottomRight = new(1f, 0f);
    private static readonly Vector2 PivotBottomLeft = new(0f, 0f);
    private static readonly Vector2 PivotBottomCenter = new(0.5f, 0f);

    /// <summary>The one own banner; null until created.</summary>
    public static ILayoutBanner? mi_this;

    /// <summary>The strip's root, placed by gravity.</summary>
    public Transform? mh_trans;

    /// <summary>Hit box over the whole strip.</summary>
    public BoxCollider2D? mh_coll2DRedirect;

    /// <summary>Group and picture of the image-only kind.</summary>
    public SceneObject? mh_objTypeImageOnly;

    /// <summary>The image-only picture.</summary>
    public SpriteRenderer? mh_spRenImageOnly;

    /// <summary>Group of the standard kind.</summary>
    public SceneObject? mh_objTypeStandart;

    /// <summary>Screenshot, title, icon and install badge of the standard kind.</summary>
    public SpriteRenderer? mh_spRenScreen;

    /// <summary>The title label.</summary>
    public TextLabel? mh_textTitle;

    /// <summary>The rating stars under the title.</summary>
    public SpriteRenderer?[] mmh_spRenStars = new SpriteRenderer?[5];

    /// <summary>The app icon.</summary>
    public SpriteRenderer? mh_spRenIcon;

    /// <summary>The install badge.</summary>
    public SpriteRenderer? mh_spRenButtonInstall;

    /// <summary>The strip background.</summary>
    public SpriteRenderer? mh_spRenBackground;

    /// <summary>The ad mark.</summary>
    public SpriteRenderer? mh_spRenPexoAds;

    /// <summary>h: the strip height in world units; 0 while no banner height is known.</summary>
    public float m_bannerHeight;

    /// <summary>Pixels per world unit of the icon, the screenshot and the image-only picture.</summary>
    public float m_iconHeightUnit, m_screenHeightUnit, m_screenIOHeightUnit;

    /// <summary>Builds the banner from its template, once; nothing while the layout root is missing.</summary>
    public static void Create()
    {
        if (mi_this is not null)
        {
            return;
        }

        var layout = CreateLayout<LayoutBanner>(PATH, DEPTH);
        if (layout is null)
        {
            return;
        }

        mi_this = layout;
        layout.Init();
        layout.SetGravity(BannerGravity);
        (Layouts.mi_this as Layouts)?.AddFrameSetOrientation(layout);
        layout.Hide();
    }

    /// <inheritdoc />
    public override void Init()
    {
        if (mh_spRenBackground is not null)
        {
            mh_spRenBackground.Sprite = Layouts.mi_settingsSprites?._rect_180_angle_0_pivol_bottonCenter;
            mh_spRenBackground.DrawMode = SpriteDrawMode.Sliced;
        }
    }

    /// <inheritdoc />
    public override void SetOrientationPortrait() => SetOrientation();

    /// <inheritdoc />
    public override void SetOrientationLandscape() => SetOrientation();

    /// <inheritdoc />
    /// <remarks>The drawing waits for the main thread: this may come from a plugin thread.</remarks>
    public override void Show(IOnLoaderAdUnit _onLoaderAdUnit, IOnClientAdUnit _onClientAdUnit, string _urlClick)
    {
        base.Show(_onLoaderAdUnit, _onClientAdUnit, _urlClick);
        OnMainThread(nameof(Show), () =>
        {
            // The plugin's banner height and the server's sizes may have come after the last layout.
            LayOut(BannerHeight());
            if (SetSprites())
            {
                base.Show();
                ColliderForMainCameraGames.mi_this?.SetBanner(true);
            }
        });
    }

    /// <inheritdoc />
    public override void Hide()
    {
        base.Hide();
        ColliderForMainCameraGames.mi_this?.SetBanner(false);
    }

    /// <inheritdoc />
    /// <remarks>The banner stays where it is: only the unit is released.</remarks>
    public override void OnClosed()
    {
        mi_onClientAdUnit?.OnDestroy();
        mi_onClientAdUnit = null;
    }

    /// <inheritdoc />
    /// <remarks>False as well while there is no banner height: nothing can be sized then.</remarks>
    public override bool SetSprites()
    {
        if (mi_onLoaderAdUnit is not { } loader || !IsSize(m_bannerHeight))
        {
            return false;
        }

        var icon = loader.GetIcon();
        var screen = loader.GetScreen();
        if (icon is not null && screen is not null)
        {
            mh_objTypeStandart?.SetActive(true);
            mh_objTypeImageOnly?.SetActive(false);
            SetPicture(mh_spRenIcon, WholeSprite(icon, PivotBottomRight, m_iconHeightUnit));
            SetPicture(mh_spRenScreen, WholeSprite(screen, PivotBottomLeft, m_screenHeightUnit));
            if (mh_textTitle is not null)
            {
                mh_textTitle.Text = loader.GetTitle();
            }

            PlaceTitle();
        }
        else if (loader.GetScreenOnly() is { } screenOnly)
        {
            mh_objTypeImageOnly?.SetActive(true);
            mh_objTypeStandart?.SetActive(false);
            SetPicture(mh_spRenImageOnly, WholeSprite(screenOnly, PivotBottomCenter, m_screenIOHeightUnit));
        }

        return true;
    }

    /// <inheritdoc />
    public void SetGravity(EGravity _eGravity)
    {
        var h = m_bannerHeight;
        var xLeft = Layouts.mi_this?._xLeft ?? 0f;
        var side = xLeft + (WIDTH_IN_HEIGHTS / 2f * h);
        Vector2? place = _eGravity switch
        {
            EGravity.TOP => new Vector2(0f, 1f - h),
            EGravity.BOTTOM => new Vector2(0f, -1f),
            EGravity.TOP_LEFT => new Vector2(side, 1f - h),
            EGravity.TOP_RIGHT => new Vector2(-side, 1f - h),
            EGravity.BOTTOM_LEFT => new Vector2(side, -1f),
            EGravity.BOTTOM_RIGHT => new Vector2(-side, -1f),
            _ => null,
        };
        if (place is { } p && mh_trans is not null)
        {
            mh_trans.LocalPosition = new Vector3(p, mh_trans.LocalPosition.Z);
        }

        LayoutBannerFon.mi_this?.SetGravity(_eGravity);
        ColliderForMainCameraGames.mi_this?.SetGravity(_eGravity);
    }

    /// <summary>Forgets the banner, for tests.</summary>
    internal static void ResetForTests() => mi_this = null;

    private static EGravity BannerGravity => PexoAds.mi_thisGet?._eBannerGravity ?? EGravity.BOTTOM;

    /// <summary>
    /// The strip height in world units: the facade gives the banner height as a fraction of the screen height,
    /// and the screen is 2 units high. 0 for anything that is no usable fraction.
    /// </summary>
    private static float BannerHeight()
    {
        var fraction = PexoAds.mi_this?.BannerGetHeight() ?? 0f;
        return float.IsFinite(fraction) && fraction > 0f ? 2f * Math.Min(fraction, 1f) : 0f;
    }

    private static void SetPicture(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer is not null)
        {
            renderer.Sprite = sprite;
        }
    }

    /// <summary>The layout is the same in both orientations; it may be asked for on a plugin thread.</summary>
    private void SetOrientation()
    {
        var h = BannerHeight();
        OnMainThread("SetOrientation", () => LayOut(h));
    }

    /// <summary>
    /// Sizes every part for a strip h high. Without a usable h nothing is sized and the strip is hidden: each
    /// picture's scale is a pixel size divided by h.
    /// </summary>
    private void LayOut(float h)
    {
        m_bannerHeight = IsSize(h) ? h : 0f;
        if (m_bannerHeight == 0f)
        {
            m_iconHeightUnit = m_screenHeightUnit = m_screenIOHeightUnit = 0f;
            if (SceneObject.ActiveSelf)
            {
                Hide();
            }

            return;
        }

        m_iconHeightUnit = _bannerSize._iconHeight / h;
        m_screenHeightUnit = _bannerSize._screenHeight / h;
        m_screenIOHeightUnit = _bannerSizeIO._screenHeight / h;

        var pictures = Layouts.mi_pexoAdsTextures;
        SetPicture(mh_spRenButtonInstall, PartSprite(pictures?._bannerInstall, new Rect(0f, 0f, 256f, 256f), PivotBottomRight, 256f / h));
        if (mh_textTitle is not null)
        {
            mh_textTitle.FontSize = TitleFontSize(h);
            mh_textTitle.Transform.LocalPosition = WithXY(mh_textTitle.Transform, mh_textTitle.Transform.LocalPosition.X, 0.6f * h);
        }

        foreach (var star in mmh_spRenStars)
        {
            SetPicture(star, PartSprite(pictures?._interStar, new Rect(0f, 0f, 110f, 100f), PivotCenter, 100f / (STAR_HEIGHT * h)));
        }

        SetPicture(mh_spRenPexoAds, PartSprite(pictures?._pexoAds, new Rect(0f, 0f, 228f, 40f), PivotBottomCenter, 40f / h / 0.1f));
        if (mh_spRenPexoAds is not null)
        {
            // In the strip's top left corner, over the screenshot or the picture, where an ad mark is looked for.
            mh_spRenPexoAds.Transform.LocalPosition = WithXY(mh_spRenPexoAds.Transform, (-WIDTH_IN_HEIGHTS / 2f * h) + (0.36f * h), 0.84f * h);
        }

        if (mh_spRenBackground is not null)
        {
            mh_spRenBackground.Size = new Vector2(WIDTH_IN_HEIGHTS * h, h);
        }

        SetSprites();
        if (mh_coll2DRedirect is not null)
        {
            mh_coll2DRedirect.Size = new Vector2(WIDTH_IN_HEIGHTS * h, h);
            mh_coll2DRedirect.Offset = new Vector2(0f, 0.5f * h);
        }

        var half = WIDTH_IN_HEIGHTS / 2f * h;
        Place(mh_spRenScreen, -half);
        Place(mh_spRenIcon, half - (1.01f * h));
        Place(mh_spRenButtonInstall, half);
        LayoutBannerFon.mi_this?.SetHeight(h);
        SetGravity(BannerGravity);
    }

    private static Vector3 WithXY(Transform t, float x, float y) => new(x, y, t.LocalPosition.Z);

    private static void Place(Component? part, float x)
    {
        if (part is not null)
        {
            part.Transform.LocalPosition = WithXY(part.Transform, x, 0f);
        }
    }

    private static float TitleFontSize(float h) => (int)(h * 0.5f * 1000f * 0.26f) * FONT_SIZE_UNIT;

    /// <summary>
    /// The title goes in the middle of the room between the screenshot and the icon; a long one is drawn
    /// smaller, so it never runs under either.
    /// </summary>
    private void PlaceTitle()
    {
        var h = m_bannerHeight;
        if (mh_textTitle is null || !IsSize(h))
        {
            return;
        }

        var (left, right) = FreeRoom(h);
        var centre = (left + right) / 2f;
        mh_textTitle.Transform.LocalPosition = WithXY(mh_textTitle.Transform, centre, 0.6f * h);
        for (var i = 0; i < mmh_spRenStars.Length; i++)
        {
            if (mmh_spRenStars[i] is { } star)
            {
                var x = centre + ((i - ((mmh_spRenStars.Length - 1) / 2f)) * STAR_HEIGHT * 1.25f * h);
                star.Transform.LocalPosition = WithXY(star.Transform, x, 0.27f * h);
            }
        }

        var full = TitleFontSize(h);
        mh_textTitle.FontSize = full;
        var room = (right - left) * 0.92f;
        var width = mh_textTitle.TextSize.X;
        if (width > room && room > 0f)
        {
            mh_textTitle.FontSize = full * room / width;
        }
    }

    /// <summary>Left and right strip x of the room beside the screenshot and the icon.</summary>
    private (float Left, float Right) FreeRoom(float h)
    {
        var half = WIDTH_IN_HEIGHTS / 2f * h;
        var screenWidth = mh_spRenScreen?.Sprite?.WorldSize.X ?? (h * _bannerSize._screenWidth / _bannerSize._screenHeight);
        return (-half + screenWidth, half - (2.01f * h));
    }
}
