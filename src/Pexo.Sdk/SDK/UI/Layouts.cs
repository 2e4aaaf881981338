using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using Pexo.SDK.Ads;

namespace Pexo.SDK.UI;

/// <summary>
/// The root of the SDK's UI: the UI camera's visible rectangle (always 2 world units high), the shared sprites
/// of the SDK screens for the current orientation, the registered views with their orientation and language
/// broadcasts, the fader, the touch blockers, the dark backdrop and the own-ad pictures. The rest of the SDK
/// reaches it only through <see cref="mi_this"/>, <see cref="mi_pexoAdsTextures"/> and <see cref="mi_settingsSprites"/>.
/// </summary>
public sealed class Layouts : Component, ILayout, IPexoAdsTextures, ISettingsSprites
{
    private const int ORIENTATION_UNKNOWN = 0;
    private const int ORIENTATION_PORTRAIT = 1;
    private const int ORIENTATION_PORTRAIT_UPSIDE_DOWN = 2;
    private const int ORIENTATION_LANDSCAPE_LEFT = 3;
    private const int ORIENTATION_LANDSCAPE_RIGHT = 4;
    private const int ORIENTATION_AUTO_ROTATION = 5;
    private const int LANGUAGE_ENGLISH = 10;

    private static readonly Vector2 PivotCenter = new(0.5f, 0.5f);
    private static readonly Vector2 PivotTopLeft = new(0f, 1f);
    private static readonly Vector2 PivotTopCenter = new(0.5f, 1f);
    private static readonly Vector2 PivotBottomCenter = new(0.5f, 0f);
    private static readonly Vector4 BorderPanel = new(60f, 60f, 60f, 60f);

    /// <summary>The one layout root; null until it is initialised.</summary>
    public static ILayout? mi_this;

    /// <summary>The same root as the provider of the own-ad pictures.</summary>
    public static IPexoAdsTextures? mi_pexoAdsTextures;

    /// <summary>The same root as the provider of the shared sprites.</summary>
    public static ISettingsSprites? mi_settingsSprites;

    /// <summary>The orientation the UI is laid out for, in the platform numbering; auto-rotation until the first layout.</summary>
    public static int me_screenOrientation = ORIENTATION_AUTO_ROTATION;

    /// <summary>The touch blockers.</summary>
    public ColliderForMainCameraGames? mc_colliderForMainCameraGames;

    /// <summary>The SDK's orthographic UI camera.</summary>
    public Camera? mc_camera;

    private float m_xLeft;

    private Vector2 m_screenFullSize;

    /// <summary>The pop-up show and hide curve.</summary>
    public Curve? mac_showPopUp;

    /// <summary>The button press curve.</summary>
    public Curve? mac_buttonClick;

    /// <summary>The dark full-screen backdrop.</summary>
    public SpriteRenderer? mh_objBackgroundFullDark;

    /// <summary>The fader.</summary>
    public Fader? mc_fader;

    /// <summary>The banner backdrop, a layout of its own that the root initialises.</summary>
    public LayoutBannerFon? mc_layoutBannerFon;

    private readonly List<IAView> ml_iViews = [];

    /// <summary>Own-ad pictures.</summary>
    public Texture? mr_bannerInstall, mr_pexoAds, mr_interClosed, mr_interClosedIcon, mr_interStar, mr_interInstallPortrait;

    /// <summary>Switch track, switch knob, music icon, sound icon, close/back icon.</summary>
    public YImageOR mr_switchBg = new(), mr_switchPoint = new(), mr_music = new(), mr_sound = new(), mr_exit = new();

    /// <summary>Rounded-rectangle pictures for 9-sliced panels, lines and buttons.</summary>
    public YImageOR mr_rect_180_angle_0_pivol_center = new(),
        mr_rect_180_angle_0_pivol_topLeft = new(),
        mr_rect_180_angle_0_pivol_topCenter = new(),
        mr_rect_180_angle_0_pivol_bottonCenter = new(),
        mr_rect_180_angle_34_pivol_center = new();

    private bool m_isScreenResized;

    private bool m_isListening;

