/*
 * Checks how SDK configuration is read from the shipped file and from inline JSON, applied to a
 * PexoAds component, and turned into server addresses. Most tests read with SdkConfigReader, then
 * look both at the values and at the lines logged on the way, since a rejected value has to be
 * reported as well as replaced. xUnit builds a new instance of the class per test, so the log sink
 * starts empty each time.
 */
using ParkTrip.Engine.Platform;
using ParkTrip.Engine.Rendering;
using Pexo;
using Pexo.SDK.Ads;

namespace Pexo.Sdk.Tests.Bootstrap;

public sealed class ConfigTests
{
    private readonly MemoryLogSink _sink = new();

    /// <summary>
    /// Each access wraps the same sink in a new Log, so lines from Read and from Apply add up in
    /// _sink.
    /// </summary>
    private Log Log => new(_sink);

    [Fact]
    public void TheShippedFileReadsCleanAndMakesAFreshRunShowTestAds()
    {
        var config = SdkConfigReader.ReadFile(Path.Combine(SdkAssets.Folder, "pexo-config.json"), Log);

        // No line of any level is allowed, so a single unknown name or bad value in the shipped
        // file fails here.
        Assert.Empty(_sink.Lines);
        Assert.True(config.IsTesting);
        Assert.True(config.AdTypes.Banner && config.AdTypes.Interstitial && config.AdTypes.Reward);
        Assert.True(config.Networks.CrossPromotion && config.Networks.Admob && config.Networks.Facebook && config.Networks.UnityAds && config.Networks.AppLovin && config.Networks.IronSource);
        Assert.True(config.Servers.IsEmpty);
        Assert.NotEqual("", config.EventsUid);
        // Nine ids for each of five networks, so 45 ids must be filled in.
        foreach (var ids in new[] { config.TestUnits.Admob, config.TestUnits.Facebook, config.TestUnits.UnityAds, config.TestUnits.AppLovin, config.TestUnits.IronSource })
        {
            Assert.All(new[] { ids.BannerLow, ids.BannerMedium, ids.BannerHigh, ids.InterstitialLow, ids.InterstitialMedium, ids.InterstitialHigh, ids.RewardLow, ids.RewardMedium, ids.RewardHigh }, id => Assert.NotEqual("", id));
        }
    }

    [Fact]
    public void ValuesReachTheFacade()
    {
        // The input holds a comment and trailing commas, which strict JSON forbids, so this also
        // pins down the reader's tolerance.
        var config = SdkConfigReader.Read(
            """
            {
              // comments and trailing commas are fine
              "AccountId": "acc", "Token": "tok", "IsTesting": false, "StoreType": "_AMAZON", "ContentRating": "_TEEN",
              "Packages": { "Amazon": "com.shop.game" },
              "Networks": { "Admob": false, "HuAds": true },
              "AdTypes": { "Reward": false },
              "InterstitialPeriodShow": 45, "BannerGravity": "TOP_LEFT", "BannerColor": "#10203040",
            }
            """,
            Log);
        var host = new ParkTrip.Engine.Hosting.HeadlessHost();
        var ads = host.Runtime.Scene.Create("root").AddComponent<PexoAds>();

        SdkConfigReader.Apply(config, ads, Log);

        Assert.Empty(_sink.Lines);
        Assert.Equal(("acc", "tok", false), (ads.m_pexoAdsAccountId, ads.m_pexoAdsToken, ads.m_isTesting));
        Assert.Equal((EStoreType._AMAZON, EContentRating._TEEN), (ads.me_storeType, ads.me_contentRating));
        // The store is _AMAZON, so the package name must come from the Amazon entry and not from
        // another store's.
        Assert.Equal("com.shop.game", ads.GetPackageName());
        // Facebook is not named in the JSON and still ends up true: a member left out keeps its
        // default. The banner and interstitial switches below follow the same rule, as only Reward
        // is given.
        Assert.Equal((false, true, true), (ads.m_isAdmob, ads.m_isHuAds, ads.m_isFacebook));
        Assert.Equal((true, true, false), (ads.m_bannerIsUse, ads.m_interstitialIsUse, ads.m_rewardIsUse));
        Assert.Equal((45, EGravity.TOP_LEFT), (ads.m_interstitialPeriodShow, ads.me_bannerGravity));
        Assert.Equal(Color.FromHex("#10203040"), ads.m_backgroungColor);
    }

