/*
 * Serves one overview model in two forms, an HTML page and JSON, and sends the root path to the
 * page. Both forms read the model anew from the event store and the fault registry on each
 * request. LoopbackOnly.Allow sets the 403 itself, so a handler has nothing left to do when it
 * returns false.
 */
using System.Text.Json;
using Pexo.Servers.Dashboard;
using Pexo.Servers.Faults;
using Pexo.Servers.Protocol;
using Pexo.Servers.Storage;

namespace Pexo.Servers.Endpoints;

/// <summary>The read-only overview; it lists client ids, so it is served to this machine only.</summary>
internal static class DashboardEndpoints
{
    public static void Map(IEndpointRouteBuilder app, IEventStore store, FaultRegistry faults)
    {
        app.MapGet("/dashboard", async context =>
        {
            if (LoopbackOnly.Allow(context))
            {
                await AnswerWriter.WriteAsync(context, DashboardPage.Render(await DashboardReader.ReadAsync(store, faults)), AnswerWriter.Html, compressible: true);
            }
        });
        app.MapGet("/dashboard.json", async context =>
        {
            if (LoopbackOnly.Allow(context))
            {
                var body = JsonSerializer.SerializeToUtf8Bytes(await DashboardReader.ReadAsync(store, faults), DashboardJsonContext.Default.DashboardModel);
                await AnswerWriter.WriteAsync(context, body, AnswerWriter.Json, compressible: true);
            }
        });
        // Needs no loopback check, since it reveals nothing and "/dashboard" makes its own.
        app.MapGet("/", context =>
        {
            context.Response.Redirect("/dashboard");
            return Task.CompletedTask;
        });
    }
}
