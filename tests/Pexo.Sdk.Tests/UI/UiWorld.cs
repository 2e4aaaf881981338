using System.Numerics;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine;
using ParkTrip.Engine.Scene;
using ParkTrip.Testing;
using Pexo.SDK.UI;
using Pexo.SDK;

namespace Pexo.Sdk.Tests.UI;

/// <summary>
/// A headless app with the SDK's layout root built as the root template builds it, the shipped SDK pictures
/// mounted, and a game camera below the UI camera. The SDK's statics are reset around it.
/// </summary>
internal sealed class UiWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private static readonly Lazy<string> SdkAssets = new(() => AssetFolder.Sdk);

    public UiWorld(int width = 1280, int height = 720, float frameTime = FrameTime, bool init = true)
    {
        SdkStatics.ResetForTests();
        Host = new HeadlessHost(new RuntimeOptions { LogSink = Log }, frameTime, width, height);
        SvgSprites.Mount(Runtime.Resources, SdkAssets.Value, Runtime.Log);

        var game = Runtime.Scene.Create("Main Camera");
        game.Tag = "MainCamera";
        game.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        GameCamera = game.AddComponent<Camera>();

        Root = Runtime.Scene.Create("PexoCenter");
        Root.Transform.Position = new Vector3(0f, 10f, 0f);
        Layouts = LayoutsBuilder.Build(Root, Runtime);
        if (init)
        {
            Layouts.Init();
        }
    }

    public MemoryLogSink Log { get; } = new();

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public SceneObject Root { get; }

    public Layouts Layouts { get; }

    public Camera GameCamera { get; }

    public Camera UiCamera => Layouts.mc_camera!;

    public Fader Fader => Layouts.mc_fader!;

    public ColliderForMainCameraGames Blockers => Layouts.mc_colliderForMainCameraGames!;

    public IReadOnlyList<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Taps the screen point where the UI camera shows a world point (local to the camera, x and y).</summary>
    public void TapUi(Vector2 cameraLocal) =>
        Host.Tap(Host.WorldToScreen(UiCamera.Transform.TransformPoint(new Vector3(cameraLocal, 5f)), UiCamera));

    /// <summary>Taps the screen point where the game camera shows a world point.</summary>
    public void TapGame(Vector3 world) => Host.Tap(Host.WorldToScreen(world, GameCamera));

    public void Dispose() => SdkStatics.ResetForTests();
}
