/*
 * Pairs the outcome of reading a form with its fields, and maps that outcome to the HTTP status to
 * answer with.
 */
namespace Pexo.Servers.Protocol;

internal readonly record struct FormReadResult(FormReadStatus Status, FormFields Fields)
{
    /// <summary>
    /// Uses the shared empty form, so lookups after a failure find nothing instead of meeting null.
    /// </summary>
    public static FormReadResult Fail(FormReadStatus status) => new(status, FormFields.Empty);

    /// <summary>The HTTP status that answers a failed read.</summary>
    public int HttpStatus => Status switch
    {
        FormReadStatus.TooLarge => StatusCodes.Status413PayloadTooLarge,
        FormReadStatus.UnsupportedMediaType => StatusCodes.Status415UnsupportedMediaType,
        FormReadStatus.Malformed => StatusCodes.Status400BadRequest,
        _ => StatusCodes.Status200OK,
    };
}
