using System.Text.Json;
using Pexo.Servers.Storage;

namespace Pexo.Servers.Endpoints;

/// <summary>
/// Reads the "D" array of an analytics batch. The SDK puts event texts between quotes unescaped,
/// so one quote in a name spoils the JSON; such a batch is still counted entry by entry, because
/// answering 0 would make the SDK resend the same poisoned batch for ever.
/// </summary>
internal static class AnalyticsBatchParser
{
    private const string EntryStart = "{\"U0\":";

    public static AnalyticsBatch Parse(string? data, int maxEvents)
    {
        if (string.IsNullOrEmpty(data))
        {
            return new AnalyticsBatch([], 0, false);
        }
        try
        {
            using var document = JsonDocument.Parse(data, new JsonDocumentOptions { MaxDepth = 16 });
            if (document.RootElement.ValueKind == JsonValueKind.Array)
            {
                var events = new List<AnalyticsEvent>();
                foreach (var element in document.RootElement.EnumerateArray())
                {
                    if (events.Count == maxEvents)
                    {
                        break;
                    }
                    events.Add(Read(element));
                }
                return new AnalyticsBatch(events, events.Count, false);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Counted below. A lone surrogate escape parses and fails only when its text is read.
        }
        return new AnalyticsBatch([], Math.Min(maxEvents, CountEntries(data)), true);
    }

    private static AnalyticsEvent Read(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            return new AnalyticsEvent("", "", "", element.GetRawText(), null);
        }
        return new AnalyticsEvent(Text(element, "U0"), Text(element, "U1"), Text(element, "U2"), Text(element, "U3"),
            element.TryGetProperty("T", out var time) && time.ValueKind == JsonValueKind.Number && time.TryGetInt64(out var ms) ? ms : null);
    }

    private static string Text(JsonElement element, string name) =>
        !element.TryGetProperty(name, out var value) ? ""
        : value.ValueKind == JsonValueKind.String ? value.GetString() ?? ""
        : value.GetRawText();

    private static int CountEntries(string data)
    {
        var count = 0;
        for (var at = data.IndexOf(EntryStart, StringComparison.Ordinal); at >= 0; at = data.IndexOf(EntryStart, at + EntryStart.Length, StringComparison.Ordinal))
        {
            count++;
        }
        return count;
    }
}
