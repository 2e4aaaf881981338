/*
 * Checks how the shared layout object reacts to the screen's shape: it works out a rectangle two
 * units high, rebuilds the shared sprites, resizes the full-screen parts and tells registered
 * views. ChangeOrientation compares a reported code with the static me_screenOrientation, so many
 * tests set that field first to choose the starting point. A turn between portrait and landscape
 * lays out again, whereas a report within the same family is logged and recorded without a new
 * layout. Log lines are compared by their exact text, usually after skipping those written during
 * setup.
 */
using System.Numerics;
using ParkTrip.Engine.Rendering;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.UI;

[Collection("Sdk")]
public sealed class LayoutsOrientationTests : IDisposable
{
    /// <summary>
    /// These prefixes must match the SDK's log text character for character, as the tests append an
    /// orientation name and compare whole lines.
    /// </summary>
    private const string Portrait = "Layouts: SetOrientationPortrait: PortraitSet = ";
    private const string Landscape = "Layouts: SetOrientationLandscape: LandscapeSet = ";
    private const string Error = "Layouts: ChangeOrientation: ERROR : _screenOrientation = ";

    private UiWorld _world = new();

    /// <summary>
    /// The columns are the property name, the pivot, the border, and then the pixels per unit in
    /// portrait followed by landscape. Both numbers are floats, so swapping them would compile and
    /// show up only as a failing test.
    /// </summary>
    public static TheoryData<string, Vector2, Vector4, float, float> SpriteTable => new()
    {
        { nameof(ISettingsSprites._switchBg), new(0.5f, 0.5f), Vector4.Zero, 500f, 540f },
        { nameof(ISettingsSprites._switchPoint), new(0.5f, 0.5f), Vector4.Zero, 1100f, 1200f },
        { nameof(ISettingsSprites._music), new(0.5f, 0.5f), Vector4.Zero, 400f, 440f },
        { nameof(ISettingsSprites._sound), new(0.5f, 0.5f), Vector4.Zero, 400f, 440f },
        { nameof(ISettingsSprites._exit), new(0.5f, 0.5f), Vector4.Zero, 940f, 640f },
        { nameof(ISettingsSprites._rect_180_angle_0_pivol_center), new(0.5f, 0.5f), new(60f), 600f, 600f },
        { nameof(ISettingsSprites._rect_180_angle_0_pivol_topLeft), new(0f, 1f), new(60f), 180f, 180f },
        { nameof(ISettingsSprites._rect_180_angle_0_pivol_topCenter), new(0.5f, 1f), new(60f), 600f, 600f },
        { nameof(ISettingsSprites._rect_180_angle_0_pivol_bottonCenter), new(0.5f, 0f), new(60f), 600f, 600f },
        { nameof(ISettingsSprites._rect_180_angle_34_pivol_center), new(0.5f, 0.5f), new(60f), 600f, 600f },
    };

    /// <summary>
    /// The height is fixed at 2 and the width follows the screen's ratio: 1280 by 720 gives a half
    /// width of 1.7778, hence a left edge at -1.7778 and a full width of 3.5556. The same object
    /// must also be published under all three static references.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 3, "LandscapeLeft")]
    [InlineData(1920, 1080, 3, "LandscapeLeft")]
    [InlineData(720, 1280, 1, "Portrait")]
    [InlineData(1080, 1920, 1, "Portrait")]
    public void InitLaysOutTheScreensOrientationWithARectangleTwoUnitsHigh(int width, int height, int orientation, string name)
    {
        Reset(width, height);
        var halfWidth = (float)width / height;

        Assert.Equal(orientation, Layouts.me_screenOrientation);
        Assert.Contains((orientation == 3 ? Landscape : Portrait) + name, _world.Errors);
        Assert.Equal(-halfWidth, _world.Layouts._xLeft, 4);
        Assert.Equal(2f * halfWidth, _world.Layouts._screenFullSize.X, 4);
        Assert.Equal(2f, _world.Layouts._screenFullSize.Y);
        Assert.Same(_world.Layouts, Layouts.mi_this);
        Assert.Same(_world.Layouts, Layouts.mi_pexoAdsTextures);
        Assert.Same(_world.Layouts, Layouts.mi_settingsSprites);
    }

