/*
 * Checks what the simulated ads draw by reading the renderer's draw lists rather than pixels. Each
 * test builds a PluginWorld, adds a game camera and a UI camera through Cameras, loads a unit and
 * shows it, then lets frames run so that the bridge calls take effect. Texts and BiggestSprite
 * rebuild the draw lists and read them for one camera, which tells where the ad ended up.
 */
using System.Numerics;
using ParkTrip.Engine.Rendering;
using Pexo.SDK.Ads;
using Pexo.SDK.Desktop;

namespace Pexo.Sdk.Desktop.Tests;

[Collection("Sdk")]
public sealed class TestAdDrawingTests
{
    [Fact]
    public void AnInterstitialIsALabelledFullScreenAdOnTheTopCameraWithTheCloseButtonAfterTwoSeconds()
    {
        using var world = new PluginWorld();
        var (game, ui) = Cameras(world);
        var (bridge, receiver) = world.CreateUnit(TestAdKind.Interstitial, EAdNetworkType.E._FACEBOOK);
        bridge.Load("id", 2);
        Assert.True(world.SettleUntil(() => receiver.Calls.Count > 0, 3));
        // A loaded ad stays invisible until Show is called.
        Assert.Empty(Texts(world, ui));

        bridge.Show();
        world.Settle(2);
        Assert.Contains("TEST AD", Texts(world, ui));
        Assert.Contains("Interstitial · FACEBOOK", Texts(world, ui));
        Assert.DoesNotContain("×", Texts(world, ui));
        // The ad goes to the camera with the higher depth, so the game camera must stay empty.
        Assert.Empty(Texts(world, game));

        world.SettleSeconds(TestInterstitial.CloseAfterSeconds);
        Assert.Contains("×", Texts(world, ui));
        // The largest sprite stands for the ad's extent. It must fill the camera's view, which is
        // twice the half-height by twice the half-width.
        var background = BiggestSprite(world, ui);
        Assert.Equal(2f * ui.OrthographicSize, background.Size.Y, 3);
        Assert.Equal(2f * ui.HalfWidth, background.Size.X, 3);

        world.Tap(TestAdLayout.CloseButton(world.Runtime.Screen).Center);
        Assert.Empty(Texts(world, ui));
    }

    [Fact]
    public void ARewardShowsItsCountdownThenThatTheRewardIsEarned()
    {
        using var world = new PluginWorld();
        var (_, ui) = Cameras(world);
        var (bridge, receiver) = world.CreateUnit(TestAdKind.Reward);
        bridge.Load("id", 2);
        Assert.True(world.SettleUntil(() => receiver.Calls.Count > 0, 3));
        bridge.Show();
        world.Settle(2);
        Assert.Contains("Reward in 5 s", Texts(world, ui));
        // The label follows the time left: 5 - 3 = 2, and two more seconds bring it to zero.
        world.SettleSeconds(3);
        Assert.Contains("Reward in 2 s", Texts(world, ui));
        world.SettleSeconds(2);
        Assert.Contains("Reward earned!", Texts(world, ui));
        Assert.Contains("×", Texts(world, ui));
    }

    [Theory]
    [InlineData(EGravity.TOP, 1f)]
    [InlineData(EGravity.BOTTOM, -1f)]
    public void ABannerStripTouchesTheEdgeOfItsGravity(EGravity gravity, float edge)
    {
        using var world = new PluginWorld();
        var (_, ui) = Cameras(world);
        var (bridge, receiver) = world.CreateUnit(TestAdKind.Banner, gravity: gravity);
        bridge.Load("id", 2);
        Assert.True(world.SettleUntil(() => receiver.Calls.Count > 0, 3));
        bridge.Show();
        world.Settle(2);
        Assert.Contains("TEST AD · ADMOB banner", Texts(world, ui));
        var strip = BiggestSprite(world, ui);
        // The strip takes 50 of the screen's 720 pixels in a view 2 units high: 50 / 720 * 2 is
        // about 0.139.
        var height = 50f / 720f * 2f;
        Assert.Equal(height, strip.Size.Y, 3);
        // The UI camera stands at y = 10, so its position is taken off to measure from the middle
        // of the view. For TOP the expected centre is 1 - 0.139 / 2, about 0.931, and for BOTTOM
        // -0.931.
        var centreY = strip.World.Translation.Y - ui.Transform.Position.Y;
        Assert.Equal(edge - (Math.Sign(edge) * height / 2f), centreY, 3);

        bridge.Hide();
        world.Settle();
        Assert.Empty(Texts(world, ui));
    }

    /// <summary>
    /// The cameras draw separate layers, 0 and 5, so that a test can tell which of them got the ad.
    /// The UI camera also stands 10 units higher, which exposes an ad placed without regard to its
    /// camera.
    /// </summary>
    private static (Camera Game, Camera Ui) Cameras(PluginWorld world)
    {
        var game = world.Runtime.Scene.Create("Main Camera").AddComponent<Camera>();
        game.Transform.Position = new Vector3(0f, 0f, -10f);
        game.CullingMask = 1 << 0;
        var uiObject = world.Runtime.Scene.Create("UICamera");
        uiObject.Layer = 5;
        uiObject.Transform.Position = new Vector3(0f, 10f, -10f);
        var ui = uiObject.AddComponent<Camera>();
        ui.CullingMask = 1 << 5;
        ui.Depth = 10f;
        return (game, ui);
    }

    private static List<string> Texts(PluginWorld world, Camera camera)
    {
        world.Runtime.Graphics.BuildDrawLists();
        var list = world.Runtime.Graphics.DrawListOf(camera);
        var texts = new List<string>();
        foreach (var item in list!.Items)
        {
            if (item.Source is TextLabel label)
            {
                texts.Add(label.Text);
            }
        }

        return texts;
    }

    private static SpriteQuad BiggestSprite(PluginWorld world, Camera camera)
    {
        world.Runtime.Graphics.BuildDrawLists();
        var sprites = world.Runtime.Graphics.DrawListOf(camera)!.Sprites.ToArray();
        return sprites.OrderByDescending(s => s.Size.X * s.Size.Y).First();
    }
}
