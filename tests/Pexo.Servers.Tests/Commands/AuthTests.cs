/*
 * Checks which endpoints ask for the id and token in the query string. Command paths with a bad
 * suffix must answer 401 and leave no row, while the reserve and analytics paths must answer 200
 * without a suffix.
 */
using System.Net;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Commands;

public sealed class AuthTests
{
    /// <summary>
    /// Each row breaks one rule: no suffix, id alone, token alone, wrong token, wrong id, token
    /// given twice, token in the wrong letter case, and empty token. The repeated token is refused
    /// although both copies are right.
    /// </summary>
    public static TheoryData<string, string> BadSuffixes => new()
    {
        { "/api/init", "" },
        { "/api/session", "?id=test-account" },
        { "/api/ETShow", "?token=s3cret-t0ken-value" },
        { "/report", "?id=test-account&token=wrong" },
        { "/api/ETReward", "?id=other&token=s3cret-t0ken-value" },
        { "/api/install", "?id=test-account&token=s3cret-t0ken-value&token=s3cret-t0ken-value" },
        { "/api/ETClick", "?id=test-account&token=S3CRET-T0KEN-VALUE" },
        { "/api/gs", "?id=test-account&token=" },
    };

    [Theory]
    [MemberData(nameof(BadSuffixes))]
    public async Task A_wrong_or_missing_id_and_token_gets_401_and_stores_nothing(string path, string suffix)
    {
        await using var server = await TestServer.StartAsync();

        using var response = await server.PostAsync(path + suffix, Form.Decision("c1", -2, "0,1,2"));

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Equal(0, server.TotalRows());
    }

    [Fact]
    public async Task Reserve_and_analytics_need_no_suffix()
    {
        await using var server = await TestServer.StartAsync();

        // The account id travels in the path here, and the analytics request below carries none.
        using var reserve = await server.Http.GetAsync("/stat/init/0/" + TestServer.AccountId);
        using var events = await server.PostAsync("/events02/api/events", ("GAID", "c1"), ("D", "[]"));

        Assert.Equal(HttpStatusCode.OK, reserve.StatusCode);
        Assert.Equal(HttpStatusCode.OK, events.StatusCode);
    }
}
