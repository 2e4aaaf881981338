/*
 * Parses each input once as multipart and once as url-encoded, whichever of the two its seed was,
 * and checks that status and fields agree.
 */
using Pexo.Servers.Protocol;

namespace ParkTrip.Fuzzing;

/// <summary>The servers' forms, multipart and url-encoded: fields, or a refusal, never an exception.</summary>
public sealed class ServerFormTarget : FuzzTarget
{
    /// <summary>
    /// The boundary b0 must match the "--b0" lines in the seeds and tokens, or the multipart parser
    /// would find no parts.
    /// </summary>
    private static readonly string[] ContentTypes = ["multipart/form-data; boundary=b0", "application/x-www-form-urlencoded"];

    public override string Name => "server forms";

    public override IReadOnlyList<byte[]> Seeds { get; } = Mutator.Utf8(
        "--b0\r\nContent-Disposition: form-data; name=\"GAID\"\r\n\r\nc1\r\n--b0\r\nContent-Disposition: form-data; name=\"D\"\r\nContent-Type: text/plain\r\n\r\n[{\"U0\":\"a\"}]\r\n--b0--\r\n",
        "GAID=c1&T=1700000000000&Bundle=com.parktrip.game&D=%5B%5D");

    public override IReadOnlyList<byte[]> Tokens { get; } = Mutator.Utf8("--b0\r\n", "--b0--", "Content-Disposition: form-data; name=\"", "\r\n\r\n", "%", "&", "=", "+");

    public override string? Run(byte[] input)
    {
        foreach (var type in ContentTypes)
        {
            // Run is synchronous, so the parse is waited for here; GetResult rethrows the parser's
            // own exception and not an AggregateException.
            var result = FormParser.ParseAsync(type, input, RequestForm.MaxBytes, CancellationToken.None).GetAwaiter().GetResult();
            // A refusal must come with no fields at all, so a caller cannot pick up half a form.
            if (!Enum.IsDefined(result.Status) || (result.Status != FormReadStatus.Ok && result.Fields.Pairs.Count > 0))
            {
                return type + ": " + result.Status + " with " + result.Fields.Pairs.Count + " fields";
            }

            if (result.Fields.Pairs.Count > FormParser.MaxFields)
            {
                return type + ": " + result.Fields.Pairs.Count + " fields";
            }
        }

        return null;
    }
}
