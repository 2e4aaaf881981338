/*
 * Outcomes of reading a form, which FormReadResult.HttpStatus maps to 200, 413, 400 and 415.
 */
namespace Pexo.Servers.Protocol;

internal enum FormReadStatus
{
    Ok,
    TooLarge,
    Malformed,
    UnsupportedMediaType,
}