    [Fact]
    public void TheRectangleIsWhatTheUiCameraShows()
    {
        var camera = _world.UiCamera;
        // The rectangle's top right corner, projected through the UI camera, must land on the
        // screen's far corner. This ties the computed units to what is really drawn.
        var right = camera.WorldToScreenPoint(camera.Transform.TransformPoint(new Vector3(-_world.Layouts._xLeft, 1f, 1f)));

        Assert.Equal(_world.Runtime.Screen.Width, right.X, 2);
        Assert.Equal(_world.Runtime.Screen.Height, right.Y, 2);
        // The UI camera draws after the game camera and keeps its picture, because it has the
        // greater depth and does not clear the background. Its mask lets through the UI layer
        // alone.
        Assert.True(camera.Depth > _world.GameCamera.Depth);
        Assert.False(camera.ClearsBackground);
        Assert.Equal(1 << LayoutsBuilder.UI_LAYER, camera.CullingMask);
    }

    /// <summary>
    /// Codes 1 and 2 are the portrait family, 3 and 4 the landscape one. The screen is built to
    /// suit the stored code and then has its sides swapped, so 1280 by 720 becomes 720 by 1280 and
    /// the width must shrink to 1.125.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1, Portrait + "Portrait")]
    [InlineData(3, 2, 2, Portrait + "PortraitUpsideDown")]
    [InlineData(1, 3, 3, Landscape + "LandscapeLeft")]
    [InlineData(2, 4, 4, Landscape + "LandscapeRight")]
    public void ATurnBetweenFamiliesLaysOutAgain(int stored, int reported, int storedAfter, string line)
    {
        Reset(stored >= 3 ? 1280 : 720, stored >= 3 ? 720 : 1280);
        Layouts.me_screenOrientation = stored;
        var before = _world.Errors.Count;
        _world.Runtime.Screen.SetSize(_world.Runtime.Screen.Height, _world.Runtime.Screen.Width);

        _world.Layouts.ChangeOrientation(reported);

        Assert.Equal(storedAfter, Layouts.me_screenOrientation);
        // Exactly one new line is allowed, so neither resizing the screen nor the layout may log
        // anything more.
        Assert.Equal([line], _world.Errors.Skip(before));
        Assert.Equal(2f * _world.Runtime.Screen.Width / _world.Runtime.Screen.Height, _world.Layouts._screenFullSize.X, 4);
    }

    /// <summary>
    /// A stored 0, 5 or 7 belongs to neither family, so there is no earlier layout direction to
    /// turn from. Such a report writes two lines and updates the stored code, but views are not
    /// called. A code without a name, such as 7, appears in the log as its number.
    /// </summary>
    [Theory]
    [InlineData(3, 4, "LandscapeRight   me_screenOrientation = LandscapeLeft", "LandscapeRight")]
    [InlineData(1, 2, "PortraitUpsideDown   me_screenOrientation = Portrait", "PortraitUpsideDown")]
    [InlineData(5, 3, "LandscapeLeft   me_screenOrientation = AutoRotation", "LandscapeLeft")]
    [InlineData(0, 1, "Portrait   me_screenOrientation = Unknown", "Portrait")]
    [InlineData(7, 4, "LandscapeRight   me_screenOrientation = 7", "LandscapeRight")]
    public void AReportInTheSameFamilyOrAfterAnUnknownStartIsLoggedAndOnlyRecorded(int stored, int reported, string error, string set)
    {
        Layouts.me_screenOrientation = stored;
        var view = Register();
        // Registering a view already calls it, so those calls are removed before the report under
        // test.
        view.Calls.Clear();
        var before = _world.Errors.Count;

        _world.Layouts.ChangeOrientation(reported);

        Assert.Equal([Error + error, "Layouts: ChangeOrientation: PortraitSet__ = " + set], _world.Errors.Skip(before));
        Assert.Equal(reported, Layouts.me_screenOrientation);
        Assert.Empty(view.Calls);
    }

