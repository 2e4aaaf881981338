/*
 * Checks the units of the cross-promotion network, which fetch their own pictures and videos
 * instead of asking a plugin. A creative holds the paths, the world's scripted HTTP transport
 * serves them or not, and the unit becomes ready or fails with a code that names the missing
 * piece. Showing goes through the static OwnAdLayouts.mi_this, which a test sets after building
 * its world because the world's constructor resets the SDK's statics. Downloads and events advance
 * with frames, so each test runs some before it checks.
 */
using Pexo.SDK.Ads;
using Pexo.SDK.Net;

namespace Pexo.Sdk.Tests.AdUnits;

[Collection("Sdk")]
public sealed class OwnAdUnitTests
{
    [Fact]
    public void AnOwnInterstitialWithoutAnIconFailsAtOnceReportsCode100AndUsesUpTheRule()
    {
        using var world = new AdUnitWorld();
        // The first creative has a screen picture but no icon path, so the load fails with 100
        // before any download.
        var (unit, loader, scenario) = Own(world, new TBlock { Y = "ad-1", S = "/s.png" }, new TBlock { Y = "ad-2" });
        loader.StartLoad();
        world.Frames(2);
        Assert.Equal(EAdUnitStatus._FAILED, unit._eAdUnitStatus);
        var failed = Assert.Single(world.Events("/ETLoadFailed"));
        Assert.Equal(("100", "ad-1", "0", "2"), (failed.Field("ErrorType"), failed.Field("PexoAdId"), failed.Field("AdNetworkId"), failed.Field("AdPriceLevel")));
        Assert.Equal(["OnShowing:2", "RunLoadNextAdUnit"], scenario.Calls);
        // The failure uses up the first creative but not the whole rule, which now offers the
        // second one.
        Assert.Equal("ad-2", Assert.Single(scenario.Rules).GetRuleCrossData()!._pexoAdId);
    }

    /// <summary>
    /// The code tells which picture is missing: 101 stands for the icon and 102 for the screen. A
    /// path that is not served gets the world's empty default answer.
    /// </summary>
    [Theory]
    [InlineData(false, true, 101)]
    [InlineData(true, false, 102)]
    public void AMissingPictureFailsWithItsCode(bool serveIcon, bool serveScreen, int code)
    {
        using var world = new AdUnitWorld();
        if (serveIcon)
        {
            world.ServePicture("/i.png");
        }

        if (serveScreen)
        {
            world.ServePicture("/s.png");
        }

        var (unit, loader, _) = Own(world, new TBlock { Y = "x", I = "/i.png", S = "/s.png" });
        loader.StartLoad();
        world.Frames(4);
        Assert.Equal(EAdUnitStatus._FAILED, unit._eAdUnitStatus);
        Assert.Equal(code.ToString(), Assert.Single(world.Events("/ETLoadFailed")).Field("ErrorType"));
    }

    [Fact]
    public void AnOwnInterstitialLoadsBothPicturesAndShowsThemWithItsCreative()
    {
        using var world = new AdUnitWorld();
        var layout = new RecordingLayout();
        OwnAdLayouts.mi_this = layout;
        world.ServePicture("/i.png");
        world.ServePicture("/s.png");
        var (unit, loader, scenario) = Own(world, new TBlock { Y = "x", I = "/i.png", S = "/s.png", C = "/click/x", T = "Zoo", D = "Animals" });
        loader.StartLoad();
        world.Frames(4);
        Assert.Equal(EAdUnitStatus._READY, unit._eAdUnitStatus);
        Assert.Equal(EAdUnitStatus._READY, unit.Show());
        Assert.Equal(["Show:/click/x:3"], layout.Calls);
        // The layout receives the unit itself as its client and the unit's loader as the source of
        // texts and pictures.
        Assert.Same(unit, layout.Client);
        Assert.Equal(("Zoo", "Animals"), (layout.Loader!.GetTitle(), layout.Loader.GetDescription()));
        Assert.NotNull(layout.Loader.GetIcon());
        Assert.NotNull(layout.Loader.GetScreen());
        Assert.Empty(world.Events("/ETLoadFailed"));
        Assert.Empty(scenario.Calls);
    }

