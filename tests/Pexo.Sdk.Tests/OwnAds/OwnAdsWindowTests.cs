/*
 * Runs the own ads in a real window, one after the other, and samples single pixels of each
 * screenshot. Pictures are fetched first from a server started for the purpose; then Build sets up
 * the scene, the facade and the layouts, and only then can the provider create ads. Each ad is
 * taken down before the next is shown. Capture runs the frames and reads the screen, and Pixel
 * turns a part's position into the pixel to sample. SDK statics are reset before and after, so no
 * state passes to other tests.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using ParkTrip.Engine.Desktop.Hosting;
using ParkTrip.Engine.Desktop.Platform;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine;
using ParkTrip.Testing;
using Pexo.SDK.Ads;
using Pexo.SDK.UI;
using Pexo.SDK;
using Pexo.Servers.Hosting;
using SkiaSharp;

namespace Pexo.Sdk.Tests.OwnAds;

/// <summary>
/// Draws the own banner, interstitial and reward through the desktop backend with the servers' own-ad pictures,
/// and keeps the screenshots (in the temp folder, "pexo-own-ads") for a look. Samples check the parts are where
/// the layouts put them.
/// </summary>
[Collection("Sdk")]
public sealed class OwnAdsWindowTests
{
    /// <summary>
    /// Used both for the reported banner height and for the size of the zoomed crop, which is 350
    /// by 70 pixels.
    /// </summary>
    private const float BannerPixels = 50f;

    public static string ShotFolder => Path.Combine(Path.GetTempPath(), "pexo-own-ads");

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public async Task TheOwnAdsAreDrawnFromTheServersPictures(int width, int height)
    {
        var portrait = height > width;
        var pictures = await DownloadAsync(portrait);
        SdkStatics.ResetForTests();
        try
        {
            var log = new MemoryLogSink();
            var runtime = new Runtime(new RuntimeOptions { LogSink = log, Seed = 7 });
            // The fixed frame time ties ad time to the number of frames instead of the clock: 60
            // frames are always one second.
            using var window = DesktopWindow.Open(runtime, new WindowSettings
            {
                Width = width,
                Height = height,
                Mute = true,
                DefaultFrameRate = 1000,
                FixedFrameTime = 1f / 60f,
            });
            var layouts = Build(runtime, height);
            // Tells the layouts the pixel sizes of the pictures. The banner uses the landscape
            // screenshot in both orientations, so its values stay the same, while the
            // interstitial's height and width swap below.
            LayoutAdUnits.Set(200f, 1280f, 256f, 720f, 1280f);
            LayoutAdUnits.Set(256f, portrait ? 1280f : 720f, portrait ? 720f : 1280f);

            var banner = (LayoutBanner)LayoutAdUnitsProvider.Instance.CreateBanner()!;
            var loader = new FakeAdLoader
            {
                Title = "Bear's Bakery",
                Description = "Bake bright cupcakes with a friendly bear and top them with cherries and sprinkles!",
                Icon = pictures.Icon,
                Screen = pictures.BannerScreen,
            };
            banner.Show(loader, new RecordingClient(), "/bear-bakery");
            PexoAds.mi_this!.BannerSetFon(true);
            var bannerShot = Capture(window, 40, "banner", width, height);
            SaveZoomed(bannerShot, Pixel(banner.mh_spRenBackground!, new Vector2(0f, banner.m_bannerHeight / 2f), layouts, width, height), (int)(BannerPixels * 7f), (int)(BannerPixels * 1.4f), "banner-zoom-" + width + "x" + height);
            // One banner height is 50 pixels, so this point lies 25 pixels left of the badge's
            // origin and 5 above it.
            var install = Pixel(banner.mh_spRenButtonInstall!, new Vector2(-0.5f * banner.m_bannerHeight, 0.1f * banner.m_bannerHeight), layouts, width, height);
            Assert.True(IsBlue(At(bannerShot, install)), "install badge at " + install + " is " + At(bannerShot, install));

            banner.Hide();
            PexoAds.mi_this.BannerSetFon(false);
            var inter = (LayoutInterstitial)LayoutAdUnitsProvider.Instance.CreateInterstitial()!;
            inter.Show(new FakeAdLoader { Title = loader.Title, Description = loader.Description, Icon = pictures.Icon, Screen = pictures.Screen }, new RecordingClient(), "/bear-bakery", 3);
            // 200 frames are about 3.3 seconds, enough to finish the three second countdown; the
            // close button pressed below needs that.
            var interShot = Capture(window, 200, "interstitial", width, height);
            var button = portrait ? inter.mh_spRenButtonInstallPortrait! : inter.mh_spRenButtonInstallLandscape!;
            // Samples below the button's origin: 0.05 units are 32 pixels on the 1280 high screen,
            // and 0.12 units are about 43 on the 720 high one.
            var buttonAt = Pixel(button, new Vector2(0f, portrait ? -0.05f : -0.12f), layouts, width, height);
            Assert.True(IsBlue(At(interShot, buttonAt)), "install button at " + buttonAt + " is " + At(interShot, buttonAt));
            Assert.False(inter._isCountdown);

            // Closes the ad through its click handler, without a tap, so the reward is drawn
            // alone.
            inter.OnClick(inter.mh_boxButtonClosed!.SceneObject.GetComponent<ButtonAdUnits>()!);
            var reward = (LayoutReward)LayoutAdUnitsProvider.Instance.CreateReward()!;
            reward.Show(new FakeAdLoader { Title = "Dino Rails", Description = "Drive a toy train across a land of kind dinosaurs and deliver fruit to every station.", Icon = pictures.Icon, Screen = pictures.Screen }, new RecordingClient(), "/dino-rails", 5);
            // 60 frames are one second of five, so the countdown is still running when the picture
            // is taken.
            var rewardShot = Capture(window, 60, "reward", width, height);
            Assert.True(reward._isCountdown);
            // Below the digit, inside the rim.
            var radius = reward.mh_spRenButtonClosed!.Sprite!.WorldSize.X / 2f;
            var timer = Pixel(reward.mh_spRenButtonClosed, new Vector2(0f, -0.7f * radius), layouts, width, height);
            var face = At(rewardShot, timer);
            // The three channels add up to at most 765; below 300 they average under 100, which
            // means a dark face.
            Assert.True(face.Red + face.Green + face.Blue < 300, "close button face at " + timer + " is " + face);
            // Errors starting with "Layouts: " are tolerated; any other error fails the test.
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && !l.Text.StartsWith("Layouts: ", StringComparison.Ordinal));
        }
        finally
        {
            SdkStatics.ResetForTests();
        }
    }

    private static Layouts Build(Runtime runtime, int height)
    {
        SvgSprites.Mount(runtime.Resources, AssetFolder.Sdk, runtime.Log);
        var game = runtime.Scene.Create("Main Camera");
        game.Tag = "MainCamera";
        game.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        game.AddComponent<Camera>();
        var root = runtime.Scene.Create("PexoCenter");
        root.Transform.Position = new Vector3(0f, 10f, 0f);
        var ads = root.AddComponent<PexoAds>();
        ads.m_bannerIsUse = true;
        ads.me_bannerGravity = EGravity.BOTTOM;
        PexoAds.Publish(ads);
        // The height is reported as a fraction of the screen, so 50 pixels become about 0.069 at a
        // height of 720. The callback is in place before the layouts are built.
        AdScenarios.m_bannerGetHeight = () => BannerPixels / height;
        runtime.Step(0f);
        var layouts = LayoutsBuilder.Build(root, runtime);
        layouts.Init();
        return layouts;
    }

    private static SKBitmap Capture(DesktopWindow window, int frames, string name, int width, int height)
    {
        // Runs all frames but the last, which is drawn by hand so that the screen can be read
        // before Present hands it over.
        FrameLoop.Run(window, new LoopPlan { Frames = frames - 1 });
        window.RunFrame(null);
        Directory.CreateDirectory(ShotFolder);
        // Read back from a file of this run's own: test runs of other work trees write the kept shots too.
        var path = Path.Combine(ShotFolder, name + "-" + width + "x" + height + ".png");
        var own = path + "." + Guid.NewGuid().ToString("N") + ".png";
        Assert.True(window.CaptureScreen(own));
        window.Present();
        // Decoded before the move, because the file is gone from this path afterwards.
        var shot = SKBitmap.Decode(own);
        File.Move(own, path, overwrite: true);
        return shot;
    }

    /// <summary>Keeps a 4× enlargement of the rectangle around <paramref name="centre"/>, to look at small parts.</summary>
    private static void SaveZoomed(SKBitmap shot, (int X, int Y) centre, int width, int height, string name)
    {
        var source = SKRectI.Create(centre.X - (width / 2), centre.Y - (height / 2), width, height);
        using var zoomed = new SKBitmap(width * 4, height * 4);
        // The canvas is disposed at the end of this block, so the drawing is finished before the
        // bitmap is encoded.
        using (var canvas = new SKCanvas(zoomed))
        {
            using var image = SKImage.FromBitmap(shot);
            canvas.DrawImage(image, source, SKRect.Create(0, 0, width * 4, height * 4), new SKSamplingOptions(SKCubicResampler.Mitchell));
        }

        using var data = zoomed.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(ShotFolder, name + ".png"), data.ToArray());
    }

    /// <summary>The window pixel (from the top left) of a part's origin plus an offset, in the UI camera's units.</summary>
    private static (int X, int Y) Pixel(ParkTrip.Engine.Scene.Component part, Vector2 offset, Layouts layouts, int width, int height)
    {
        var local = layouts.mc_camera!.Transform.InverseTransformPoint(part.Transform.Position);
        // The view is two units high, so one unit is half the height. At 1280 by 720 the point
        // (0.5, 0.5) becomes x = 640 + 180 = 820 and y = 360 - 180 = 180; y is subtracted because
        // pixel rows count downwards.
        var unit = height / 2f;
        return ((int)MathF.Round((width / 2f) + ((local.X + offset.X) * unit)), (int)MathF.Round((height / 2f) - ((local.Y + offset.Y) * unit)));
    }

    /// <summary>
    /// Comparing with red keeps white and grey out, where both channels are equal; green is not
    /// looked at.
    /// </summary>
    private static bool IsBlue(SKColor c) => c.Blue > 180 && c.Blue > c.Red + 80;

    /// <summary>A pixel of a screenshot; the decoder reads past the picture's edge unchecked, so this checks first.</summary>
    private static SKColor At(SKBitmap shot, (int X, int Y) p)
    {
        Assert.True(p.X >= 0 && p.Y >= 0 && p.X < shot.Width && p.Y < shot.Height, p + " lies outside the " + shot.Width + "x" + shot.Height + " screenshot");
        return shot.GetPixel(p.X, p.Y);
    }

    private static async Task<(Texture Icon, Texture Screen, Texture BannerScreen)> DownloadAsync(bool portrait)
    {
        // A new folder for each call keeps the server's data apart from that of other runs.
        var folder = Path.Combine(Path.GetTempPath(), "pexo-own-ads-servers", Guid.NewGuid().ToString("N"));
        await using var servers = await PexoServersHost.StartAsync(new PexoServersOptions
        {
            DataDirectory = folder,
            LoggerProvider = NullLoggerProvider.Instance,
        });
        using var http = new HttpClient();
        var decoder = new SkiaImageDecoder();
        // Stops with an exception naming the file if the bytes do not decode, so no null texture
        // reaches an ad.
        async Task<Texture> Get(string file) =>
            decoder.Decode(await http.GetByteArrayAsync(servers.BaseUrl + "/img/bear-bakery/" + file), file)
            ?? throw new InvalidDataException(file + " is no picture");
        // All three downloads are awaited here, before leaving the method shuts the server down.
        // The last is landscape in both orientations, for the banner.
        return (await Get("icon.png"), await Get(portrait ? "screen-portrait.png" : "screen-landscape.png"), await Get("screen-landscape.png"));
    }
}