    /// <inheritdoc />
    public Camera? _camera => mc_camera;

    /// <inheritdoc />
    public float _xLeft => m_xLeft;

    /// <inheritdoc />
    public Vector2 _screenFullSize => m_screenFullSize;

    /// <inheritdoc />
    public Curve? _acShowPopUp => mac_showPopUp;

    /// <inheritdoc />
    public Curve? _acButtonClick => mac_buttonClick;

    /// <summary>The registered views, in registration order.</summary>
    public IReadOnlyList<IAView> _views => ml_iViews;

    /// <inheritdoc />
    public Texture? _bannerInstall => mr_bannerInstall;

    /// <inheritdoc />
    public Texture? _pexoAds => mr_pexoAds;

    /// <inheritdoc />
    public Texture? _interClosed => mr_interClosed;

    /// <inheritdoc />
    public Texture? _interClosedIcon => mr_interClosedIcon;

    /// <inheritdoc />
    public Texture? _interStar => mr_interStar;

    /// <inheritdoc />
    public Texture? _interInstallPortrait => mr_interInstallPortrait;

    /// <inheritdoc />
    public Sprite? _switchBg => mr_switchBg._getSprite;

    /// <inheritdoc />
    public Sprite? _switchPoint => mr_switchPoint._getSprite;

    /// <inheritdoc />
    public Sprite? _music => mr_music._getSprite;

    /// <inheritdoc />
    public Sprite? _sound => mr_sound._getSprite;

    /// <inheritdoc />
    public Sprite? _exit => mr_exit._getSprite;

    /// <inheritdoc />
    public Sprite? _rect_180_angle_0_pivol_center => mr_rect_180_angle_0_pivol_center._getSprite;

    /// <inheritdoc />
    public Sprite? _rect_180_angle_0_pivol_topLeft => mr_rect_180_angle_0_pivol_topLeft._getSprite;

    /// <inheritdoc />
    public Sprite? _rect_180_angle_0_pivol_topCenter => mr_rect_180_angle_0_pivol_topCenter._getSprite;

    /// <inheritdoc />
    public Sprite? _rect_180_angle_0_pivol_bottonCenter => mr_rect_180_angle_0_pivol_bottonCenter._getSprite;

    /// <inheritdoc />
    public Sprite? _rect_180_angle_34_pivol_center => mr_rect_180_angle_34_pivol_center._getSprite;

    /// <summary>
    /// Sets the UI up once: fader, locales, blockers, the layout for the screen's orientation, the veil's
    /// picture and the banner backdrop.
    /// </summary>
    public void Init()
    {
        mi_this = this;
        mc_fader?.Init();
        Locales.Create(Runtime);
        mc_colliderForMainCameraGames?.Init();
        mi_pexoAdsTextures = this;
        mi_settingsSprites = this;
        me_screenOrientation = Runtime.Screen.Orientation;
        if (IsLandscape(me_screenOrientation))
        {
            SetOrientationLandscape();
        }
        else
        {
            SetOrientationPortrait();
        }

        mc_fader?.Set(_rect_180_angle_0_pivol_center, m_screenFullSize);
        mc_layoutBannerFon?.Init();
        OwnAdLayouts.mi_this = LayoutAdUnitsProvider.Instance;
        GetLeftX();
        if (!m_isListening)
        {
            m_isListening = true;
            Runtime.Screen.Resized += OnScreenResized;
        }
    }

    /// <summary>Reads the left screen edge through the UI camera; the screen is 2 world units high.</summary>
    public void GetLeftX()
    {
        if (mc_camera is null)
        {
            return;
        }

        m_xLeft = mc_camera.ScreenToWorldPoint(Vector3.Zero).X;
        m_screenFullSize = new Vector2(m_xLeft * -2f, 2f);
    }

    /// <summary>Lays the shared parts and every registered view out for a portrait screen.</summary>
    public void SetOrientationPortrait() => LayOut(portrait: true, announce: true);

    /// <summary>Lays the shared parts and every registered view out for a landscape screen.</summary>
    public void SetOrientationLandscape() => LayOut(portrait: false, announce: true);