    [Fact]
    public void WithoutALayoutAnOwnInterstitialEndsAtOnceSoTheGameIsCalledBack()
    {
        using var world = new AdUnitWorld();
        world.ServePicture("/i.png");
        world.ServePicture("/s.png");
        var (unit, loader, scenario) = Own(world, new TBlock { Y = "x", I = "/i.png", S = "/s.png" });
        loader.StartLoad();
        world.Frames(4);
        // With nothing to draw the ad, Show ends it at once. The scenario still gets its Destroy,
        // so a game waiting for the end of the ad is not left hanging.
        unit.Show();
        Assert.Equal(["Destroy"], scenario.Calls);
        Assert.Equal(EAdUnitStatus._NULL, unit._eAdUnitStatus);
    }

    [Fact]
    public void AnOwnBannerWithOnlyAScreenPictureShowsItAsTheImageOnlyBannerAndReportsTheFirstShowOnly()
    {
        using var world = new AdUnitWorld();
        var layout = new RecordingLayout();
        OwnAdLayouts.mi_this = layout;
        world.ServePicture("/only.png");
        // The icon path is empty and the screen path is set, which makes this an image-only
        // banner: the picture is offered by GetScreenOnly and GetIcon stays null.
        var creative = new RuleCrossData("b-1", "/c", "/only.png", "", "", "", "");
        var scenario = new FakeScenario(world.HostComponent, []);
        var loader = new WaterfallLoader { PriceMin = 2, Creative = creative, RuleId = 5 };
        var banner = new ExampleBanner(EAdNetworkType.E._CROSS_PROMOTION, null, loader, scenario, EGravity.BOTTOM);
        loader.Unit = banner;
        loader.StartLoad();
        world.Frames(3);
        Assert.Equal(["OnLoaded"], scenario.Calls);
        banner.Show();
        banner.Hide();
        // The second show reaches the layout again but belongs to the same load, so OnShowing is
        // booked once.
        banner.Show();
        Assert.Equal(["Show:/c", "Hide", "Show:/c"], layout.Calls);
        Assert.Equal(["OnLoaded", "OnShowing:99"], scenario.Calls);
        Assert.NotNull(layout.Loader!.GetScreenOnly());
        Assert.Null(layout.Loader.GetIcon());
        world.Frames(2);
        // Own ads report the creative's id and the loader's rule id, here 5.
        Assert.Equal(("b-1", "5"), (world.Events("/ETShow")[0].Field("PexoAdId"), world.Events("/ETShow")[0].Field("RuleId")));
    }

    [Fact]
    public void ANetworkErrorOfAnOwnUnitSendsNoLoadFailedEvent()
    {
        using var world = new AdUnitWorld();
        var (unit, loader, _) = Own(world, new TBlock { Y = "x", I = "/i.png" });
        loader.StartLoad();
        // The single 101 in the result comes from the load itself, whose icon is not served. This
        // direct network error must add no event of its own.
        unit.OnFailedToLoad(EAdUnitLoadFailed._ERROR_CODE_NETWORK_ERROR, "");
        world.Frames(3);
        Assert.Equal(["101"], world.Events("/ETLoadFailed").Select(e => e.Field("ErrorType")));
    }

