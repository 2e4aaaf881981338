/*
 * Checks the faults the server can be told to play: error status, dropped connection, delay,
 * damaged or empty bodies, and a full outage. A test sets them through SetFaultsAsync or hands
 * them over at start, sends ordinary requests and then looks at both the answer and the stored
 * rows. The rows matter because the modes differ: Http500 and Drop leave nothing stored, while
 * Delay and BrokenGzip still handle the request. SendInitAsync builds the init request whose
 * Accept-Encoding the body tests vary.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Text.Json;
using Pexo.Servers.Faults;
using Pexo.Servers.Tests.Decisions;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Faults;

public sealed class FaultTests
{
    [Fact]
    public async Task Http500_answers_500_and_stores_nothing()
    {
        await using var server = await TestServer.StartAsync();
        await server.SetFaultsAsync("""{"paths":{"/api/ETShow":{"mode":"Http500"}}}""");

        using var faulted = await server.PostAsync("/api/ETShow" + TestServer.Auth, ("GAID", "c1"));
        // This path has no fault set, so its 200 and its stored click show that the fault stays on
        // the path it names.
        using var other = await server.PostAsync("/api/ETClick" + TestServer.Auth, ("GAID", "c1"));

        Assert.Equal(HttpStatusCode.InternalServerError, faulted.StatusCode);
        Assert.Equal(HttpStatusCode.OK, other.StatusCode);
        Assert.Empty(server.Rows("show"));
        Assert.Single(server.Rows("click"));
    }

    [Fact]
    public async Task Drop_closes_the_connection_without_an_answer()
    {
        await using var server = await TestServer.StartAsync();
        await server.SetFaultsAsync("""{"paths":{"/api/session":{"mode":"Drop"}}}""");

        // With the connection closed before a status line, HttpClient has no response to return
        // and throws. The empty session table then shows that the request was not handled first.
        await Assert.ThrowsAsync<HttpRequestException>(() => server.PostAsync("/api/session" + TestServer.Auth, ("GAID", "c1"), ("TimerSec", "60")));

        Assert.Empty(server.Rows("session"));
    }

    [Fact]
    public async Task Delay_holds_the_answer_then_handles_the_request()
    {
        await using var server = await TestServer.StartAsync();
        await server.SetFaultsAsync("""{"paths":{"/api/install":{"mode":"Delay","delayMs":400}}}""");
        // Started after the fault is set, so the time measured covers the delayed request and not
        // the server's start.
        var watch = Stopwatch.StartNew();

        using var response = await server.PostAsync("/api/install" + TestServer.Auth, ("GAID", "c1"));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The bound lies 20 ms under the configured 400, which leaves room for a timer that fires
        // slightly early.
        Assert.True(watch.ElapsedMilliseconds >= 380, $"answered after {watch.ElapsedMilliseconds} ms");
        Assert.Single(server.Rows("install"));
    }

    /// <summary>
    /// Both rows expect the same result: the body claims gzip even when the client did not ask for
    /// it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task BrokenGzip_sends_a_body_that_claims_gzip_and_cannot_be_unpacked(bool asked)
    {
        await using var server = await TestServer.StartAsync();
        await server.SetFaultsAsync("""{"paths":{"/api/init":{"mode":"BrokenGzip"}}}""");

        using var response = await SendInitAsync(server, asked);
        var body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Contains("gzip", response.Content.Headers.ContentEncoding);
        Assert.True(body is [0x1f, 0x8b, ..]);
        // The two leading bytes are right, so the damage has to show up while unpacking. Gunzip
        // reads to the end and lets the exception through.
        Assert.Throws<InvalidDataException>(() => GzipTests.Gunzip(body));
        // The init row is stored although the client cannot read the answer, since this fault
        // spoils the body and not the handling.
        Assert.Single(server.Rows("init"));
    }

    /// <summary>
    /// Unlike BrokenGzip, this mode respects Accept-Encoding. The packing is sound, and the fault
    /// lies in the text inside it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task MalformedJson_sends_text_no_reader_accepts_packed_as_asked(bool asked)
    {
        await using var server = await TestServer.StartAsync();
        await server.SetFaultsAsync("""{"paths":{"/api/init":{"mode":"MalformedJson"}}}""");

        using var response = await SendInitAsync(server, asked);
        var body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(asked, body is [0x1f, 0x8b, ..]);
        var text = asked ? GzipTests.Gunzip(body) : body;
        // Parsing an empty body would throw as well, so this line tells malformed text apart from
        // the EmptyBody case.
        Assert.NotEmpty(text);
        // ThrowsAny is needed because the parser throws a type derived from JsonException, which
        // Assert.Throws would not accept.
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(text));
    }

    [Fact]
    public async Task EmptyBody_answers_200_with_nothing()
    {
        await using var server = await TestServer.StartAsync();
        await server.SetFaultsAsync("""{"paths":{"/api/init":{"mode":"EmptyBody"}}}""");

        using var response = await SendInitAsync(server, asked: true);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Gzip was asked for, yet the body must have zero bytes. A packed empty text would still
        // carry a gzip header and fail here.
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Down_refuses_every_protocol_path_and_lifting_it_restores_them()
    {
        await using var server = await TestServer.StartAsync();
        await server.SetFaultsAsync("""{"down":true}""");

        // The four requests cover the form endpoints, the reserve file, the pictures and the
        // events path, so an outage that misses one of these groups is noticed.
        await Assert.ThrowsAsync<HttpRequestException>(() => server.PostAsync("/api/ETShow" + TestServer.Auth, ("GAID", "c1")));
        await Assert.ThrowsAsync<HttpRequestException>(() => server.Http.GetAsync("/stat/init/0/" + TestServer.AccountId));
        await Assert.ThrowsAsync<HttpRequestException>(() => server.Http.GetAsync("/img/bear-bakery/icon.png"));
        await Assert.ThrowsAsync<HttpRequestException>(() => server.PostAsync("/events01/api/events", ("D", "[]")));
        // Counts rows over the whole store, so none of the refused requests may have left one
        // behind.
        Assert.Equal(0, server.TotalRows());

        // Changing the faults has to keep working during an outage, or it could not be lifted.
        await server.SetFaultsAsync("""{"down":false}""");
        using var back = await server.PostAsync("/api/ETShow" + TestServer.Auth, ("GAID", "c1"));
        Assert.Equal(HttpStatusCode.OK, back.StatusCode);
    }

    [Fact]
    public async Task Prefix_patterns_apply_and_the_exact_path_wins()
    {
        await using var server = await TestServer.StartAsync();
        await server.SetFaultsAsync("""{"paths":{"*":{"mode":"Http500"},"/img/*":{"mode":"EmptyBody"},"/img/dino-rails/icon.png":{"mode":"Normal"}}}""");

        using var anyPath = await server.PostAsync("/api/ETClick" + TestServer.Auth, ("GAID", "c1"));
        using var image = await server.Http.GetAsync("/img/bear-bakery/icon.png");
        using var exact = await server.Http.GetAsync("/img/dino-rails/icon.png");

        Assert.Equal(HttpStatusCode.InternalServerError, anyPath.StatusCode);
        Assert.Empty(await image.Content.ReadAsByteArrayAsync());
        Png.Size(await exact.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Each_fired_fault_is_counted_in_the_dashboard()
    {
        await using var server = await TestServer.StartAsync();
        await server.SetFaultsAsync("""{"paths":{"/api/ETShow":{"mode":"Http500"},"/api/init":{"mode":"EmptyBody"}}}""");
        for (var i = 0; i < 3; i++)
        {
            using var show = await server.PostAsync("/api/ETShow" + TestServer.Auth, ("GAID", "c1"));
        }
        using var init = await SendInitAsync(server, asked: false);

        using var dashboard = JsonDocument.Parse(await server.Http.GetStringAsync("/dashboard.json"));

        // Keyed by path and mode together. ToDictionary throws if the dashboard lists the same
        // pair twice instead of adding up its count.
        var counts = dashboard.RootElement.GetProperty("faults").EnumerateArray()
            .ToDictionary(f => (f.GetProperty("path").GetString(), f.GetProperty("mode").GetString()), f => f.GetProperty("count").GetInt64());
        Assert.Equal(3, counts[("/api/ETShow", "Http500")]);
        Assert.Equal(1, counts[("/api/init", "EmptyBody")]);
        // Exactly two entries: the dashboard request itself must not appear as a fired fault.
        Assert.Equal(2, counts.Count);
    }

    [Fact]
    public async Task Faults_given_at_start_are_in_force_and_readable()
    {
        // One fault comes from this object and another from the config. Both must be in force, so
        // neither source may replace the other.
        var faults = new FaultSettings { Paths = { ["/report"] = new FaultRule { Mode = FaultMode.Http500 } } };
        await using var server = await TestServer.StartAsync(TestServer.Config(c => c.Faults.Paths["/api/ETClick"] = new FaultRule { Mode = FaultMode.Drop }), faults: faults);

        using var report = await server.PostAsync("/report" + TestServer.Auth, ("GAID", "c1"));
        await Assert.ThrowsAsync<HttpRequestException>(() => server.PostAsync("/api/ETClick" + TestServer.Auth, ("GAID", "c1")));
        var current = await server.Http.GetStringAsync("/faults");

        Assert.Equal(HttpStatusCode.InternalServerError, report.StatusCode);
        Assert.Contains("\"Http500\"", current);
        Assert.Contains("\"Drop\"", current);
    }

    /// <summary>
    /// The rows fail at different stages: text that is not JSON, valid JSON with an unknown mode,
    /// and the JSON literal null, which parses but holds no settings.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"paths":{"/x":{"mode":"Explode"}}}""")]
    [InlineData("null")]
    public async Task A_bad_fault_request_is_refused_and_changes_nothing(string body)
    {
        await using var server = await TestServer.StartAsync();
        await server.SetFaultsAsync("""{"paths":{"/api/ETShow":{"mode":"Http500"}}}""");

        using var response = await server.Http.PostAsync("/faults", new StringContent(body));
        // Sent after the refused request, and still answered with 500, so the earlier setting was
        // neither cleared nor half overwritten.
        using var show = await server.PostAsync("/api/ETShow" + TestServer.Auth, ("GAID", "c1"));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(HttpStatusCode.InternalServerError, show.StatusCode);
    }

    /// <summary>
    /// When asked is false the header is given with an empty value instead of being left out. The
    /// caller owns the response and disposes it.
    /// </summary>
    private static Task<HttpResponseMessage> SendInitAsync(TestServer server, bool asked)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "/api/init" + TestServer.Auth) { Content = Form.Of(Form.Decision("c1", -2, "0,1,2")) };
        request.Headers.TryAddWithoutValidation("Accept-Encoding", asked ? "gzip" : "");
        return server.Http.SendAsync(request);
    }
}
