/*
 * Checks PexoAds, the facade the game calls, which passes calls on to the ad scenarios or answers
 * them itself when an ad type is switched off. The world starts with all three types off and an
 * interstitial period of 40; a test switches on what it needs and puts its spies into the statics
 * of AdScenarios. The spies count calls or keep the last values, which is enough to tell a
 * forwarded call from one answered by the facade alone. Callbacks of the game run guarded, so
 * their exceptions become reports.
 */
using Pexo.SDK.Ads;

namespace Pexo.Sdk.Tests.Facade;

[Collection("Sdk")]
public sealed class PexoAdsTests : IDisposable
{
    private readonly SdkWorld _world = new(configure: ads =>
    {
        ads.m_bannerIsUse = false;
        ads.m_interstitialIsUse = false;
        ads.m_rewardIsUse = false;
        ads.m_interstitialPeriodShow = 40;
    });

    public void Dispose() => _world.Dispose();

    private PexoAds Ads => _world.Ads;

    [Fact]
    public void WithEverythingOffNothingIsShownAndCallbacksComeAtOnce()
    {
        // The spy and a height of 0.1 are in place although banners are off. Zero calls and a
        // height of 0 therefore show that the facade did not ask them, and not that there was
        // nobody to ask.
        var banner = new BannerSpy();
        AdScenarios.mi_banner = banner;
        AdScenarios.m_bannerGetHeight = () => 0.1f;
        var beforeShow = new List<bool>();
        var closed = new List<EAdUnitStatus>();
        var rewards = new List<(bool, string, string)>();

        Assert.False(Ads.BannerShow());
        Ads.BannerHide();
        Assert.Equal(0f, Ads.BannerGetHeight());
        // No frame is run before the assertions, so the callbacks must come during the calls
        // themselves. The one for "before show" is left out, as nothing will be shown, while the
        // closing one gets _NOT_USED. The reward callbacks get false with the key and value that
        // were passed in, so the game can tell which request was refused.
        Ads.InterstitialShow(beforeShow.Add, closed.Add);
        Ads.RewardShow((done, key, value) => rewards.Add((done, key, value)), "k", "v");
        Ads.RewardShowIgnore((done, key, value) => rewards.Add((done, key, value)), "k2", "v2");

        Assert.Equal(0, banner.Calls);
        Assert.Empty(beforeShow);
        Assert.Equal(new[] { EAdUnitStatus._NOT_USED }, closed);
        Assert.Equal(new[] { (false, "k", "v"), (false, "k2", "v2") }, rewards);
        Assert.Equal(99, Ads.RewardGetTimeToShowing());
        Assert.Equal(EAdUnitStatus._NOT_USED, Ads.IsInterstitialReady());
        Assert.Equal(EAdUnitStatus._NOT_USED, Ads.RewardIsReady());
    }

    [Fact]
    public void BannerCallsGoToTheScenarioWhenBannersAreUsed()
    {
        var banner = new BannerSpy();
        AdScenarios.mi_banner = banner;
        AdScenarios.m_bannerGetHeight = () => 0.125f;
        Ads.m_bannerIsUse = true;

        Assert.True(Ads.BannerShow());
        Ads.BannerSetGravity(EGravity.TOP_LEFT);

        // One call comes from Show and one from SetGravity. The height is fetched through the
        // delegate in AdScenarios and is no part of this count.
        Assert.Equal(2, banner.Calls);
        Assert.Equal(EGravity.TOP_LEFT, Ads._eBannerGravity);
        Assert.Equal(0.125f, Ads.BannerGetHeight());
    }

    [Theory]
    [InlineData(0, 40)]
    [InlineData(-3, 40)]
    [InlineData(25, 25)]
    public void InterstitialPeriodIgnoresValuesOfZeroOrLess(int given, int expected)
    {
        // The period starts at 40 from the configuration above: 0 and -3 leave it alone, 25
        // replaces it.
        Ads.InterstitialSetPeriodShow(given);
        Assert.Equal(expected, Ads._interstitialPeriodShow);
    }

