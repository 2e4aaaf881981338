/*
 * Tests the coloured band behind the banner: its creation with the layouts, its visibility, colour
 * and size, and how it follows the banner's height. Each test gets a fresh OwnAdsWorld and drives
 * the band either directly through SetFon, SetHeight and SetGravity or through the PexoAds facade.
 * Colour changes made through the facade need a frame before they can be seen.
 */
using System.Numerics;
using ParkTrip.Engine.Rendering;
using Pexo.SDK;
using Pexo.SDK.Ads;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.OwnAds;

[Collection("Sdk")]
public sealed class BannerFonTests : IDisposable
{
    private readonly OwnAdsWorld _world = new();

    [Fact]
    public void TheLayoutRootSetsUpTheBackdropAndTheOwnAdLayouts()
    {
        var fon = _world.BannerFon;

        Assert.Same(fon, LayoutBannerFon.mi_this);
        Assert.Same(fon, AdScenarios.mi_bannerFon);
        Assert.Same(LayoutAdUnitsProvider.Instance, OwnAdLayouts.mi_this);
        Assert.Equal(LayoutsBuilder.BANNER_FON_NAME, fon.Name);
        // The band exists from the start but stays inactive until SetFon(true).
        Assert.False(fon.SceneObject.ActiveSelf);
        Assert.NotNull(fon.mh_spRenFon.m_spRen!.Sprite);
        Assert.True(_world.UiCamera.Sees(fon.mh_spRenFon.m_spRen.SceneObject.Layer));
    }

    [Fact]
    public void TheFacadeShowsAndColoursTheBandOnTheMainThread()
    {
        var fon = _world.BannerFon;
        var orange = Color.FromHex("#ff9933");

        PexoAds.mi_this!.BannerSetFon(true);
        PexoAds.mi_this.BannerFonColor(orange);

        Assert.True(fon.SceneObject.ActiveSelf);
        // Showing takes effect at once, but the colour is applied only when the next frame runs.
        Assert.NotEqual(orange, fon.mh_spRenFon.m_spRen!.Color);
        _world.Frames(1);
        Assert.Equal(orange, fon.mh_spRenFon.m_spRen.Color);

        fon.SetFon(false);
        Assert.False(fon.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheConfiguredBannerColourIsTheBandsColourFromTheStart()
    {
        var teal = Color.FromHex("#2a9d8f");
        // Needs a world of its own because the configured colour is passed in at construction.
        using var world = new OwnAdsWorld(bannerColor: teal);

        Assert.Equal(teal, world.BannerFon.mh_spRenFon.m_spRen!.Color);
    }

    [Fact]
    public void TheBandIsScreenWideAndItsHitBoxCoversIt()
    {
        var fon = _world.BannerFon;

        fon.SetHeight(0.2f);

        Assert.Equal(new Vector2(_world.Layouts._screenFullSize.X, 0.2f), fon.mh_spRenFon.m_spRen!.Size);
        Assert.Equal(new Vector2(_world.Layouts._screenFullSize.X, 0.2f), fon.mh_spRenFon.mh_boxCollider2d!.Size);
        // A collider is centred on its offset, so half of 0.2 makes the box reach from the band's
        // lower edge to its upper one.
        Assert.Equal(new Vector2(0f, 0.1f), fon.mh_spRenFon.mh_boxCollider2d.Offset);
    }

    [Fact]
    public void TheBandFollowsTheBannersHeightAndTheBannerDrawsInFrontOfIt()
    {
        var banner = _world.Banner();
        banner.Show(new FakeAdLoader(), new RecordingClient(), "/x");
        _world.Frames(1);

        // The band is never given a height here; showing the banner has to pass it on.
        Assert.Equal(banner.m_bannerHeight, _world.BannerFon.m_bannerHeight);
        // The smaller Z is nearer to the camera, so the banner covers the band.
        Assert.True(banner.mh_spRenBackground!.Transform.Position.Z < _world.BannerFon.mh_spRenFon.m_spRen!.Transform.Position.Z);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AnUnusableHeightGivesAnEmptyBand(float height)
    {
        var fon = _world.BannerFon;

        fon.SetHeight(height);
        // With zero height, TOP puts the band at 1 - 0 = 1, right on the screen edge. A NaN that
        // slipped through would spoil this position too.
        fon.SetGravity(EGravity.TOP);

        Assert.Equal(0f, fon.m_bannerHeight);
        Assert.Equal(0f, fon.mh_spRenFon.m_spRen!.Size.Y);
        Assert.Equal(1f, fon.mh_trans!.LocalPosition.Y);
    }

    public void Dispose() => _world.Dispose();
}
