/*
 * Checks the decision answers of a running server: the JSON of /api/init and /api/gs, and the
 * reserve file under /stat/init. A test starts its own TestServer, posts a form built by
 * Form.Decision and reads the answer through its short JSON keys, while RecordShape checks the
 * overall form of some of them. CountedAsync asks for the banner queue again and reads one rule's
 * count, so the order of its calls matters where a reset is involved. Picture follows the image
 * addresses found in an answer back to the same server.
 */
using System.Net;
using System.Text.Json;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Decisions;

public sealed class DecisionAnswerTests
{
    [Fact]
    public async Task The_init_answer_has_the_record_shape_and_teaches_the_hosts_under_the_base()
    {
        await using var server = await TestServer.StartAsync();

        using var answer = await server.PostJsonAsync("/api/init" + TestServer.Auth, Form.Decision("c1", -2, "0,1,2"));

        var root = answer.RootElement;
        RecordShape.AssertInit(root);
        // The addresses under G are compared with server.BaseUrl, the address this run listens on,
        // so an answer with a fixed host or port fails here.
        var global = root.GetProperty("G");
        Assert.Equal(server.BaseUrl + "/img", global.GetProperty("P").GetString());
        Assert.Equal(server.BaseUrl + "/click", global.GetProperty("RD").GetString());
        Assert.StartsWith(server.BaseUrl, global.GetProperty("V").GetString());
        Assert.True(global.GetProperty("SessionPeriod").GetInt32() >= 10);
        Assert.Equal("", root.GetProperty("E").GetString());
        // The comparison is by order as well as content, so the queues must come as 0, 1, 2.
        Assert.Equal([0, 1, 2], root.GetProperty("Q").EnumerateArray().Select(q => q.GetProperty("A").GetInt32()));
    }

    /// <summary>
    /// With -2 the list decides: "2,0" gives 0 then 2, so the answer is in ascending order and not
    /// in the order asked, and "1, 9, x" gives just 1, because the space is tolerated while an
    /// unknown number and a non-number are dropped. A missing list then gives no queues. With -1
    /// the three types come back without a list, and 1 or 2 picks that single type. The values 3
    /// and -99 give an empty answer with status data intact, even when a list is sent along.
    /// </summary>
    [Theory]
    [InlineData(-2, "0,1,2", new[] { 0, 1, 2 })]
    [InlineData(-2, "2,0", new[] { 0, 2 })]
    [InlineData(-2, "1, 9, x", new[] { 1 })]
    [InlineData(-2, null, new int[0])]
    [InlineData(-1, null, new[] { 0, 1, 2 })]
    [InlineData(1, "", new[] { 1 })]
    [InlineData(2, null, new[] { 2 })]
    [InlineData(3, null, new int[0])]
    [InlineData(-99, "0,1,2", new int[0])]
    public async Task The_queues_follow_the_asked_ad_types(int adType, string? list, int[] expected)
    {
        await using var server = await TestServer.StartAsync();

        // Both endpoints get the same form, so a change to how one of them reads the ad type or
        // the list shows up as a difference here.
        using var init = await server.PostJsonAsync("/api/init" + TestServer.Auth, Form.Decision("c1", adType, list));
        using var scenario = await server.PostJsonAsync("/api/gs" + TestServer.Auth, Form.Decision("c1", adType, list));

        Assert.Equal(expected, init.RootElement.GetProperty("Q").EnumerateArray().Select(q => q.GetProperty("A").GetInt32()));
        Assert.Equal(expected, scenario.RootElement.GetProperty("Q").EnumerateArray().Select(q => q.GetProperty("A").GetInt32()));
        RecordShape.AssertScenario(scenario.RootElement);
    }

