/*
 * Binds each command's POST route to CommandHandler.HandleAsync, passing the kind of record and a
 * delegate that makes the answer bytes from the form fields. Commands with nothing to tell the SDK
 * share one empty-object answer. The others ask the reward limiter or the decision service and
 * serialise the result through ProtocolJsonContext.
 */
using System.Text.Json;
using Pexo.Servers.Hosting;
using Pexo.Servers.Protocol.Records;
using Pexo.Servers.Rewards;
using Pexo.Servers.Scenarios;
using Pexo.Servers.Storage;

namespace Pexo.Servers.Endpoints;

/// <summary>
/// The authenticated commands: all under "/api" except the crash report, which the SDK sends to
/// its server's root.
/// </summary>
internal static class CommandEndpoints
{
    public static void Map(IEndpointRouteBuilder app, CommandHandler handler, DecisionService decisions, RewardLimiter rewards, ServerBase serverBase)
    {
        // Ignores the form and returns an already completed task, so one delegate can serve
        // several routes.
        var empty = (Func<Protocol.FormFields, Task<byte[]>>)(_ => Task.FromResult(CommandHandler.EmptyObject));
        Post(app, "/api/install", handler, Kinds.Install, empty);
        Post(app, "/api/session", handler, Kinds.Session, empty);
        Post(app, "/api/ETAdLoaded", handler, Kinds.AdLoaded, empty);
        Post(app, "/api/ETLoadFailed", handler, Kinds.LoadFailed, empty);
        Post(app, "/api/ETShow", handler, Kinds.Show, empty);
        Post(app, "/api/ETShowError", handler, Kinds.ShowError, empty);
        Post(app, "/api/ETClick", handler, Kinds.Click, empty);
        Post(app, "/report", handler, Kinds.CrashReport, empty);
        // The limit is looked up per client, with the id taken from the posted form.
        Post(app, "/api/ETReward", handler, Kinds.Reward,
            async form => JsonSerializer.SerializeToUtf8Bytes(await rewards.ForAsync(CommandHandler.ClientId(form)), ProtocolJsonContext.Default.TQuratorReward));
        Post(app, "/api/ETRateApp", handler, Kinds.RateApp,
            _ => Task.FromResult(JsonSerializer.SerializeToUtf8Bytes(decisions.Rate(), ProtocolJsonContext.Default.TRate)));
        // Mapped without Post because the answer needs a base derived from the current request,
        // and Post's delegate receives only the form.
        app.MapPost("/api/init", context => handler.HandleAsync(context, Kinds.Init,
            async form => JsonSerializer.SerializeToUtf8Bytes(await decisions.InitAsync(form, serverBase.For(context.Request)), ProtocolJsonContext.Default.TQuratorInit)));
        Post(app, "/api/gs", handler, Kinds.ScenarioGet,
            async form => JsonSerializer.SerializeToUtf8Bytes(await decisions.ScenarioAsync(form), ProtocolJsonContext.Default.TQuratorScenario));
    }

    private static void Post(IEndpointRouteBuilder app, string path, CommandHandler handler, KindTable kind, Func<Protocol.FormFields, Task<byte[]>> answer) =>
        app.MapPost(path, context => handler.HandleAsync(context, kind, answer));
}
