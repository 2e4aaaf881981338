/*
 * Throws generated input at the form parser, the analytics batch parser and a running server, and
 * checks rules that must hold whatever the bytes are. Bodies and ContentTypes are drawn
 * independently, so a good body often meets a wrong type and the reverse. CsCheck fails a sample
 * when its function returns false or throws, which is how an escaped exception shows up. The
 * parser samples run in process, while the last test shares one server among its samples and ends
 * with an ordinary request.
 */
using System.Net;
using System.Text;
using CsCheck;
using Pexo.Servers.Endpoints;
using Pexo.Servers.Protocol;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Security;

public sealed class FuzzTests
{
    /// <summary>
    /// The first two types carry the boundary that Bodies writes, so those pairs get as far as the
    /// sections; change the boundary in both places together.
    /// </summary>
    private static readonly string[] ContentTypes =
    [
        "multipart/form-data; boundary=b0undary",
        "multipart/form-data; boundary=\"b0undary\"",
        "multipart/form-data",
        "multipart/form-data; boundary=",
        "application/x-www-form-urlencoded",
        "application/json",
        "text/plain",
        "garbage;;==",
        "",
    ];

    /// <summary>Bytes that often look like the start of a real multipart body, then go wrong.</summary>
    private static readonly Gen<byte[]> Bodies = Gen.OneOf(
        Gen.Byte.Array[0, 600],
        Gen.Select(Gen.String[Gen.Char.AlphaNumeric, 0, 80], Gen.Int[0, 6], (name, tail) =>
            Encoding.UTF8.GetBytes("--b0undary\r\nContent-Disposition: form-data; name=\"" + name + "\"\r\n\r\nvalue\r\n" +
                new[] { "", "--b0undary--\r\n", "--b0undary\r\n", "--b0undary\r\nContent-Disposition: attachment\r\n\r\nx\r\n--b0undary--", "\r\n\r\n", "--b0undary--", "--b0undary\r\n\r\n\r\n--b0undary--" }[tail])),
        Gen.String[0, 300].Select(s => Encoding.UTF8.GetBytes(s)));

    /// <summary>
    /// Both ends of the Gen.Int range are included, hence Length - 1: five paths give indexes 0 to
    /// 4. The array must not be empty.
    /// </summary>
    private static Gen<T> Pick<T>(T[] values) => Gen.Int[0, values.Length - 1].Select(i => values[i]);

    [Fact]
    public void The_form_reader_turns_any_bytes_into_a_result_never_an_exception() =>
        Gen.Select(Bodies, Pick(ContentTypes)).Sample(input =>
        {
            var (body, contentType) = input;
            // The sample function is synchronous, so the task is waited for here; GetResult
            // rethrows the parser's own exception, not an AggregateException.
            var result = FormParser.ParseAsync(contentType, body, RequestForm.MaxBytes, CancellationToken.None).GetAwaiter().GetResult();
            return Enum.IsDefined(result.Status) && (result.Status == FormReadStatus.Ok || result.Fields.Pairs.Count == 0);
        }, iter: 3000);

    /// <summary>
    /// The generators go from any text, through text made of JSON punctuation, to valid arrays of
    /// up to 30 events. With a cap of 10, an array of 30 must still give a Count of at most 10.
    /// </summary>
    [Fact]
    public void The_events_reader_counts_any_text_within_the_cap() =>
        Gen.OneOf(
                Gen.String[0, 400],
                Gen.String[Gen.Char["{}[]\",:U0T1 \\"], 0, 200],
                Gen.Int[0, 30].Select(n => "[" + string.Join(",", Enumerable.Repeat("{\"U0\":\"a\",\"U3\":1,\"T\":2}", n)) + "]"))
            .Sample(text =>
            {
                var batch = AnalyticsBatchParser.Parse(text, 10);
                // Events may be fewer than Count, because damaged events are counted without being
                // kept.
                return batch.Count is >= 0 and <= 10 && batch.Events.Count <= batch.Count;
            }, iter: 3000);

    /// <summary>
    /// The doubled backslash puts a JSON escape in the text, so the half pair appears only when the
    /// JSON is decoded. In the second row only the first event is damaged, yet both are counted.
    /// </summary>
    [Theory]
    [InlineData("[{\"U0\":\"le\\ud800vel\",\"T\":1}]", 1)]
    [InlineData("[{\"U0\":\"a\",\"U1\":\"\\udc00\",\"T\":1},{\"U0\":\"b\"}]", 2)]
    public void A_lone_surrogate_in_an_event_is_counted_like_other_damage(string data, int count)
    {
        var batch = AnalyticsBatchParser.Parse(data, 10);

        Assert.True(batch.Malformed);
        Assert.Equal(count, batch.Count);
    }

    [Fact]
    public async Task The_service_survives_any_body_on_every_reader()
    {
        await using var server = await TestServer.StartAsync();
        string[] paths = ["/api/ETShow" + TestServer.Auth, "/api/init" + TestServer.Auth, "/events01/api/events", "/faults", "/report"];
        // A 500 is not in the list, so an unhandled failure in an endpoint fails the sample.
        HttpStatusCode[] expected = [HttpStatusCode.OK, HttpStatusCode.NoContent, HttpStatusCode.BadRequest, HttpStatusCode.Unauthorized, HttpStatusCode.UnsupportedMediaType];

        // Up to four samples run at once against the same server, so requests overlap.
        await Gen.Select(Bodies, Pick(ContentTypes), Pick(paths)).SampleAsync(async input =>
        {
            var (body, contentType, path) = input;
            var content = new ByteArrayContent(body);
            if (contentType.Length > 0)
            {
                // Adding without validation lets "garbage;;==" go out as it is; the typed header
                // would reject it. An empty type sends no header at all.
                content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            }
            if (path == "/faults")
            {
                // Never leave a random fault set behind for the next sample.
                path = "/faults-check";
            }
            using var response = await server.Http.PostAsync(path, content);
            return expected.Contains(response.StatusCode) || (path == "/faults-check" && response.StatusCode == HttpStatusCode.NotFound);
        }, iter: 300, threads: 4);

        using var alive = await server.PostAsync("/api/ETShow" + TestServer.Auth, ("GAID", "still-here"));
        Assert.Equal(HttpStatusCode.OK, alive.StatusCode);
    }
}
