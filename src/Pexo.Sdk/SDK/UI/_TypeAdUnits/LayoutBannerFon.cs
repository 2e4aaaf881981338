using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using Pexo.SDK.Ads;

namespace Pexo.SDK.UI;

/// <summary>
/// The full-width band behind the banner strip, in the facade's banner colour. Its hit box swallows presses
/// beside the strip; it hands none to a button itself.
/// </summary>
public sealed class LayoutBannerFon : ALayout, ILayoutBannerFon
{
    /// <summary>The one banner backdrop; null until the layout root initialises it.</summary>
    public static ILayoutBannerFon? mi_this;

    /// <summary>The band's root, placed by gravity.</summary>
    public Transform? mh_trans;

    /// <summary>The band.</summary>
    public YImageWithBox mh_spRenFon = new();

    /// <summary>The band height in world units.</summary>
    public float m_bannerHeight;

    /// <inheritdoc />
    /// <remarks>
    /// Once: a second call leaves the first registration in place. The band is not among the layout root's
    /// views: it takes no orientation or language, and the banner sizes it on every layout of its own.
    /// </remarks>
    public override void Init()
    {
        if (mi_this is not null)
        {
            return;
        }

        mi_this = this;
        AdScenarios.mi_bannerFon = this;
        mh_spRenFon.SetSprite(Layouts.mi_settingsSprites?._rect_180_angle_0_pivol_bottonCenter);
        if (mh_spRenFon.m_spRen is { } band && PexoAds.mi_thisGet is { } ads)
        {
            band.Color = ads._backgroungColor;
        }

        SetHeight(m_bannerHeight);
        Hide();
    }

    /// <inheritdoc />
    /// <remarks>A height that is no positive number gives an empty band, which draws and catches nothing.</remarks>
    public void SetHeight(float _height)
    {
        m_bannerHeight = float.IsFinite(_height) && _height > 0f ? _height : 0f;
        var width = Layouts.mi_this?._screenFullSize.X ?? 0f;
        mh_spRenFon.SetSize(new Vector2(width, m_bannerHeight));
        if (mh_spRenFon.mh_boxCollider2d is { } box)
        {
            box.Offset = new Vector2(0f, m_bannerHeight / 2f);
        }
    }

    /// <inheritdoc />
    public void SetFon(bool _isFon)
    {
        if (_isFon)
        {
            Show();
        }
        else
        {
            Hide();
        }
    }

    /// <inheritdoc />
    public void SetColor(Color _color) => Runtime.Dispatcher.Post(() =>
    {
        if (mh_spRenFon.m_spRen is { } band)
        {
            band.Color = _color;
        }
    });

    /// <inheritdoc />
    public void SetGravity(EGravity _eGravity)
    {
        float y;
        switch (_eGravity)
        {
            case EGravity.TOP:
            case EGravity.TOP_LEFT:
            case EGravity.TOP_RIGHT:
                y = 1f - m_bannerHeight;
                break;
            case EGravity.BOTTOM:
            case EGravity.BOTTOM_LEFT:
            case EGravity.BOTTOM_RIGHT:
                y = -1f;
                break;
            default:
                return;
        }

        if (mh_trans is not null)
        {
            mh_trans.LocalPosition = new Vector3(0f, y, mh_trans.LocalPosition.Z);
        }
    }

    /// <inheritdoc />
    public override void OnClick(AButton button)
    {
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

    /// <summary>Forgets the registered backdrop, for tests.</summary>
    internal static void ResetForTests() => mi_this = null;

    /// <summary>No touch dispatch: the band only swallows presses.</summary>
    protected override void Update()
    {
    }
}
