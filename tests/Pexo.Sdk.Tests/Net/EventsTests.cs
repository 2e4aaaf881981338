/*
 * Tests how queued events become JSON batches, when the event channel posts them, and which events
 * leave the queue after an answer. SetEventsUID opens the channel and settles EventsUrl, AddEvents
 * fills the queue, and RunSeconds moves simulated time so that sends fall due. Most channel tests
 * go through StartChannel, whose responder stores each posted batch in _batches and lets _answer
 * choose the reply. The reply's Result is the number of events the server accepted, and the tests
 * compare it with what EventsCount still holds.
 */
using System.Text.Json;
using ParkTrip.Engine.Net;
using Pexo.SDK.Ads;

namespace Pexo.Sdk.Tests.Net;

[Collection("Sdk")]
public sealed class EventsTests : IDisposable
{
    private readonly SdkWorld _world = new();
    private readonly List<string> _batches = [];
    /// <summary>
    /// Receives the number of events in the posted batch; this default accepts them all. It is
    /// looked up on every request, so a test may replace it before or after StartChannel.
    /// </summary>
    private Func<int, FakeHttpResponse> _answer = count => FakeHttpResponse.Ok("{\"Result\":" + count + "}");

    public EventsTests()
    {
        // A fixed wall clock makes the T field predictable. The trailing 123 shows that
        // milliseconds survive and are not rounded to whole seconds.
        UnixTime.SetSource(() => DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_123));
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("plain", "sub", "extra")]
    [InlineData("say \"hi\"", "back\\slash", "line\nbreak\ttab\r")]
    [InlineData("\u0001\u001f", "ünïcödé 日本", "emoji 😀")]
    [InlineData("lone \ud800 high", "lone \udc00 low", "")]
    public void EventsAreValidJsonThatReadsBackAsAdded(string name, string subName, string extra)
    {
        _world.Net.AddEvents(name, subName, extra, 2.5f);
        var batch = _world.Net.BuildEventsBatch(out var count);

        Assert.Equal(1, count);
        using var doc = JsonDocument.Parse(batch);
        var e = doc.RootElement[0];
        // Compared as arrays, so the order of the properties counts as well as their names.
        Assert.Equal(new[] { "U0", "U1", "U2", "U3", "T" }, e.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(Expected(name), e.GetProperty("U0").GetString());
        Assert.Equal(Expected(subName), e.GetProperty("U1").GetString());
        Assert.Equal(Expected(extra), e.GetProperty("U2").GetString());
        // The float argument travels as a JSON string with a decimal point, unlike T, which is a
        // JSON number.
        Assert.Equal("2.5", e.GetProperty("U3").GetString());
        Assert.Equal(1_700_000_000_123, e.GetProperty("T").GetInt64());
    }

    [Fact]
    public void ChannelSendsBatchesOfAtMostAThousandEvery55Seconds()
    {
        StartChannel();
        for (var i = 0; i < 2500; i++)
        {
            // Numbered names let the end of the test prove that nothing was lost, repeated or
            // reordered across batches.
            _world.Net.AddEvents("e" + i, "", "", i);
        }

        // The period is 5.5 s: nothing is out at 5.45 s, and the first batch is at 5.65 s.
        _world.RunSeconds(5.45);
        Assert.Empty(_batches);

        _world.RunSeconds(0.2);
        Assert.Single(_batches);
        // 2500 queued less the first 1000 accepted.
        Assert.Equal(1500, _world.Net.EventsCount);

        // Reaches 16.75 s, past the sends at about 11 s and 16.5 s, which carry 1000 and the last
        // 500 events.
        _world.RunSeconds(11.1);
        Assert.Equal(3, _batches.Count);
        Assert.Equal(0, _world.Net.EventsCount);
        var names = _batches.SelectMany(b => JsonDocument.Parse(b).RootElement.EnumerateArray().Select(e => e.GetProperty("U0").GetString())).ToArray();
        Assert.Equal(Enumerable.Range(0, 2500).Select(i => "e" + i).ToArray(), names);
    }

    [Fact]
    public void FailedBatchIsResentWholeAndLaterEventsWait()
    {
        var fail = true;
        // The lambda captures the variable itself, so setting fail to false later changes the
        // answer to the next request.
        _answer = count => fail ? FakeHttpResponse.Fail("down") : FakeHttpResponse.Ok("{\"Result\":" + count + "}");
        StartChannel();
        _world.Net.AddEvents("a", "", "", 0);
        _world.Net.AddEvents("b", "", "", 0);

        _world.RunSeconds(5.6);
        // Queued after the first attempt has failed, so it can only appear from the second attempt
        // on.
        _world.Net.AddEvents("c", "", "", 0);
        fail = false;
        _world.RunSeconds(5.7);

        Assert.Equal(2, _batches.Count);
        // Without its closing bracket, the first batch must be a prefix of the second: the failed
        // events go out again unchanged and in front, with "c" appended behind them.
        Assert.Equal(_batches[0][..^1], _batches[1][..(_batches[0].Length - 1)]);
        Assert.Equal(3, JsonDocument.Parse(_batches[1]).RootElement.GetArrayLength());
        Assert.Equal(0, _world.Net.EventsCount);
    }

    /// <summary>
    /// Two events are sent in each case. A count of 5 exceeds the batch, -1 is negative and the
    /// third answer does not parse, so both events stay; 1 is a usable partial count and leaves
    /// one.
    /// </summary>
    [Theory]
    [InlineData("{\"Result\":5}", 2)]
    [InlineData("{\"Result\":-1}", 2)]
    [InlineData("not json", 2)]
    [InlineData("{\"Result\":1}", 1)]
    public void UnusableCountsRemoveNothingAndReportACrash(string answer, int left)
    {
        _answer = _ => FakeHttpResponse.Ok(answer);
        var reportUrl = SdkWorld.Base + "/report" + SdkWorld.Auth;
        _world.Http.Respond(reportUrl, FakeHttpResponse.Ok(""));
        StartChannel();
        _world.Net.AddEvents("a", "", "", 0);
        _world.Net.AddEvents("b", "", "", 0);

        // Long enough for one send but not for a second at about 11 s, so the remaining count
        // reflects a single answer.
        _world.RunSeconds(5.7);

        Assert.Equal(left, _world.Net.EventsCount);
        var reports = _world.RequestsTo(reportUrl);
        Assert.Equal(left == 2, reports.Count == 1);
    }

    [Fact]
    public void ChannelSendsNoEmptyBatchAndNoSecondOneWhileOneIsOut()
    {
        // Asynchronous continuations keep SetResult from running the channel's follow-up work
        // inline on the test's thread.
        var held = new TaskCompletionSource<FakeHttpResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        var requests = new List<HttpRequestData>();
        _world.Net.SetEventsUID(null, "uid-7");
        _world.Http.Respond(_world.Net.EventsUrl, (request, _) =>
        {
            lock (requests)
            {
                requests.Add(request);
                // The first request waits on the held task; later ones are answered at once with
                // their own event count.
                return requests.Count == 1 ? held.Task : Task.FromResult(FakeHttpResponse.Ok("{\"Result\":" + JsonDocument.Parse(request.Field("D")!).RootElement.GetArrayLength() + "}"));
            }
        });

        // A held answer still lets simulated time pass at real speed: one period of waiting costs 5.5 s.
        _world.Host.OutsideWorkGrace = TimeSpan.Zero;
        // Two periods pass with an empty queue, and neither may produce a request.
        _world.RunSeconds(12);
        Assert.Empty(requests);

        _world.Net.AddEvents("a", "", "", 0);
        _world.Net.AddEvents("b", "", "", 0);
        _world.RunSeconds(5.6);
        _world.Net.AddEvents("c", "", "", 0);
        // Another period ends while the first request is still unanswered; "c" has to wait rather
        // than go out in parallel.
        _world.RunSeconds(5.6);
        Assert.Single(requests);

        held.SetResult(FakeHttpResponse.Ok("{\"Result\":2}"));
        // Accepting two events removes "a" and "b" and leaves only "c".
        Assert.True(_world.RunUntil(() => _world.Net.EventsCount == 1, 1));
        _world.RunSeconds(5.6);
        // Two further periods after "c" was sent confirm that the emptied queue causes no third
        // request.
        _world.RunSeconds(11.2);

        Assert.Equal(2, requests.Count);
        var sent = requests.Select(r => JsonDocument.Parse(r.Field("D")!).RootElement.EnumerateArray().Select(e => e.GetProperty("U0").GetString() ?? "").ToArray()).ToArray();
        Assert.Equal(new[] { "a", "b" }, sent[0]);
        Assert.Equal(new[] { "c" }, sent[1]);
        Assert.Equal(0, _world.Net.EventsCount);
    }

    [Fact]
    public void BatchesCarryTheDeviceFieldsAndEventTimes()
    {
        ((DevInfo)DevInfo.mi_this!).OnCreate(2, "client-9", "14", "57");
        StartChannel();
        _world.Net.AddEvents("a", "", "", 0);

        _world.RunSeconds(5.7);

        var request = Assert.Single(_world.RequestsTo(_world.Net.EventsUrl));
        var dev = DevInfo.mi_this!;
        Assert.Equal(dev._PACKAGE_NAME, request.Field("Bundle"));
        // These are the values given to OnCreate above, with the number 2 sent as text.
        Assert.Equal(("client-9", "2", "57"), (request.Field("GAID"), request.Field("GaidType"), request.Field("BundleVer")));
        Assert.Equal(1_700_000_000_123, JsonDocument.Parse(request.Field("D")!).RootElement[0].GetProperty("T").GetInt64());
    }

    [Fact]
    public void ChannelStartsOnceWithAShardedUrl()
    {
        var started = 0;
        _world.Net.SetEventsUID(active => started += active ? 1 : 0, "");
        var url = _world.Net.EventsUrl;
        // This callback would count any call at all, so a total of 1 proves that the second call
        // does not start the channel again.
        _world.Net.SetEventsUID(_ => started++, "other");

        Assert.Equal(1, started);
        // Either shard is acceptable, but the one chosen must survive the second SetEventsUID
        // call.
        Assert.Contains(url, new[] { SdkWorld.Base + "/events01/api/events", SdkWorld.Base + "/events02/api/events" });
        Assert.Equal(url, _world.Net.EventsUrl);
    }

    /// <summary>
    /// Opens the channel and then registers the responder, in that order because the responder is
    /// keyed by the EventsUrl that SetEventsUID settles.
    /// </summary>
    private void StartChannel()
    {
        _world.Net.SetEventsUID(null, "uid-7");
        _world.Http.Respond(_world.Net.EventsUrl, (request, _) =>
        {
            var batch = request.Field("D")!;
            Assert.Equal("uid-7", request.Field("Uid"));
            lock (_batches)
            {
                _batches.Add(batch);
            }

            return Task.FromResult(_answer(JsonDocument.Parse(batch).RootElement.GetArrayLength()));
        });
    }

    // Lone surrogates cannot travel as UTF-8; they arrive as the replacement character.
    private static string Expected(string text) =>
        string.Create(text.Length, text, (span, t) =>
        {
            for (var i = 0; i < t.Length; i++)
            {
                var c = t[i];
                var paired = char.IsHighSurrogate(c) ? i + 1 < t.Length && char.IsLowSurrogate(t[i + 1])
                    : char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(t[i - 1]);
                span[i] = char.IsSurrogate(c) && !paired ? '\ufffd' : c;
            }
        });
}
