/*
 * Exercises the SDK's network calls against scripted HTTP answers, looking at what reaches the
 * callback and at what was sent. A test scripts answers by URL, makes the call, and steps the
 * world by frames so that the requests can finish. OnReceive records each callback together with
 * its extra value. A failed init gets a second chance at the reserve address, while a failed
 * scenario request ends as empty text. Some tests near the end check form building or address
 * rules directly, without a request.
 */
using ParkTrip.Engine.Net;
using Pexo.SDK.Ads;

namespace Pexo.Sdk.Tests.Net;

[Collection("Sdk")]
public sealed class AnswerTests : IDisposable
{
    private const string Answer = "{\"E\":\"\",\"Q\":[]}";
    private static readonly string InitUrl = SdkWorld.Url("/init");
    private static readonly string ScenarioUrl = SdkWorld.Url("/gs");
    private static readonly string ReserveUrl = SdkWorld.Base + "/stat/init/0/acc";

    private readonly SdkWorld _world = new();
    /// <summary>
    /// A list and not just the last answer, so that a callback arriving twice is noticed.
    /// </summary>
    private readonly List<(string Text, object? Extra)> _received = [];

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The 503 case carries a body that would be valid, which shows that the status alone makes it
    /// a failure.
    /// </summary>
    public static TheoryData<string, FakeHttpResponse> InitFailures => new()
    {
        { "network error", FakeHttpResponse.Fail("refused") },
        { "http error", FakeHttpResponse.Status(503, Answer) },
        { "empty answer", FakeHttpResponse.Ok("") },
        { "gzip magic, broken stream", FakeHttpResponse.Ok(new byte[] { 0x1F, 0x8B, 0x08, 0x00, 0x01, 0x02, 0x03 }) },
    };

    [Theory]
    [MemberData(nameof(InitFailures))]
    public void FailedInitTakesTheReservePathOnce(string why, FakeHttpResponse failure)
    {
        _world.Http.Respond(InitUrl, failure);
        // The reserve answer is packed, so this also shows that it is unpacked on the way to the
        // callback.
        _world.Http.Respond(ReserveUrl, FakeHttpResponse.Ok(Gzip.Pack("reserve answer")));

        _world.Net.QuratorInit(OnReceive, EAdUnitType.E._SELECT, "0,1,2", true);
        // Init and reserve run one after the other, so this takes more frames than the 2 used for
        // a direct answer.
        _world.Frames(4);

        Assert.True(_received.Count == 1, why + ": the init callback must come exactly once");
        Assert.Equal(("reserve answer", (object?)EAdUnitType.E._SELECT), _received[0]);
        var reserve = Assert.Single(_world.RequestsTo(ReserveUrl));
        Assert.Equal(HttpVerb.Get, reserve.Verb);
        Assert.Equal("gzip", reserve.GetHeader("Accept-Encoding"));
    }

