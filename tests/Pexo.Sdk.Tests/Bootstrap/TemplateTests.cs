/*
 * Checks the root object that the resource at PexoCenter.PATH_ROOT yields, by instantiating it
 * directly without starting the SDK. The world's configuration is filled with recognisable values,
 * so each one can be traced to the component field in which it ends up. Instantiating twice shows
 * that roots and their components are not shared between creations.
 */
using ParkTrip.Engine.Scene;
using Pexo.SDK.Ads;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.Bootstrap;

[Collection("Sdk")]
public sealed class TemplateTests : IDisposable
{
    private readonly BootWorld _world = new(c =>
    {
        c.EventsUid = "uid-9";
        c.DeveloperName = "Dev";
        c.SiteUrl = "https://dev.example";
        c.TestUnits.Admob.BannerHigh = "test-high";
        c.LiveUnits.Admob.BannerHigh = "live-high";
    });

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheRootTemplateCarriesTheRootTheFacadeBothUnitSetsAndTheUi()
    {
        var root = _world.Runtime.Resources.Instantiate<SceneObject>(PexoCenter.PATH_ROOT)!;

        var center = root.GetComponent<PexoCenter>()!;
        Assert.Equal(("uid-9", "Dev", "https://dev.example"), (center.m_eventsUID, center.m_developerName, center.m_urlYourSite));
        Assert.Equal("parktrip-dev", root.GetComponent<PexoAds>()!.m_pexoAdsAccountId);
        Assert.Equal("test-high", root.GetComponent<AdUnitsDummyAndroid>()!.m_admobAds.m_bannerHigh);
        // AdUnitsDummyAndroid is itself a kind of AdUnitsAndroid, so a lookup by the base type
        // finds both sets. The filter drops the test set, and Single fails unless exactly one live
        // set is left.
        Assert.Equal("live-high", root.GetComponents<AdUnitsAndroid>().Single(u => u is not AdUnitsDummyAndroid).m_admobAds.m_bannerHigh);

        var layouts = root.GetComponentInChildren<Layouts>()!;
        var camera = layouts.mc_camera!;
        Assert.Equal(1f, camera.OrthographicSize);
        Assert.True(camera.Depth > 0f);
        Assert.NotNull(layouts.mc_fader);
        Assert.NotNull(layouts.mc_colliderForMainCameraGames);
        Assert.NotNull(layouts.mh_objBackgroundFullDark);
        Assert.NotNull(root.Find("Layouts/CameraUI/" + LayoutsBuilder.BANNER_FON_NAME));
    }

    [Fact]
    public void EachCreationBuildsAFreshRoot()
    {
        var first = _world.Runtime.Resources.Instantiate<SceneObject>(PexoCenter.PATH_ROOT);
        var second = _world.Runtime.Resources.Instantiate<SceneObject>(PexoCenter.PATH_ROOT);

        Assert.NotSame(first, second);
        Assert.NotSame(first!.GetComponent<PexoCenter>(), second!.GetComponent<PexoCenter>());
    }
}
