/*
 * Turns a buffered body into ordered name and value pairs, choosing the multipart or the
 * url-encoded reader by media type. RequestForm calls it after capping the size and passes the
 * same cap on as the readers' length limit. A form is accepted whole or not at all: when any part
 * fails, the pairs read so far are dropped and the result holds the shared empty form.
 */
using System.Text;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;

namespace Pexo.Servers.Protocol;

/// <summary>
/// Reads a form body that is already in memory. Every failure of the underlying readers becomes
/// <see cref="FormReadStatus.Malformed"/> so that no byte sequence can take a request down.
/// </summary>
internal static class FormParser
{
    /// <summary>
    /// The longest boundary the multipart standard allows.
    /// </summary>
    private const int MaxBoundaryLength = 70;

    /// <summary>Most fields one form may hold; the SDK's forms carry a few dozen at most.</summary>
    public const int MaxFields = 256;

    /// <summary>
    /// Does not catch cancellation, so an aborted request surfaces as OperationCanceledException
    /// and not as Malformed.
    /// </summary>
    public static async Task<FormReadResult> ParseAsync(string? contentType, ReadOnlyMemory<byte> body, int maxBytes, CancellationToken cancellation)
    {
        // Comes before the content type check, so a request without a body is a valid empty form
        // even when it names no type.
        if (body.IsEmpty)
        {
            return new FormReadResult(FormReadStatus.Ok, FormFields.Empty);
        }
        if (!MediaTypeHeaderValue.TryParse(contentType, out var mediaType))
        {
            return FormReadResult.Fail(FormReadStatus.UnsupportedMediaType);
        }
        try
        {
            if (mediaType.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase))
            {
                return await ReadMultipartAsync(mediaType, body, maxBytes, cancellation);
            }
            if (mediaType.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
            {
                return await ReadUrlEncodedAsync(body, maxBytes, cancellation);
            }
            return FormReadResult.Fail(FormReadStatus.UnsupportedMediaType);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or ArgumentException or DecoderFallbackException)
        {
            return FormReadResult.Fail(FormReadStatus.Malformed);
        }
    }

    private static async Task<FormReadResult> ReadMultipartAsync(MediaTypeHeaderValue mediaType, ReadOnlyMemory<byte> body, int maxBytes, CancellationToken cancellation)
    {
        // The boundary may be quoted in the header, as in boundary="abc", but the reader needs the
        // bare text.
        var boundary = HeaderUtilities.RemoveQuotes(mediaType.Boundary).Value;
        if (string.IsNullOrEmpty(boundary) || boundary.Length > MaxBoundaryLength)
        {
            return FormReadResult.Fail(FormReadStatus.Malformed);
        }
        using var stream = new MemoryStream(body.ToArray(), writable: false);
        var reader = new MultipartReader(boundary, stream)
        {
            HeadersCountLimit = 8,
            HeadersLengthLimit = 8 * 1024,
            BodyLengthLimit = maxBytes,
        };
        var pairs = new List<KeyValuePair<string, string>>();
        while (await reader.ReadNextSectionAsync(cancellation) is { } section)
        {
            // Tested before the section is read, so 256 fields pass and the 257th fails the form.
            if (pairs.Count == MaxFields)
            {
                return FormReadResult.Fail(FormReadStatus.Malformed);
            }
            // A part with a file name is not a form disposition, so a single file upload makes the
            // whole form malformed.
            if (!ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out var disposition)
                || !disposition.IsFormDisposition())
            {
                return FormReadResult.Fail(FormReadStatus.Malformed);
            }
            var name = HeaderUtilities.RemoveQuotes(disposition.Name).Value;
            if (string.IsNullOrEmpty(name))
            {
                return FormReadResult.Fail(FormReadStatus.Malformed);
            }
            // Each section must be read before the next is asked for, since all share one stream.
            // Detection is off so that a leading UTF-16 mark cannot switch the encoding, and
            // invalid UTF-8 becomes replacement characters without throwing.
            using var text = new StreamReader(section.Body, Encoding.UTF8, detectEncodingFromByteOrderMarks: false);
            pairs.Add(new(name, await text.ReadToEndAsync(cancellation)));
        }
        return new FormReadResult(FormReadStatus.Ok, new FormFields(pairs));
    }

    /// <summary>
    /// Keys and values are each limited to maxBytes, so a body within the cap cannot fail on the
    /// length of one field.
    /// </summary>
    private static async Task<FormReadResult> ReadUrlEncodedAsync(ReadOnlyMemory<byte> body, int maxBytes, CancellationToken cancellation)
    {
        using var stream = new MemoryStream(body.ToArray(), writable: false);
        using var reader = new FormReader(stream, Encoding.UTF8)
        {
            KeyLengthLimit = maxBytes,
            ValueLengthLimit = maxBytes,
        };
        var pairs = new List<KeyValuePair<string, string>>();
        while (await reader.ReadNextPairAsync(cancellation) is { } pair)
        {
            // The reader's own count limit holds only when it collects the whole form itself.
            if (pairs.Count == MaxFields)
            {
                return FormReadResult.Fail(FormReadStatus.Malformed);
            }
            pairs.Add(new(pair.Key, pair.Value));
        }
        return new FormReadResult(FormReadStatus.Ok, new FormFields(pairs));
    }
}
