using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using Pexo.Sdk.Tests.Bootstrap;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.Screens;

/// <summary>The SDK started from its template with its shipped texts and pictures, and taps on its screens' parts.</summary>
internal static class ScreensWorld
{
    /// <summary>A started SDK whose device speaks <paramref name="language"/>, its texts and pictures mounted.</summary>
    public static BootWorld Start(
        ParkTrip.Engine.Platform.SystemLanguage language = ParkTrip.Engine.Platform.SystemLanguage.English,
        int width = 1280,
        int height = 720,
        Action<Pexo.SdkConfigFile>? configure = null,
        ParkTrip.Engine.Prefs.MemoryPreferences? prefs = null)
    {
        var world = new BootWorld(configure, systemLanguage: language, width: width, height: height, prefs: prefs);
        world.Runtime.Resources.MountTextDirectory(SdkAssets.Folder);
        ParkTrip.Engine.Rendering.SvgSprites.Mount(world.Runtime.Resources, SdkAssets.Folder, world.Runtime.Log);
        world.Http.Unmatched = ParkTrip.Engine.Net.FakeHttpResponse.Ok("");
        world.StartUp();
        return world;
    }

    /// <summary>Taps the middle of a part (plus an offset in world units) as the UI camera shows it.</summary>
    public static void TapPart(this BootWorld world, Component part, Vector2 offset = default)
    {
        var camera = Layouts.mi_this!._camera!;
        world.Host.Tap(world.Host.WorldToScreen(part.Transform.Position + new Vector3(offset, 0f), camera));
        world.Frame();
    }

    /// <summary>Runs frames for a while of simulated time.</summary>
    public static void Wait(this BootWorld world, double seconds) => world.RunSeconds(seconds);

    /// <summary>The settings window as built.</summary>
    public static LayoutSettings Window => (LayoutSettings)LayoutSettings.mi_this!;

    /// <summary>Opens the settings window and waits until the gate stands still.</summary>
    public static void OpenSettings(this BootWorld world, List<string>? log = null)
    {
        world.Root.LoadScenaSetting(closed => log?.Add("closed:" + closed), () => log?.Add("done"));
        world.Wait(3);
    }

    /// <summary>Answers the gate right and waits until the settings page is up.</summary>
    public static void PassGate(this BootWorld world)
    {
        var gate = Window.mc_frames!.mc_frameParentControl!;
        var right = gate.ml_butFrameParentControl.First(b => b!._number == gate.m_rndAnswer)!;
        world.TapPart(right);
        world.Wait(3);
    }

    /// <summary>The texts of the labels under a part, depth first, for checks on what a screen shows.</summary>
    public static IEnumerable<string> Texts(Component part) =>
        part.SceneObject.GetComponentsInChildren<TextLabel>(includeInactive: false).Select(l => l.Text);
}