    [Fact]
    public void ReserveFailureHandsTheEmptyTextOn()
    {
        _world.Http.Respond(InitUrl, FakeHttpResponse.Fail("refused"));
        _world.Http.Respond(ReserveUrl, FakeHttpResponse.Fail("refused"));

        _world.Net.QuratorInit(OnReceive, EAdUnitType.E._SELECT, "0,1,2", true);
        _world.Frames(4);

        // The caller still hears back exactly once when both addresses fail; the empty text is the
        // only sign of failure.
        Assert.Equal(new[] { ("", (object?)EAdUnitType.E._SELECT) }, _received);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnswersAreReadByTheirBodyGzipOrPlain(bool packed)
    {
        // Both cases are answered with the same call and differ only in their bytes, so the body
        // itself must decide whether it is unpacked.
        var body = packed ? Gzip.Pack(Answer) : System.Text.Encoding.UTF8.GetBytes(Answer);
        _world.Http.Respond(InitUrl, FakeHttpResponse.Ok(body));

        _world.Net.QuratorInit(OnReceive, EAdUnitType.E._SELECT, "0,1,2", true);
        _world.Frames(2);

        Assert.Equal(new[] { (Answer, (object?)EAdUnitType.E._SELECT) }, _received);
        Assert.Empty(_world.RequestsTo(ReserveUrl));
        Assert.Equal("gzip", _world.RequestsTo(InitUrl)[0].GetHeader("Accept-Encoding"));
    }

    [Fact]
    public void BrokenGzipScenarioAnswerEndsAsEmptyText()
    {
        _world.Http.Respond(ScenarioUrl, FakeHttpResponse.Ok(new byte[] { 0x1F, 0x8B, 0xFF, 0xFF }));

        _world.Net.QuratorScenarioGet(OnReceive, EAdUnitType.E._BANNER, true);
        _world.Frames(2);

        Assert.Equal(new[] { ("", (object?)EAdUnitType.E._BANNER) }, _received);
    }

    [Fact]
    public void OversizedGzipAnswerIsAFailure()
    {
        // 17 MiB of spaces packs into a small body, so the size limit must apply to the unpacked
        // data. The test fixes only that 17 MiB is too much, not where the limit lies.
        var bomb = Gzip.Pack(new string(' ', 17 * 1024 * 1024));
        _world.Http.Respond(ScenarioUrl, FakeHttpResponse.Ok(bomb));

        _world.Net.QuratorScenarioGet(OnReceive, EAdUnitType.E._BANNER, true);
        _world.Frames(2);

        Assert.Equal(new[] { ("", (object?)EAdUnitType.E._BANNER) }, _received);
    }

    [Fact]
    public void DecisionFormCarriesItsFieldsInOrder()
    {
        ((IDevInfoW)DevInfo.mi_this!).OnCreate(1, "client", "14", "77");
        _world.Ads.m_isTesting = true;
        _world.Http.Respond(InitUrl, FakeHttpResponse.Ok(Answer));

        _world.Net.QuratorInit(OnReceive, EAdUnitType.E._SELECT, "0,1,2", true);
        _world.Frames(2);

        var init = Assert.Single(_world.RequestsTo(InitUrl));
        // Compares the whole list, so a field added, dropped or moved fails here. "Test" appears
        // twice on purpose of the check: the form is an ordered list of pairs and not a
        // dictionary.
        Assert.Equal(
            new[] { "Bundle", "GAID", "GaidType", "OSint", "Test", "Test", "SDKVerC", "BundleVer", "H", "W", "ScreenOrientation", "Lang", "OSV", "Make", "Model", "AdTypeId", "ResetQueue", "AdTypeList" },
            init.Names());
        // The first "Test" carries 1 and the second 0; swapping or merging them would change what
        // is sent.
        Assert.Equal(new[] { "1", "0" }, init.Form.Where(f => f.Key == "Test").Select(f => f.Value).ToArray());
        Assert.Equal("-2", init.Field("AdTypeId"));
        Assert.Equal("1", init.Field("ResetQueue"));
        Assert.Equal("DE", init.Field("Lang"));
        Assert.Equal("720", init.Field("H"));
    }

    [Fact]
    public void NonChildrenAppsAlsoSendYearOfBirthAndGender()
    {
        _world.Ads.me_contentRating = EContentRating._TEEN;

        var form = _world.Net.GetDecisionParams(EAdUnitType.E._BANNER, false);

        // The two personal fields are added after ResetQueue, so Gender is the last entry and
        // form[^1] reads its value.
        Assert.Equal(new[] { "ResetQueue", "YOB", "Gender" }, form.Select(f => f.Key).TakeLast(3).ToArray());
        Assert.Equal("O", form[^1].Value);
    }

    [Fact]
    public void CrashReportReplacesAmpersandsAndCarriesItsFields()
    {
        var url = SdkWorld.Base + "/report" + SdkWorld.Auth;
        _world.Http.Respond(url, FakeHttpResponse.Ok(""));

        // The warning has an empty code, so its report is the text alone, with "&" turned into
        // "$". The error has code 402, which goes in front: "402: x". The indexes below rely on
        // requests leaving in call order.
        _world.Net.CrashWarn("Cls", "Method", "", "a&b&c");
        _world.Net.CrashError("Cls", "Method", "402", "x");
        _world.Frames(3);

        var reports = _world.RequestsTo(url);
        Assert.Equal("U_SDK: Cls: Method: !!!", reports[0].Field("Details"));
        Assert.Equal("a$b$c", reports[0].Field("Report"));
        Assert.Equal("402: x", reports[1].Field("Report"));
        Assert.Equal(new[] { "Bundle", "GaidType", "OSint", "SDKVerC", "OSV", "Make", "Model", "Details", "Report", "T" }, reports[0].Names());
    }

    [Fact]
    public void AdEventFormNormalisesTheNetworkAndLeavesEmptyValuesOut()
    {
        // 42 is no defined network and becomes -99. The empty text argument adds no field at all,
        // not one with an empty value.
        var form = _world.Net.SendEventDefault((EAdNetworkType.E)42, 1, "", 2);

        Assert.Equal(new[] { "Bundle", "GaidType", "OSint", "AdNetworkId", "AdPriceLevel", "AdTypeId", "T", "SDKVerC" }, form.Select(f => f.Key).ToArray());
        Assert.Equal("-99", form.Single(f => f.Key == "AdNetworkId").Value);
    }

    /// <summary>
    /// Plain http passes only for the local machine. User data, a query, another scheme or a
    /// missing scheme rule an address out, even when the host is the one accepted with https.
    /// </summary>
    [Theory]
    [InlineData("https://servers.example", true)]
    [InlineData("http://127.0.0.1:5000", true)]
    [InlineData("http://localhost:5000", true)]
    [InlineData("http://servers.example", false)]
    [InlineData("ftp://servers.example", false)]
    [InlineData("https://user:pw@servers.example", false)]
    [InlineData("https://servers.example/?x=1", false)]
    [InlineData("servers.example", false)]
    [InlineData("", false)]
    public void OnlyHttpsOrLoopbackHttpBasesAreUsed(string url, bool usable)
    {
        Assert.Equal(usable, Pexo.SDK.Net.NetServers.IsUsableBase(url));
    }

    private void OnReceive(string text, object? extra) => _received.Add((text, extra));
}
