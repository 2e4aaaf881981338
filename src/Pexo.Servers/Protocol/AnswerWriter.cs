using System.IO.Compression;
using Pexo.Servers.Faults;

namespace Pexo.Servers.Protocol;

/// <summary>
/// Writes every answer body, so gzip and the answer-spoiling faults behave the same on every path.
/// </summary>
internal static class AnswerWriter
{
    public const string Json = "application/json; charset=utf-8";
    public const string Html = "text/html; charset=utf-8";
    public const string Png = "image/png";

    public static async Task WriteAsync(HttpContext context, byte[] body, string contentType, bool compressible)
    {
        var response = context.Response;
        var gzip = compressible && AcceptEncoding.AllowsGzip(context.Request);
        var spoil = context.Items.TryGetValue(FaultMiddleware.SpoilKey, out var value) ? (FaultMode?)value : null;
        if (compressible)
        {
            response.Headers.Vary = "Accept-Encoding";
        }
        response.ContentType = contentType;
        switch (spoil)
        {
            case FaultMode.EmptyBody:
                response.ContentLength = 0;
                return;
            case FaultMode.BrokenGzip:
                body = BreakGzip(Gzip(body));
                gzip = false;
                response.Headers.ContentEncoding = "gzip";
                break;
            case FaultMode.MalformedJson:
                body = body[..(body.Length / 2)];
                break;
        }
        if (gzip)
        {
            body = Gzip(body);
            response.Headers.ContentEncoding = "gzip";
        }
        response.ContentLength = body.Length;
        await response.Body.WriteAsync(body, context.RequestAborted);
    }

    public static byte[] Gzip(byte[] body)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(body);
        }
        return packed.ToArray();
    }

    /// <summary>
    /// Keeps the gzip header but marks the first deflate block with the reserved block type, which
    /// every inflater rejects; a merely truncated stream is read by some decoders without complaint.
    /// </summary>
    private static byte[] BreakGzip(byte[] packed)
    {
        const int headerLength = 10;
        var broken = packed[..Math.Max(headerLength + 1, packed.Length / 2)];
        broken[headerLength] |= 0b110;
        return broken;
    }
}
