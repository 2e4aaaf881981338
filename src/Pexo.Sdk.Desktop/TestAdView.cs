using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.Desktop;

/// <summary>
/// How one test ad looks: drawn through the engine on the topmost camera (the SDK's UI camera, which is drawn
/// above the game), clearly labelled as a test ad. Banners are a strip at their gravity; interstitials and
/// rewards cover the screen with a close button once it may be pressed, rewards with their countdown first.
/// </summary>
internal sealed class TestAdView
{
    /// <summary>Draw order above everything the game and the SDK draw.</summary>
    public const int SortingOrder = 30000;

    private static readonly Color Blue = Color.FromHex("#267DE8");
    private static readonly Color Veil = new(0f, 0f, 0f, 0.85f);
    private static readonly string[] Countdown = ["Reward earned!", "Reward in 1 s", "Reward in 2 s", "Reward in 3 s", "Reward in 4 s", "Reward in 5 s"];

    private readonly TestAdUnit _unit;
    private readonly SceneObject _root;
    private readonly SpriteRenderer _background;
    private readonly SpriteRenderer? _panel;
    private readonly TextLabel _title;
    private readonly TextLabel? _detail;
    private readonly TextLabel? _countdown;
    private readonly SceneObject? _close;
    private readonly SpriteRenderer? _closeBox;
    private readonly TextLabel? _closeCross;
    private int _shownCountdown = -1;

    private TestAdView(Runtime runtime, TestAdUnit unit, Sprite white)
    {
        _unit = unit;
        _root = runtime.Scene.Create("TestAd_" + unit.Kind + unit.NetworkName);
        _root.KeepAcrossLoads();
        var network = unit.NetworkName.TrimStart('_');
        _background = Box(_root, "Background", white, unit.Kind == TestAdKind.Banner ? Blue : Veil, 0);
        if (unit.Kind == TestAdKind.Banner)
        {
            _title = Label(_root, "Label", "TEST AD · " + network + " banner", Color.White, 2);
        }
        else
        {
            _panel = Box(_root, "Panel", white, Color.White, 1);
            _title = Label(_root, "Title", "TEST AD", Blue, 2);
            var kind = unit.Kind == TestAdKind.Reward ? "Rewarded" : "Interstitial";
            _detail = Label(_root, "Detail", kind + " · " + network, Color.FromHex("#3b2a20"), 2);
            if (unit.Kind == TestAdKind.Reward)
            {
                _countdown = Label(_root, "Countdown", "", Blue, 2);
            }

            _close = _root.CreateChild("Close");
            _closeBox = Box(_close, "Button", white, Blue, 3);
            _closeCross = Label(_close, "Cross", "×", Color.White, 4);
        }

        _root.SetActive(false);
    }

    /// <summary>The view of a unit, with the shared white picture every box is drawn from.</summary>
    public static TestAdView Create(Runtime runtime, TestAdUnit unit, Sprite white) => new(runtime, unit, white);

    /// <summary>A 1 × 1 white sprite, stretched to each box's size.</summary>
    public static Sprite CreateWhite() =>
        Sprite.Create(new Texture("pexo-test-white", 1, 1, [255, 255, 255, 255]), new Vector2(0.5f, 0.5f), 1f, default, "pexo-test-white");

    public SceneObject Root => _root;

