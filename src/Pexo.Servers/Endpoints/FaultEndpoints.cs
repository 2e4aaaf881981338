/*
 * Lets a caller on this machine read the fault settings as JSON or replace them as a whole. A POST
 * passes the loopback check, two size checks, parsing and a null check before it reaches the
 * registry, so a refused body leaves the old settings in force. The new set applies to requests
 * that read the registry afterwards.
 */
using System.Text.Json;
using Pexo.Servers.Configuration;
using Pexo.Servers.Faults;
using Pexo.Servers.Protocol;

namespace Pexo.Servers.Endpoints;

/// <summary>Reading and replacing the faults in force, from this machine only.</summary>
internal static class FaultEndpoints
{
    private const int MaxBodyBytes = 64 * 1024;

    public static void Map(IEndpointRouteBuilder app, FaultRegistry registry)
    {
        app.MapGet("/faults", async context =>
        {
            if (!LoopbackOnly.Allow(context))
            {
                return;
            }
            var body = JsonSerializer.SerializeToUtf8Bytes(registry.Current, ConfigJsonContext.Default.FaultSettings);
            await AnswerWriter.WriteAsync(context, body, AnswerWriter.Json, compressible: false);
        });

        app.MapPost("/faults", async context =>
        {
            if (!LoopbackOnly.Allow(context))
            {
                return;
            }
            // A chunked request has no ContentLength, and comparing null gives false, so the
            // capped read below must enforce the limit too.
            if (context.Request.ContentLength > MaxBodyBytes)
            {
                context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }
            var body = await RequestForm.ReadCappedAsync(context.Request.Body, MaxBodyBytes, context.RequestAborted);
            if (body is null)
            {
                context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }
            FaultSettings? settings;
            try
            {
                settings = JsonSerializer.Deserialize(body, ConfigJsonContext.Default.FaultSettings);
            }
            catch (JsonException)
            {
                settings = null;
            }
            // JSON can hold explicit nulls: "null", {"Paths":null} or a null rule all parse, but
            // the registry's copy would throw on them.
            if (settings?.Paths is null || settings.Paths.Values.Any(rule => rule is null))
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }
            registry.Replace(settings);
            context.Response.StatusCode = StatusCodes.Status204NoContent;
        });
    }
}
