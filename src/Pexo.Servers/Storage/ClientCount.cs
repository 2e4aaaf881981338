namespace Pexo.Servers.Storage;

/// <summary>Rows of one kind from one client; <see cref="Latest"/> is the last value of a kind's main column.</summary>
internal sealed record ClientCount(string? ClientId, long Count, string? Latest);
