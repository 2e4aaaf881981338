/*
 * Checks how Qurator turns an answer text into settings, network initialisations and rules for
 * each ad type. Tests whose subject is the content call world.Init, which hands the text straight
 * to OnInit; those about failed or reserve answers register HTTP responses and use StartUp, which
 * sends the real request. Later answers for one type go in through OnScenarioGet, and reward
 * limits through OnRewardData. The effects are read back from the SDK statics, from the fake
 * units' Calls and from the requests sent to the report address.
 */
using ParkTrip.Engine.Net;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;
using static Pexo.Sdk.Tests.Scenario.ScenarioWorld;

namespace Pexo.Sdk.Tests.Scenario;

[Collection("Sdk")]
public sealed class QuratorTests
{
    /// <summary>
    /// G holds the settings, R the reward limits and Q one queue for each ad type. N is an absolute
    /// Unix second, 12 after the start of the world's clock.
    /// </summary>
    private static readonly string SettingsAnswer =
        "{\"E\":\"\",\"G\":{\"P\":\"https://img.example\",\"V\":\"https://video.example\",\"RD\":\"https://go.example\",\"SessionPeriod\":25},"
        + "\"R\":{\"I\":false,\"D\":4,\"S\":1,\"N\":" + (StartSecond + 12) + "},\"Q\":["
        + Queue(0, Rule(4)) + "," + Queue(1, Rule(3), Rule(4)) + "," + Queue(2, Rule(5)) + "]}";

    [Fact]
    public void InitAnswerAppliesItsSettingsAndGivesEachScenarioItsRules()
    {
        using var world = new ScenarioWorld();

        world.Init(SettingsAnswer);

        Assert.Equal(1, world.FirstConfigurations);
        Assert.True(Qurator.mi_this!._isInitDone);
        Assert.Equal(25, ThreadTimer.mc_this!.m_sessionSendPeriod);
        Assert.Equal("https://img.example", LoaderAdUnit.m_domenUrlImage);
        Assert.Equal("https://video.example", LoaderAdUnit.m_domenUrlVideo);
        Assert.Equal("https://go.example", Pexo.SDK.UI.LayoutAdUnits.m_domenUrlClick);
        // No frame has run yet, so the clock still stands at StartSecond and the wait is N minus
        // that, 12 seconds.
        Assert.Equal(12, world.Ads.RewardGetTimeToShowing());
        // The second interstitial unit is created but not asked to load, because the _ADMOB rule
        // comes before it in the queue. The reward load has an empty id since ScenarioWorld sets
        // no ids for _UNITY_ADS.
        Assert.Equal(
            ["ExampleBanner_FACEBOOK: Load:fb-2:2", "ExampleInterstitial_ADMOB: Load:ai-2:2", "ExampleInterstitial_FACEBOOK: ", "ExampleReward_UNITY_ADS: Load::2"],
            world.Units.Select(u => u.ClassName[(u.ClassName.LastIndexOf('.') + 1)..] + ": " + string.Join(" ", u.Calls)));
    }

    [Fact]
    public void NetworksAreInitialisedOnceInOrderOfFirstAppearanceAndTheFirstConfigurationIsReportedOnce()
    {
        using var world = new ScenarioWorld();
        world.Init(SettingsAnswer);
        world.Frames(2);

        // The same networks come in another order here, and the next call names one again.
        // NetworkInits must still show the order of the first answer: 4 from the banner queue, 3
        // from the interstitial queue, then 5 from the reward queue.
        world.Init(Answer(Queue(1, Rule(4), Rule(3), Rule(5))));
        Qurator.mi_this!.OnScenarioGet(EAdUnitType.E._BANNER, Answer(Queue(0, Rule(3))), false);

        Assert.Equal(1, world.FirstConfigurations);
        Assert.Equal([EAdNetworkType.E._FACEBOOK, EAdNetworkType.E._ADMOB, EAdNetworkType.E._UNITY_ADS], world.NetworkInits);
        Assert.All(Qurator.mi_this._adNetworkInitStatus, s => Assert.True(s.m_status));
    }

    [Theory]
    [InlineData(EAdUnitType.E._BANNER, "Banner")]
    [InlineData(EAdUnitType.E._REWARD, "Reward")]
    public void AScenarioAnswerForOneTypeReplacesThatTypesRulesAndLeavesTheOthers(EAdUnitType.E type, string kind)
    {
        using var world = new ScenarioWorld();
        world.Init(SettingsAnswer);
        world.Frames(2);
        // ToList takes a snapshot before the new answer arrives. A lazy query would be evaluated
        // only in the comparison and would then match itself.
        var before = world.Units.Where(u => !u.ClassName.Contains(kind, StringComparison.Ordinal)).Select(u => u.ClassName + string.Join(" ", u.Calls)).ToList();

        Qurator.mi_this!.OnScenarioGet(type, Answer(Queue((int)type, Rule(3))), false);
        world.Frames(2);

        // The first answer gave the banner network 4 and the reward network 5, so a load on the
        // _ADMOB unit of either kind can only come from the new rule.
        Assert.Contains(world.Unit(kind, "_ADMOB").Calls, c => c.StartsWith("Load:", StringComparison.Ordinal));
        Assert.Equal(before, world.Units.Where(u => !u.ClassName.Contains(kind, StringComparison.Ordinal)).Select(u => u.ClassName + string.Join(" ", u.Calls)));
    }

