using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using Pexo.SDK.UI;

namespace Pexo;

/// <summary>
/// The SDK's demo scene: a light backdrop, the demo panel with its own camera and the panel's button template
/// "Pexo/UI/buttonUI". The panel brings the SDK up itself.
/// </summary>
public static class UIPexoScene
{
    /// <summary>The layer the panel and its camera use, apart from the game's and the SDK's.</summary>
    public const int PANEL_LAYER = 6;

    private static readonly Color Backdrop = Color.FromHex("#e8eefc");
    private static readonly Color ButtonColor = Color.FromHex("#267DE8");

    /// <summary>Builds the scene in <paramref name="runtime"/>'s current scene and registers the button template.</summary>
    public static UIPexo Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(UIPexo.PATH_BUTTON, () => BuildButton(runtime));

        var main = runtime.Scene.Create("Main Camera");
        main.Tag = "MainCamera";
        main.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var background = main.AddComponent<Camera>();
        background.OrthographicSize = 1f;
        background.Background = Backdrop;
        background.CullingMask = 0;

        var panel = runtime.Scene.Create("UIPexo");
        panel.Layer = PANEL_LAYER;
        panel.Transform.LocalPosition = new Vector3(0f, -10f, 0f);
        var cameraObject = panel.CreateChild("CameraPanel");
        cameraObject.Layer = PANEL_LAYER;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 1f;
        camera.Depth = 1f;
        camera.CullingMask = 1 << PANEL_LAYER;
        camera.ClearsBackground = false;
        var ui = panel.AddComponent<UIPexo>();
        ui.mc_camera = camera;
        return ui;
    }

    private static SceneObject BuildButton(Runtime runtime)
    {
        var root = runtime.Scene.Create("buttonUI");
        root.Layer = PANEL_LAYER;
        var button = root.AddComponent<UIButton>();
        root.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var bg = root.CreateChild("Bg");
        bg.Layer = PANEL_LAYER;
        button.mh_spRenBg = UiParts.Image(bg, ButtonColor);
        button.mh_spRenBg.Sprite = Layouts.mi_settingsSprites?._rect_180_angle_34_pivol_center
            ?? runtime.Resources.Load<Sprite>(LayoutsBuilder.PATH_PICTURES + "rect_180_angle_34");
        var label = root.CreateChild("Label");
        label.Layer = PANEL_LAYER;
        label.Transform.LocalPosition = new Vector3(0f, 0f, UiParts.STEP);
        button.mh_text = UiParts.Label(label, UiParts.Panel, FontStyle.Bold);
        return root;
    }
}
