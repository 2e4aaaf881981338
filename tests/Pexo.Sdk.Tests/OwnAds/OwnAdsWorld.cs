using System.Numerics;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine;
using ParkTrip.Engine.Scene;
using ParkTrip.Testing;
using Pexo.SDK.Ads;
using Pexo.SDK.UI;
using Pexo.SDK;

namespace Pexo.Sdk.Tests.OwnAds;

/// <summary>
/// A headless app with the SDK's layout root (and so the own-ad templates and the banner backdrop), the shipped
/// SDK pictures, the facade published with a banner height the test sets, and a recording link opener.
/// </summary>
internal sealed class OwnAdsWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private static readonly Lazy<string> SdkAssets = new(() => AssetFolder.Sdk);

    public OwnAdsWorld(int width = 1280, int height = 720, float bannerFraction = 0.07f, EGravity gravity = EGravity.BOTTOM, Color? bannerColor = null)
    {
        SdkStatics.ResetForTests();
        Opener = new RecordingUrlOpener(new Log(new NullLogSink()));
        Host = new HeadlessHost(new RuntimeOptions { LogSink = Log, UrlOpener = Opener }, FrameTime, width, height);
        SvgSprites.Mount(Runtime.Resources, SdkAssets.Value, Runtime.Log);

        var game = Runtime.Scene.Create("Main Camera");
        game.Tag = "MainCamera";
        game.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        game.AddComponent<Camera>();

        Root = Runtime.Scene.Create("PexoCenter");
        Ads = Root.AddComponent<PexoAds>();
        Ads.m_bannerIsUse = true;
        Ads.me_bannerGravity = gravity;
        Ads.m_backgroungColor = bannerColor ?? Ads.m_backgroungColor;
        PexoAds.Publish(Ads);
        BannerFraction = bannerFraction;
        AdScenarios.m_bannerGetHeight = () => BannerFraction;
        Layouts = LayoutsBuilder.Build(Root, Runtime);
        Layouts.Init();
    }

    public MemoryLogSink Log { get; } = new();

    public RecordingUrlOpener Opener { get; }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public SceneObject Root { get; }

    public PexoAds Ads { get; }

    public Layouts Layouts { get; }

    /// <summary>What the plugin reports as the banner height, a fraction of the screen height.</summary>
    public float BannerFraction { get; set; }

    public Camera UiCamera => Layouts.mc_camera!;

    public IReadOnlyList<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    public LayoutBanner Banner() => (LayoutBanner)LayoutAdUnitsProvider.Instance.CreateBanner()!;

    public LayoutInterstitial Interstitial() => (LayoutInterstitial)LayoutAdUnitsProvider.Instance.CreateInterstitial()!;

    public LayoutReward Reward() => (LayoutReward)LayoutAdUnitsProvider.Instance.CreateReward()!;

    public LayoutBannerFon BannerFon => Layouts.mc_layoutBannerFon!;

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Taps where the UI camera shows a point given in the camera's local x and y.</summary>
    public void TapUi(Vector2 cameraLocal) =>
        Host.Tap(Host.WorldToScreen(UiCamera.Transform.TransformPoint(new Vector3(cameraLocal, 3f)), UiCamera));

    /// <summary>Taps the middle of a part as it sits in front of the UI camera.</summary>
    public void TapPart(Component part, Vector2 offset = default)
    {
        var local = UiCamera.Transform.InverseTransformPoint(part.Transform.Position);
        TapUi(new Vector2(local.X, local.Y) + offset);
    }

    /// <summary>Where a part sits in the UI camera's local x and y.</summary>
    public Vector2 CameraLocal(Component part)
    {
        var local = UiCamera.Transform.InverseTransformPoint(part.Transform.Position);
        return new Vector2(local.X, local.Y);
    }

    public void Dispose() => SdkStatics.ResetForTests();
}
