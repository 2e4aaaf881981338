/*
 * Tests where each gravity puts the banner strip, the band behind it and the collider that blocks
 * the game under it. Places lists the expected coordinates, and Shown supplies a banner that has
 * been drawn once, so that its height is known before SetGravity positions anything. The
 * coordinates are UI units, with the screen running from -1 to 1 vertically.
 */
using System.Numerics;
using Pexo.SDK.Ads;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.OwnAds;

[Collection("Sdk")]
public sealed class BannerGravityTests : IDisposable
{
    /// <summary>
    /// Strip height in UI units. The screen is 2 units high, so the configured fraction is half of
    /// this: 0.07 of the screen gives 0.14.
    /// </summary>
    private const float H = 0.14f;
    private readonly OwnAdsWorld _world = new(bannerFraction: H / 2f);

    public static TheoryData<EGravity, float, float, float> Places
    {
        get
        {
            // Left edge of a 16:9 screen with half-height 1, about -1.778.
            var xL = -16f / 9f;
            // The strip is 6.4 H wide and positioned by the middle of its lower edge. In a left
            // corner x is -1.778 + 0.448 = -1.330; at the top y is 1 - 0.14 = 0.86, at the bottom
            // -1.
            return new()
            {
                { EGravity.TOP, 0f, 1f - H, 1f - H },
                { EGravity.BOTTOM, 0f, -1f, -1f },
                { EGravity.TOP_LEFT, xL + (3.2f * H), 1f - H, 1f - H },
                { EGravity.TOP_RIGHT, -xL - (3.2f * H), 1f - H, 1f - H },
                { EGravity.BOTTOM_LEFT, xL + (3.2f * H), -1f, -1f },
                { EGravity.BOTTOM_RIGHT, -xL - (3.2f * H), -1f, -1f },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void GravityPlacesTheStripTheBackdropAndTheBlocker(EGravity gravity, float x, float y, float bandY)
    {
        var banner = Shown();

        banner.SetGravity(gravity);

        var strip = banner.mh_trans!.LocalPosition;
        Assert.Equal(x, strip.X, 4);
        Assert.Equal(y, strip.Y, 4);
        Assert.Equal(bandY, _world.BannerFon.mh_trans!.LocalPosition.Y, 4);
        // The band spans the whole screen width, so corner gravities move the strip sideways but
        // not the band.
        Assert.Equal(0f, _world.BannerFon.mh_trans.LocalPosition.X);

        // The blocker sits flush with the same edge, in the game camera's units (half-height 1, like the UI).
        var blocker = _world.Layouts.mc_colliderForMainCameraGames!.mh_colliderBanner_2D!;
        // The blocker is positioned by its centre, hence half a height from the edge: -0.93 at the
        // bottom and 0.93 at the top.
        Assert.Equal(y < 0f ? -1f + (H / 2f) : 1f - (H / 2f), blocker.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void TopGravityPutsTheStripFlushWithTheTopEdge()
    {
        var banner = Shown();

        banner.SetGravity(EGravity.TOP);

        var top = banner.mh_trans!.LocalPosition.Y + banner.mh_spRenBackground!.Size.Y;
        Assert.Equal(1f, top, 5);
    }

    [Fact]
    public void AnUnknownGravityLeavesTheStripAndTheBackdropWhereTheyAre()
    {
        var banner = Shown();
        // Starts from a corner, so that falling back to a centred position would show up as a
        // change.
        banner.SetGravity(EGravity.TOP_LEFT);
        var strip = banner.mh_trans!.LocalPosition;
        var band = _world.BannerFon.mh_trans!.LocalPosition;

        banner.SetGravity((EGravity)9);

        Assert.Equal(strip, banner.mh_trans.LocalPosition);
        Assert.Equal(band, _world.BannerFon.mh_trans.LocalPosition);
    }

    [Fact]
    public void TheLayoutTakesTheFacadesGravity()
    {
        // Set before the banner is shown, because the layout must pick it up without a SetGravity
        // call.
        _world.Ads.me_bannerGravity = EGravity.TOP;

        var banner = Shown();

        Assert.Equal(new Vector3(0f, 1f - H, 0f), banner.mh_trans!.LocalPosition);
    }

    public void Dispose() => _world.Dispose();

    private LayoutBanner Shown()
    {
        var banner = _world.Banner();
        banner.Show(new FakeAdLoader(), new RecordingClient(), "/x");
        // Show takes effect on the next frame; before that the strip has no drawn size to place.
        _world.Frames(1);
        return banner;
    }
}
