/*
 * Checks the dashboard in its JSON and HTML forms, and the answer to a rating request. The first
 * test posts known numbers of shows and installs, then compares counts, recent rows and the
 * grouping by client. The second sets the rate options and a manual clock, so the answer can be
 * compared with exact numbers.
 */
using System.Text.Json;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Dashboard;

public sealed class DashboardTests
{
    [Fact]
    public async Task The_overview_counts_every_kind_lists_the_newest_fifty_and_groups_installs_by_client()
    {
        await using var server = await TestServer.StartAsync();
        // RuleId runs from 0 to 54, which marks the order of arrival. With 55 rows the list must
        // stop at 50 and begin with 54, the newest.
        for (var i = 0; i < 55; i++)
        {
            using var show = await server.PostAsync("/api/ETShow" + TestServer.Auth, ("GAID", "c1"), ("RuleId", i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        // Client a installs twice and b once, so three installs are counted but only two groups
        // come back, a first with 2.
        foreach (var client in new[] { "a", "b", "a" })
        {
            using var install = await server.PostAsync("/api/install" + TestServer.Auth, ("GAID", client));
        }

        using var json = JsonDocument.Parse(await server.Http.GetStringAsync("/dashboard.json"));
        var page = await server.Http.GetStringAsync("/dashboard");

        var root = json.RootElement;
        Assert.Equal(55, root.GetProperty("counts").GetProperty("show").GetInt64());
        Assert.Equal(3, root.GetProperty("counts").GetProperty("install").GetInt64());
        Assert.Equal(0, root.GetProperty("counts").GetProperty("analytics_event").GetInt64());
        var recent = root.GetProperty("recent").GetProperty("show").EnumerateArray().ToList();
        Assert.Equal(50, recent.Count);
        // Stored fields are name and value pairs: index 0 finds RuleId and index 1 gives its
        // value.
        Assert.Equal("54", recent[0].GetProperty("fields").EnumerateArray().Single(f => f[0].GetString() == "RuleId")[1].GetString());
        Assert.Equal([("a", 2L), ("b", 1L)], root.GetProperty("installsPerClient").EnumerateArray()
            .Select(c => (c.GetProperty("clientId").GetString(), c.GetProperty("count").GetInt64())));
        Assert.Contains("<table>", page);
        Assert.Contains("show", page);
    }

    [Fact]
    public async Task The_rate_answer_carries_the_configured_settings()
    {
        var clock = new ManualClock(new DateTimeOffset(2031, 5, 1, 0, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(TestServer.Config(c => { c.Rate.QuestionId = 9; c.Rate.MinStars = 3; c.Rate.NextShowSeconds = 600; }), clock: clock);

        using var answer = await server.PostJsonAsync("/api/ETRateApp" + TestServer.Auth, ("GAID", "c1"), ("AdPriceLevel", "0"), ("RuleId", "-1"));

        // N is an absolute time in Unix seconds, not a delay: the clock's time plus the 600
        // configured. The test does not move the clock, so equality is exact.
        Assert.Equal(clock.GetUtcNow().ToUnixTimeSeconds() + 600, answer.RootElement.GetProperty("N").GetInt64());
        Assert.Equal(9, answer.RootElement.GetProperty("Q").GetInt32());
        Assert.Equal(3, answer.RootElement.GetProperty("R").GetInt32());
        // The answer column must hold 0, which among the posted fields is the value of
        // AdPriceLevel; RuleId is -1.
        Assert.Equal("0", Assert.Single(server.Rows("rate_app"))["answer"]);
    }
}
