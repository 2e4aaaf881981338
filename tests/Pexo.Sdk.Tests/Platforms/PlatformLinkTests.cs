/*
 * Checks the store and site links that Platform builds, and how ad unit ids are looked up. The
 * link tests are tables over pure string results, where an empty string means that there is no
 * link. The id tests fill the ad unit components by hand and read them back through
 * GetAdUnitsData, GetUnitIds and GetNetwork.
 */
using ParkTrip.Engine.Hosting;
using Pexo.SDK.Ads;
using Pexo.SDK.Platforms;

namespace Pexo.Sdk.Tests.Platforms;

public sealed class PlatformLinkTests
{
    /// <summary>
    /// A store without a rate link gives an empty string and no exception, even for 9, cast to the
    /// enum here to stand outside the handled stores.
    /// </summary>
    [Theory]
    [InlineData(EStoreType._GOOGLE_PLAY, "market://details?id=com.a.b")]
    [InlineData(EStoreType._HUAWEI, "https://appgallery.huawei.com/marketshare/app/Ccom.a.b")]
    [InlineData(EStoreType._AMAZON, "https://www.amazon.com/gp/product/com.a.b")]
    [InlineData(EStoreType._APPLE, "")]
    [InlineData((EStoreType)9, "")]
    public void RateLinkFollowsTheStore(EStoreType store, string expected) =>
        Assert.Equal(expected, Platform.GetPathRateApp(store, "com.a.b"));

    /// <summary>
    /// The name is percent-encoded, so "Kid Games &amp; Co" becomes Kid%20Games%20%26%20Co and its
    /// ampersand can't split the query. Huawei ignores the developer and gets the link of the app
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(EStoreType._GOOGLE_PLAY, "Kid Games & Co", "market://search?q=pub:Kid%20Games%20%26%20Co")]
    [InlineData(EStoreType._HUAWEI, "Kids", "https://appgallery.huawei.com/marketshare/app/Ccom.a.b")]
    [InlineData(EStoreType._AMAZON, "Kids", "https://www.amazon.com/s?i=mobile-apps&rh=p_4%3AKids")]
    [InlineData(EStoreType._APPLE, "Kids", "")]
    public void MoreGamesLinkSearchesTheDeveloperWithTheNameEscaped(EStoreType store, string developer, string expected) =>
        Assert.Equal(expected, Platform.GetUrlMoreGames(developer, store, "com.a.b"));

    /// <summary>
    /// The site must be an http or https style address: a bare host or a file path gives an empty
    /// string. Apple has no store segment, so the package name follows the site directly.
    /// </summary>
    [Theory]
    [InlineData("https://kids.test", EStoreType._GOOGLE_PLAY, "https://kids.test/googlePlay/com.a.b")]
    [InlineData("https://kids.test", EStoreType._HUAWEI, "https://kids.test/huawei/com.a.b")]
    [InlineData("https://kids.test", EStoreType._AMAZON, "https://kids.test/amazon/com.a.b")]
    [InlineData("https://kids.test", EStoreType._APPLE, "https://kids.test/com.a.b")]
    [InlineData("", EStoreType._GOOGLE_PLAY, "")]
    [InlineData("kids.test", EStoreType._GOOGLE_PLAY, "")]
    [InlineData("file:///etc", EStoreType._GOOGLE_PLAY, "")]
    public void SiteLinkNeedsAWebAddress(string site, EStoreType store, string expected) =>
        Assert.Equal(expected, Platform.GetUrlSite(site, store, "com.a.b"));

    [Fact]
    public void UnitIdsComeFromTheTestSetWhenTestingAndTheLiveSetOtherwise()
    {
        var host = new HeadlessHost();
        var root = host.Runtime.Scene.Create("PexoCenter");
        // Both sets sit on the same root object, so only the flag passed to GetAdUnitsData decides
        // which one is returned.
        var live = root.AddComponent<AdUnitsAndroid>();
        var test = root.AddComponent<AdUnitsDummyAndroid>();
        live.m_admobAds.m_interstitialHigh = "live-high";
        test.m_admobAds.m_interstitialHigh = "test-high";
        test.m_huaweiAds.m_bannerLow = "hu-low";

        Assert.Same(test, Platform.GetAdUnitsData(root, true));
        Assert.Same(live, Platform.GetAdUnitsData(root, false));
        // The ids come back in the order low, medium, high, so the high id is at index 2 and the
        // unset ones are empty strings. Networks or unit types without ids still give three
        // entries.
        Assert.Equal(["", "", "live-high"], live.GetUnitIds(EAdNetworkType.E._ADMOB, EAdUnitType.E._INTERSTITIAL));
        Assert.Equal(["hu-low", "", ""], test.GetUnitIds(EAdNetworkType.E._HUADS, EAdUnitType.E._BANNER));
        Assert.Equal(["", "", ""], test.GetUnitIds(EAdNetworkType.E._CROSS_PROMOTION, EAdUnitType.E._BANNER));
        Assert.Equal(["", "", ""], test.GetUnitIds(EAdNetworkType.E._ADMOB, EAdUnitType.E._GAME_TOP));
        Assert.Null(Platform.GetAdUnitsData(null, true));
    }

    [Fact]
    public void OnlyTheFullFormCarriesAnApplicationId()
    {
        var data = new AdUnitsAndroid();
        data.m_unityAds.m_AppId = "game-1";
        Assert.Equal("game-1", data.GetNetwork(EAdNetworkType.E._UNITY_ADS)!.GetAppId());
        Assert.Equal("", data.GetNetwork(EAdNetworkType.E._FACEBOOK)!.GetAppId());
        // The plain base data has no Huawei set and returns null, so callers must check for it.
        Assert.Null(new AdUnitsData().GetHuAds());
    }
}
