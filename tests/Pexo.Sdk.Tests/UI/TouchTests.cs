/*
 * Drives presses through a headless UiWorld and checks who receives them: SDK views under the UI
 * camera, or game objects under the main camera. The UI tests tap with TapUi and read
 * TestView.Clicks, while the game tests tap with TapGame and read a PressCounter. Between the two
 * stand the blockers of ColliderForMainCameraGames, full screen or along the banner's edge, which
 * exist for both 2D and 3D physics. The blockers and the ad hooks are reached through statics, so
 * the class runs in the Sdk collection and disposes its world after each test.
 */
using System.Numerics;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;
using Pexo;
using Pexo.SDK.Ads;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.UI;

[Collection("Sdk")]
public sealed class TouchTests : IDisposable
{
    private readonly UiWorld _world = new();

    /// <summary>
    /// True gives the game object a 2D box and false a 3D box, so the theory runs once against each
    /// physics world.
    /// </summary>
    public static TheoryData<bool> BothKindsOfGameCollider => new() { true, false };

    [Fact]
    public void APressThroughTheUiCameraReachesTheButtonUnderIt()
    {
        var view = TestView.Create(_world);
        var left = view.AddButton("Left", new Vector2(-0.5f, 0f), new Vector2(0.4f, 0.4f));
        var right = view.AddButton("Right", new Vector2(0.5f, 0f), new Vector2(0.4f, 0.4f));

        // The boxes reach 0.2 to each side of their centres, so x = 0.6 falls in Right (0.3 to
        // 0.7), x = -0.4 in Left (-0.7 to -0.3), and the last tap in neither.
        _world.TapUi(new Vector2(0.6f, 0.1f));
        _world.TapUi(new Vector2(-0.4f, -0.1f));
        _world.TapUi(new Vector2(0f, 0.5f));

        Assert.Equal([right, left], view.Clicks);
    }

    [Fact]
    public void OnlyThePressCountsNotTheHoldOrTheRelease()
    {
        var view = TestView.Create(_world);
        var button = view.AddButton("Button", Vector2.Zero, new Vector2(0.4f, 0.4f));
        var screen = _world.Host.WorldToScreen(button.Transform.Position, _world.UiCamera);

        // The press is held for ten frames and released separately, so a click raised per held
        // frame or on release would show up as extra entries in the list.
        _world.Host.Press(screen);
        _world.Frames(10);
        _world.Host.Release();
        _world.Frames(2);

        Assert.Equal([button], view.Clicks);
    }

    [Fact]
    public void TheNearestButtonWinsAndEachActiveViewDispatchesItself()
    {
        var far = TestView.Create(_world, "Far", depth: 4f);
        var near = TestView.Create(_world, "Near", depth: 3f);
        far.AddButton("Under", Vector2.Zero, new Vector2(1f, 1f));
        var over = near.AddButton("Over", Vector2.Zero, new Vector2(0.4f, 0.4f));

        _world.TapUi(Vector2.Zero);

        // Both views record the button of the nearer one: a view is told about the button that was
        // hit, even when that button belongs to another view.
        Assert.Equal([over], far.Clicks);
        Assert.Equal([over], near.Clicks);
    }

    [Fact]
    public void AHiddenOrSwitchedOffViewDoesNotDispatch()
    {
        var view = TestView.Create(_world);
        view.AddButton("Button", Vector2.Zero, new Vector2(0.4f, 0.4f));
        var other = TestView.Create(_world, "Other");

        // The two views are taken out in different ways, one through Hide and the other by
        // disabling the component, and neither may record the tap.
        view.Hide();
        other.Enabled = false;
        _world.TapUi(Vector2.Zero);

        Assert.Empty(view.Clicks);
        Assert.Empty(other.Clicks);
    }

    [Fact]
    public void AHitBoxWithoutAButtonIsIgnored()
    {
        var view = TestView.Create(_world);
        // This box has the UI layer and a collider like a real button but no AButton component, so
        // the tap hits something that cannot be reported as a click.
        var plain = view.SceneObject.CreateChild("Plain");
        plain.Layer = LayoutsBuilder.UI_LAYER;
        plain.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);

        _world.TapUi(Vector2.Zero);

