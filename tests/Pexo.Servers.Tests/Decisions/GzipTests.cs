/*
 * Checks that answers are packed with gzip when the request's Accept-Encoding allows it and sent
 * plain otherwise. The tests look at the raw bytes, unpack them with Gunzip where needed and parse
 * the result as JSON. Gunzip is public because FaultTests uses it too.
 */
using System.IO.Compression;
using System.Net;
using System.Text.Json;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Decisions;

public sealed class GzipTests
{
    /// <summary>
    /// Naming gzip is not enough: "gzip;q=0" is a refusal under HTTP and must give a plain body,
    /// while q=0.5 beside deflate still allows it. An empty or missing header also means plain.
    /// </summary>
    [Theory]
    [InlineData("/api/init", "gzip", true)]
    [InlineData("/api/init", "", false)]
    [InlineData("/api/gs", "gzip", true)]
    [InlineData("/api/gs", null, false)]
    [InlineData("/api/gs", "gzip;q=0", false)]
    [InlineData("/api/init", "deflate, gzip;q=0.5", true)]
    [InlineData("/api/ETReward", "", false)]
    public async Task Decision_answers_are_gzip_exactly_when_asked(string path, string? acceptEncoding, bool packed)
    {
        await using var server = await TestServer.StartAsync();
        using var request = new HttpRequestMessage(HttpMethod.Post, path + TestServer.Auth) { Content = Form.Of(Form.Decision("c1", -1)) };
        if (acceptEncoding is not null)
        {
            request.Headers.TryAddWithoutValidation("Accept-Encoding", acceptEncoding);
        }

        using var response = await server.Http.SendAsync(request);
        var body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(packed, response.Content.Headers.ContentEncoding.Contains("gzip"));
        // A gzip stream starts with the bytes 1f 8b. Checking them beside the header catches a
        // header set on a plain body, and the reverse.
        Assert.Equal(packed, body is [0x1f, 0x8b, ..]);
        using var json = JsonDocument.Parse(packed ? Gunzip(body) : body);
        Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_reserve_file_is_gzip_exactly_when_asked(bool asked)
    {
        await using var server = await TestServer.StartAsync();
        using var request = new HttpRequestMessage(HttpMethod.Get, "/stat/init/0/" + TestServer.AccountId);
        if (asked)
        {
            request.Headers.TryAddWithoutValidation("Accept-Encoding", "gzip");
        }

        using var response = await server.Http.SendAsync(request);
        var body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(asked, body is [0x1f, 0x8b, ..]);
        using var json = JsonDocument.Parse(asked ? Gunzip(body) : body);
        RecordShape.AssertInit(json.RootElement);
    }

    /// <summary>
    /// Reads the stream to its end, so damage behind a correct start is found too. GZipStream then
    /// throws InvalidDataException, which the BrokenGzip test relies on.
    /// </summary>
    public static byte[] Gunzip(byte[] packed)
    {
        using var input = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }
}