    /// <summary>
    /// Three ways to fail: an object cut off before its closing brace, an array as the root, and no
    /// text at all. The first one carries a token, so the check that the warning does not quote it
    /// has something to find.
    /// </summary>
    [Theory]
    [InlineData("{ \"Token\": \"secret-token\", \"StoreType\": 7 ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void AFileThatIsNotAConfigurationGivesTheDefaultsWithOneWarningWithoutTheToken(string json)
    {
        var config = SdkConfigReader.Read(json, Log);

        var line = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.DoesNotContain("secret-token", line.Text, StringComparison.Ordinal);
        Assert.Equal(new SdkConfigFile().AccountId, config.AccountId);
        Assert.True(config.IsTesting);
    }

    [Fact]
    public void NullMembersAndUnknownNamesKeepTheirDefaultsAndSaySo()
    {
        // Three nulls at different depths are mixed with four values that parse as JSON but cannot
        // be used, so neither kind may spoil the rest of the file.
        var config = SdkConfigReader.Read(
            "{ \"Token\": \"secret-token\", \"Packages\": null, \"TestUnits\": { \"Admob\": null }, \"Servers\": null, \"StoreType\": \"3\", \"BannerGravity\": \"MIDDLE\", \"BannerColor\": \"blue\", \"InterstitialPeriodShow\": -5 }",
            Log);
        var host = new ParkTrip.Engine.Hosting.HeadlessHost();
        var ads = host.Runtime.Scene.Create("root").AddComponent<PexoAds>();

        SdkConfigReader.Apply(config, ads, Log);

        Assert.Equal("com.parktrip.game", config.Packages.GooglePlay);
        Assert.Equal("", config.TestUnits.Admob.BannerLow);
        Assert.True(config.Servers.IsEmpty);
        // The text "3" is not taken as a numeric store, "MIDDLE" falls back to BOTTOM, and a
        // period of -5 becomes 0.
        Assert.Equal((EStoreType._GOOGLE_PLAY, EGravity.BOTTOM, 0), (ads.me_storeType, ads.me_bannerGravity, ads.m_interstitialPeriodShow));
        Assert.Equal(Color.White, ads.m_backgroungColor);
        // Counts the warnings of Read and Apply together; the four unusable values are the store,
        // the gravity, the colour and the period.
        Assert.Equal(4, _sink.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.DoesNotContain(_sink.Lines, l => l.Text.Contains("secret-token", StringComparison.Ordinal));
    }

    [Fact]
    public void ServerBasesThatAreNeitherHttpsNorLoopbackHttpAreDropped()
    {
        // One case per entry: plain http passes only for the loopback address, ftp is refused, and
        // the Reserve entry is refused although it is https, because it carries a user name and
        // password. A dropped base becomes an empty string, not null.
        var servers = SdkConfigReader.ToNetServers(new SdkConfigServers
        {
            Decision = "https://decision.example",
            AdEvents = "http://events.example",
            Session = "http://127.0.0.1:5000",
            Crash = "ftp://crash.example",
            Reserve = "https://user:pw@reserve.example",
            EventsPattern = "https://eventsNN.example",
        });

        Assert.Equal(
            ("https://decision.example", "", "http://127.0.0.1:5000", "", "", "https://eventsNN.example"),
            (servers.Decision, servers.AdEvents, servers.Session, servers.Crash, servers.Reserve, servers.EventsPattern));
    }
}
