/*
 * Feeds JSON answers of the ad server to the record parsers and checks what they store in dbLocal,
 * the preferences and the TRate statics, or return as queues. The parsers differ on bad input:
 * init reports false, scenario falls back to stored defaults, and reward leaves its limits alone.
 * Scenario and reward also send a crash report, which the fake HTTP layer of SdkWorld captures.
 * Requests go out while frames run, so tests step the world before they read them.
 */
using ParkTrip.Engine.Net;
using Pexo.SDK.Ads;
using Pexo.SDK.Net;

namespace Pexo.Sdk.Tests.Records;

/// <summary>
/// The parsers write to static state such as dbLocal.mi_this and TRate, so these tests must not run
/// in parallel with others that use it.
/// </summary>
[Collection("Sdk")]
public sealed class RecordsTests : IDisposable
{
    private static readonly string CrashUrl = SdkWorld.Base + "/report" + SdkWorld.Auth;

    private readonly SdkWorld _world = new();
    private readonly SizesSpy _sizes = new();

    public RecordsTests()
    {
        // Crash reports get an empty OK answer, so a report sent during a test completes like any
        // other request. The field initializers have already built the world at this point.
        _world.Http.Respond(CrashUrl, FakeHttpResponse.Ok(""));
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void InitAnswerAppliesRewardLimitsHostsPeriodAndSizes()
    {
        // Every size has its own number, so a swapped pair would show: the banner sizes must
        // arrive as 1 to 5 and the interstitial sizes as 6 to 8, in the order of the arguments of
        // Set.
        const string json = "{\"E\":\"\",\"X\":1,\"R\":{\"I\":false,\"D\":3,\"S\":1,\"N\":77},"
            + "\"G\":{\"P\":\"https://img\",\"RD\":\"https://click\",\"V\":\"\",\"SessionPeriod\":30,"
            + "\"Banner_IO_Screen_H\":1,\"Banner_IO_Screen_W\":2,\"Banner_Icon_H\":3,\"Banner_Screen_H\":4,\"Banner_Screen_W\":5,"
            + "\"Inter_Icon_H\":6,\"Inter_Screen_H\":7,\"Inter_Screen_W\":8}}";

        Assert.True(TQurator_Init.Parse(json, _sizes));

        var store = dbLocal.mi_this!;
        Assert.Equal(30, store._sessionPeriod);
        Assert.Equal("https://img", store._domenUrlImage);
        Assert.Equal("https://click", store._domenUrlClick);
        Assert.Equal("", store._domenUrlVideo);
        Assert.Equal(3, _world.Prefs.GetInt("mk_rewardCountPerDayMax"));
        Assert.Equal(77, _world.Prefs.GetInt("mk_rewardNextShowAvailable"));
        Assert.Equal(new[] { 1f, 2f, 3f, 4f, 5f }, _sizes.Banner);
        Assert.Equal(new[] { 6f, 7f, 8f }, _sizes.Interstitial);
    }

    [Fact]
    public void InitAnswerWithAnErrorTextChangesNothingYetCountsAsRead()
    {
        // True means only that the answer could be read. With an error text the rest is skipped,
        // so the period stays at its starting 13, the daily reward limit at -1, and the sizes are
        // never set.
        Assert.True(TQurator_Init.Parse("{\"E\":\"blocked\",\"G\":{\"SessionPeriod\":99,\"P\":\"https://x\"},\"R\":{\"D\":1}}", _sizes));

        Assert.Equal(13, dbLocal.mi_this!._sessionPeriod);
        Assert.Equal("", dbLocal.mi_this._domenUrlImage);
        Assert.Equal(-1, _world.Prefs.GetInt("mk_rewardCountPerDayMax"));
        Assert.Null(_sizes.Banner);
    }

    /// <summary>
    /// A period below 10 is raised to 10, and a missing one inside G counts the same way. Without G
    /// nothing is applied and the starting 13 stays.
    /// </summary>
    [Theory]
    [InlineData("{\"E\":\"\",\"G\":{}}", 10)]
    [InlineData("{\"E\":\"\",\"G\":{\"SessionPeriod\":0}}", 10)]
    [InlineData("{\"E\":\"\",\"G\":{\"SessionPeriod\":5}}", 10)]
    [InlineData("{\"E\":\"\"}", 13)]
    public void SessionPeriodFromTheInitAnswer(string json, int expected)
    {
        Assert.True(TQurator_Init.Parse(json));
        Assert.Equal(expected, dbLocal.mi_this!._sessionPeriod);
    }

    /// <summary>
    /// Besides broken text, these rows hold valid JSON of the wrong shape: a number for the error
    /// text, a word for the period, an array, and a bare null. Each must give false without an
    /// exception and leave the period untouched.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"E\":5}")]
    [InlineData("{\"G\":{\"SessionPeriod\":\"ten\"}}")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"E\":\"\"")]
    public void MalformedInitAnswersAreNotRead(string json)
    {
        Assert.False(TQurator_Init.Parse(json, _sizes));
        Assert.Equal(13, dbLocal.mi_this!._sessionPeriod);
    }

