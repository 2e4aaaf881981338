/*
 * Builds the landing page as UTF-8 HTML from one promo title, in Russian or English. Text is
 * HTML-encoded before it goes into the template, and the title's id is made fit for a URL because
 * both pictures are fetched from the "/img" route. The page has no script or outside resource; its
 * style is inline.
 */
using System.Net;
using System.Text;
using Pexo.Servers.Creatives;

namespace Pexo.Servers.Endpoints;

/// <summary>The small page a click on an own ad lands on.</summary>
internal static class LandingPage
{
    public static byte[] Render(PromoTitle title, bool russian)
    {
        var name = WebUtility.HtmlEncode(title.Title(russian));
        var description = WebUtility.HtmlEncode(title.Description(russian));
        var soon = russian ? "Скоро в магазине приложений" : "Coming soon to your app store";
        // Escaped for the URL path first, then for the attribute: an id "a b" gives
        // "/img/a%20b/icon.png", which routing decodes back to "a b".
        var id = WebUtility.HtmlEncode(Uri.EscapeDataString(title.Id));
        // With two dollar signs only doubled braces insert a value, so the single braces of the
        // CSS stay literal.
        var html = $$"""
            <!doctype html>
            <html lang="{{(russian ? "ru" : "en")}}">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{{name}}</title>
            <style>
            body { margin: 0; font-family: sans-serif; background: #d8f1ff; color: #3b2a20; }
            main { max-width: 720px; margin: 0 auto; padding: 32px 20px; text-align: center; }
            .icon { width: 160px; height: 160px; border-radius: 36px; box-shadow: 0 6px 18px rgba(59, 42, 32, .25); }
            h1 { font-size: 2.2em; margin: 16px 0 8px; }
            .shot { width: 100%; border-radius: 24px; border: 6px solid #3b2a20; margin-top: 16px; }
            .soon { display: inline-block; margin-top: 20px; padding: 14px 28px; border-radius: 999px; background: {{title.Accent}}; color: #fff; font-weight: bold; }
            </style>
            </head>
            <body>
            <main>
            <img class="icon" src="/img/{{id}}/icon.png" alt="">
            <h1>{{name}}</h1>
            <p>{{description}}</p>
            <img class="shot" src="/img/{{id}}/screen-landscape.png" alt="">
            <div class="soon">{{soon}}</div>
            </main>
            </body>
            </html>
            """;
        return Encoding.UTF8.GetBytes(html);
    }
}
