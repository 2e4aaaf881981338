using System.Globalization;
using System.Text.Json;
using Pexo.Servers.Protocol;
using Pexo.Servers.Protocol.Records;
using Pexo.Servers.Storage;

namespace Pexo.Servers.Endpoints;

/// <summary>
/// Analytics batches at "/eventsNN/api/events". They carry no auth suffix. A batch longer than the
/// cap is accepted up to the cap and the answer says so; the SDK drops that many and sends the
/// rest next time, where a refusal would leave it resending the same oversized batch for ever.
/// </summary>
internal static class AnalyticsEndpoints
{
    public const int MaxEventsPerBatch = 10_000;

    public static void Map(IEndpointRouteBuilder app, IEventStore store) =>
        app.MapPost("/events{shard}/api/events", async context =>
        {
            var shard = RouteText.Of(context, "shard");
            if (shard.Length != 2 || !shard.All(char.IsAsciiDigit))
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            var form = await RequestForm.ReadAsync(context.Request, context.RequestAborted);
            if (form.Status != FormReadStatus.Ok)
            {
                context.Response.StatusCode = form.HttpStatus;
                return;
            }
            var batch = AnalyticsBatchParser.Parse(form.Fields.Get(FieldNames.Data), MaxEventsPerBatch);
            var extra = new Dictionary<string, string>
            {
                ["shard"] = shard,
                ["event_count"] = batch.Count.ToString(CultureInfo.InvariantCulture),
                ["malformed"] = batch.Malformed ? "1" : "0",
            };
            await store.InsertBatchAsync(CommandHandler.ClientId(form.Fields), form.Fields.Pairs, extra, form.Fields.Get(FieldNames.Uid), batch.Events);
            var answer = JsonSerializer.SerializeToUtf8Bytes(new TEvents { Result = batch.Count }, ProtocolJsonContext.Default.TEvents);
            await AnswerWriter.WriteAsync(context, answer, AnswerWriter.Json, compressible: true);
        });
}
