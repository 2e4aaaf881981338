/*
 * Maps two GET routes, one drawing promo images and one recording clicks. Both look the promo up
 * by the title in the route and answer 404, with nothing rendered or stored, when it is unknown.
 * An image request then gets a PNG from the renderer, while a click goes into the event store
 * before the landing page is sent.
 */
using Pexo.Servers.Creatives;
using Pexo.Servers.Protocol;
using Pexo.Servers.Storage;

namespace Pexo.Servers.Endpoints;

/// <summary>The image host ("/img") and the click-redirect host ("/click") of the own ads.</summary>
internal static class CreativeEndpoints
{
    public static void Map(IEndpointRouteBuilder app, PromoCatalog catalog, CreativeRenderer renderer, IEventStore store)
    {
        app.MapGet("/img/{title}/{file}", async context =>
        {
            var promo = catalog.Find(RouteText.Of(context, "title"));
            var image = PromoCatalog.FindImage(RouteText.Of(context, "file"));
            if (promo is null || image is null)
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            // Set only after both lookups succeed, so a 404 carries no cache header; 86400 seconds
            // is one day.
            context.Response.Headers.CacheControl = "public, max-age=86400";
            await AnswerWriter.WriteAsync(context, await renderer.RenderAsync(promo, image), AnswerWriter.Png, compressible: false);
        });

        app.MapGet("/click/{title}", async context =>
        {
            var promo = catalog.Find(RouteText.Of(context, "title"));
            if (promo is null)
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            // A repeated key gives one pair per value: "?a=1&a=2" becomes (a,1) and (a,2).
            var query = context.Request.Query
                .SelectMany(q => q.Value.Select(v => new KeyValuePair<string, string>(q.Key, v ?? "")))
                .ToList();
            var clientId = context.Request.Query["cid"].FirstOrDefault();
            // An empty "cid" is stored as null, like a missing one.
            await store.InsertAsync(Kinds.RedirectClick, string.IsNullOrEmpty(clientId) ? null : clientId, query,
                new Dictionary<string, string> { ["title"] = promo.Id });
            var russian = string.Equals(context.Request.Query["lang"].FirstOrDefault(), "ru", StringComparison.OrdinalIgnoreCase);
            await AnswerWriter.WriteAsync(context, LandingPage.Render(promo, russian), AnswerWriter.Html, compressible: true);
        });
    }
}
