namespace Pexo.Servers.Storage;

internal static class EventStoreTables
{
    /// <summary>One row per analytics event, beside the batch it came in.</summary>
    public const string AnalyticsEvent = "analytics_event";
}
