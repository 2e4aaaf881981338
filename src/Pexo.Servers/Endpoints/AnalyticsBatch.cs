using Pexo.Servers.Storage;

namespace Pexo.Servers.Endpoints;

/// <summary>The events of one batch; <see cref="Count"/> can exceed <see cref="Events"/> when the text could not be parsed.</summary>
internal sealed record AnalyticsBatch(IReadOnlyList<AnalyticsEvent> Events, int Count, bool Malformed);
