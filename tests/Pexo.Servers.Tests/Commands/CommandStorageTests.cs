/*
 * Checks that command endpoints store the posted form faithfully, and that refused requests store
 * nothing. A theory runs one form through each path in Commands and inspects the row in the
 * matching table; the other tests cover wrong prefixes, URL-encoded bodies, the size limit and
 * awkward text. They read the tables through server.Rows, and the last one also reads the
 * dashboard page, where stored text is shown as HTML.
 */
using System.Net;
using System.Text.Json;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Commands;

public sealed class CommandStorageTests
{
    /// <summary>
    /// A new command needs a row here to be covered. The third and fourth entries pair a form field
    /// with its column, such as UtmRaw with utm_raw.
    /// </summary>
    public static TheoryData<string, string, string, string> Commands => new()
    {
        // path, table, a field that gets its own column, that column
        { "/api/install", "install", "UtmRaw", "utm_raw" },
        { "/api/session", "session", "TimerSec", "timer_sec" },
        { "/api/ETAdLoaded", "ad_loaded", "PexoAdId", "pexo_ad_id" },
        { "/api/ETLoadFailed", "load_failed", "ErrorType", "error_type" },
        { "/api/ETShow", "show", "RuleId", "rule_id" },
        { "/api/ETShowError", "show_error", "Error", "error" },
        { "/api/ETClick", "click", "RuleId", "rule_id" },
        { "/api/ETReward", "reward", "RewardIgnore", "reward_ignore" },
        { "/api/ETRateApp", "rate_app", "RuleId", "rule_id" },
        { "/report", "crash_report", "Report", "report" },
        { "/api/init", "init", "AdTypeList", "ad_type_list" },
        { "/api/gs", "scenario_get", "ResetQueue", "reset_queue" },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public async Task Every_command_stores_its_form_in_order_with_client_and_time(string path, string table, string field, string column)
    {
        await using var server = await TestServer.StartAsync();
        // Taken before the request, so received_ms must lie between this and the time read after
        // the answer. The server runs on the real clock here, which rules out an exact match.
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        (string, string)[] fields =
        [
            ("Bundle", "com.example.parktrip"), ("GAID", "client-7"), ("GaidType", "1"), ("OSint", "0"),
            ("Test", "1"), ("Test", "0"), (field, "value & <kept>"), ("AdTypeId", "1"),
        ];

        using var response = await server.PostAsync(path + TestServer.Auth, fields);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var row = Assert.Single(server.Rows(table));
        Assert.Equal("client-7", row["client_id"]);
        Assert.Equal("value & <kept>", row[column]);
        Assert.InRange((long)row["received_ms"]!, before, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        var stored = JsonSerializer.Deserialize<string[][]>((string)row["fields"]!)!;
        // The fields column holds a JSON array of name and value pairs, compared in the order they
        // were sent.
        Assert.Equal(fields.Select(f => new[] { f.Item1, f.Item2 }), stored);
    }

    /// <summary>
    /// Most commands live under /api but the crash report does not, so /install and /api/report are
    /// both wrong. Valid credentials are sent, so the 404 comes from the path.
    /// </summary>
    [Theory]
    [InlineData("/install")]
    [InlineData("/ETShow")]
    [InlineData("/api/report")]
    [InlineData("/init")]
    [InlineData("/ETReward")]
    public async Task Paths_with_the_wrong_api_prefix_are_not_served(string path)
    {
        await using var server = await TestServer.StartAsync();

        using var response = await server.PostAsync(path + TestServer.Auth, ("GAID", "c"));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Equal(0, server.TotalRows());
    }

    [Fact]
    public async Task Url_encoded_forms_are_read_too()
    {
        await using var server = await TestServer.StartAsync();

        using var response = await server.Http.PostAsync("/api/ETShow" + TestServer.Auth,
            new FormUrlEncodedContent([new("GAID", "c-url"), new("RuleId", "42")]));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("42", Assert.Single(server.Rows("show"))["rule_id"]);
    }

    [Fact]
    public async Task A_form_over_one_mebibyte_is_refused_with_413_and_not_stored()
    {
        await using var server = await TestServer.StartAsync();

        // The Report value alone is 1,048,576 characters, exactly one mebibyte, so the other field
        // and the form's framing push the body over the limit.
        using var response = await server.PostAsync("/report" + TestServer.Auth, ("GAID", "c"), ("Report", new string('x', 1024 * 1024)));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Empty(server.Rows("crash_report"));
    }

    [Fact]
    public async Task Sql_and_markup_in_values_are_stored_as_plain_text()
    {
        await using var server = await TestServer.StartAsync();
        const string hostile = "'); DROP TABLE show; --";

        using var response = await server.PostAsync("/api/ETShow" + TestServer.Auth, ("GAID", hostile), ("RuleId", "<script>alert(1)</script>"));
        // The second insert proves that the show table survived the first, and its row must follow
        // the hostile one unchanged.
        using var second = await server.PostAsync("/api/ETShow" + TestServer.Auth, ("GAID", "after"));

        Assert.Equal(HttpStatusCode.OK, second.StatusCode);
        var rows = server.Rows("show");
        Assert.Equal([hostile, "after"], rows.Select(r => (string?)r["client_id"]));
        var page = await server.Http.GetStringAsync("/dashboard");
        // The database keeps the raw text, so encoding has to happen when the page is written: the
        // tag must be absent in raw form and present in encoded form.
        Assert.DoesNotContain("<script>alert(1)</script>", page);
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", page);
    }
}
