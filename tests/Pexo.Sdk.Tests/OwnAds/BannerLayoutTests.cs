/*
 * Tests the banner strip itself: how it is built, which pictures it shows, how large they are, and
 * when it appears, closes or stays hidden. Show takes an ad loader and a client but draws on the
 * next frame, so tests call Frames(1) before they look at sizes or visibility. Sizes are multiples
 * of the strip height H, which derives from the banner fraction held by _world. RecordingClient
 * logs the calls made to the client, which shows what the layout reports and what it leaves to
 * others.
 */
using System.Numerics;
using ParkTrip.Engine.Rendering;
using Pexo.SDK.Ads;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.OwnAds;

[Collection("Sdk")]
public sealed class BannerLayoutTests : IDisposable
{
    private const float Fraction = 0.07f;
    /// <summary>
    /// The visible height is 2 UI units, so a fraction of 0.07 gives a strip 0.14 high.
    /// </summary>
    private const float H = 2f * Fraction;
    private readonly OwnAdsWorld _world = new(bannerFraction: Fraction);
    private readonly RecordingClient _client = new();

    [Fact]
    public void ItIsBuiltOnceInFrontOfTheUiCameraAndStartsHidden()
    {
        var banner = _world.Banner();

        // Asking again must return the same layout and not build a second one.
        Assert.Same(banner, _world.Banner());
        Assert.Same(banner, LayoutBanner.mi_this);
        Assert.Same(_world.UiCamera.Transform, banner.Transform.Parent);
        Assert.Equal(LayoutBanner.DEPTH, banner.Transform.LocalPosition.Z, 4);
        Assert.Equal(LayoutsBuilder.UI_LAYER, banner.mh_spRenIcon!.SceneObject.Layer);
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ShownWithAnIconAndAScreenshotEachPictureIsExactlyOneStripHigh()
    {
        var banner = _world.Banner();

        banner.Show(new FakeAdLoader(), _client, "/bear");
        // Still hidden right after Show, since drawing waits for the next frame.
        Assert.False(banner.SceneObject.ActiveSelf);
        _world.Frames(1);

        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.True(banner.mh_objTypeStandart!.ActiveSelf);
        Assert.False(banner.mh_objTypeImageOnly!.ActiveSelf);
        Assert.Equal(H, banner.m_bannerHeight, 5);
        AssertSize(new Vector2(H, H), banner.mh_spRenIcon!.Sprite!.WorldSize);
        // The width follows from the picture's own proportions: 0.14 * 1280 / 720 is about 0.249.
        AssertSize(new Vector2(H * 1280f / 720f, H), banner.mh_spRenScreen!.Sprite!.WorldSize);
        AssertSize(new Vector2(H, H), banner.mh_spRenButtonInstall!.Sprite!.WorldSize);
        Assert.Equal(0.1f * H, banner.mh_spRenPexoAds!.Sprite!.WorldSize.Y, 5);
        Assert.Equal("Bear's Bakery", banner.mh_textTitle!.Text);
        // The cast cuts to a whole size before scaling: 0.14 * 130 = 18.2 becomes 18, and 18 *
        // 0.002 = 0.036.
        Assert.Equal((int)(H * 130f) * 0.002f, banner.mh_textTitle.FontSize, 5);
        Assert.Equal(0.6f * H, banner.mh_textTitle.Transform.LocalPosition.Y, 5);
        AssertSize(new Vector2(6.4f * H, H), banner.mh_spRenBackground!.Size);
        AssertSize(new Vector2(6.4f * H, H), banner.mh_coll2DRedirect!.Size);
        // The strip grows upwards from its origin, so the click area is centred half a height
        // above it.
        Assert.Equal(new Vector2(0f, 0.5f * H), banner.mh_coll2DRedirect.Offset);
        // The strip is 6.4 H wide, which puts its ends at -3.2 H and 3.2 H. The screenshot starts
        // at the left end, and the icon is set 1.01 H in from the right end, where the install
        // button is placed.
        Assert.Equal(-3.2f * H, banner.mh_spRenScreen.Transform.LocalPosition.X, 5);
        Assert.Equal((3.2f * H) - (1.01f * H), banner.mh_spRenIcon.Transform.LocalPosition.X, 5);
        Assert.Equal(3.2f * H, banner.mh_spRenButtonInstall.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void ALongTitleIsDrawnSmallerSoItStaysBetweenTheScreenshotAndTheIcon()
    {
        var banner = _world.Banner();

        banner.Show(new FakeAdLoader { Title = "A very long title of a game that would never fit in the strip" }, _client, "/x");
        _world.Frames(1);

        var title = banner.mh_textTitle!;
        // The screenshot extends to the right of its position and the icon to the left of its own,
        // so these two edges bound the room for the title, roughly -0.199 to 0.167.
        var screenRight = banner.mh_spRenScreen!.Transform.LocalPosition.X + banner.mh_spRenScreen.Sprite!.WorldSize.X;
        var iconLeft = banner.mh_spRenIcon!.Transform.LocalPosition.X - banner.mh_spRenIcon.Sprite!.WorldSize.X;
        // The regular title size is an upper limit; a long text only ever shrinks from it.
        Assert.True(title.FontSize < (int)(H * 130f) * 0.002f);
        // The text is centred on its position, so half its width is taken off here and added below
        // to check both ends.
        Assert.InRange(title.Transform.LocalPosition.X - (title.TextSize.X / 2f), screenRight, iconLeft);
        Assert.InRange(title.Transform.LocalPosition.X + (title.TextSize.X / 2f), screenRight, iconLeft);
    }

    /// <summary>
    /// The standard kind needs both icon and screenshot. The last case has an icon without a
    /// screenshot and must fall back to the single wide picture.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, true, false)]
    public void TheKindFollowsThePicturesTheLoaderHas(bool icon, bool screen, bool screenOnly, bool standard)
    {
        var banner = _world.Banner();
        var loader = new FakeAdLoader
        {
            Icon = icon ? new Texture("icon", 256, 256) : null,
            Screen = screen ? new Texture("screen", 1280, 720) : null,
            ScreenOnly = screenOnly ? new Texture("strip", 1280, 200) : null,
        };

        banner.Show(loader, _client, "/x");
        _world.Frames(1);

        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.Equal(standard, banner.mh_objTypeStandart!.ActiveSelf);
        Assert.Equal(!standard, banner.mh_objTypeImageOnly!.ActiveSelf);
        if (!standard)
        {
            // 1280 by 200 has the strip's own ratio of 6.4, so the picture fills it exactly.
            AssertSize(new Vector2(6.4f * H, H), banner.mh_spRenImageOnly!.Sprite!.WorldSize);
        }
    }

    [Fact]
    public void ShowingIsReportedByTheLoaderNotByTheLayoutAndTheBlockersComeAndGoWithTheStrip()
    {
        var banner = _world.Banner();
        var blocker = _world.Layouts.mc_colliderForMainCameraGames!.mh_colliderBanner_2D!;

        banner.Show(new FakeAdLoader(), _client, "/x");
        _world.Frames(1);
        Assert.True(blocker.SceneObject.ActiveSelf);

        banner.Hide();
        Assert.False(banner.SceneObject.ActiveSelf);
        Assert.False(blocker.SceneObject.ActiveSelf);
        // Neither showing nor hiding reaches the client through the layout.
        Assert.Empty(_client.Calls);
    }

    [Fact]
    public void ClosingReleasesTheUnitButLeavesTheStripOnScreen()
    {
        var banner = _world.Banner();
        banner.Show(new FakeAdLoader(), _client, "/x");
        _world.Frames(1);

        banner.OnClosed();
        // Closing twice must release the unit once, hence a single OnDestroy below.
        banner.OnClosed();

        Assert.Equal(["OnDestroy"], _client.Calls);
        Assert.True(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutALoaderNothingIsDrawn()
    {
        var banner = _world.Banner();
        banner.Show(new FakeAdLoader(), _client, "/x");
        // Destroy comes before the frame that would draw, so the pending draw finds no loader and
        // must leave the strip hidden.
        banner.Destroy();
        _world.Frames(1);

        Assert.False(banner.SceneObject.ActiveSelf);
        Assert.False(banner.SetSprites());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void WithoutAUsableBannerHeightNothingIsDrawnUntilOneArrives(float fraction)
    {
        // Set before the layout is created, so building it has to cope with the unusable height as
        // well.
        _world.BannerFraction = fraction;
        var banner = _world.Banner();

        banner.Show(new FakeAdLoader(), _client, "/x");
        _world.Frames(1);

        Assert.False(banner.SceneObject.ActiveSelf);
        Assert.Equal(0f, banner.m_bannerHeight);
        Assert.Equal(0f, banner.m_iconHeightUnit);
        Assert.False(_world.Layouts.mc_colliderForMainCameraGames!.mh_colliderBanner_2D!.SceneObject.ActiveSelf);
        // Messages starting with "Layouts: " are tolerated here; any other error fails the test.
        Assert.DoesNotContain(_world.Errors, e => !e.StartsWith("Layouts: ", StringComparison.Ordinal));

        // A usable height and a new Show are enough to recover; the same layout object is used
        // again.
        _world.BannerFraction = Fraction;
        banner.Show(new FakeAdLoader(), _client, "/x");
        _world.Frames(1);
        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.Equal(H, banner.mh_spRenIcon!.Sprite!.WorldSize.Y, 5);
    }

    [Fact]
    public void AHeightThatDropsToZeroWhileShownTakesTheStripAway()
    {
        var banner = _world.Banner();
        banner.Show(new FakeAdLoader(), _client, "/x");
        _world.Frames(1);

        _world.BannerFraction = 0f;
        // Changing the orientation makes the shown strip lay itself out again, which is when the
        // new zero height is noticed.
        banner.SetOrientationLandscape();
        _world.Frames(1);

        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void BothOrientationsGiveTheSameStrip(int width, int height)
    {
        // The screen size is fixed at construction, so each case creates and disposes its own
        // world.
        using var world = new OwnAdsWorld(width, height, Fraction);
        var banner = world.Banner();

        banner.Show(new FakeAdLoader(), _client, "/x");
        world.Frames(1);

        // The strip's size depends on the screen's height alone, so portrait and landscape give
        // equal numbers.
        AssertSize(new Vector2(6.4f * H, H), banner.mh_spRenBackground!.Size);
        AssertSize(new Vector2(H, H), banner.mh_spRenIcon!.Sprite!.WorldSize);
        Assert.Equal(new Vector3(0f, -1f, 0f), banner.mh_trans!.LocalPosition);
        // Only the band changes with the orientation, because it spans the full width.
        AssertSize(new Vector2(world.Layouts._screenFullSize.X, H), world.BannerFon.mh_spRenFon.m_spRen!.Size);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Compares to four decimals, since the sizes come from float products that need not match
    /// exactly.
    /// </summary>
    private static void AssertSize(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
