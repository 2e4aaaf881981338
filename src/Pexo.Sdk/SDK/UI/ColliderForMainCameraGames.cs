using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;
using Pexo.SDK.Ads;

namespace Pexo.SDK.UI;

/// <summary>
/// Invisible hit boxes over the banner strip and over the whole screen, each as a 2D and a 3D box. They follow
/// the game's own camera a little in front of it, on its layer, so the game's presses, 2D point tests and 3D ray
/// tests meet a shown box before any game object. SDK buttons stay pressable: the UI camera is asked first.
/// The ad scenarios reach them only through <see cref="mi_this"/>.
/// </summary>
public sealed class ColliderForMainCameraGames : Component, IColliderForMainCameraGames
{
    /// <summary>Distance of the boxes in front of the game camera: well inside every ray the game casts.</summary>
    public const float FRONT_OF_CAMERA = 1f;

    /// <summary>The game's default layer, which its camera draws and hit-tests.</summary>
    public const int GAME_LAYER = 0;

    /// <summary>The one set of blockers; null until the layout root initialises it.</summary>
    public static IColliderForMainCameraGames? mi_this;

    /// <summary>2D box over the banner strip.</summary>
    public BoxCollider2D? mh_colliderBanner_2D;

    /// <summary>3D box over the banner strip.</summary>
    public BoxCollider? mh_colliderBanner_3D;

    /// <summary>2D box over the whole screen.</summary>
    public BoxCollider2D? mh_colliderFullScreen_2D;

    /// <summary>3D box over the whole screen.</summary>
    public BoxCollider? mh_colliderFullScreen_3D;

    private Vector2 m_screenSize;

    /// <summary>The banner's edge by the last gravity: 1 top, −1 bottom, 0 before the first.</summary>
    private float m_edge;

    /// <summary>Registers the boxes and hides all four; nothing when a set is registered already.</summary>
    public void Init()
    {
        if (mi_this is not null)
        {
            return;
        }

        mi_this = this;
        SceneObject.Layer = GAME_LAYER;
        foreach (var box in new Component?[] { mh_colliderBanner_2D, mh_colliderBanner_3D, mh_colliderFullScreen_2D, mh_colliderFullScreen_3D })
        {
            if (box is not null)
            {
                box.SceneObject.Layer = GAME_LAYER;
            }
        }

        FollowGameCamera();
        Show(mh_colliderBanner_2D, false);
        Show(mh_colliderBanner_3D, false);
        Show(mh_colliderFullScreen_2D, false);
        Show(mh_colliderFullScreen_3D, false);
    }

    /// <inheritdoc />
    /// <remarks>
    /// Showing takes the banner's height anew: the height is known only once the banner scenario runs, which is
    /// after the first layout, and boxes sized then would be empty.
    /// </remarks>
    public void SetBanner(bool _isActive)
    {
        if (_isActive)
        {
            SizeBanner();
            PlaceBanner();
            FollowGameCamera();
        }

        Show(mh_colliderBanner_2D, _isActive);
        Show(mh_colliderBanner_3D, _isActive);
    }

    /// <inheritdoc />
    public void SetFullScreen(bool _isActive)
    {
        FollowGameCamera();
        Show(mh_colliderFullScreen_2D, _isActive);
        Show(mh_colliderFullScreen_3D, _isActive);
    }

    /// <inheritdoc />
    public void SetOrientationPortrait(Vector2 _size) => SetSize(_size);

    /// <inheritdoc />
    public void SetOrientationLandscape(Vector2 _size) => SetSize(_size);

    /// <inheritdoc />
    /// <remarks>Top gravities put the boxes flush with the top edge, bottom ones with the bottom edge; other values are ignored.</remarks>
    public void SetGravity(EGravity _eGravity)
    {
        switch (_eGravity)
        {
            case EGravity.TOP:
            case EGravity.TOP_LEFT:
            case EGravity.TOP_RIGHT:
                m_edge = 1f;
                break;
            case EGravity.BOTTOM:
            case EGravity.BOTTOM_LEFT:
            case EGravity.BOTTOM_RIGHT:
                m_edge = -1f;
                break;
            default:
                return;
        }

        SizeBanner();
        PlaceBanner();
    }

    /// <summary>Keeps up with a game camera that moves.</summary>
    protected override void Update() => FollowGameCamera();

    /// <summary>Forgets the registered blockers, for tests.</summary>
    internal static void ResetForTests() => mi_this = null;

    /// <summary>The banner's height in world units: twice the facade's fraction of the 2-unit screen, 0 when it makes no sense.</summary>
    private static float BannerHeight()
    {
        var fraction = PexoAds.mi_this?.BannerGetHeight() ?? 0f;
        return float.IsFinite(fraction) ? 2f * Math.Clamp(fraction, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Puts the boxes in front of the game camera, turned like it and scaled to its view (the boxes are sized in
    /// the UI's 2-unit-high units). Nothing while the only camera is the UI's own.
    /// </summary>
    private void FollowGameCamera()
    {
        var camera = Runtime.MainCamera;
        if (camera is null || camera.Transform == Transform.Parent)
        {
            return;
        }

        var t = camera.Transform;
        var position = t.Position + (t.Forward * FRONT_OF_CAMERA);
        var scale = new Vector3(camera.OrthographicSize, camera.OrthographicSize, 1f);
        if (position == Transform.Position && t.Rotation == Transform.Rotation && scale == Transform.LocalScale)
        {
            // A still camera is the usual case: leave the boxes' cached world placement alone.
            return;
        }

        Transform.SetPositionAndRotation(position, t.Rotation);
        Transform.LocalScale = scale;
    }

    private static void Show(Component? box, bool isActive) => box?.SceneObject.SetActive(isActive);

    private void SetSize(Vector2 size)
    {
        m_screenSize = size;
        SizeBanner();
        PlaceBanner();
        if (mh_colliderFullScreen_2D is not null)
        {
            mh_colliderFullScreen_2D.Size = size;
        }

        if (mh_colliderFullScreen_3D is not null)
        {
            mh_colliderFullScreen_3D.Size = new Vector3(size.X, size.Y, 0f);
        }
    }

    private void SizeBanner()
    {
        var size = new Vector2(m_screenSize.X, BannerHeight());
        if (mh_colliderBanner_2D is not null)
        {
            mh_colliderBanner_2D.Size = size;
        }

        if (mh_colliderBanner_3D is not null)
        {
            mh_colliderBanner_3D.Size = new Vector3(size.X, size.Y, 0f);
        }
    }

    /// <summary>Puts each banner box flush with the edge of the last gravity; nothing before the first.</summary>
    private void PlaceBanner()
    {
        if (m_edge == 0f)
        {
            return;
        }

        Place(mh_colliderBanner_2D, m_edge * (1f - ((mh_colliderBanner_2D?.Size.Y ?? 0f) / 2f)));
        Place(mh_colliderBanner_3D, m_edge * (1f - ((mh_colliderBanner_3D?.Size.Y ?? 0f) / 2f)));
    }

    private static void Place(Component? box, float y)
    {
        if (box is null)
        {
            return;
        }

        var p = box.Transform.LocalPosition;
        box.Transform.LocalPosition = new Vector3(0f, y, p.Z);
    }
}
