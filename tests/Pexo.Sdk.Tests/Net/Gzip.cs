/*
 * Packs text into gzip bytes in memory, encoding it as UTF-8 first.
 */
using System.IO.Compression;
using System.Text;

namespace Pexo.Sdk.Tests.Net;

internal static class Gzip
{
    public static byte[] Pack(string text)
    {
        using var output = new MemoryStream();
        // The stream must be disposed before ToArray, since only then are the last compressed data
        // and the gzip trailer written.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            gzip.Write(bytes, 0, bytes.Length);
        }

        return output.ToArray();
    }
}
