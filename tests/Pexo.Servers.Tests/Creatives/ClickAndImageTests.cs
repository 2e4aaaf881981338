/*
 * Checks the landing page and the pictures behind a promoted title. The click test follows the
 * client's path: it asks /api/gs for a decision, takes the link from the bear-bakery block, opens
 * it and then looks at the redirect_click row. The other tests cover unknown names and the size of
 * each picture.
 */
using System.Net;
using Pexo.Servers.Tests.Support;

namespace Pexo.Servers.Tests.Creatives;

public sealed class ClickAndImageTests
{
    [Theory]
    [InlineData("en", "Bear&#39;s Bakery")]
    [InlineData("ru", "Пекарня Мишки")]
    public async Task A_click_is_recorded_and_lands_on_the_title_page(string lang, string title)
    {
        await using var server = await TestServer.StartAsync();
        // The language is sent in upper case, EN or RU, and must still select the right title.
        using var gs = await server.PostJsonAsync("/api/gs" + TestServer.Auth, Form.Decision("client-42", 0, lang: lang.ToUpperInvariant()));
        var clickHost = server.BaseUrl + "/click";
        var block = RecordShape.Blocks(gs.RootElement).First(b => b.GetProperty("Y").GetString() == "bear-bakery");

        // This request adds nothing but the block's C value to the click address, so the client
        // and ad id stored below must come from that link.
        using var response = await server.Http.GetAsync(clickHost + block.GetProperty("C").GetString());
        var page = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        Assert.Contains(title, page);
        Assert.Contains("/img/bear-bakery/icon.png", page);
        var click = Assert.Single(server.Rows("redirect_click"));
        Assert.Equal("client-42", click["client_id"]);
        Assert.Equal("bear-bakery", click["title"]);
        Assert.Equal("bear-bakery", click["pexo_ad_id"]);
    }

    [Theory]
    [InlineData("/click/unknown-game")]
    [InlineData("/img/unknown-game/icon.png")]
    [InlineData("/img/bear-bakery/secret.png")]
    [InlineData("/img/bear-bakery/..%2F..%2Fpexo-servers.db")]
    public async Task Unknown_titles_and_pictures_are_404(string path)
    {
        await using var server = await TestServer.StartAsync();

        using var response = await server.Http.GetAsync(path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Empty(server.Rows("redirect_click"));
    }

    [Theory]
    [InlineData("bear-bakery")]
    [InlineData("bubble-sub")]
    [InlineData("dino-rails")]
    public async Task Every_title_has_its_four_pictures(string title)
    {
        await using var server = await TestServer.StartAsync();

        var sizes = new List<(int, int)>();
        foreach (var file in new[] { "icon.png", "screen-landscape.png", "screen-portrait.png", "banner.png" })
        {
            sizes.Add(Png.Size(await server.Http.GetByteArrayAsync($"/img/{title}/{file}")));
        }

        // Width comes first, in the order of the file names above: icon, landscape, portrait,
        // banner.
        Assert.Equal([(256, 256), (1280, 720), (720, 1280), (1280, 200)], sizes);
    }
}