    [Fact]
    public void ScenarioKeepsQueuesOfTypesInUseInAnswerOrder()
    {
        // Interstitials are switched off, so the queue of type 1 is dropped. Type 3 and the null
        // entry go too, which leaves 2 and 0 in the order of the answer, not sorted.
        _world.Ads.m_interstitialIsUse = false;
        const string json = "{\"Q\":[{\"A\":2,\"R\":[{\"U\":5,\"A\":0,\"L\":-1,\"S\":10,\"P\":1,\"B\":[{\"Y\":\"ad1\",\"C\":\"/c\",\"T\":\"Title\"}]}]},"
            + "{\"A\":1,\"R\":[]},{\"A\":3,\"R\":[]},{\"A\":0,\"R\":[{\"U\":6,\"A\":3}]},null]}";

        var queues = TQurator_Scenario.ParseScenario(EAdUnitType.E._SELECT, json, false);

        Assert.Equal(new[] { 2, 0 }, queues.Select(q => q.A).ToArray());
        var rule = Assert.Single(queues[0].R!);
        Assert.Equal((5, 0, -1, 10, 1), (rule.U, rule.A, rule.L, rule.S, rule.P));
        Assert.Equal("ad1", rule.B![0].Y);
        Assert.Equal("Title", rule.B[0].T);
        // Skipped queues are no error, so no crash report may be sent.
        Assert.Empty(_world.Http.Requests);
    }

    [Fact]
    public void LaterQueueOfTheSameTypeReplacesTheEarlier()
    {
        const string json = "{\"Q\":[{\"A\":0,\"R\":[{\"U\":1}]},{\"A\":2,\"R\":[{\"U\":2}]},{\"A\":0,\"R\":[{\"U\":3}]}]}";

        var queues = TQurator_Scenario.ParseScenario(EAdUnitType.E._SELECT, json, false);

        // The later queue takes the place of the earlier one and isn't appended: type 0 stays
        // first but now holds the rule with id 3.
        Assert.Equal(new[] { 0, 2 }, queues.Select(q => q.A).ToArray());
        Assert.Equal(3, queues[0].R![0].U);
    }

    /// <summary>
    /// An empty but readable answer is respected as "no ads"; the stored defaults are only for text
    /// that can't be parsed.
    /// </summary>
    [Theory]
    [InlineData("{\"Q\":[]}")]
    [InlineData("{}")]
    public void ReadableAnswerWithoutQueuesGivesNoRulesAndNoDefaults(string json)
    {
        Assert.Empty(TQurator_Scenario.ParseScenario(EAdUnitType.E._BANNER, json, false));
    }

    /// <summary>
    /// The JSON is cut off, so the defaults for the requested type are used. _ALL gives one queue
    /// for each of the three types, while _SELECT, _GAME_TOP and _ERROR have none. Each default
    /// queue holds a single rule, for network 3.
    /// </summary>
    [Theory]
    [InlineData(EAdUnitType.E._BANNER, new[] { 0 })]
    [InlineData(EAdUnitType.E._REWARD, new[] { 2 })]
    [InlineData(EAdUnitType.E._ALL, new[] { 0, 1, 2 })]
    [InlineData(EAdUnitType.E._SELECT, new int[0])]
    [InlineData(EAdUnitType.E._GAME_TOP, new int[0])]
    [InlineData(EAdUnitType.E._ERROR, new int[0])]
    public void UnreadableAnswerFallsBackToTheStoredDefaults(EAdUnitType.E type, int[] expected)
    {
        var queues = TQurator_Scenario.ParseScenario(type, "{\"Q\":", false);

        Assert.Equal(expected, queues.Select(q => q.A).ToArray());
        Assert.All(queues, q => Assert.Equal(3, Assert.Single(q.R!).A));
    }