    /// <summary>Shows, places or hides the view to match its unit; called every frame under the activity's gate.</summary>
    public void Sync(Runtime runtime)
    {
        var camera = TopCamera(runtime);
        if (!_unit.IsShowing || camera is null)
        {
            if (_root.ActiveSelf)
            {
                _root.SetActive(false);
            }

            _shownCountdown = -1;
            return;
        }

        var screen = runtime.Screen;
        var unitsPerPixel = 2f * camera.OrthographicSize / Math.Max(1, screen.Height);
        SetLayer(camera);
        if (_unit is TestBanner banner)
        {
            var rect = TestAdLayout.Banner(screen, banner.Gravity);
            Place(_root, camera, rect.Center);
            _background.Size = new Vector2(rect.Width, rect.Height) * unitsPerPixel;
            _title.FontSize = rect.Height * 0.4f * unitsPerPixel;
        }
        else
        {
            var full = TestAdLayout.FullScreen(screen);
            var height = full.Height * unitsPerPixel;
            Place(_root, camera, full.Center);
            _background.Size = new Vector2(full.Width, full.Height) * unitsPerPixel;
            _panel!.Size = new Vector2(Math.Min(full.Width * unitsPerPixel * 0.8f, height * 1.2f), height * 0.6f);
            _title.FontSize = height * 0.12f;
            _title.Transform.LocalPosition = new Vector3(0f, height * 0.12f, 0f);
            _detail!.FontSize = height * 0.045f;
            _detail.Transform.LocalPosition = new Vector3(0f, -height * 0.02f, 0f);
            if (_countdown is not null && _unit is TestReward reward && reward.SecondsLeft != _shownCountdown)
            {
                _shownCountdown = reward.SecondsLeft;
                _countdown.Text = Countdown[Math.Clamp(_shownCountdown, 0, Countdown.Length - 1)];
                _countdown.FontSize = height * 0.06f;
                _countdown.Transform.LocalPosition = new Vector3(0f, -height * 0.14f, 0f);
            }

            var canClose = _unit.CanClose;
            if (_close!.ActiveSelf != canClose)
            {
                _close.SetActive(canClose);
            }

            if (canClose)
            {
                var rect = TestAdLayout.CloseButton(screen);
                var offset = (rect.Center - full.Center) * unitsPerPixel;
                _close.Transform.LocalPosition = new Vector3(offset, 0f);
                _closeBox!.Size = new Vector2(rect.Width, rect.Height) * unitsPerPixel;
                _closeCross!.FontSize = rect.Height * 0.7f * unitsPerPixel;
            }
        }

        if (!_root.ActiveSelf)
        {
            _root.SetActive(true);
        }
    }

    /// <summary>The camera drawn last: the SDK's UI camera when it exists, the game's otherwise.</summary>
    private static Camera? TopCamera(Runtime runtime)
    {
        var cameras = runtime.Cameras.InDepthOrder;
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                return cameras[i];
            }
        }

        return null;
    }

    /// <summary>Puts the ad at a screen point just in front of the camera.</summary>
    private static void Place(SceneObject obj, Camera camera, Vector2 screenPoint) =>
        obj.Transform.Position = camera.ScreenToWorldPoint(new Vector3(screenPoint, camera.NearClip + 0.5f));

    private static SpriteRenderer Box(SceneObject parent, string name, Sprite white, Color color, int order)
    {
        var box = parent.CreateChild(name).AddComponent<SpriteRenderer>();
        box.Sprite = white;
        box.DrawMode = SpriteDrawMode.Sliced;
        box.Color = color;
        box.SortingOrder = SortingOrder + order;
        return box;
    }

    private static TextLabel Label(SceneObject parent, string name, string text, Color color, int order)
    {
        var label = parent.CreateChild(name).AddComponent<TextLabel>();
        label.Text = text;
        label.Color = color;
        label.Style = FontStyle.Bold;
        label.SortingOrder = SortingOrder + order;
        return label;
    }

    /// <summary>Draws on a layer the camera sees: its own object's layer when it can, else its lowest.</summary>
    private void SetLayer(Camera camera)
    {
        var layer = camera.SceneObject.Layer;
        if (!camera.Sees(layer))
        {
            layer = 0;
            while (layer < 31 && !camera.Sees(layer))
            {
                layer++;
            }
        }

        if (_root.Layer != layer)
        {
            SetLayer(_root, layer);
        }
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
        {
            SetLayer(child.SceneObject, layer);
        }
    }
}
