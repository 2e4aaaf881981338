/*
 * Checks how rewards are counted per client and when the next one is allowed. A ManualClock stands
 * in for real time, so hours pass in one call, and Read turns an answer into a tuple after
 * checking its shape.
 */
using System.Text.Json;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Decisions;

public sealed class RewardTests
{
    private static readonly DateTimeOffset Start = new(2030, 1, 1, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task The_reward_answer_counts_the_day_and_holds_the_next_reward_until_the_limit_frees()
    {
        var clock = new ManualClock(Start);
        await using var server = await TestServer.StartAsync(TestServer.Config(c => { c.Reward.DailyLimit = 2; c.Reward.CooldownSeconds = 30; }), clock: clock);
        var start = Start.ToUnixTimeSeconds();

        using var first = await RewardAsync(server, "c1");
        // One reward of two is used, so the next is held back just by the 30 second cooldown.
        Assert.Equal((false, 2, 1, start + 30), Read(first));

        clock.Advance(TimeSpan.FromHours(1));
        using var second = await RewardAsync(server, "c1");
        // The limit of 2 is now reached. The next reward waits until the first one is 24 hours
        // old, which is later than the cooldown's end.
        Assert.Equal((false, 2, 2, start + 24 * 3600), Read(second));

        // A reward sent with RewardIgnore set to 1 is answered but not counted, so Shown stays at
        // 2.
        using var ignored = await RewardAsync(server, "c1", ignore: true);
        Assert.Equal(2, Read(ignored).Shown);

        using var otherClient = await RewardAsync(server, "c2");
        Assert.Equal(1, Read(otherClient).Shown);

        // The clock now stands at 24.5 hours. The first reward has left the 24 hour window, the
        // second, from hour 1, has not, so S is 1 and N is its time plus 30 seconds.
        clock.Advance(TimeSpan.FromHours(23.5));
        using var init = await server.PostJsonAsync("/api/init" + TestServer.Auth, Form.Decision("c1", -2, "2"));
        var reward = init.RootElement.GetProperty("R");
        Assert.Equal(1, reward.GetProperty("S").GetInt32());
        Assert.Equal(start + 3600 + 30, reward.GetProperty("N").GetInt64());
    }

    [Fact]
    public async Task A_negative_daily_limit_is_passed_on_as_no_limit()
    {
        await using var server = await TestServer.StartAsync(TestServer.Config(c => { c.Reward.DailyLimit = -1; c.Reward.CooldownSeconds = 0; }));

        // Three rewards pass with Shown still rising, so no limit does not mean no counting.
        for (var i = 0; i < 3; i++)
        {
            using var answer = await RewardAsync(server, "c1");
            var (_, max, shown, _) = Read(answer);
            Assert.Equal(-1, max);
            Assert.Equal(i + 1, shown);
        }
    }

    private static Task<JsonDocument> RewardAsync(TestServer server, string client, bool ignore = false) =>
        server.PostJsonAsync("/api/ETReward" + TestServer.Auth, ("GAID", client), ("AdNetworkId", "5"), ("AdTypeId", "2"), ("RuleId", "3001"), ("RewardIgnore", ignore ? "1" : "0"));

    private static (bool Ignore, int Max, int Shown, long Next) Read(JsonDocument answer)
    {
        var root = answer.RootElement;
        RecordShape.AssertReward(root);
        return (root.GetProperty("I").GetBoolean(), root.GetProperty("D").GetInt32(), root.GetProperty("S").GetInt32(), root.GetProperty("N").GetInt64());
    }
}
