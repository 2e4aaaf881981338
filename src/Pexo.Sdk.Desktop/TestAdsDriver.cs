using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.Desktop;

/// <summary>
/// The plugin's per-frame work on the main thread: advances loads and shown ads, and turns presses on a shown
/// ad into its click or close. It lives on its own object, kept across scene loads.
/// </summary>
public sealed class TestAdsDriver : Component
{
    /// <summary>Name of the driver's scene object.</summary>
    public const string ObjectName = "PexoDesktopPlugin";

    private readonly List<TestAdView> _views = [];
    private DesktopActivity? _activity;
    private Sprite? _white;

    /// <summary>The scene objects of the test ads made so far, in unit order (for tests and screenshots).</summary>
    public IReadOnlyList<SceneObject> AdObjects
    {
        get
        {
            var objects = new SceneObject[_views.Count];
            for (var i = 0; i < objects.Length; i++)
            {
                objects[i] = _views[i].Root;
            }

            return objects;
        }
    }

    internal static TestAdsDriver Create(DesktopActivity activity)
    {
        var obj = activity.Runtime.Scene.Create(ObjectName);
        obj.KeepAcrossLoads();
        var driver = obj.AddComponent(new TestAdsDriver { _activity = activity });
        return driver;
    }

    protected override void Update()
    {
        var activity = _activity;
        if (activity is null)
        {
            return;
        }

        var input = Runtime.Input;
        lock (activity.Gate)
        {
            var units = activity.UnitsUnderGate;
            for (var i = 0; i < units.Count; i++)
            {
                units[i].Tick(DeltaTime);
            }
        }

        if (input.PointerDown)
        {
            Press(activity, input.PointerPosition);
        }

        lock (activity.Gate)
        {
            var units = activity.UnitsUnderGate;
            for (var i = 0; i < units.Count; i++)
            {
                if (i == _views.Count)
                {
                    _views.Add(TestAdView.Create(Runtime, units[i], _white ??= TestAdView.CreateWhite()));
                }

                _views[i].Sync(Runtime);
            }
        }
    }

    private void Press(DesktopActivity activity, System.Numerics.Vector2 point)
    {
        var screen = Runtime.Screen;
        TestAdUnit? target = null;
        var onClose = false;
        lock (activity.Gate)
        {
            var units = activity.UnitsUnderGate;

            // A full-screen ad covers everything else; the latest one shown is on top.
            for (var i = units.Count - 1; i >= 0 && target is null; i--)
            {
                var unit = units[i];
                if (unit.IsShowing && unit.Kind != TestAdKind.Banner)
                {
                    target = unit;
                    onClose = TestAdLayout.CloseButton(screen).Contains(point);
                }
            }

            for (var i = units.Count - 1; i >= 0 && target is null; i--)
            {
                if (units[i] is TestBanner { IsShowing: true } banner && TestAdLayout.Banner(screen, banner.Gravity).Contains(point))
                {
                    target = banner;
                }
            }
        }

        if (target is null)
        {
            return;
        }

        if (onClose && target.CanClose)
        {
            target.Close();
        }
        else if (!onClose)
        {
            target.Click();
        }
    }
}