    [Theory]
    [InlineData(EStoreType._GOOGLE_PLAY, "com.a", "com.test.app")]
    [InlineData(EStoreType._GOOGLE_PLAY, "com.ab", "com.ab")]
    [InlineData(EStoreType._HUAWEI, "x", "x")]
    [InlineData(EStoreType._APPLE, "", "")]
    [InlineData(EStoreType._AMAZON, "amzn1", "com.test.app")]
    [InlineData(EStoreType._AMAZON, "amzn.app", "amzn.app")]
    [InlineData((EStoreType)9, "ignored", "com.test.app")]
    public void PackageNameDependsOnTheStore(EStoreType store, string configured, string expected)
    {
        // For Google Play and Amazon a configured name of five characters, "com.a" or "amzn1", is
        // passed over for com.test.app, the world's package name, while the longer ones are used.
        // Huawei and Apple return what is configured, even "x" or an empty text. An undefined
        // store such as 9 ignores the configuration and gives the package name.
        Ads.me_storeType = store;
        Ads.m_GooglePlay_PackageName = configured;
        Ads.m_Huawei_AppID = configured;
        Ads.m_Apple_AppID = configured;
        Ads.m_Amazon_PackageName = configured;

        Assert.Equal(expected, Ads.GetPackageName());
    }

    [Fact]
    public void ThrowingGameCallbackDoesNotEscapeAndIsReported()
    {
        var url = SdkWorld.Base + "/report" + SdkWorld.Auth;
        _world.Http.Respond(url, ParkTrip.Engine.Net.FakeHttpResponse.Ok(""));

        // Record.Exception returns null when nothing was thrown, so these two lines show that the
        // faults stay inside the facade.
        Assert.Null(Record.Exception(() => Ads.InterstitialShow(null, _ => throw new InvalidOperationException("game fault"))));
        Assert.Null(Record.Exception(() => Ads.RewardShow((_, _, _) => throw new InvalidOperationException("game fault"), "", "")));
        // The reports need frames to go out. Each throwing callback must yield one of its own,
        // with the exception's type and message behind the number.
        _world.Frames(3);

        var reports = _world.RequestsTo(url);
        Assert.Equal(2, reports.Count);
        Assert.Equal("401: InvalidOperationException: game fault", reports[0].Field("Report"));
    }

    [Fact]
    public void BackgroundPlateFollowsTheFacade()
    {
        var plate = new PlateSpy();
        AdScenarios.mi_bannerFon = plate;

        Ads.BannerSetFon(true);
        Ads.BannerFonColor(new ParkTrip.Engine.Rendering.Color(0.1f, 0.2f, 0.3f));

        Assert.True(Ads.m_isBackground);
        // The plate shows that the values were passed on, and the fields of the facade that it
        // keeps them as well.
        Assert.Equal((true, new ParkTrip.Engine.Rendering.Color(0.1f, 0.2f, 0.3f)), (plate.Fon, plate.Color));
        Assert.Equal(plate.Color, Ads._backgroungColor);
    }

    private sealed class BannerSpy : IScenarioBannerAds
    {
        public int Calls { get; private set; }

        public bool _isShowing => false;

        /// <summary>
        /// Counts the call and returns true in one expression, so the true that BannerShow gives
        /// the test is the scenario's own answer.
        /// </summary>
        public bool Show() => ++Calls > 0;

        public void Hide() => Calls++;

        public bool SetPause(bool _isPause) => false;

        public void SetGravity() => Calls++;

        public void OnTimerFinish() => Calls++;
    }

    private sealed class PlateSpy : ILayoutBannerFon
    {
        public bool Fon { get; private set; }

        public ParkTrip.Engine.Rendering.Color Color { get; private set; }

        public void SetHeight(float _height)
        {
        }

        public void SetFon(bool _isFon) => Fon = _isFon;

        public void SetColor(ParkTrip.Engine.Rendering.Color _color) => Color = _color;

        public void SetGravity(EGravity _eGravity)
        {
        }
    }
}
