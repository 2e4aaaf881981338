/*
 * Takes the full-screen own ad through layout, presses, countdown and closing on a headless
 * screen. Each test builds its own world, because the screen size decides between the portrait and
 * landscape layouts, and runs a frame after Show before it looks at the ad. Presses are tapped in
 * the UI camera's coordinates, and their effects are read from the recording client, the link
 * opener and the ad's own parts. The close button depends on the countdown, so tests that close
 * the ad must first let the time run out.
 */
using System.Numerics;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.OwnAds;

[Collection("Sdk")]
public sealed class InterstitialLayoutTests
{
    private readonly RecordingClient _client = new();

    public static TheoryData<int, int, bool> Screens => new()
    {
        { 720, 1280, true },
        { 1280, 720, false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachOrientationHasItsOwnLayout(int width, int height, bool portrait)
    {
        using var world = new OwnAdsWorld(width, height);
        var ad = world.Interstitial();

        ad.Show(new FakeAdLoader(), _client, "/bear", 3);
        world.Frames(1);

        // Screen width in world units; the portrait screenshot is fitted to it, while the
        // landscape one is fitted to a fixed height of 1.48.
        var w = world.Layouts._screenFullSize.X;
        Assert.True(ad.SceneObject.ActiveSelf);
        Assert.Equal(world.Layouts._screenFullSize, ad.mh_spRenFon.m_spRen!.Size);
        Assert.Equal(world.Layouts._xLeft, ad.mh_objLeft!.LocalPosition.X, 5);
        Assert.Equal(portrait ? 0.08f : 0.13f, ad.mh_spRenButtonClosed!.Transform.LocalPosition.X, 5);
        // A sprite 128 pixels wide gives about 0.107 units in portrait (128 / 1200) and 0.142 in
        // landscape (128 / 900). The press box must follow the drawn size.
        Assert.Equal(128f / (portrait ? 1200f : 900f), ad.mh_spRenButtonClosed.Sprite!.WorldSize.X, 5);
        Assert.Equal(ad.mh_spRenButtonClosed.DrawnSize, ad.mh_boxButtonClosed!.Size);
        Assert.Equal((portrait ? 40f : 45f) * 0.002f, ad.mh_textTimer!.FontSize, 5);
        // Height units are picture pixels per world unit. In landscape 720 / 1.48 is about 486.5,
        // so the 1280 pixel wide screenshot becomes about 2.63 units wide. The icon's 256 pixels
        // over 0.38 units give about 673.7.
        Assert.Equal(portrait ? 1280f / w : 720f / 1.48f, ad.m_screenHeightUnit, 3);
        Assert.Equal(256f / (portrait ? 0.233f : 0.38f), ad.m_iconHeightUnit, 3);
        Assert.Equal(portrait ? 0.233f : 0.38f, ad.mh_spRenIcon!.Sprite!.WorldSize.Y, 4);
        Assert.Equal(portrait ? w : 1.48f * 1280f / 720f, ad.mh_spRenScreen!.Sprite!.WorldSize.X, 4);
        Assert.Equal(portrait ? new Vector2(0f, 0.19f) : new Vector2(-0.8f, -0.7f), Xy(ad.mh_spRenIcon.Transform.LocalPosition));
        Assert.Equal(portrait ? -0.27f : -0.75f, ad.mh_objCenter!.LocalPosition.Y, 5);
        Assert.Equal(new Vector2(w, portrait ? 0.38f : 0.52f), ad.mh_spRenFonBotton!.Size);
        // Both install buttons exist in either orientation, and just the matching one may be
        // active.
        Assert.Equal(portrait, ad.mh_spRenButtonInstallPortrait!.SceneObject.ActiveSelf);
        Assert.Equal(!portrait, ad.mh_spRenButtonInstallLandscape!.SceneObject.ActiveSelf);
        Assert.Equal("Bear's Bakery", ad.mh_textTitle!.Text);
        Assert.Equal(0.1f, ad.mh_textTitle.FontSize, 5);
        Assert.Equal("Bake bright cupcakes with a friendly bear.", ad.mh_textDesc!.Text);
        Assert.All(ad.mmh_spRenStars, star => Assert.Equal(0.1f, star!.Sprite!.WorldSize.Y, 5));
    }

    [Fact]
    public void ATallScreenshotInPortraitShowsItsMiddleAboveTheSheet()
    {
        using var world = new OwnAdsWorld(720, 1280);
        // The order is icon height, screenshot height, screenshot width, here matching the tall
        // picture shown below.
        LayoutAdUnits.Set(256f, 1280f, 720f);
        var ad = world.Interstitial();

        ad.Show(new FakeAdLoader { Screen = new ParkTrip.Engine.Rendering.Texture("tall", 720, 1280) }, _client, "/bear", 3);
        world.Frames(1);

        var sprite = ad.mh_spRenScreen!.Sprite!;
        // Room between the top of the screen, at 1, and the top of the sheet. The picture keeps
        // the full width and is cropped to this height.
        var room = 1f - LayoutAdUnitsFullScreen.PORTRAIT_SHEET_TOP;
        Assert.Equal(world.Layouts._screenFullSize.X, sprite.WorldSize.X, 4);
        Assert.Equal(room, sprite.WorldSize.Y, 4);
        // Equal cuts above and below keep the middle: the rows left out of the 1280 are split in
        // half.
        Assert.Equal((1280f - sprite.Rect.Height) / 2f, sprite.Rect.Y, 2);
        Assert.Equal(2f, ad.mh_spRenScreen.SceneObject.GetComponent<ParkTrip.Engine.Physics.BoxCollider2D>()!.Size.Y, 4);
        // The sheet's origin is its bottom edge, so its height is added; subtracting the ad's
        // position makes the result relative to the ad.
        var sheetTop = ad.mh_spRenSheet!.Transform.Position.Y - ad.Transform.Position.Y + ad.mh_spRenSheet.Size.Y;
        Assert.Equal(1f - room, sheetTop, 4);
    }

    [Fact]
    public void TurningTheScreenLaysAShownAdOutAgain()
    {
        using var world = new OwnAdsWorld(1280, 720);
        var ad = world.Interstitial();
        ad.Show(new FakeAdLoader(), _client, "/bear", 3);
        world.Frames(1);

        world.Runtime.Screen.SetSize(720, 1280);
        // No frame runs after this call, so the new layout must be in place when it returns.
        world.Layouts.ChangeOrientation(1);

        Assert.True(ad.mh_spRenButtonInstallPortrait!.SceneObject.ActiveSelf);
        Assert.Equal(world.Layouts._screenFullSize.X, ad.mh_spRenScreen!.Sprite!.WorldSize.X, 4);
        Assert.Equal(new Vector2(0f, 0.19f), Xy(ad.mh_spRenIcon!.Transform.LocalPosition));
    }

    [Theory]
    [InlineData("Screen")]
    [InlineData("Icon")]
    [InlineData("Install")]
    public void TheScreenshotTheIconAndTheInstallButtonOpenTheLink(string part)
    {
        using var world = new OwnAdsWorld(720, 1280);
        var ad = Shown(world, 3);
        var target = part switch
        {
            "Screen" => world.CameraLocal(ad.mh_spRenScreen!) + new Vector2(0f, -0.2f),
            "Icon" => world.CameraLocal(ad.mh_spRenIcon!),
            _ => world.CameraLocal(ad.mh_spRenButtonInstallPortrait!),
        };

        world.TapUi(target);

        Assert.Equal(["OnClicked"], _client.Calls);
        Assert.Equal([LayoutAdUnits.M_DEFAULT_URL_CLICK + "/bear"], world.Opener.Opened);
        // Following the link leaves the ad open; closing it takes the close button.
        Assert.True(ad.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APressBesideThePressAreasDoesNothing()
    {
        using var world = new OwnAdsWorld(1280, 720);
        var ad = Shown(world, 3);

        // Beside the screenshot, above the bottom band.
        world.TapUi(new Vector2(world.Layouts._xLeft + 0.05f, 0f));

        Assert.Empty(_client.Calls);
        Assert.Empty(world.Opener.Opened);
        Assert.True(ad.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheCountdownShowsEachSecondAndThenTheCloseButton()
    {
        using var world = new OwnAdsWorld(1280, 720);
        var ad = Shown(world, 3);
        var seen = new List<string> { ad.mh_textTimer!.Text };
        Assert.True(ad.mh_textTimer.SceneObject.ActiveSelf);
        Assert.False(ad.mh_spRenButtonClosedIcon!.Enabled);
        Assert.False(ad.mh_boxButtonClosed!.Enabled);

        var start = world.Host.Time;
        // A digit stays up for many frames, so it is noted only when the text changes. The five
        // second limit ends the loop if the countdown never does.
        while (ad._isCountdown && world.Host.Time - start < 5)
        {
            world.Frames(1);
            if (ad.mh_textTimer.SceneObject.ActiveSelf && seen[^1] != ad.mh_textTimer.Text)
            {
                seen.Add(ad.mh_textTimer.Text);
            }
        }

        Assert.Equal(["3", "2", "1"], seen);
        // The tolerance of 0.1 seconds is six frames of 1/60 second.
        Assert.InRange(world.Host.Time - start, 3.0, 3.1);
        Assert.False(ad.mh_textTimer.SceneObject.ActiveSelf);
        Assert.True(ad.mh_spRenButtonClosedIcon.Enabled);
        Assert.True(ad.mh_boxButtonClosed.Enabled);
        Assert.Empty(_client.Calls);
    }

    [Fact]
    public void TheCloseButtonCannotBePressedDuringTheCountdown()
    {
        using var world = new OwnAdsWorld(1280, 720);
        var ad = Shown(world, 3);

        world.TapUi(world.CameraLocal(ad.mh_spRenButtonClosed!));

        Assert.Empty(_client.Calls);
        Assert.True(ad.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ClosingReportsTheCloseTheShowAndTheEndInThatOrder()
    {
        using var world = new OwnAdsWorld(1280, 720);
        var ad = Shown(world, 3);
        // Runs past the three second countdown, since the close button ignores presses before
        // that.
        world.Host.RunSeconds(3.2);

        world.TapUi(world.CameraLocal(ad.mh_spRenButtonClosed!));
        // The second tap hits the place of the closed ad and must not report anything again.
        world.TapUi(world.CameraLocal(ad.mh_spRenButtonClosed!));

        // OnShowing arrives at closing, after OnClosed, and not when the ad appears.
        Assert.Equal(["OnClosed", "OnShowing", "OnDestroy"], _client.Calls);
        Assert.False(ad.SceneObject.ActiveSelf);
        Assert.Null(ad.mh_spRenIcon!.Sprite);
        Assert.Null(ad.mh_spRenScreen!.Sprite);
    }

    [Fact]
    public void AFrameThatLeavesAWholeSecondOverEndsTheCountdownAtOnce()
    {
        using var world = new OwnAdsWorld(1280, 720);
        var ad = Shown(world, 3);

        // One frame of 2.5 seconds is shorter than the three second count, yet the countdown must
        // be over after it: an overrun of a whole second ends it instead of being counted off
        // digit by digit.
        world.Host.FrameTime = 2.5f;
        world.Frames(1);

        Assert.False(ad._isCountdown);
        Assert.True(ad.mh_boxButtonClosed!.Enabled);
        Assert.False(ad.mh_textTimer!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AShowWithoutTimeStartsNoCountdownAndLeavesTheCloseButtonAsItWas()
    {
        using var world = new OwnAdsWorld(1280, 720);
        var ad = Shown(world, 0);
        Assert.False(ad._isCountdown);
        Assert.True(ad.mh_boxButtonClosed!.Enabled);

        ad.Show(new FakeAdLoader(), _client, "/bear", 2);
        world.Frames(1);
        // A show with time 0 over a running countdown neither stops it nor frees the close button.
        ad.Show(new FakeAdLoader(), _client, "/bear", 0);
        world.Frames(1);

        Assert.True(ad._isCountdown);
        Assert.False(ad.mh_boxButtonClosed.Enabled);
    }

    [Fact]
    public void AnAdWithoutBothPicturesIsNotDrawnAndEndsAtOnce()
    {
        using var world = new OwnAdsWorld(1280, 720);
        var ad = world.Interstitial();

        ad.Show(new FakeAdLoader { Screen = null }, _client, "/bear", 3);
        world.Frames(1);

        Assert.False(ad.SceneObject.ActiveSelf);
        // The icon alone is not enough. The client still hears that the ad ended, but gets no
        // OnShowing, because nothing was shown.
        Assert.Equal(["OnClosed", "OnDestroy"], _client.Calls);
    }

    [Fact]
    public void HidingWithoutAUnitReportsNothing()
    {
        using var world = new OwnAdsWorld(1280, 720);
        var ad = world.Interstitial();

        ad.Hide();

        Assert.Empty(_client.Calls);
        Assert.Same(ad, LayoutInterstitial.mi_this);
        Assert.Equal(LayoutInterstitial.DEPTH, ad.Transform.LocalPosition.Z, 4);
    }

    /// <summary>
    /// Drops the depth and rounds to five decimals, because comparing Vector2 values is exact and
    /// would fail on float noise.
    /// </summary>
    private static Vector2 Xy(Vector3 v) => new(MathF.Round(v.X, 5), MathF.Round(v.Y, 5));

    /// <summary>
    /// Checks that the ad is visible, so that tests expecting no calls cannot pass on an ad that
    /// never opened.
    /// </summary>
    private LayoutInterstitial Shown(OwnAdsWorld world, int timeShow)
    {
        var ad = world.Interstitial();
        ad.Show(new FakeAdLoader(), _client, "/bear", timeShow);
        world.Frames(1);
        Assert.True(ad.SceneObject.ActiveSelf);
        return ad;
    }
}
