/*
 * Follows a press on the own banner from the tap to the link opener and the client. A test sets
 * the redirect base with SetUrlDomins, shows the banner with a path, taps a point worked out from
 * the banner's position, then compares the opened links with the recorded calls. The base is
 * static state in LayoutAdUnits, so it has to be set before the press; building and disposing the
 * world resets it between tests.
 */
using System.Numerics;
using Pexo.SDK.Ads;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.OwnAds;

[Collection("Sdk")]
public sealed class ClickLinkTests : IDisposable
{
    private readonly OwnAdsWorld _world = new();
    private readonly RecordingClient _client = new();

    public static TheoryData<string, string, string?> Links => new()
    {
        { "https://r.example.com", "/bear?cid=1", "https://r.example.com/bear?cid=1" },
        { "http://127.0.0.1:5000/click", "/bear-bakery", "http://127.0.0.1:5000/click/bear-bakery" },
        { "market://", "details?id=com.bear.bakery", "market://details?id=com.bear.bakery" },
        { "https://r.example.com", "@evil.example/bear", null },
        { "https://r.example.com", ".evil.example/bear", null },
        { "https://r.example.com", ":99999/bear", null },
        { "https://r.example.com", "", null },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void APressOnTheBannerOpensOnlyAWebLinkOnTheRedirectHostOrAStoreLink(string domain, string path, string? expected)
    {
        LayoutAdUnits.SetUrlDomins(domain);
        var banner = ShownBanner(path);

        _world.TapUi(StripCentre(banner));

        // A refused link must also stay unreported: OnClicked goes out only together with an
        // opened link.
        if (expected is null)
        {
            Assert.Empty(_world.Opener.Opened);
            Assert.Empty(_client.Calls);
        }
        else
        {
            Assert.Equal([expected], _world.Opener.Opened);
            Assert.Equal(["OnClicked"], _client.Calls);
        }
    }

    [Theory]
    [InlineData("", LayoutAdUnits.M_DEFAULT_URL_CLICK)]
    [InlineData(null, LayoutAdUnits.M_DEFAULT_URL_CLICK)]
    [InlineData("javascript:alert(1)", LayoutAdUnits.M_DEFAULT_URL_CLICK)]
    [InlineData("file:///etc", LayoutAdUnits.M_DEFAULT_URL_CLICK)]
    [InlineData("ftp://r.example.com", LayoutAdUnits.M_DEFAULT_URL_CLICK)]
    [InlineData("itms-apps://", LayoutAdUnits.M_DEFAULT_URL_CLICK)]
    [InlineData("/relative", LayoutAdUnits.M_DEFAULT_URL_CLICK)]
    [InlineData("https://r.example.com", "https://r.example.com")]
    [InlineData("market://", "market://")]
    public void OnlyAWebOrStoreBaseReplacesTheRedirectService(string? domain, string expected)
    {
        LayoutAdUnits.SetUrlDomins(domain);

        Assert.Equal(expected, LayoutAdUnits.m_domenUrlClick);
    }

    [Fact]
    public void TheStoreSchemeIsTheAppStoresOwn()
    {
        // The store is changed after the facade was published, so SetUrlDomins has to read it at
        // the time of the call.
        _world.Ads.me_storeType = EStoreType._AMAZON;
        LayoutAdUnits.SetUrlDomins("market://");
        Assert.Equal(LayoutAdUnits.M_DEFAULT_URL_CLICK, LayoutAdUnits.m_domenUrlClick);

        LayoutAdUnits.SetUrlDomins("amzn://");
        Assert.Equal("amzn://", LayoutAdUnits.m_domenUrlClick);
    }

    [Fact]
    public void ADefaultRedirectIsUsedUntilTheServerNamesOne()
    {
        var banner = ShownBanner("/bear");

        _world.TapUi(StripCentre(banner));

        Assert.Equal([LayoutAdUnits.M_DEFAULT_URL_CLICK + "/bear"], _world.Opener.Opened);
    }

    [Fact]
    public void EachPressOnTheStripIsOneClick()
    {
        var banner = ShownBanner("/bear");

        _world.TapUi(StripCentre(banner));
        _world.TapUi(StripCentre(banner) + new Vector2(2.9f * banner.m_bannerHeight, 0.4f * banner.m_bannerHeight));
        // The strip reaches half a height from its centre. The second tap, 0.4 heights up, is
        // still inside; this one, two heights up, is outside and must not count.
        _world.TapUi(StripCentre(banner) + new Vector2(0f, 2f * banner.m_bannerHeight));

        Assert.Equal(["OnClicked", "OnClicked"], _client.Calls);
        Assert.Equal(2, _world.Opener.Opened.Count);
    }

    [Fact]
    public void AButtonOfAnotherLayoutIsNotTheBannersToActOn()
    {
        var banner = ShownBanner("/bear");
        var interstitial = _world.Interstitial();
        var other = new RecordingClient();
        interstitial.Show(new FakeAdLoader(), other, "/inter", 0);
        _world.Frames(1);

        // Hands the interstitial's close button straight to the banner, which no tap would do.
        banner.OnClick(interstitial.mh_boxButtonClosed!.SceneObject.GetComponent<ButtonAdUnits>()!);

        Assert.Empty(_client.Calls);
        Assert.Empty(other.Calls);
        Assert.True(interstitial.SceneObject.ActiveSelf);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The banner's origin is the middle of its bottom edge, so half a height is added.
    /// </summary>
    private static Vector2 StripCentre(LayoutBanner banner) =>
        new(banner.mh_trans!.LocalPosition.X, banner.mh_trans.LocalPosition.Y + (banner.m_bannerHeight / 2f));

    private LayoutBanner ShownBanner(string path)
    {
        var banner = _world.Banner();
        banner.Show(new FakeAdLoader(), _client, path);
        _world.Frames(1);
        // Without this check, the refused-link cases would also pass with a banner that never
        // appeared.
        Assert.True(banner.SceneObject.ActiveSelf);
        return banner;
    }
}