    [Fact]
    public async Task The_shipped_scenarios_mix_own_creatives_and_test_networks_at_varied_levels()
    {
        await using var server = await TestServer.StartAsync();

        using var answer = await server.PostJsonAsync("/api/init" + TestServer.Auth, Form.Decision("c1", -1));

        // ToDictionary throws on a repeated key, so two queues for the same ad type fail the test
        // at this point.
        var queues = answer.RootElement.GetProperty("Q").EnumerateArray().ToDictionary(q => q.GetProperty("A").GetInt32(), q => q.GetProperty("R").EnumerateArray().ToList());
        foreach (var type in new[] { 0, 1 })
        {
            var rules = queues[type];
            // One single rule must meet both conditions: A is 0 and B holds three or more blocks.
            Assert.Contains(rules, r => r.GetProperty("A").GetInt32() == 0 && r.GetProperty("B").GetArrayLength() >= 3);
            // Distinct works on the P values, so two rules with A from 3 to 8 that share one P
            // count once and are not enough.
            Assert.True(rules.Where(r => r.GetProperty("A").GetInt32() is >= 3 and <= 8).Select(r => r.GetProperty("P").GetInt32()).Distinct().Count() >= 2);
            Assert.Contains(rules, r => r.GetProperty("L").GetInt32() > 0);
            // Together with the line above, this asks for a rule with a positive L and another
            // with -1 in the same queue.
            Assert.Contains(rules, r => r.GetProperty("L").GetInt32() == -1);
            // Type 0 needs three different S values. For type 1 one value is enough, which any
            // non-empty queue meets.
            Assert.True(rules.Select(r => r.GetProperty("S").GetInt32()).Distinct().Count() >= (type == 0 ? 3 : 1));
        }
        Assert.Contains(queues[2], r => r.GetProperty("A").GetInt32() is >= 3 and <= 8);
    }

    /// <summary>
    /// The same request is made for two orientations: 3 must announce 1280 by 720 and 1 the same
    /// sizes swapped.
    /// </summary>
    [Theory]
    [InlineData(3, 1280, 720)]
    [InlineData(1, 720, 1280)]
    public async Task Every_block_names_pictures_the_image_host_serves_at_the_announced_sizes(int orientation, int interWidth, int interHeight)
    {
        await using var server = await TestServer.StartAsync();

        using var answer = await server.PostJsonAsync("/api/init" + TestServer.Auth, Form.Decision("c1", -1, orientation: orientation));

        var global = answer.RootElement.GetProperty("G");
        Assert.Equal(interWidth, global.GetProperty("Inter_Screen_W").GetInt32());
        Assert.Equal(interHeight, global.GetProperty("Inter_Screen_H").GetInt32());
        // The block paths are appended to P with no separator between them, so the two strings
        // must join into a complete address by themselves.
        var imageHost = global.GetProperty("P").GetString()!;
        var queues = answer.RootElement.GetProperty("Q").EnumerateArray().ToList();
        var checkedPictures = 0;
        foreach (var queue in queues)
        {
            // Ad type 0 is measured against the Banner sizes, the other queues against the Inter
            // sizes.
            var banner = queue.GetProperty("A").GetInt32() == 0;
            foreach (var block in queue.GetProperty("R").EnumerateArray().SelectMany(r => r.GetProperty("B").EnumerateArray()))
            {
                var icon = block.GetProperty("I").GetString()!;
                var screen = await Picture(server, imageHost + block.GetProperty("S").GetString());
                if (icon.Length == 0)
                {
                    Assert.Equal((global.GetProperty("Banner_IO_Screen_W").GetInt32(), global.GetProperty("Banner_IO_Screen_H").GetInt32()), screen);
                }
                else
                {
                    var iconSize = await Picture(server, imageHost + icon);
                    // Just the height of the icon is compared, so its width is free to differ from
                    // the announced sizes.
                    Assert.Equal(global.GetProperty(banner ? "Banner_Icon_H" : "Inter_Icon_H").GetInt32(), iconSize.Height);
                    Assert.Equal(banner
                        ? (global.GetProperty("Banner_Screen_W").GetInt32(), global.GetProperty("Banner_Screen_H").GetInt32())
                        : (interWidth, interHeight), screen);
                }
                checkedPictures++;
            }
        }
        // The loops above assert nothing when the queues or blocks are empty. This count keeps
        // such an answer from passing.
        Assert.True(checkedPictures >= 6);
    }

    /// <summary>
    /// DE expects the same title as EN, so a language without texts of its own falls back to
    /// English instead of giving an empty title.
    /// </summary>
    [Theory]
    [InlineData("RU", "Пекарня Мишки")]
    [InlineData("EN", "Bear's Bakery")]
    [InlineData("DE", "Bear's Bakery")]
    public async Task Titles_and_descriptions_follow_the_language(string lang, string title)
    {
        await using var server = await TestServer.StartAsync();

        using var answer = await server.PostJsonAsync("/api/gs" + TestServer.Auth, Form.Decision("c1", 0, lang: lang));

        // First throws when no block has this Y, so a missing creative fails here and not as a
        // wrong title.
        var block = RecordShape.Blocks(answer.RootElement).First(b => b.GetProperty("Y").GetString() == "bear-bakery");
        Assert.Equal(title, block.GetProperty("T").GetString());
        Assert.NotEqual("", block.GetProperty("D").GetString());
    }