        Assert.Empty(view.Clicks);
    }

    [Theory]
    [MemberData(nameof(BothKindsOfGameCollider))]
    public void TheFullScreenBlockersStopAPressOnAGameCollider(bool flat)
    {
        var presses = GameButton(Vector3.Zero, new Vector2(0.4f, 0.4f), flat);

        ColliderForMainCameraGames.mi_this!.SetFullScreen(true);
        _world.TapGame(Vector3.Zero);
        Assert.Equal(0, presses.Count);

        // The same tap is repeated with the blockers off. Going from 0 to 1 proves that the button
        // was reachable and that the blockers alone held back the first press.
        ColliderForMainCameraGames.mi_this.SetFullScreen(false);
        _world.TapGame(Vector3.Zero);
        Assert.Equal(1, presses.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGamesOwnRayAndPointTestsMeetTheFullScreenBlockersFirst(bool fullScreen)
    {
        // The coin has a 3D box and the ball a 2D box, set apart from each other, so the ray query
        // and the point query each have just one game object to find.
        var coin = _world.Runtime.Scene.Create("Coin");
        coin.Tag = "testCoint";
        coin.Transform.Position = new Vector3(0.3f, -0.2f, 0f);
        coin.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        var flat = _world.Runtime.Scene.Create("Ball");
        flat.Transform.Position = new Vector3(-0.3f, 0.2f, 0f);
        flat.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);

        ColliderForMainCameraGames.mi_this!.SetFullScreen(fullScreen);
        _world.Frames(1);

        var screen = _world.Host.WorldToScreen(coin.Transform.Position, _world.GameCamera);
        var ray = _world.GameCamera.ScreenPointToRay(screen);
        Assert.True(_world.Runtime.Physics.Raycast(ray, 10f, out var hit));
        // Something is hit in both cases. With the blockers on it is an untagged collider in front
        // of the coin, so a game that looks for its own tag finds nothing to act on.
        Assert.Equal(fullScreen ? "Untagged" : "testCoint", hit.Tag);

        var point = _world.Runtime.Physics2D.OverlapPoint(new Vector2(-0.3f, 0.2f), -1);
        Assert.NotNull(point);
        Assert.Equal(fullScreen ? "ColliderFullScreen_2D" : "Ball", point.Name);
    }

    [Fact]
    public void SdkButtonsStayPressableOverTheFullScreenBlockers()
    {
        var view = TestView.Create(_world);
        var button = view.AddButton("Button", Vector2.Zero, new Vector2(0.4f, 0.4f));

        ColliderForMainCameraGames.mi_this!.SetFullScreen(true);
        _world.TapUi(Vector2.Zero);

        Assert.Equal([button], view.Clicks);
    }

    [Theory]
    [InlineData(EGravity.BOTTOM, -0.95f, 0.95f)]
    [InlineData(EGravity.BOTTOM_RIGHT, -0.95f, 0.95f)]
    [InlineData(EGravity.TOP, 0.95f, -0.95f)]
    [InlineData(EGravity.TOP_LEFT, 0.95f, -0.95f)]
    public void TheBannerBlockersCoverOnlyTheStripAtTheBannersEdge(EGravity gravity, float stripY, float otherEdgeY)
    {
        // The banner's height arrives after the layout was built: 10 % of the screen, 0.2 world units.
        UseBannerHeight(0.1f);
        // The visible height is 2 units, from -1 to 1, so a bottom strip of 0.2 covers -1 to -0.8.
        // This button, centred at 0.95 from the middle, lies wholly inside the strip.
        var inStrip = GameButton(new Vector3(0.5f, stripY, 0f), new Vector2(0.2f, 0.05f), flat: true);
        var atOtherEdge = GameButton(new Vector3(0.5f, otherEdgeY, 0f), new Vector2(0.2f, 0.05f), flat: false);
        // This button spans 0.725 to 0.775 from the middle, just short of the strip's inner edge
        // at 0.8, so a strip that is too tall would swallow its press.
        var justOutside = GameButton(new Vector3(0.5f, MathF.Sign(stripY) * 0.75f, 0f), new Vector2(0.2f, 0.05f), flat: true);

        // The blockers are switched on before the gravity is set here, while
        // HiddenBannerBlockersLetPressesThrough sets the gravity first.
        ColliderForMainCameraGames.mi_this!.SetBanner(true);
        ColliderForMainCameraGames.mi_this.SetGravity(gravity);
        _world.TapGame(new Vector3(0.5f, stripY, 0f));
        _world.TapGame(new Vector3(0.5f, otherEdgeY, 0f));
        _world.TapGame(new Vector3(0.5f, MathF.Sign(stripY) * 0.75f, 0f));

        Assert.Equal(0, inStrip.Count);
        Assert.Equal(1, atOtherEdge.Count);
        Assert.Equal(1, justOutside.Count);
        var box = _world.Blockers.mh_colliderBanner_3D!;
        // The strip takes the full screen width even for corner gravities, so BOTTOM_RIGHT blocks
        // the same area as BOTTOM.
        Assert.Equal(new Vector3(_world.Layouts._screenFullSize.X, 0.2f, 0f), box.Size);
        // The centre sits half a strip in from the edge: 1 - 0.2 / 2 = 0.9, with the sign of the
        // edge.
        Assert.Equal(MathF.Sign(stripY) * 0.9f, box.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void AGravityAboveFiveLeavesTheBannerBlockersWhereTheyAre()
    {
        UseBannerHeight(0.1f);
        var blockers = ColliderForMainCameraGames.mi_this!;
        // A known gravity is applied first, so that a value which wrongly moved the strip would
        // show as a change from the top position.
        blockers.SetGravity(EGravity.TOP);
        var before = _world.Blockers.mh_colliderBanner_2D!.Transform.LocalPosition;

        blockers.SetGravity((EGravity)6);
        // A negative value has to be ignored as well as one above the range.
        blockers.SetGravity((EGravity)(-1));

        Assert.Equal(before, _world.Blockers.mh_colliderBanner_2D.Transform.LocalPosition);
        Assert.Equal(before, _world.Blockers.mh_colliderBanner_3D!.Transform.LocalPosition);
    }

    [Fact]
    public void HiddenBannerBlockersLetPressesThrough()
    {
        UseBannerHeight(0.1f);
        var presses = GameButton(new Vector3(0f, -0.95f, 0f), new Vector2(0.2f, 0.05f), flat: true);
        var blockers = ColliderForMainCameraGames.mi_this!;
        blockers.SetGravity(EGravity.BOTTOM);
        // The strip is really switched on over the button before it is switched off, so the press
        // that gets through shows that hiding undoes the block.
        blockers.SetBanner(true);

        blockers.SetBanner(false);
        _world.TapGame(new Vector3(0f, -0.95f, 0f));

        Assert.Equal(1, presses.Count);
    }

    [Fact]
    public void WithoutABannerHeightTheBannerBlockersAreEmpty()
    {
        // UseBannerHeight is not called here. The button spans -1 to -0.98, right at the screen
        // edge, so even a very thin strip would stop its press.
        var presses = GameButton(new Vector3(0f, -0.99f, 0f), new Vector2(0.2f, 0.02f), flat: true);
        var blockers = ColliderForMainCameraGames.mi_this!;

        blockers.SetBanner(true);
        blockers.SetGravity(EGravity.BOTTOM);
        _world.TapGame(new Vector3(0f, -0.99f, 0f));

        Assert.Equal(1, presses.Count);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Publishes an ads component marked as using a banner and replaces the static height callback
    /// with a fixed fraction of the screen height. Call it after the UiWorld exists, since its
    /// constructor resets the SDK's statics, and before the gravity is set.
    /// </summary>
    private void UseBannerHeight(float fraction)
    {
        var ads = _world.Runtime.Scene.Create("Ads").AddComponent<PexoAds>();
        ads.m_bannerIsUse = true;
        PexoAds.Publish(ads);
        AdScenarios.m_bannerGetHeight = () => fraction;
    }

    /// <summary>
    /// Places a pressable object in the game scene, outside the UI camera's hierarchy. The counter
    /// goes on the same object as the collider, so its count tells whether a press got past the
    /// blockers.
    /// </summary>
    private PressCounter GameButton(Vector3 position, Vector2 size, bool flat)
    {
        var obj = _world.Runtime.Scene.Create("Game");
        obj.Transform.Position = position;
        if (flat)
        {
            obj.AddComponent<BoxCollider2D>().Size = size;
        }
        else
        {
            // The 3D box gets a depth of 0.5 around the object's position, as the size given has
            // only a width and a height.
            obj.AddComponent<BoxCollider>().Size = new Vector3(size, 0.5f);
        }

        return obj.AddComponent<PressCounter>();
    }
}
