/*
 * Runs FormParser.ParseAsync directly, without a server, over a table of multipart and URL-encoded
 * bodies. Each row names the expected FormReadStatus, and one theory checks them all: an accepted
 * form must yield its two known fields, and a refused one must yield none. An exception from the
 * parser fails the row, so bad input has to come back as a status.
 */
using System.Text;
using Pexo.Servers.Protocol;

namespace Pexo.Servers.Tests.Protocol;

public sealed class FormParserTests
{
    private const string Multipart = "multipart/form-data; boundary=b0";
    private const string UrlEncoded = "application/x-www-form-urlencoded";
    /// <summary>
    /// This bounds a single key, value or section and not the whole body: the "two fields" body is
    /// 118 bytes long and is still Ok.
    /// </summary>
    private const int Cap = 64;

    /// <summary>
    /// A row that expects Ok must carry GAID=c1 and T=5, since the test reads both. That is why the
    /// row at the field limit adds only MaxFields - 2 fillers to reach exactly MaxFields.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "two fields", Multipart, Section("form-data; name=\"GAID\"", "c1") + Section("form-data; name=\"T\"", "5") + "--b0--\r\n", "Ok" },
        { "disposition unparsable", Multipart, Section("form-data; name=\"a\"; ;=;\"", "x") + "--b0--\r\n", "Malformed" },
        { "disposition missing", Multipart, "--b0\r\nContent-Type: text/plain\r\n\r\nx\r\n--b0--\r\n", "Malformed" },
        { "not a form disposition", Multipart, Section("attachment; name=\"a\"", "x") + "--b0--\r\n", "Malformed" },
        { "no name", Multipart, Section("form-data; filename=\"a\"", "x") + "--b0--\r\n", "Malformed" },
        { "header past its length limit", Multipart, Section("form-data; name=\"" + new string('n', 9 * 1024) + "\"", "x") + "--b0--\r\n", "Malformed" },
        { "more headers than allowed", Multipart, "--b0\r\n" + string.Concat(Enumerable.Range(0, 9).Select(i => "X-" + i + ": v\r\n")) + "Content-Disposition: form-data; name=\"a\"\r\n\r\nx\r\n--b0--\r\n", "Malformed" },
        { "section past the body cap", Multipart, Section("form-data; name=\"a\"", new string('v', Cap + 1)) + "--b0--\r\n", "Malformed" },
        { "url pairs", UrlEncoded, "GAID=c1&T=5", "Ok" },
        { "key past its limit", UrlEncoded, new string('k', Cap + 1) + "=v", "Malformed" },
        { "value past its limit", UrlEncoded, "k=" + new string('v', Cap + 1), "Malformed" },
        { "as many fields as allowed", UrlEncoded, "GAID=c1&T=5&" + string.Join("&", Enumerable.Repeat("a=1", FormParser.MaxFields - 2)), "Ok" },
        { "more fields than allowed", UrlEncoded, string.Join("&", Enumerable.Repeat("a=1", FormParser.MaxFields + 1)), "Malformed" },
        { "more sections than allowed", Multipart, string.Concat(Enumerable.Repeat(Section("form-data; name=\"a\"", "1"), FormParser.MaxFields + 1)) + "--b0--\r\n", "Malformed" },
        { "no media type", "", "a=1", "UnsupportedMediaType" },
        { "other media type", "application/json", "{}", "UnsupportedMediaType" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Every_limit_and_every_unreadable_section_is_a_refusal_never_an_exception(string what, string contentType, string body, string status)
    {
        // The status is parsed from its name, so a misspelt one throws here before the parser
        // runs.
        var expected = Enum.Parse<FormReadStatus>(status);
        var result = await FormParser.ParseAsync(contentType, Encoding.UTF8.GetBytes(body), Cap, CancellationToken.None);

        Assert.True(expected == result.Status, what + ": " + result.Status);
        if (expected == FormReadStatus.Ok)
        {
            Assert.Equal(("c1", "5"), (result.Fields.Get("GAID"), result.Fields.Get("T")));
        }
        else
        {
            // Fields read before the fault must not leak out: MaxFields + 1 good pairs come back
            // as no pairs at all.
            Assert.Empty(result.Fields.Pairs);
        }
    }

    /// <summary>
    /// The closing "--b0--" is left to the caller so that sections can be joined; the boundary has
    /// to match the one in Multipart.
    /// </summary>
    private static string Section(string disposition, string value) => "--b0\r\nContent-Disposition: " + disposition + "\r\n\r\n" + value + "\r\n";
}
