namespace Pexo.Servers.Storage;

/// <summary>One stored row as the dashboard shows it.</summary>
internal sealed record StoredRecord(long Id, long ReceivedMs, string? ClientId, List<string[]> Fields);