    [Fact]
    public void DefaultsSkipTypesNotInUse()
    {
        _world.Ads.m_bannerIsUse = false;

        // With the last argument true the defaults are wanted from the start, and a type switched
        // off is left out of them even when it is asked for by name.
        Assert.Equal(new[] { 1, 2 }, TQurator_Scenario.ParseScenario(EAdUnitType.E._ALL, "", true).Select(q => q.A).ToArray());
        Assert.Empty(TQurator_Scenario.ParseScenario(EAdUnitType.E._BANNER, "", true));
    }

    /// <summary>
    /// Only text that came from the server is worth a report. The same unreadable text read as
    /// local defaults stays silent.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void UnreadableServerAnswerSendsAWarningButLocalDefaultsDoNot(bool isDefault, int reports)
    {
        TQurator_Scenario.ParseScenario(EAdUnitType.E._BANNER, "oops", isDefault);
        _world.Frames(2);

        var sent = _world.RequestsTo(CrashUrl);
        Assert.Equal(reports, sent.Count);
        if (reports == 1)
        {
            Assert.Equal("U_SDK: TQurator_Scenario: ParseScenario : _BANNER: !!!", sent[0].Field("Details"));
            // The report ends with the length of the unreadable text: "oops" has 4 characters.
            Assert.EndsWith(" :: _json.count = 4", sent[0].Field("Report"));
            Assert.StartsWith("402: ", sent[0].Field("Report"));
        }
    }

    /// <summary>
    /// A star minimum of 0 or a missing one becomes 2, while a missing time or question id becomes
    /// -1.
    /// </summary>
    [Theory]
    [InlineData("{\"N\":100,\"Q\":7,\"R\":4}", 100, 7, 4)]
    [InlineData("{\"N\":100,\"Q\":7,\"R\":0}", 100, 7, 2)]
    [InlineData("{}", -1, -1, 2)]
    public void RateAnswerSetsTheRateStatics(string json, int next, int qid, int minStars)
    {
        TRate.Parse(json, null);

        Assert.Equal((next, qid, minStars), (TRate._RATE_APP_TIME_SHOW_NEXT, TRate._QID, TRate._MIN_COUNT_STAR_FOR_SHOW));
        Assert.Contains(_world.Log.Lines, l => l.Text == "--->> TRate: Parse: _json = " + json);
    }

    [Fact]
    public void RateQuestionIdIsSentWithTheNextRateResult()
    {
        var url = SdkWorld.Url("/ETRateApp");
        _world.Http.Respond(url, FakeHttpResponse.Ok("{\"Q\":9}"));
        // This leaves 7 in the static question id. The next result sends it as RuleId, and the
        // server's reply, parsed by the same method, replaces it with 9.
        TRate.Parse("{\"Q\":7}", null);

        _world.Net.SendRateAppResult(TRate.Parse, 2);
        _world.Frames(2);

        var sent = Assert.Single(_world.RequestsTo(url));
        Assert.Equal("7", sent.Field("RuleId"));
        Assert.Equal("2", sent.Field("AdPriceLevel"));
        Assert.Null(sent.Field("PexoAdId"));
        Assert.Equal(9, TRate._QID);
    }

    [Theory]
    [InlineData("{\"I\":false,\"D\":4,\"S\":2,\"N\":50}", 4)]
    [InlineData("{\"I\":true,\"D\":4,\"S\":2,\"N\":50}", -1)]
    public void RewardAnswerIsAppliedUnlessIgnored(string json, int max)
    {
        TQurator_Reward.Parse(json);
        Assert.Equal(max, _world.Prefs.GetInt("mk_rewardCountPerDayMax"));
    }

    [Fact]
    public void UnreadableRewardAnswerReportsACrash()
    {
        // Text where a number belongs makes the answer unreadable. Parse doesn't throw, but
        // reports the crash and stores no limit.
        TQurator_Reward.Parse("{\"D\":\"x\"}");
        _world.Frames(2);

        Assert.Equal("U_SDK: TQurator_Reward: Parse: ???", Assert.Single(_world.RequestsTo(CrashUrl)).Field("Details"));
        Assert.Equal(-1, _world.Prefs.GetInt("mk_rewardCountPerDayMax"));
    }

    /// <summary>
    /// Tells the two overloads apart by their argument count, five for banners and three for
    /// interstitials. Null means that the overload was never called.
    /// </summary>
    private sealed class SizesSpy : ILayoutAdUnitsSizes
    {
        public float[]? Banner { get; private set; }

        public float[]? Interstitial { get; private set; }

        public void Set(float a, float b, float c, float d, float e) => Banner = [a, b, c, d, e];

        public void Set(float a, float b, float c) => Interstitial = [a, b, c];
    }
}
