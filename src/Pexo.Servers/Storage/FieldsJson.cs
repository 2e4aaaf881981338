using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Pexo.Servers.Protocol;

namespace Pexo.Servers.Storage;

/// <summary>The form kept whole, as a JSON array of [name, value] pairs in arrival order.</summary>
internal static class FieldsJson
{
    public static string Write(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        using var buffer = new MemoryStream();
        // Kept readable in the database; the dashboard encodes values when it shows them.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartArray();
            foreach (var (name, value) in pairs)
            {
                writer.WriteStartArray();
                writer.WriteStringValue(name);
                writer.WriteStringValue(value);
                writer.WriteEndArray();
            }
            writer.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static string Write(FormFields fields) => Write(fields.Pairs);

    public static List<string[]> Read(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.EnumerateArray()
            .Select(pair => new[] { pair[0].GetString() ?? "", pair[1].GetString() ?? "" })
            .ToList();
    }
}
