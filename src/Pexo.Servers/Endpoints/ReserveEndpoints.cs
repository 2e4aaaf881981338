/*
 * Answers the reserve file for the configured account. The route values are checked first, then
 * the fetch is stored, and only then is the reserve answer built by DecisionService, with server
 * addresses taken from ServerBase for this request. A refused request leaves no event behind.
 */
using System.Text.Json;
using Pexo.Servers.Configuration;
using Pexo.Servers.Hosting;
using Pexo.Servers.Protocol;
using Pexo.Servers.Protocol.Records;
using Pexo.Servers.Scenarios;
using Pexo.Servers.Storage;

namespace Pexo.Servers.Endpoints;

/// <summary>The reserve file "/stat/init/{store type}/{account id}": fetched by GET, without the auth suffix.</summary>
internal static class ReserveEndpoints
{
    public static void Map(IEndpointRouteBuilder app, ServerConfig config, DecisionService decisions, IEventStore store, ServerBase serverBase) =>
        app.MapGet("/stat/init/{storeType}/{accountId}", async context =>
        {
            var storeType = RouteText.Of(context, "storeType");
            var accountId = RouteText.Of(context, "accountId");
            // Store types are compared as text, so "01" gets 404 although it is numerically 1; the
            // account id must match in case too.
            if (storeType is not ("0" or "1" or "2" or "3") || !string.Equals(accountId, config.AccountId, StringComparison.Ordinal))
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            // No client id is read on this route, so the event is stored with null.
            await store.InsertAsync(Kinds.ReserveFetch, null, [new("store_type", storeType)]);
            var answer = JsonSerializer.SerializeToUtf8Bytes(decisions.Reserve(serverBase.For(context.Request)), ProtocolJsonContext.Default.TQuratorInit);
            await AnswerWriter.WriteAsync(context, answer, AnswerWriter.Json, compressible: true);
        });
}
