using System.IO.Compression;
using System.Text;

namespace Pexo.SDK.Net;

/// <summary>Turns an answer body into text: gzip by its magic bytes, anything else as UTF-8.</summary>
internal static class NetUnpack
{
    /// <summary>Largest unpacked answer; a larger one (a gzip bomb) is a failure.</summary>
    internal const int MAX_UNPACKED_BYTES = 16 * 1024 * 1024;

    /// <summary>The body as text; false when it looks like gzip but cannot be unpacked.</summary>
    public static bool TryRead(byte[] body, out string text)
    {
        if (body.Length >= 2 && body[0] == 0x1F && body[1] == 0x8B)
        {
            return TryGunzip(body, out text);
        }

        text = Decode(body);
        return true;
    }

    private static bool TryGunzip(byte[] body, out string text)
    {
        try
        {
            using var input = new MemoryStream(body, writable: false);
            using var gzip = new GZipStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = gzip.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (output.Length + read > MAX_UNPACKED_BYTES)
                {
                    text = "";
                    return false;
                }

                output.Write(buffer, 0, read);
            }

            text = Decode(output.GetBuffer().AsSpan(0, (int)output.Length));
            return true;
        }
        catch (InvalidDataException)
        {
            text = "";
            return false;
        }
        catch (IOException)
        {
            text = "";
            return false;
        }
    }

    private static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        return Encoding.UTF8.GetString(bytes);
    }
}
