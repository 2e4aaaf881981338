/*
 * Build assembles the event in a caller-supplied StringBuilder, passing the three texts through
 * AppendEscaped so quotes or control characters in them cannot break the JSON. AppendEscaped works
 * one UTF-16 unit at a time and asks IsPairAt whether a surrogate has its partner.
 */
using System.Globalization;
using System.Text;

namespace Pexo.SDK.Net;

/// <summary>Writes one analytics event as compact JSON, escaping the texts so the server reads back what was added.</summary>
internal static class EventText
{
    /// <summary>{"U0":name,"U1":subName,"U2":extra,"U3":value text,"T":milliseconds}.</summary>
    public static string Build(StringBuilder sb, string name, string subName, string extra, float value, long unixMilliseconds)
    {
        // Whatever the builder held is dropped, so one builder can serve many events, but not two
        // threads at once.
        sb.Clear();
        sb.Append("{\"U0\":\"");
        AppendEscaped(sb, name);
        sb.Append("\",\"U1\":\"");
        AppendEscaped(sb, subName);
        sb.Append("\",\"U2\":\"");
        AppendEscaped(sb, extra);
        sb.Append("\",\"U3\":\"");
        // The invariant culture keeps 0.5 from becoming "0,5"; the quotes around it keep NaN or
        // Infinity valid JSON.
        sb.Append(value.ToString(CultureInfo.InvariantCulture));
        sb.Append("\",\"T\":");
        sb.Append(unixMilliseconds.ToString(CultureInfo.InvariantCulture));
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>Appends <paramref name="text"/> as the inside of a JSON string.</summary>
    public static void AppendEscaped(StringBuilder sb, string? text)
    {
        // Null adds nothing, so the field becomes an empty string, not a JSON null.
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                default:
                    if (c < ' ' || char.IsSurrogate(c) && !IsPairAt(text, i))
                    {
                        // Control characters are not allowed raw, and a lone surrogate would not survive UTF-8.
                        sb.Append(char.IsSurrogate(c) ? "\\ufffd" : "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Expects text[i] to be a surrogate: a high half looks ahead, a low half looks back. In high,
    /// high, low, the first is replaced and the other two are kept.
    /// </summary>
    private static bool IsPairAt(string text, int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c))
        {
            return i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
        }

        return i > 0 && char.IsHighSurrogate(text[i - 1]);
    }
}