    /// <inheritdoc />
    /// <remarks>
    /// Only a turn between the families lays out again; a code of neither family is ignored, and a report in the
    /// same family (or after an unknown or auto-rotation start) is logged and only recorded.
    /// </remarks>
    public void ChangeOrientation(int _screenOrientation)
    {
        if (IsLandscape(_screenOrientation) && IsPortrait(me_screenOrientation))
        {
            me_screenOrientation = _screenOrientation;
            SetOrientationLandscape();
        }
        else if (IsPortrait(_screenOrientation) && IsLandscape(me_screenOrientation))
        {
            me_screenOrientation = _screenOrientation;
            SetOrientationPortrait();
        }
        else if (IsPortrait(_screenOrientation) || IsLandscape(_screenOrientation))
        {
            Log.Error("Layouts: ChangeOrientation: ERROR : _screenOrientation = " + OrientationName(_screenOrientation)
                + "   me_screenOrientation = " + OrientationName(me_screenOrientation));
            me_screenOrientation = _screenOrientation;
            Log.Error("Layouts: ChangeOrientation: PortraitSet__ = " + OrientationName(_screenOrientation));
        }
    }

    /// <summary>Registers a view: it gets the current language and, when the orientation is known, its layout.</summary>
    public void AddFrameSetOrientation(IAView? view)
    {
        if (view is null || ml_iViews.Contains(view))
        {
            return;
        }

        ml_iViews.Add(view);
        view.SetLanguage(Locales.mi_this?.GetLanguage() ?? LANGUAGE_ENGLISH);
        if (IsPortrait(me_screenOrientation))
        {
            view.SetOrientationPortrait();
        }
        else if (IsLandscape(me_screenOrientation))
        {
            view.SetOrientationLandscape();
        }
    }

    /// <inheritdoc />
    public void SetLanguage(int _languageID)
    {
        // A view may register another while it changes language; that one got the language already.
        var count = ml_iViews.Count;
        for (var i = 0; i < count; i++)
        {
            ml_iViews[i].SetLanguage(_languageID);
        }
    }

    /// <inheritdoc />
    /// <remarks>
    /// The label's font size is its line height in world units and the font's advances are in ems, so a word is
    /// font size × its advances × the label's world x scale wide. Characters without a glyph add nothing.
    /// </remarks>
    public float GetTextMeshWidth(TextLabel? _textMesh)
    {
        if (_textMesh is null || _textMesh.Text.Length == 0)
        {
            return 0f;
        }

        var text = _textMesh.Text;
        float[] advances;
        try
        {
            advances = Runtime.Graphics.Fonts.Measure(text, _textMesh.Font, _textMesh.Style);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return 0f;
        }

        var widest = 0f;
        var word = 0f;
        var count = Math.Min(text.Length, advances.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ')
            {
                widest = MathF.Max(widest, word);
                word = 0f;
            }
            else if (i < count && float.IsFinite(advances[i]) && advances[i] > 0f)
            {
                word += advances[i];
            }
        }

        widest = MathF.Max(widest, word);
        return _textMesh.FontSize * widest * MathF.Abs(_textMesh.Transform.LossyScale.X);
    }

    /// <inheritdoc />
    public void SetFullDarkScreen(bool _isActive) => mh_objBackgroundFullDark?.SceneObject.SetActive(_isActive);

    /// <inheritdoc />
    public Color GetButtonColorActive() => new(0.149f, 0.49f, 0.91f, 1f);

    /// <inheritdoc />
    public Color GetButtonColorDisabled() => new(0.627f, 0.682f, 0.878f, 1f);

    /// <summary>Forgets the root and the stored orientation, for tests.</summary>
    internal static void ResetForTests()
    {
        LayoutAdUnitsProvider.ResetForTests();
        mi_this = null;
        mi_pexoAdsTextures = null;
        mi_settingsSprites = null;
        me_screenOrientation = ORIENTATION_AUTO_ROTATION;
    }

