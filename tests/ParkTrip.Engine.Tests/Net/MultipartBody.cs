/*
 * Reads a form body back into ordered name and text pairs, keeping duplicates, so a test can
 * compare it with the form it sent.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace ParkTrip.Engine.Tests.Net;

/// <summary>Splits a multipart/form-data body into its (name, text) parts, the way a server would read them.</summary>
internal static partial class MultipartBody
{
    public static List<KeyValuePair<string, string>> Parse(string contentType, byte[] body)
    {
        var boundary = BoundaryPattern().Match(contentType).Groups[1].Value.Trim('"');
        var text = Encoding.UTF8.GetString(body);
        var parts = new List<KeyValuePair<string, string>>();
        // The first piece is whatever precedes the first delimiter. A piece starting with "--"
        // belongs to the closing delimiter and ends the loop.
        foreach (var section in text.Split("--" + boundary).Skip(1))
        {
            if (section.StartsWith("--", StringComparison.Ordinal))
            {
                break;
            }

            var headEnd = section.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            var head = section[..headEnd];
            var name = NamePattern().Match(head).Groups[1].Value;
            // Skips the four bytes of the blank line and drops the line break before the next
            // delimiter, so "\r\n\r\nb\r\n" gives "b".
            var value = section[(headEnd + 4)..^2];
            parts.Add(new(name, value));
        }

        return parts;
    }

    [GeneratedRegex("boundary=([^;]+)")]
    private static partial Regex BoundaryPattern();

    [GeneratedRegex("name=\"([^\"]*)\"")]
    private static partial Regex NamePattern();
}
