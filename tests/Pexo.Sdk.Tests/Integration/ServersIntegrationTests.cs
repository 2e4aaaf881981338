/*
 * Runs the SDK's network calls against live test servers and checks both ends: the text handed to
 * the client and the rows the servers stored. A test starts its own LiveServers, may set faults by
 * request path, and sends through world.Net. Nothing is awaited on the client side; RunUntil or
 * RunSeconds drives the world until the answer is there or the queue is empty. The database is
 * read last through QueryAfterStopAsync, once the client has no more to send.
 */
using Pexo.SDK.Ads;
using Pexo.SDK.Net;

namespace Pexo.Sdk.Tests.Integration;

[Collection("Sdk")]
public sealed class ServersIntegrationTests
{
    [Fact]
    public async Task InitAnswerFromTheServersIsReadWithItsScenario()
    {
        await using var live = await LiveServers.StartAsync();
        var world = live.World;
        ((IDevInfoW)DevInfo.mi_this!).OnCreate(1, "client-int", "14", "77");
        // Null means "no answer yet". An empty string would be an answer too, so the wait below
        // tests for null and not for empty.
        string? answer = null;

        world.Net.QuratorInit((text, _) => answer = text, EAdUnitType.E._SELECT, "0,1,2", true);
        Assert.True(world.RunUntil(() => answer is not null, 5));

        // The same text is read twice: once for the init settings, then for the ad queues it
        // carries.
        Assert.True(TQurator_Init.Parse(answer!));
        var queues = TQurator_Scenario.ParseScenario(EAdUnitType.E._SELECT, answer!, false);
        Assert.NotEmpty(queues);
        // The request asked for types "0,1,2", so a queue with another number would not belong to
        // this answer.
        Assert.All(queues, q => Assert.InRange(q.A, 0, 2));
        var stored = await live.QueryAfterStopAsync("SELECT client_id FROM init");
        Assert.Equal("client-int", Assert.Single(stored)[0]);
    }

    [Fact]
    public async Task BrokenGzipInitTakesTheReservePath()
    {
        await using var live = await LiveServers.StartAsync();
        // Only the init path is broken; the reserve address keeps answering.
        await live.SetFaultsAsync("{\"Paths\":{\"/api/init\":{\"Mode\":\"BrokenGzip\"}}}");
        var world = live.World;
        string? answer = null;

        world.Net.QuratorInit((text, _) => answer = text, EAdUnitType.E._SELECT, "0,1,2", true);
        Assert.True(world.RunUntil(() => answer is not null, 5));

        Assert.True(TQurator_Init.Parse(answer!));
        // A good answer alone would not tell which way it came; the single reserve_fetch row shows
        // that the reserve path was used, and used once.
        Assert.Single(await live.QueryAfterStopAsync("SELECT id FROM reserve_fetch"));
    }

    [Fact]
    public async Task MalformedInitAnswerFallsBackToTheStoredDefaultsWithAWarning()
    {
        await using var live = await LiveServers.StartAsync();
        await live.SetFaultsAsync("{\"Paths\":{\"/api/init\":{\"Mode\":\"MalformedJson\"}}}");
        var world = live.World;
        string? answer = null;

        world.Net.QuratorInit((text, _) => answer = text, EAdUnitType.E._SELECT, "0,1,2", true);
        Assert.True(world.RunUntil(() => answer is not null, 5));

        // Malformed JSON still arrives as readable text, so it reaches the callback as it is.
        // Parse then refuses it, and ParseScenario yields queues 0, 1 and 2 regardless.
        Assert.NotEqual("", answer);
        Assert.False(TQurator_Init.Parse(answer!));
        var queues = TQurator_Scenario.ParseScenario(EAdUnitType.E._ALL, answer!, false);
        Assert.Equal(new[] { 0, 1, 2 }, queues.Select(q => q.A).ToArray());
        // The warning travels as a request of its own, so the world must run on before the reports
        // are read.
        world.RunSeconds(1);
        var reports = await live.QueryAfterStopAsync("SELECT fields FROM crash_report");
        Assert.Contains("U_SDK: TQurator_Scenario: ParseScenario : _ALL: !!!", (string)Assert.Single(reports)[0]!);
    }

