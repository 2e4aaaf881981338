using System.Numerics;
using ParkTrip.Engine.Rendering;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;
using Pexo.SDK.Platforms;

namespace Pexo.SDK.UI;

/// <summary>
/// Base of the own cross-promotion ad layouts: the unit on show, its click path and the press handling, plus
/// the redirect service's base and the picture sizes the server gives for all of them.
/// </summary>
public abstract partial class LayoutAdUnits : ALayout
{
    /// <summary>The maker's click-redirect service, until the server names another.</summary>
    public const string M_DEFAULT_URL_CLICK = "https://click.pexoads.com";

    /// <summary>World line height of one unit of label font size.</summary>
    /// <remarks>Font sizes are kept in the maker's units (a title of 50) so layouts read like their design.</remarks>
    protected const float FONT_SIZE_UNIT = 0.002f;

    /// <summary>The image-only banner picture until the server's sizes arrive: a 1280 × 200 strip.</summary>
    public static readonly AdUnitSize M_DEFAULT_BANNER_SIZE_IO = new(0f, 200f, 1280f);

    /// <summary>The standard banner pictures until the server's sizes arrive: a 256 icon and a 1280 × 720 screenshot.</summary>
    public static readonly AdUnitSize M_DEFAULT_BANNER_SIZE = new(256f, 720f, 1280f);

    /// <summary>The interstitial pictures until the server's sizes arrive: a 256 icon and a 1280 × 720 screenshot.</summary>
    public static readonly AdUnitSize M_DEFAULT_INTER_SIZE = new(256f, 720f, 1280f);

    /// <summary>Base URL of the click-redirect service.</summary>
    public static string m_domenUrlClick = M_DEFAULT_URL_CLICK;

    /// <summary>The server's image-only banner size; null until it arrives.</summary>
    public static AdUnitSize? m_bannerSizeIO;

    /// <summary>The server's standard banner size; null until it arrives.</summary>
    public static AdUnitSize? m_bannerSize;

    /// <summary>The server's interstitial size; null until it arrives.</summary>
    public static AdUnitSize? m_interSize;

    /// <summary>The callbacks of the unit on show.</summary>
    protected IOnClientAdUnit? mi_onClientAdUnit;

    /// <summary>The texts and pictures of the unit on show.</summary>
    protected IOnLoaderAdUnit? mi_onLoaderAdUnit;

    /// <summary>The unit's click path, appended to <see cref="m_domenUrlClick"/>.</summary>
    protected string m_urlClick = "";

    /// <summary>The image-only banner size in use.</summary>
    public static AdUnitSize _bannerSizeIO => m_bannerSizeIO ?? M_DEFAULT_BANNER_SIZE_IO;

    /// <summary>The standard banner size in use.</summary>
    public static AdUnitSize _bannerSize => m_bannerSize ?? M_DEFAULT_BANNER_SIZE;

    /// <summary>The interstitial size in use.</summary>
    public static AdUnitSize _interSize => m_interSize ?? M_DEFAULT_INTER_SIZE;

    /// <summary>Takes the redirect service's base from the stored server settings; an empty or unusable one keeps the current.</summary>
    public static void SetUrlDomins(string? _domenUrlClick)
    {
        if (AdClickLink.IsBase(_domenUrlClick))
        {
            m_domenUrlClick = _domenUrlClick!;
        }
    }

    /// <summary>
    /// The banner sizes of the server's global settings. A size with a missing (0), negative or non-number
    /// value is not taken: every layout divides by them.
    /// </summary>
    public static void Set(float banner_IO_Screen_H, float banner_IO_Screen_W, float banner_Icon_H, float banner_Screen_H, float banner_Screen_W)
    {
        if (IsSize(banner_IO_Screen_H) && IsSize(banner_IO_Screen_W))
        {
            m_bannerSizeIO = new AdUnitSize(0f, banner_IO_Screen_H, banner_IO_Screen_W);
        }

        if (IsSize(banner_Icon_H) && IsSize(banner_Screen_H) && IsSize(banner_Screen_W))
        {
            m_bannerSize = new AdUnitSize(banner_Icon_H, banner_Screen_H, banner_Screen_W);
        }
    }

    /// <summary>The interstitial sizes of the server's global settings; unusable values are not taken.</summary>
    public static void Set(float inter_Icon_H, float inter_Screen_H, float inter_Screen_W)
    {
        if (IsSize(inter_Icon_H) && IsSize(inter_Screen_H) && IsSize(inter_Screen_W))
        {
            m_interSize = new AdUnitSize(inter_Icon_H, inter_Screen_H, inter_Screen_W);
        }
    }

