using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// Builds the UI part of the SDK's root template: the layout root with the UI camera, the fader, the dark
/// backdrop, the banner backdrop's object and the touch blockers, wired to the shipped pictures under
/// <see cref="PATH_PICTURES"/>. The root's bootstrap initialises it with <see cref="Layouts.Init"/>.
/// </summary>
/// <remarks>
/// Layout of the tree, in local units of the camera (which looks toward +z, so a larger z is farther):
/// fader at z 1 (nearest: it covers and swallows everything), layouts at the depths their <c>Create</c> gives
/// (3 and 4), the banner backdrop at 4.5, the dark backdrop at 5, the blockers at 9 (farthest: any SDK button
/// wins a press over them, and they still win over every game collider because the UI camera is asked first).
/// </remarks>
public static class LayoutsBuilder
{
    /// <summary>Resource folder of the SDK's shipped pictures.</summary>
    public const string PATH_PICTURES = "Pexo/UI/";

    /// <summary>The layer of everything the UI camera draws and hit-tests.</summary>
    public const int UI_LAYER = 5;

    /// <summary>The UI camera's depth: drawn and asked for presses after the game's camera (depth 0).</summary>
    public const float UI_CAMERA_DEPTH = 10f;

    /// <summary>Distance of the UI camera behind the layout root.</summary>
    public const float UI_CAMERA_DISTANCE = 10f;

    /// <summary>
    /// Name of the banner backdrop's object, a child of the UI camera: the banner backdrop layout goes on it and
    /// into <see cref="Layouts.mc_layoutBannerFon"/>, which <see cref="Layouts.Init"/> initialises.
    /// </summary>
    public const string BANNER_FON_NAME = "LayoutBannerFon";

    /// <summary>Sorting order of the fader's veil, above every SDK screen.</summary>
    public const int FADER_SORTING_ORDER = 1000;

    /// <summary>Sorting order of the dark backdrop, below every SDK screen.</summary>
    public const int BACKDROP_SORTING_ORDER = -1000;

    private const float FADER_Z = 1f;
    private const float BANNER_FON_Z = 4.5f;
    private const float BACKDROP_Z = 5f;
    private const float BLOCKERS_Z = 9f;

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// Creates the layout root "Layouts" under <paramref name="parent"/> with everything it owns, switched on but
    /// not initialised. Pictures missing from the runtime's resources stay null, and the sprites cut from them too.
    /// </summary>
    /// <returns>The layout root component.</returns>
    public static Layouts Build(SceneObject parent, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(runtime);
        var root = parent.CreateChild("Layouts");
        root.Layer = UI_LAYER;
        var layouts = root.AddComponent<Layouts>();

        var cameraObject = Child(root, "CameraUI", new Vector3(0f, 0f, -UI_CAMERA_DISTANCE));
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 1f;
        camera.Depth = UI_CAMERA_DEPTH;
        camera.CullingMask = 1 << UI_LAYER;
        camera.ClearsBackground = false;
        layouts.mc_camera = camera;

        layouts.mc_fader = BuildFader(cameraObject);
        layouts.mh_objBackgroundFullDark = BuildBackdrop(cameraObject);
        layouts.mc_layoutBannerFon = OwnAdTemplates.BuildBannerFon(Child(cameraObject, BANNER_FON_NAME, new Vector3(0f, 0f, BANNER_FON_Z)));
        layouts.mc_colliderForMainCameraGames = BuildBlockers(cameraObject);

        layouts.mac_showPopUp = Curve.Smooth((0f, 0f), (0.7f, 1.06f), (1f, 1f));
        layouts.mac_buttonClick = Curve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f));

        OwnAdTemplates.Register(runtime);
        DialogTemplates.Register(runtime);
        SettingsTemplate.Register(runtime);
        var resources = runtime.Resources;
        Texture? Picture(string name) => resources.Load<Sprite>(PATH_PICTURES + name)?.Texture;
        layouts.mr_bannerInstall = Picture("bannerInstall");
        layouts.mr_pexoAds = Picture("pexoAds");
        layouts.mr_interClosed = Picture("interClosed");
        layouts.mr_interClosedIcon = Picture("interClosedIcon");
        layouts.mr_interStar = Picture("interStar");
        layouts.mr_interInstallPortrait = Picture("interInstallPortrait");
        layouts.mr_switchBg.mr_textureOR = Picture("switchBg");
        layouts.mr_switchPoint.mr_textureOR = Picture("switchPoint");
        layouts.mr_music.mr_textureOR = Picture("music");
        layouts.mr_sound.mr_textureOR = Picture("sound");
        layouts.mr_exit.mr_textureOR = Picture("exit");
        var panel = Picture("rect_180_angle_0");
        layouts.mr_rect_180_angle_0_pivol_center.mr_textureOR = panel;
        layouts.mr_rect_180_angle_0_pivol_topLeft.mr_textureOR = panel;
        layouts.mr_rect_180_angle_0_pivol_topCenter.mr_textureOR = panel;
        layouts.mr_rect_180_angle_0_pivol_bottonCenter.mr_textureOR = panel;
        layouts.mr_rect_180_angle_34_pivol_center.mr_textureOR = Picture("rect_180_angle_34");
        return layouts;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var obj = parent.CreateChild(name);
        obj.Layer = UI_LAYER;
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    private static Fader BuildFader(SceneObject camera)
    {
        var obj = Child(camera, "Fader", new Vector3(0f, 0f, FADER_Z));
        var veil = obj.AddComponent<SpriteRenderer>();
        veil.DrawMode = SpriteDrawMode.Sliced;
        veil.Color = Color.Clear;
        veil.SortingOrder = FADER_SORTING_ORDER;
        var fader = obj.AddComponent<Fader>();
        fader.mh_sprite = veil;
        fader.mh_boxCollider = obj.AddComponent<BoxCollider2D>();
        fader.mac_color = Curve.EaseInOut(0f, 0f, 1f, 1f);
        return fader;
    }

    private static SpriteRenderer BuildBackdrop(SceneObject camera)
    {
        var obj = Child(camera, "BackgroundFullDark", new Vector3(0f, 0f, BACKDROP_Z));
        var image = obj.AddComponent<SpriteRenderer>();
        image.DrawMode = SpriteDrawMode.Sliced;
        image.Color = Backdrop;
        image.SortingOrder = BACKDROP_SORTING_ORDER;
        obj.SetActive(false);
        return image;
    }

    private static ColliderForMainCameraGames BuildBlockers(SceneObject camera)
    {
        var obj = Child(camera, "ColliderForMainCameraGames", new Vector3(0f, 0f, BLOCKERS_Z));
        var blockers = obj.AddComponent<ColliderForMainCameraGames>();
        blockers.mh_colliderBanner_2D = Child(obj, "ColliderBanner_2D", Vector3.Zero).AddComponent<BoxCollider2D>();
        blockers.mh_colliderBanner_3D = Child(obj, "ColliderBanner_3D", Vector3.Zero).AddComponent<BoxCollider>();
        blockers.mh_colliderFullScreen_2D = Child(obj, "ColliderFullScreen_2D", Vector3.Zero).AddComponent<BoxCollider2D>();
        blockers.mh_colliderFullScreen_3D = Child(obj, "ColliderFullScreen_3D", Vector3.Zero).AddComponent<BoxCollider>();
        return blockers;
    }
}