    [Fact]
    public async Task AdEventsServerDownFor30SecondsThenBackLosesNothingAndKeepsOrder()
    {
        await using var live = await LiveServers.StartAsync();
        await live.SetFaultsAsync("{\"Paths\":{\"/api/ETShow\":{\"Mode\":\"Drop\"},\"/api/ETClick\":{\"Mode\":\"Drop\"}}}");
        var world = live.World;
        ((IDevInfoW)DevInfo.mi_this!).OnCreate(1, "client-q", "14", "77");

        // The fourth argument, 1 to 3 in sending order, is stored as rule_id and gives the query
        // below its sort key.
        world.Net.SendEventShowing(EAdNetworkType.E._ADMOB, EAdUnitType.E._INTERSTITIAL, 2, 1, "");
        world.Net.SendEventClick(EAdNetworkType.E._ADMOB, EAdUnitType.E._INTERSTITIAL, 2, 2, "");
        world.Net.SendEventShowing(EAdNetworkType.E._CROSS_PROMOTION, EAdUnitType.E._INTERSTITIAL, 0, 3, "ad-7");
        world.RunSeconds(30);
        // Dropped events stay queued: after 30 seconds of failures the count is still 3.
        Assert.Equal(3, world.Net.QueueCount);

        // An empty Paths object lifts the faults, and the waiting events can go out.
        await live.SetFaultsAsync("{\"Paths\":{}}");
        world.RunSeconds(10);
        Assert.Equal(0, world.Net.QueueCount);

        // Answers come within a millisecond of each other, so the receipt times of two tables may tie.
        var rows = await live.QueryAfterStopAsync(
            "SELECT 'show', received_ms, rule_id FROM show UNION ALL SELECT 'click', received_ms, rule_id FROM click ORDER BY 3");
        // Sorting by rule_id shows that nothing was lost or doubled, but not the order of arrival;
        // the receipt times checked next cover that.
        Assert.Equal(new[] { "show 1", "click 2", "show 3" }, rows.Select(r => (string)r[0]! + " " + Convert.ToString(r[2], System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        var received = rows.Select(r => Convert.ToInt64(r[1], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.True(received[0] <= received[1] && received[1] <= received[2], "received in sending order: " + string.Join(", ", received));
    }

    [Fact]
    public async Task EventsChannelDeliversEveryEventExactlyAsAdded()
    {
        await using var live = await LiveServers.StartAsync();
        var world = live.World;
        world.Net.SetEventsUID(null, "uid-int");
        // Names cycle through quotes, a backslash with a line feed, and plain text: 0 gives say
        // "hi" 0, 2 gives plain 2. The number makes each name unique, so a lost, doubled or
        // swapped event breaks the comparison below.
        var names = Enumerable.Range(0, 2500).Select(i => i % 3 == 0 ? "say \"hi\" " + i : i % 3 == 1 ? "back\\slash\n" + i : "plain " + i).ToArray();
        foreach (var name in names)
        {
            world.Net.AddEvents(name, "sub", "{\"x\":1}", 1.5f);
        }

        Assert.True(world.RunUntil(() => world.Net.EventsCount == 0, 30));

        var batches = await live.QueryAfterStopAsync("SELECT event_count, malformed FROM analytics_batch ORDER BY id");
        // 2500 events leave in batches of at most 1000: 1000 + 1000 + 500.
        Assert.Equal(new[] { "1000", "1000", "500" }, batches.Select(b => Convert.ToString(b[0], System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        var stored = await live.QueryAfterStopAsync("SELECT name, extra, value, uid FROM analytics_event ORDER BY id");
        Assert.Equal(names, stored.Select(r => (string)r[0]!).ToArray());
        Assert.All(stored, r => Assert.Equal(("{\"x\":1}", "1.5", "uid-int"), ((string)r[1]!, (string)r[2]!, (string)r[3]!)));
        Assert.All(batches, b => Assert.Equal("0", Convert.ToString(b[1], System.Globalization.CultureInfo.InvariantCulture)));
    }
}
