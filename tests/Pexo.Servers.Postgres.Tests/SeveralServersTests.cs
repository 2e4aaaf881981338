/*
 * Loads two servers that share one database with twenty parallel clients, then compares the stored
 * rows with the exact numbers sent. Each client posts shows, event batches and a few installs,
 * switching servers every round, and afterwards asks for rewards until the answer says the limit
 * is reached. The rows are read through the first server, and the dashboard totals through both.
 * The expected values all derive from the three constants.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Pexo.Servers.Storage;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests;

public sealed class SeveralServersTests
{
    private const int Clients = 20;
    /// <summary>
    /// Keep this a multiple of 10. Installs are sent in rounds 0, 10 and 20, which matches Rounds /
    /// 10 = 3, but 25 rounds would also send three while the division gives 2.
    /// </summary>
    private const int Rounds = 30;
    private const int RewardLimit = 3;

    [Fact]
    public async Task Two_servers_on_one_database_under_twenty_clients_lose_nothing_double_nothing_and_share_the_reward_limits()
    {
        var database = "several_" + Guid.NewGuid().ToString("N");
        TestStore.Cluster.CreateDatabase(database);
        var store = StoreLocation.Postgres(TestStore.Cluster.ConnectionString(database));
        // With no cooldown, the daily limit alone decides when rewards stop.
        var config = TestServer.Config(c => { c.Reward.DailyLimit = RewardLimit; c.Reward.CooldownSeconds = 0; });
        try
        {
            await using var first = await TestServer.StartAsync(config, store: store);
            await using var second = await TestServer.StartAsync(config, store: store);
            TestServer[] servers = [first, second];

            // Every client alternates between the servers, as behind a round-robin balancer.
            var rewardAnswers = new List<int>[Clients];
            // Each client runs in its own task and writes only its own slot of rewardAnswers, so
            // the array needs no lock.
            await Task.WhenAll(Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
            {
                var client = Client(c);
                for (var round = 0; round < Rounds; round++)
                {
                    // Adding the client number makes even and odd clients start on different
                    // servers, so both are busy in every round.
                    var server = servers[(c + round) % 2];
                    await PostOkAsync(server, "/api/ETShow" + TestServer.Auth, ("GAID", client), ("AdTypeId", "1"), ("RuleId", Text(round)));
                    await PostOkAsync(server, "/events01/api/events", ("GAID", client), ("Uid", "u"), ("D", Events(round % 5 + 1)));
                    if (round % 10 == 0)
                    {
                        await PostOkAsync(server, "/api/install" + TestServer.Auth, ("GAID", client));
                    }
                }
                rewardAnswers[c] = await RewardsWhileAllowedAsync(servers, c);
            })));

            var shows = first.Rows("show");
            Assert.Equal(Clients * Rounds, shows.Count);
            // The rule id carries the round number, so each pair of client and rule is sent once.
            // As many distinct pairs as rows means that none was doubled or lost.
            Assert.Equal(Clients * Rounds, shows.Select(r => (r["client_id"], r["rule_id"])).Distinct().Count());
            var batches = first.Rows("analytics_batch");
            var events = first.Rows("analytics_event");
            // Batch sizes run from 1 to 5 and repeat six times in 30 rounds, which makes 90 events
            // per client and 1800 in all.
            var sent = Clients * Enumerable.Range(0, Rounds).Sum(round => round % 5 + 1);
            Assert.Equal(Clients * Rounds, batches.Count);
            Assert.Equal(sent, events.Count);
            var perBatch = events.GroupBy(e => (long)e["batch_id"]!).ToDictionary(g => g.Key, g => g.Count());
            // Each batch's declared event count must match the events that point to it, so events
            // attached to the wrong batch fail here even when the totals agree. A batch without
            // events fails on the dictionary lookup.
            Assert.All(batches, b => Assert.Equal(int.Parse((string)b["event_count"]!, CultureInfo.InvariantCulture), perBatch[(long)b["id"]!]));

            foreach (var server in servers)
            {
                // Both servers must report the full totals, including the rows that the other one
                // wrote.
                using var overview = JsonDocument.Parse(await server.Http.GetStringAsync("/dashboard.json"));
                var counts = overview.RootElement.GetProperty("counts");
                Assert.Equal(Clients * Rounds, counts.GetProperty("show").GetInt64());
                Assert.Equal(Clients * Rounds, counts.GetProperty("analytics_batch").GetInt64());
                Assert.Equal(sent, counts.GetProperty("analytics_event").GetInt64());
                Assert.Equal(Clients * RewardLimit, counts.GetProperty("reward").GetInt64());
                var installs = overview.RootElement.GetProperty("installsPerClient").EnumerateArray().ToList();
                Assert.Equal(Clients, installs.Count);
                Assert.All(installs, i => Assert.Equal(Rounds / 10, i.GetProperty("count").GetInt64()));
            }

            var rewards = first.Rows("reward").GroupBy(r => (string)r["client_id"]!).ToDictionary(g => g.Key, g => g.Count());
            for (var c = 0; c < Clients; c++)
            {
                Assert.Equal(RewardLimit, rewards[Client(c)]);
                // The answers must read 1, 2, 3 although consecutive requests go to different
                // servers, so the count has to come from the shared database.
                Assert.Equal(Enumerable.Range(1, RewardLimit), rewardAnswers[c]);
            }
        }
        finally
        {
            TestStore.Cluster.DropDatabase(database);
        }
    }

    // The SDK asks for a reward only while the last answer leaves room; here it asks twice the limit.
    private static async Task<List<int>> RewardsWhileAllowedAsync(TestServer[] servers, int c)
    {
        // The decision is fetched from one server and the first reward is sent to the other, since
        // the index below starts at c + 1.
        using (var init = await servers[c % 2].PostJsonAsync("/api/init" + TestServer.Auth, Form.Decision(Client(c), -1)))
        {
            Assert.Equal(0, init.RootElement.GetProperty("R").GetProperty("S").GetInt32());
        }
        var shown = new List<int>();
        var allowed = true;
        // At most six requests are sent, but the loop stops as soon as S is no longer below D.
        // With S at 1, 2 and 3 and D at 3, that is after the third answer.
        for (var attempt = 0; attempt < 2 * RewardLimit && allowed; attempt++)
        {
            using var answer = await servers[(c + attempt + 1) % 2].PostJsonAsync("/api/ETReward" + TestServer.Auth,
                ("GAID", Client(c)), ("AdNetworkId", "5"), ("AdTypeId", "2"), ("RuleId", "3001"), ("RewardIgnore", "0"));
            var count = answer.RootElement.GetProperty("S").GetInt32();
            shown.Add(count);
            allowed = count < answer.RootElement.GetProperty("D").GetInt32();
        }
        return shown;
    }

    private static async Task PostOkAsync(TestServer server, string path, params (string Name, string Value)[] fields)
    {
        using var response = await server.PostAsync(path, fields);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>
    /// Builds a JSON array of numbered events. A count of 2 gives two objects, with U3 as "0" and
    /// "1" and T as 0 and 1.
    /// </summary>
    private static string Events(int count) =>
        "[" + string.Join(",", Enumerable.Range(0, count).Select(i => $$"""{"U0":"level","U1":"fishing","U2":"step","U3":"{{i}}","T":{{i}}}""")) + "]";

    private static string Client(int c) => "client-" + Text(c);

    /// <summary>
    /// Client names and rule ids are compared as text later, so the format must not depend on the
    /// machine's culture.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