    [Theory]
    [InlineData("", LoaderAdUnit.M_DEFAULT_URL_IMAGE)]
    [InlineData("javascript:alert(1)", LoaderAdUnit.M_DEFAULT_URL_IMAGE)]
    [InlineData("ftp://files.test", LoaderAdUnit.M_DEFAULT_URL_IMAGE)]
    [InlineData("https://cdn.test", "https://cdn.test")]
    public void OnlyAnHttpHostReplacesTheImageHost(string host, string expected)
    {
        using var world = new AdUnitWorld();
        // The world's constructor has already set an image host, so the defaults must be restored
        // before the refusal of a bad host can be seen.
        LoaderAdUnit.ResetForTests();
        LoaderAdUnit.SetUrlDomins(host, host);
        Assert.Equal(expected, LoaderAdUnit.m_domenUrlImage);
        // The default video host is the image host with "img." turned into "video.". For the
        // accepted host the replacement finds nothing, as both arguments were the same address.
        Assert.Equal(expected.Replace("img.", "video."), LoaderAdUnit.m_domenUrlVideo);
    }

    [Fact]
    public void AnOwnRewardLoadsOnlyOnceItsVideoIsIn()
    {
        using var world = new AdUnitWorld();
        world.ServePicture("/i.png");
        world.ServePicture("/s.png");
        // The empty image host is ignored and the world's own one stays, which is why the served
        // pictures are still found.
        LoaderAdUnit.SetUrlDomins("", "http://video.test");
        world.Http.Respond("http://video.test/v.mp4", ParkTrip.Engine.Net.FakeHttpResponse.Ok([9, 9]));
        var scenario = new FakeScenario(world.HostComponent, []);
        var loader = new WaterfallLoader { PriceMin = 2, Creative = new RuleCrossData("r", "", "/s.png", "/i.png", "/v.mp4", "", "") };
        var reward = new ExampleReward(EAdNetworkType.E._CROSS_PROMOTION, null, loader, scenario);
        loader.Unit = reward;
        loader.StartLoad();
        // A reward fetches a video on top of the two pictures, so it gets more frames than the
        // interstitial tests.
        world.Frames(6);
        Assert.Equal(EAdUnitStatus._READY, reward._eAdUnitStatus);
        Assert.Single(world.Events("/ETAdLoaded"));
    }

    [Fact]
    public void AnOwnRewardWithoutAVideoFailsWith103()
    {
        using var world = new AdUnitWorld();
        // Both pictures are served, so the empty video path alone causes the failure and its code
        // 103.
        world.ServePicture("/i.png");
        world.ServePicture("/s.png");
        var loader = new WaterfallLoader { PriceMin = 2, Creative = new RuleCrossData("r", "", "/s.png", "/i.png", "", "", "") };
        var reward = new ExampleReward(EAdNetworkType.E._CROSS_PROMOTION, null, loader, new FakeScenario(world.HostComponent, []));
        loader.Unit = reward;
        loader.StartLoad();
        world.Frames(6);
        Assert.Equal(EAdUnitStatus._FAILED, reward._eAdUnitStatus);
        Assert.Equal("103", Assert.Single(world.Events("/ETLoadFailed")).Field("ErrorType"));
    }

    /// <summary>
    /// Builds an own interstitial from one rule that holds the given creatives. The first creative
    /// and the rule's id are read once, before any use is booked, so the loader keeps them even
    /// after the rule has moved on. Own units have no ids per price level, hence the null, and a
    /// lowest level of 2 leaves a single try.
    /// </summary>
    private static (ExampleInterstitial Unit, WaterfallLoader Loader, FakeScenario Scenario) Own(AdUnitWorld world, params TBlock[] blocks)
    {
        var rules = RuleList.CreateRules(
            new TQueue { A = 1, R = [new TRules { A = 0, U = 4, L = -1, S = 3, B = blocks }] },
            new Pexo.PexoAds { m_isCrossPromotion = true });
        var scenario = new FakeScenario(world.HostComponent, rules);
        var loader = new WaterfallLoader { PriceMin = 2, Creative = rules[0].GetRuleCrossData(), RuleId = rules[0].GetRuleId() };
        var unit = new ExampleInterstitial(EAdNetworkType.E._CROSS_PROMOTION, null, loader, scenario);
        loader.Unit = unit;
        return (unit, loader, scenario);
    }
}