    /// <summary>
    /// Codes outside 1 to 4 must be ignored entirely: the stored code stays at 3, the default
    /// world's landscape, and nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void ACodeOfNeitherFamilyChangesNothing(int reported)
    {
        var before = _world.Errors.Count;

        _world.Layouts.ChangeOrientation(reported);

        Assert.Equal(3, Layouts.me_screenOrientation);
        Assert.Equal(before, _world.Errors.Count);
    }

    /// <summary>
    /// The stored code decides, not the screen's real shape. From 5, the report of 3 is merely
    /// recorded even though the screen is upright; the report of 1 then counts as a turn away from
    /// landscape and reaches the view.
    /// </summary>
    [Fact]
    public void AfterAnAutoRotationStartTheFirstLandscapeIsRecordedAndTheNextPortraitLaysOut()
    {
        Reset(720, 1280);
        Layouts.me_screenOrientation = 5;
        var view = Register();

        _world.Layouts.ChangeOrientation(3);
        Assert.Equal(["View language 10"], view.Calls);

        _world.Layouts.ChangeOrientation(1);
        Assert.Equal(["View language 10", "View portrait"], view.Calls);
    }

    [Theory]
    [MemberData(nameof(SpriteTable))]
    public void EachOrientationBuildsTheSharedSpritesFromTheTable(string name, Vector2 pivot, Vector4 border, float portrait, float landscape)
    {
        // Looks the property up by name so that one test body serves each row of the table.
        // Current reads it again at each call, since a turn replaces the sprites and an earlier
        // reference would keep showing the old one.
        var property = typeof(ISettingsSprites).GetProperty(name)!;
        Sprite Current() => (Sprite)property.GetValue(Layouts.mi_settingsSprites)!;

        // The default world is landscape, so this sprite has to be taken before the change to
        // portrait.
        var wide = Current();
        _world.Layouts.ChangeOrientation(1);
        var tall = Current();

        Assert.Equal(landscape, wide.PixelsPerUnit);
        Assert.Equal(portrait, tall.PixelsPerUnit);
        foreach (var sprite in new[] { wide, tall })
        {
            Assert.Equal(pivot, sprite.Pivot);
            Assert.Equal(border, sprite.Border);
            Assert.Equal(new Rect(0f, 0f, sprite.Texture.Width, sprite.Texture.Height), sprite.Rect);
        }
    }

    [Fact]
    public void ThePanelSpritesHaveTheirBorderInsideThePicture()
    {
        var sprites = Layouts.mi_settingsSprites!;
        var panel = sprites._rect_180_angle_0_pivol_center!;

        // A sliced sprite needs a middle part to stretch, so the left and right borders together,
        // and likewise the bottom and top ones, must leave some of the picture over. With borders
        // of 60, that takes more than 120 pixels each way.
        Assert.True(panel.Border.X + panel.Border.Z < panel.Rect.Width);
        Assert.True(panel.Border.Y + panel.Border.W < panel.Rect.Height);
        Assert.Same(panel.Texture, sprites._rect_180_angle_0_pivol_topLeft!.Texture);
        Assert.NotSame(panel.Texture, sprites._rect_180_angle_34_pivol_center!.Texture);
    }

    [Fact]
    public void TheOwnAdPicturesHaveTheSizesTheLayoutsCutThemAt()
    {
        var textures = Layouts.mi_pexoAdsTextures!;

        Assert.Equal((256, 256), Size(textures._bannerInstall));
        Assert.Equal((228, 40), Size(textures._pexoAds));
        Assert.Equal((128, 128), Size(textures._interClosed));
        Assert.Equal((55, 56), Size(textures._interClosedIcon));
        Assert.Equal((110, 100), Size(textures._interStar));
        Assert.Equal((300, 100), Size(textures._interInstallPortrait));
    }

