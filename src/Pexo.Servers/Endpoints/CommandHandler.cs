using Pexo.Servers.Protocol;
using Pexo.Servers.Storage;

namespace Pexo.Servers.Endpoints;

/// <summary>
/// The common path of every authenticated command: check the suffix, read the form, store it,
/// answer. Nothing is stored for a request that fails a check.
/// </summary>
internal sealed class CommandHandler(AuthGuard auth, IEventStore store)
{
    public static readonly byte[] EmptyObject = "{}"u8.ToArray();

    public async Task HandleAsync(HttpContext context, KindTable kind, Func<FormFields, Task<byte[]>> answer)
    {
        if (!auth.IsAuthorised(context.Request))
        {
            context.Response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }
        var form = await RequestForm.ReadAsync(context.Request, context.RequestAborted);
        if (form.Status != FormReadStatus.Ok)
        {
            context.Response.StatusCode = form.HttpStatus;
            return;
        }
        await store.InsertAsync(kind, ClientId(form.Fields), form.Fields.Pairs);
        await AnswerWriter.WriteAsync(context, await answer(form.Fields), AnswerWriter.Json, compressible: true);
    }

    public static string? ClientId(FormFields fields) => fields.Get(FieldNames.ClientId) is { Length: > 0 } id ? id : null;
}
