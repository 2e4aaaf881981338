/*
 * Checks the analytics endpoint from posted form to stored rows. Each test starts its own server,
 * posts a batch as JSON text in the D field, and compares the Result number in the answer with the
 * analytics_batch and analytics_event tables. The cases cover a normal batch, broken JSON, a batch
 * over the cap, wrong paths and a batch without D.
 */
using System.Net;
using System.Text;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Analytics;

public sealed class AnalyticsTests
{
    [Theory]
    [InlineData("01")]
    [InlineData("02")]
    public async Task A_batch_is_answered_with_the_accepted_count_and_every_event_is_kept(string shard)
    {
        await using var server = await TestServer.StartAsync();
        // The assertions below fix the mapping: U0 becomes name, U1 sub_name, U2 extra, U3 value
        // and T time_ms. Uid and GAID are sent once for the batch but appear on both event rows.
        const string data = """[{"U0":"level","U1":"fishing","U2":"start","U3":"1","T":1700000000000},{"U0":"level","U1":"fishing","U2":"win","U3":"3","T":1700000005000}]""";

        using var answer = await server.PostJsonAsync($"/events{shard}/api/events", ("Bundle", "b"), ("GAID", "c1"), ("BundleVer", "12"), ("Uid", "u-9"), ("D", data));

        Assert.Equal(2, answer.RootElement.GetProperty("Result").GetInt32());
        var batch = Assert.Single(server.Rows("analytics_batch"));
        Assert.Equal(shard, batch["shard"]);
        Assert.Equal("0", batch["malformed"]);
        var events = server.Rows("analytics_event");
        Assert.Equal([("level", "fishing", "start", "1", 1700000000000L, "u-9", "c1"), ("level", "fishing", "win", "3", 1700000005000L, "u-9", "c1")],
            events.Select(e => ((string)e["name"]!, (string)e["sub_name"]!, (string)e["extra"]!, (string)e["value"]!, (long)e["time_ms"]!, (string)e["uid"]!, (string)e["client_id"]!)));
        // The link back to the batch row is what ties an event to the shard and the raw form.
        Assert.All(events, e => Assert.Equal(batch["id"], e["batch_id"]));
    }

    [Fact]
    public async Task A_batch_spoilt_by_an_unescaped_quote_is_still_counted_so_the_client_can_move_on()
    {
        await using var server = await TestServer.StartAsync();
        // The bare quotes around hi make the whole array invalid JSON, yet the answer has to be 3,
        // the number of objects in it.
        const string data = """[{"U0":"say "hi"","U1":"a","U2":"b","U3":"1","T":1},{"U0":"x","U1":"y","U2":"z","U3":"2","T":2},{"U0":"q","U1":"r","U2":"s","U3":"3","T":3}]""";

        using var answer = await server.PostJsonAsync("/events01/api/events", ("GAID", "c1"), ("D", data));

        Assert.Equal(3, answer.RootElement.GetProperty("Result").GetInt32());
        var batch = Assert.Single(server.Rows("analytics_batch"));
        Assert.Equal("1", batch["malformed"]);
        var fields = System.Text.Json.JsonSerializer.Deserialize<string[][]>((string)batch["fields"]!)!;
        // The D text is compared character for character, so the spoilt batch can still be read
        // later from its stored form.
        Assert.Equal(data, fields.Single(f => f[0] == "D")[1]);
    }

    [Fact]
    public async Task A_batch_over_ten_thousand_events_is_accepted_up_to_the_cap()
    {
        await using var server = await TestServer.StartAsync();
        var data = new StringBuilder("[");
        // Values run from 0 to 10000, one event more than the cap of 10,000. The last stored value
        // must then be 9999, which shows that the surplus is cut from the end and that order is
        // kept.
        for (var i = 0; i < 10_001; i++)
        {
            data.Append(i == 0 ? "" : ",").Append("{\"U0\":\"e\",\"U1\":\"\",\"U2\":\"\",\"U3\":\"").Append(i).Append("\",\"T\":1}");
        }

        using var answer = await server.PostJsonAsync("/events02/api/events", ("GAID", "c1"), ("D", data.Append(']').ToString()));

        Assert.Equal(10_000, answer.RootElement.GetProperty("Result").GetInt32());
        var events = server.Rows("analytics_event");
        Assert.Equal(10_000, events.Count);
        Assert.Equal("9999", events[^1]["value"]);
    }

    /// <summary>
    /// The shard must be two digits and the path must go through /api: one digit, letters, a
    /// missing prefix and a bare path each give 404 and leave no batch row.
    /// </summary>
    [Theory]
    [InlineData("/events1/api/events")]
    [InlineData("/eventsab/api/events")]
    [InlineData("/events01/events")]
    [InlineData("/events")]
    public async Task Other_event_paths_are_not_served(string path)
    {
        await using var server = await TestServer.StartAsync();

        using var response = await server.PostAsync(path, ("D", "[]"));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Empty(server.Rows("analytics_batch"));
    }

    [Fact]
    public async Task An_empty_batch_is_accepted_as_zero_events()
    {
        await using var server = await TestServer.StartAsync();

        // D is left out altogether, not sent as an empty array. The answer is 0, but the batch
        // itself still gets its row.
        using var answer = await server.PostJsonAsync("/events01/api/events", ("GAID", "c1"), ("Uid", "0"));

        Assert.Equal(0, answer.RootElement.GetProperty("Result").GetInt32());
        Assert.Single(server.Rows("analytics_batch"));
    }
}
