using System.Text.Json;

namespace ParkTrip.Engine.Prefs;

/// <summary>
/// The on-disk form: one JSON object whose members are the keys, a number for an int and a string for a string.
/// Keys are written in ordinal order so the file is stable and easy to diff.
/// </summary>
internal static class PreferencesFile
{
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public static byte[] Write(PreferenceValues values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.Entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                if (value is int i)
                {
                    writer.WriteNumber(key, i);
                }
                else
                {
                    writer.WriteString(key, (string)value);
                }
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Fills <paramref name="values"/> from the file's bytes; false with a reason when they are not a valid file.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, PreferenceValues values, out string reason)
    {
        if (bytes.Span.StartsWith(Utf8Bom))
        {
            bytes = bytes[Utf8Bom.Length..];
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "the file is not a JSON object";
                return false;
            }

            var read = new PreferenceValues();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String)
                {
                    read.Set(member.Name, member.Value.GetString()!);
                }
                else if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var i))
                {
                    read.Set(member.Name, i);
                }
                else
                {
                    reason = "the value of \"" + member.Name + "\" is neither an int nor a string";
                    return false;
                }
            }

            foreach (var (key, value) in read.Entries)
            {
                values.Set(key, value);
            }

            reason = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // Invalid UTF-8 and lone surrogate escapes pass the parser and fail only when a name or value is read.
            reason = ex.Message;
            return false;
        }
    }
}
