/*
 * Checks how picture sizes turn into the layouts' scales, which are picture pixels divided by the
 * world height a layout gives the picture. The sizes are static in LayoutAdUnits: built-in values
 * serve until Set or TGlobalSetting.Apply stores others, and a test must do that before it shows
 * the ad. The world resets them between tests.
 */
using Pexo.SDK.Net;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.OwnAds;

[Collection("Sdk")]
public sealed class LayoutSizesTests : IDisposable
{
    /// <summary>
    /// Banner height in world units. The screen is two units high, so the reported fraction is half
    /// of it, 0.07; a 256 pixel icon then gives 256 / 0.14, about 1828.6 pixels per unit.
    /// </summary>
    private const float H = 0.14f;
    private readonly OwnAdsWorld _world = new(bannerFraction: H / 2f);

    [Fact]
    public void BuiltInSizesServeUntilTheServersArrive()
    {
        var banner = ShownBanner();
        var inter = ShownInterstitial();

        Assert.Null(LayoutAdUnits.m_bannerSize);
        Assert.Equal(256f / H, banner.m_iconHeightUnit, 2);
        Assert.Equal(720f / H, banner.m_screenHeightUnit, 2);
        Assert.Equal(200f / H, banner.m_screenIOHeightUnit, 2);
        Assert.Equal(720f / 1.48f, inter.m_screenHeightUnit, 2);
        Assert.Equal(256f / 0.38f, inter.m_iconHeightUnit, 2);
    }

    [Fact]
    public void TheServersSizesGoToTheLayoutsInTheAnswersOrder()
    {
        // The heights all differ from each other and from the built-in ones, so a swapped or
        // ignored value shows up.
        var settings = new TGlobalSetting
        {
            Banner_IO_Screen_H = 100f,
            Banner_IO_Screen_W = 640f,
            Banner_Icon_H = 128f,
            Banner_Screen_H = 360f,
            Banner_Screen_W = 640f,
            Inter_Icon_H = 512f,
            Inter_Screen_H = 1080f,
            Inter_Screen_W = 1920f,
        };

        settings.Apply(LayoutAdUnitsProvider.Instance);
        var banner = ShownBanner();
        var inter = ShownInterstitial();

        // The image-only strip has no icon, hence the 0.
        Assert.Equal((0f, 100f, 640f), Of(LayoutAdUnits._bannerSizeIO));
        Assert.Equal((128f, 360f, 640f), Of(LayoutAdUnits._bannerSize));
        Assert.Equal((512f, 1080f, 1920f), Of(LayoutAdUnits._interSize));
        Assert.Equal(128f / H, banner.m_iconHeightUnit, 2);
        Assert.Equal(360f / H, banner.m_screenHeightUnit, 2);
        Assert.Equal(100f / H, banner.m_screenIOHeightUnit, 2);
        Assert.Equal(1080f / 1.48f, inter.m_screenHeightUnit, 2);
        Assert.Equal(512f / 0.38f, inter.m_iconHeightUnit, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ASizeWithAnUnusableValueIsNotTaken(float bad)
    {
        // The order is strip height and width, then icon height, screenshot height and width. One
        // bad value rejects the whole size it belongs to: the good icon height of 128 is dropped
        // too, and the scale below stays at 256 / H.
        LayoutAdUnits.Set(bad, 640f, 128f, 360f, bad);
        LayoutAdUnits.Set(512f, bad, 1920f);

        Assert.Null(LayoutAdUnits.m_bannerSizeIO);
        Assert.Null(LayoutAdUnits.m_bannerSize);
        Assert.Null(LayoutAdUnits.m_interSize);
        var banner = ShownBanner();
        Assert.Equal(256f / H, banner.m_iconHeightUnit, 2);
    }

    public void Dispose() => _world.Dispose();

    private static (float, float, float) Of(LayoutAdUnits.AdUnitSize size) => (size._iconHeight, size._screenHeight, size._screenWidth);

    private LayoutBanner ShownBanner()
    {
        var banner = _world.Banner();
        banner.Show(new FakeAdLoader(), new RecordingClient(), "/x");
        _world.Frames(1);
        return banner;
    }

    private LayoutInterstitial ShownInterstitial()
    {
        var inter = _world.Interstitial();
        inter.Show(new FakeAdLoader(), new RecordingClient(), "/x", 3);
        _world.Frames(1);
        return inter;
    }
}
