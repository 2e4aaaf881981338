namespace Pexo.Servers.Protocol;

/// <summary>Reads a request's form with the size cap applied before anything is parsed.</summary>
internal static class RequestForm
{
    /// <summary>Largest form body accepted; anything bigger is answered with 413.</summary>
    public const int MaxBytes = 1024 * 1024;

    public static async Task<FormReadResult> ReadAsync(HttpRequest request, CancellationToken cancellation)
    {
        if (request.ContentLength > MaxBytes)
        {
            return FormReadResult.Fail(FormReadStatus.TooLarge);
        }
        var body = await ReadCappedAsync(request.Body, MaxBytes, cancellation);
        if (body is null)
        {
            return FormReadResult.Fail(FormReadStatus.TooLarge);
        }
        return await FormParser.ParseAsync(request.ContentType, body, MaxBytes, cancellation);
    }

    /// <summary>
    /// The whole body, or null as soon as it grows past <paramref name="cap"/> bytes. Counting what arrives,
    /// not trusting Content-Length, is what holds the cap for chunked bodies.
    /// </summary>
    public static async Task<byte[]?> ReadCappedAsync(Stream body, int cap, CancellationToken cancellation)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, cancellation)) > 0)
        {
            if (buffer.Length + read > cap)
            {
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