    /// <summary>Keeps the unit to show; the concrete layouts draw it.</summary>
    public virtual void Show(IOnLoaderAdUnit _onLoaderAdUnit, IOnClientAdUnit _onClientAdUnit, string _urlClick)
    {
        mi_onLoaderAdUnit = _onLoaderAdUnit;
        mi_onClientAdUnit = _onClientAdUnit;
        m_urlClick = _urlClick ?? "";
    }

    /// <summary>Puts the unit's pictures and texts on the layout; false when it cannot be drawn.</summary>
    public abstract bool SetSprites();

    /// <summary>The ad was closed: the unit hears it, the layout goes, the unit is released.</summary>
    public virtual void OnClosed()
    {
        var client = mi_onClientAdUnit;
        client?.OnClosed();
        Hide();
        client?.OnDestroy();
        mi_onClientAdUnit = null;
    }

    /// <summary>Forgets the unit's pictures and texts.</summary>
    public virtual void Destroy() => mi_onLoaderAdUnit = null;

    /// <inheritdoc />
    /// <remarks>
    /// Every SDK view hands a press to whatever button is under it, so a button of another layout is not ours
    /// to act on. A redirect whose link cannot be opened is ignored and not counted as a click.
    /// </remarks>
    public override void OnClick(AButton button)
    {
        if (button is not ButtonAdUnits adButton || !IsOwn(adButton))
        {
            return;
        }

        switch (adButton._ebutton)
        {
            case EButton._REDIRECT:
                Redirect();
                break;
            case EButton._CLOSED:
                OnClosed();
                break;
        }
    }

    /// <inheritdoc />
    public override void SetLanguage(int languageID)
    {
    }

    /// <inheritdoc />
    public override void SetOrientationPortrait()
    {
    }

    /// <inheritdoc />
    public override void SetOrientationLandscape()
    {
    }

    /// <summary>Puts the redirect base and the server's sizes back, for tests.</summary>
    internal static void ResetSettingsForTests()
    {
        m_domenUrlClick = M_DEFAULT_URL_CLICK;
        m_bannerSizeIO = null;
        m_bannerSize = null;
        m_interSize = null;
    }

    /// <summary>
    /// A sprite over the whole downloaded <paramref name="texture"/>; null when there is no usable texture or
    /// scale, so a bad size draws nothing instead of failing.
    /// </summary>
    protected static Sprite? WholeSprite(Texture? texture, Vector2 pivot, float pixelsPerUnit)
    {
        if (texture is null || texture.Width <= 0 || texture.Height <= 0 || !IsSize(pixelsPerUnit))
        {
            return null;
        }

        return Sprite.Create(texture, pivot, pixelsPerUnit);
    }

    /// <summary>A sprite cut from a shipped picture; null when the picture is missing.</summary>
    protected static Sprite? PartSprite(Texture? texture, Rect rect, Vector2 pivot, float pixelsPerUnit) =>
        PartSprite(texture, rect, pivot, Vector4.Zero, pixelsPerUnit);

    /// <summary>A 9-sliced sprite cut from a shipped picture; null when the picture is missing.</summary>
    protected static Sprite? PartSprite(Texture? texture, Rect rect, Vector2 pivot, Vector4 border, float pixelsPerUnit)
    {
        if (texture is null || !IsSize(pixelsPerUnit))
        {
            return null;
        }

        return new Sprite(texture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>A positive, finite number.</summary>
    protected static bool IsSize(float value) => float.IsFinite(value) && value > 0f;

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread in a later frame; a fault goes to the crash server as
    /// the SDK's other faults do and never reaches the game.
    /// </summary>
    protected void OnMainThread(string methodName, Action action)
    {
        var className = GetType().Name;
        Runtime.Dispatcher.Post(() =>
        {
            try
            {
                action();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                NetRequest._this?.CrashError(className, methodName, "401", ex.GetType().Name + ": " + ex.Message);
            }
        });
    }

    private bool IsOwn(ButtonAdUnits button)
    {
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            if (t == Transform)
            {
                return true;
            }
        }

        return false;
    }

    private void Redirect()
    {
        if (m_urlClick.Length == 0 || mi_onClientAdUnit is not { } client)
        {
            return;
        }

        var url = AdClickLink.Build(m_domenUrlClick, m_urlClick);
        if (url.Length == 0)
        {
            return;
        }

        client.OnClicked();
        Runtime.Platform.OpenUrl(url);
    }
}