    [Fact]
    public async Task Counted_shows_come_back_as_V_until_the_queue_is_reset()
    {
        await using var server = await TestServer.StartAsync();
        // Banner rule 1003 is network 5 with a limit of 3; external shows report rule id 0.
        for (var i = 0; i < 2; i++)
        {
            // A rule id of 0 names no rule, so the show can reach rule 1003 just through its
            // network 5 and ad type 0.
            using var show = await server.PostAsync("/api/ETShow" + TestServer.Auth, ("GAID", "c1"), ("AdNetworkId", "5"), ("AdTypeId", "0"), ("RuleId", "0"));
            Assert.Equal(HttpStatusCode.OK, show.StatusCode);
        }
        // RuleId is left out here, and the count of 1 expected for c2 below shows that a missing
        // id is treated like 0.
        using var other = await server.PostAsync("/api/ETShow" + TestServer.Auth, ("GAID", "c2"), ("AdNetworkId", "5"), ("AdTypeId", "0"));

        Assert.Equal(2, await CountedAsync(server, "c1", reset: false));
        Assert.Equal(1, await CountedAsync(server, "c2", reset: false));
        // The order of these reads is the test. The reset request itself already answers 0, the
        // next plain read stays at 0, and c2 keeps its 1, so a reset touches one client's count
        // and not the others'.
        Assert.Equal(0, await CountedAsync(server, "c1", reset: true));
        Assert.Equal(0, await CountedAsync(server, "c1", reset: false));
        Assert.Equal(1, await CountedAsync(server, "c2", reset: false));
    }

    /// <summary>
    /// The account in the path must match and the store type must be known: 7 is refused with 404,
    /// as is a foreign account, while 1 is answered.
    /// </summary>
    [Fact]
    public async Task The_reserve_file_answers_only_for_the_configured_account_and_store_types()
    {
        await using var server = await TestServer.StartAsync();

        using var wrongAccount = await server.Http.GetAsync("/stat/init/0/someone-else");
        using var wrongStore = await server.Http.GetAsync("/stat/init/7/" + TestServer.AccountId);
        var answer = await server.Http.GetStringAsync("/stat/init/1/" + TestServer.AccountId);

        Assert.Equal(HttpStatusCode.NotFound, wrongAccount.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, wrongStore.StatusCode);
        using var json = JsonDocument.Parse(answer);
        Assert.True(json.RootElement.GetProperty("R").GetProperty("I").GetBoolean());
        Assert.Equal([0, 1, 2], json.RootElement.GetProperty("Q").EnumerateArray().Select(q => q.GetProperty("A").GetInt32()));
        Assert.All(json.RootElement.GetProperty("Q").EnumerateArray(), q => Assert.Equal(3, q.GetProperty("R")[0].GetProperty("A").GetInt32()));
        // Three requests were made but one row is expected, so the two refused ones must leave no
        // trace in reserve_fetch.
        Assert.Equal("1", Assert.Single(server.Rows("reserve_fetch"))["store_type"]);
    }

    /// <summary>
    /// Asking for ad type 0 makes the banner queue the one at index 0. Single throws if rule 1003
    /// is missing or listed twice. With reset set, the call changes the server's state before the
    /// count is read.
    /// </summary>
    private static async Task<int> CountedAsync(TestServer server, string client, bool reset)
    {
        using var answer = await server.PostJsonAsync("/api/gs" + TestServer.Auth, Form.Decision(client, 0, reset: reset));
        return answer.RootElement.GetProperty("Q")[0].GetProperty("R").EnumerateArray()
            .Single(r => r.GetProperty("U").GetInt32() == 1003).GetProperty("V").GetInt32();
    }

    /// <summary>
    /// Fails unless the address answers 200 with image/png, then takes the size from the bytes
    /// received, so callers compare real pictures and not announced numbers.
    /// </summary>
    private static async Task<(int Width, int Height)> Picture(TestServer server, string url)
    {
        using var response = await server.Http.GetAsync(url);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        return Png.Size(await response.Content.ReadAsByteArrayAsync());
    }
}