    [Fact]
    public void ALayoutRefreshesTheVeilTheBackdropAndTheBlockers()
    {
        // Starts upright and then turns, so that the sizes left from the first layout would be
        // wrong and a part that is not refreshed is noticed.
        Reset(720, 1280);
        _world.Runtime.Screen.SetSize(1280, 720);

        _world.Layouts.ChangeOrientation(3);

        var full = _world.Layouts._screenFullSize;
        Assert.Equal(full, _world.Fader.mh_sprite!.Size);
        Assert.Equal(full, _world.Fader.mh_boxCollider!.Size);
        Assert.Equal(full, _world.Layouts.mh_objBackgroundFullDark!.Size);
        Assert.Same(Layouts.mi_settingsSprites!._rect_180_angle_0_pivol_center, _world.Layouts.mh_objBackgroundFullDark.Sprite);
        Assert.Equal(full, _world.Blockers.mh_colliderFullScreen_2D!.Size);
        // The 3D blocker gets the same width and height as the 2D one, with a depth of zero.
        Assert.Equal(new Vector3(full, 0f), _world.Blockers.mh_colliderFullScreen_3D!.Size);
    }

    [Fact]
    public void AWindowResizedWithoutTurningTakesTheNewWidthQuietlyInTheNextFrame()
    {
        var before = _world.Errors.Count;
        var view = Register();

        // Both sizes have a ratio of 4 to 3, which gives a left edge at -1.3333 and a full width
        // of 2.6667. No report of a turn is made here; the new width is picked up while frames
        // run, without a log line and with the stored code left alone.
        _world.Runtime.Screen.SetSize(960, 720);
        _world.Runtime.Screen.SetSize(1024, 768);
        _world.Frames(2);

        Assert.Equal(-4f / 3f, _world.Layouts._xLeft, 4);
        Assert.Equal(new Vector2(8f / 3f, 2f), _world.Fader.mh_sprite!.Size);
        Assert.Equal(3, Layouts.me_screenOrientation);
        Assert.Equal(before, _world.Errors.Count);
        Assert.Equal(["View language 10", "View landscape", "View landscape"], view.Calls);
    }

    [Fact]
    public void TheDarkBackdropIsShownAndHiddenOnRequest()
    {
        var backdrop = _world.Layouts.mh_objBackgroundFullDark!.SceneObject;
        Assert.False(backdrop.ActiveSelf);

        Layouts.mi_this!.SetFullDarkScreen(true);
        // Checks the whole hierarchy, because an active backdrop under an inactive parent would
        // still be invisible.
        Assert.True(backdrop.ActiveInHierarchy);

        Layouts.mi_this.SetFullDarkScreen(false);
        Assert.False(backdrop.ActiveSelf);
    }

    [Fact]
    public void ButtonColoursAreTheSdksBlueAndGreyBlue()
    {
        Assert.Equal(Color.FromHex("#267DE8"), Round(Layouts.mi_this!.GetButtonColorActive()));
        Assert.Equal(Color.FromHex("#A0AEE0"), Round(Layouts.mi_this.GetButtonColorDisabled()));
    }

    public void Dispose() => _world.Dispose();

    private static (int, int) Size(Texture? texture) => (texture!.Width, texture.Height);

    /// <summary>
    /// Snaps each channel to the nearest of 255 steps, so that a colour held as decimals can equal
    /// one read from a hex code: 0.15 becomes 38/255, which is hex 26. Alpha is passed through
    /// unrounded.
    /// </summary>
    private static Color Round(Color c) => new(MathF.Round(c.R * 255f) / 255f, MathF.Round(c.G * 255f) / 255f, MathF.Round(c.B * 255f) / 255f, c.A);

    private TestView Register()
    {
        var view = TestView.Create(_world);
        _world.Layouts.AddFrameSetOrientation(view);
        return view;
    }

    /// <summary>
    /// Disposes the old world before building the new one, as both use the same static layout
    /// references and stored orientation.
    /// </summary>
    private void Reset(int width, int height)
    {
        _world.Dispose();
        _world = new UiWorld(width, height);
    }
}