    /// <summary>A window resized without turning keeps its layout family but needs the new width; once per frame at most.</summary>
    protected override void Update()
    {
        if (!m_isScreenResized)
        {
            return;
        }

        m_isScreenResized = false;
        LayOut(portrait: !IsLandscape(me_screenOrientation), announce: false);
    }

    protected override void OnDestroy()
    {
        if (m_isListening)
        {
            m_isListening = false;
            Runtime.Screen.Resized -= OnScreenResized;
        }
    }

    private static bool IsPortrait(int orientation) => orientation is ORIENTATION_PORTRAIT or ORIENTATION_PORTRAIT_UPSIDE_DOWN;

    private static bool IsLandscape(int orientation) => orientation is ORIENTATION_LANDSCAPE_LEFT or ORIENTATION_LANDSCAPE_RIGHT;

    /// <summary>The platform's name of an orientation code; the number itself for codes it does not have.</summary>
    private static string OrientationName(int orientation) => orientation switch
    {
        ORIENTATION_UNKNOWN => "Unknown",
        ORIENTATION_PORTRAIT => "Portrait",
        ORIENTATION_PORTRAIT_UPSIDE_DOWN => "PortraitUpsideDown",
        ORIENTATION_LANDSCAPE_LEFT => "LandscapeLeft",
        ORIENTATION_LANDSCAPE_RIGHT => "LandscapeRight",
        ORIENTATION_AUTO_ROTATION => "AutoRotation",
        _ => orientation.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private Log Log => Runtime.Log;

    private void OnScreenResized(int orientation) => m_isScreenResized = true;

    private void LayOut(bool portrait, bool announce)
    {
        GetLeftX();
        if (announce)
        {
            Log.Error(portrait
                ? "Layouts: SetOrientationPortrait: PortraitSet = " + OrientationName(me_screenOrientation)
                : "Layouts: SetOrientationLandscape: LandscapeSet = " + OrientationName(me_screenOrientation));
        }

        CreateSprites(portrait);
        if (mh_objBackgroundFullDark is not null)
        {
            mh_objBackgroundFullDark.Sprite = _rect_180_angle_0_pivol_center;
            mh_objBackgroundFullDark.DrawMode = SpriteDrawMode.Sliced;
            mh_objBackgroundFullDark.Size = m_screenFullSize;
        }

        mc_fader?.SetOrientation(m_screenFullSize);
        if (portrait)
        {
            mc_colliderForMainCameraGames?.SetOrientationPortrait(m_screenFullSize);
        }
        else
        {
            mc_colliderForMainCameraGames?.SetOrientationLandscape(m_screenFullSize);
        }

        // A view may register another while it lays out; that one was laid out on registration.
        var count = ml_iViews.Count;
        for (var i = 0; i < count; i++)
        {
            if (portrait)
            {
                ml_iViews[i].SetOrientationPortrait();
            }
            else
            {
                ml_iViews[i].SetOrientationLandscape();
            }
        }
    }

    /// <summary>The shared sprites for one orientation: pivot, 9-slice border and pixels per world unit.</summary>
    private void CreateSprites(bool portrait)
    {
        mr_switchBg.CreateSprite(PivotCenter, portrait ? 500f : 540f);
        mr_switchPoint.CreateSprite(PivotCenter, portrait ? 1100f : 1200f);
        mr_music.CreateSprite(PivotCenter, portrait ? 400f : 440f);
        mr_sound.CreateSprite(PivotCenter, portrait ? 400f : 440f);
        mr_exit.CreateSprite(PivotCenter, portrait ? 940f : 640f);
        mr_rect_180_angle_0_pivol_center.CreateSprite(PivotCenter, BorderPanel, 600f);
        mr_rect_180_angle_0_pivol_topLeft.CreateSprite(PivotTopLeft, BorderPanel, 180f);
        mr_rect_180_angle_0_pivol_topCenter.CreateSprite(PivotTopCenter, BorderPanel, 600f);
        mr_rect_180_angle_0_pivol_bottonCenter.CreateSprite(PivotBottomCenter, BorderPanel, 600f);
        mr_rect_180_angle_34_pivol_center.CreateSprite(PivotCenter, BorderPanel, 600f);
    }
}