    [Theory]
    [InlineData("done")]
    [InlineData("network")]
    public void ADecisionCallbackThatThrowsIsReportedAndGoesNoFurther(string which)
    {
        using var world = new ScenarioWorld();
        // The world has already created a Qurator with its own callbacks, so it must be reset
        // before one with throwing callbacks can take its place. The world's callback is then out
        // of play: no scenarios are created and FirstConfigurations does not rise.
        Qurator.ResetForTests();
        Qurator.Create(
            () => { if (which == "done") { throw new InvalidOperationException("game broke"); } },
            _ => { if (which == "network") { throw new InvalidOperationException("game broke"); } });

        world.Init(SettingsAnswer);
        world.Frames(2);
        Qurator.mi_this!.OnScenarioGet(EAdUnitType.E._BANNER, Answer(Queue(0, Rule(3))), false);
        world.Frames(2);

        Assert.True(Qurator.mi_this._isInitDone);
        var reports = world.Http.Requests.Where(r => r.Url.Contains("/report", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so this line is what proves that the exception was
        // reported at all.
        Assert.NotEmpty(reports);
        Assert.All(reports, r => Assert.Contains(r.Form, f => f.Value.Contains("game broke", StringComparison.Ordinal)));
    }

    [Fact]
    public void TwoQueuesOfOneTypeDoNotThrowAndTheLaterReplacesTheEarlier()
    {
        using var world = new ScenarioWorld();

        // The two queues for type 1 stand apart, with the banner queue between them, so the banner
        // also shows that a repeated type does not disturb its neighbours. The later rule has
        // price 1, yet its first load still asks for the high id at 2.
        world.Init(Answer(Queue(1, Rule(3)), Queue(0, Rule(3)), Queue(1, Rule(4, price: 1))));
        world.Frames(2);

        Assert.DoesNotContain(world.Units, u => u.ClassName.EndsWith("Interstitial_ADMOB", StringComparison.Ordinal));
        Assert.Equal(["Load:fi-2:2"], world.Unit("Interstitial", "_FACEBOOK").Calls);
        Assert.Equal(EAdUnitStatus._READY, world.Ads.IsInterstitialReady());
        Assert.Equal(["Load:ab-2:2"], world.Unit("Banner", "_ADMOB").Calls);
    }

    [Fact]
    public void AnInitAnswerThatCannotBeUnpackedIsReplacedByTheReserve()
    {
        using var world = new ScenarioWorld();
        // The request itself succeeds; it is the body that cannot be read. The fallback therefore
        // has to start from the parsing and not only from a failed request.
        world.Http.Respond(Url("/init"), FakeHttpResponse.Ok([0x1F, 0x8B, 0x08, 0x00, 0x01, 0x02]));
        world.Http.Respond(ReserveUrl, FakeHttpResponse.Ok(Answer(Queue(1, Rule(4)))));

        StartUp(world);

        Assert.True(Qurator.mi_this!._isInitDone);
        Assert.Equal([EAdNetworkType.E._FACEBOOK], world.NetworkInits);
        Assert.Equal(["Load:fi-2:2"], world.Unit("Interstitial", "_FACEBOOK").Calls);
    }

    [Theory]
    [InlineData(EStoreType._GOOGLE_PLAY)]
    [InlineData(EStoreType._HUAWEI)]
    public void TheReserveIsAskedForUnderTheAppsStoreType(EStoreType store)
    {
        using var world = new ScenarioWorld();
        // The world creates DevInfo for Google Play, so it is replaced before the request goes
        // out. The reserve address contains the store's number, which is why ReserveUrl, fixed at
        // 0, is not used here.
        DevInfo.ResetForTests();
        DevInfo.Create("com.test.app", store, world.Runtime);
        var reserve = Base + "/stat/init/" + (int)store + "/acc";
        world.Http.Respond(Url("/init"), FakeHttpResponse.Fail("down"));
        world.Http.Respond(reserve, FakeHttpResponse.Ok(Answer(Queue(1, Rule(4)))));

        StartUp(world);

        // Together the two checks say that one reserve request was made and that it went to this
        // store's address, not to another one first.
        Assert.Single(world.Http.Requests, r => r.Url.Contains("/stat/init/", StringComparison.Ordinal));
        Assert.Single(world.Http.Requests, r => r.Url == reserve);
        Assert.True(Qurator.mi_this!._isInitDone);
    }

    /// <summary>
    /// Null makes the request itself fail, while the cut-off text arrives but cannot be parsed. The
    /// reserve fails in both cases, so no source of rules is left.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"Q\":[{\"A\":1,")]
    public void WithoutAReadableStartUpAnswerNoTypeGetsRulesAndTheWarningNamesTheSelection(string? broken)
    {
        using var world = new ScenarioWorld(ads => ads.m_rewardIsUse = false);
        world.Http.Respond(Url("/init"), broken is null ? FakeHttpResponse.Fail("down") : FakeHttpResponse.Ok(broken));
        world.Http.Respond(ReserveUrl, FakeHttpResponse.Fail("down"));

        StartUp(world);

        Assert.False(Qurator.mi_this!._isInitDone);
        // The first configuration callback runs even without an answer, so the scenarios exist;
        // with no rules they create no units.
        Assert.Equal(1, world.FirstConfigurations);
        Assert.Empty(world.NetworkInits);
        Assert.Empty(world.Units);
        world.Frames(2);
        var warning = Assert.Single(world.Http.Requests, r => r.Url.Contains("/report", StringComparison.Ordinal));
        Assert.Equal("U_SDK: TQurator_Scenario: ParseScenario : _SELECT: !!!", warning.Field("Details"));
    }

    [Fact]
    public void AnAnswerWithAnErrorTextChangesNoSettingButCountsAsRead()
    {
        using var world = new ScenarioWorld();
        world.Init("{\"E\":\"blocked\",\"G\":{\"SessionPeriod\":40,\"P\":\"https://img.example\"},\"Q\":[" + Queue(0, Rule(4)) + "]}");

        Assert.True(Qurator.mi_this!._isInitDone);
        // The error text blocks the G part only: the image address and the session period keep
        // their earlier values instead of taking 40 and the new address, while the queue below it
        // still gives the banner its rule.
        Assert.Equal(LoaderAdUnit.M_DEFAULT_URL_IMAGE, LoaderAdUnit.m_domenUrlImage);
        Assert.Equal(13, ThreadTimer.mc_this!.m_sessionSendPeriod);
        Assert.Equal(["Load:fb-2:2"], world.Unit("Banner", "_FACEBOOK").Calls);
    }

    [Fact]
    public void TheRewardAnswerSetsTheLimitsAndAnEmptyOneIsReported()
    {
        using var world = new ScenarioWorld();
        world.Init(Answer());

        Qurator.mi_this!.OnRewardData("{\"I\":false,\"D\":2,\"S\":0,\"N\":" + (StartSecond + 30) + "}", null);
        Qurator.mi_this.OnRewardData("", null);
        world.Frames(2);

        // The empty answer must not wipe the limits set just before it. Two frames move the clock
        // by half a second, so it still reads StartSecond and the full 30 remain.
        Assert.Equal(30, world.Ads.RewardGetTimeToShowing());
        var report = Assert.Single(world.Http.Requests, r => r.Url.Contains("/report", StringComparison.Ordinal));
        Assert.Equal("U_SDK: Qurator: OnRewardData: ???", report.Field("Details"));
        Assert.Equal("403: _json.Length = 0", report.Field("Report"));
    }

    [Fact]
    public void AFailingFirstConfigurationCallbackIsReportedAndTheScenariosStillGetTheirRules()
    {
        using var world = new ScenarioWorld();
        Qurator.ResetForTests();
        Qurator.Create(
            () =>
            {
                // The scenario is created before the throw, so there is something to receive the
                // rules once the exception has been caught.
                ScenarioInterstitial.Create(world.Ads);
                throw new InvalidOperationException("game fault");
            },
            null);

        world.Init(Answer(Queue(1, Rule(4))));
        world.Frames(2);

        Assert.Equal(EAdUnitStatus._READY, world.Ads.IsInterstitialReady());
        var report = Assert.Single(world.Http.Requests, r => r.Url.Contains("/report", StringComparison.Ordinal));
        Assert.Equal("401: game fault", report.Field("Report"));
    }

    /// <summary>
    /// Sends the start-up request for all three types and runs frames until the world's first
    /// configuration callback has come, at most 5 seconds. Responses must be registered beforehand,
    /// and the Qurator must be the one the world created, since only its callback raises the count
    /// waited for. That callback also comes when every answer fails, so this works for the failure
    /// tests too.
    /// </summary>
    private static void StartUp(ScenarioWorld world)
    {
        NetRequest._this!.QuratorInit(Qurator.mi_this!._onInitReceive, EAdUnitType.E._SELECT, "0,1,2", true);
        Assert.True(world.RunUntil(() => world.FirstConfigurations == 1, 5));
    }
}
