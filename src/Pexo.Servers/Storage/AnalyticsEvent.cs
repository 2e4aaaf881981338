namespace Pexo.Servers.Storage;

/// <summary>One analytics event of a batch: the SDK's "U0".."U3" texts and its millisecond time "T".</summary>
internal sealed record AnalyticsEvent(string Name, string SubName, string Extra, string Value, long? TimeMs);
