namespace Pexo.Servers.Storage;

/// <summary>The database cannot be reached just now; the request is answered 503 and nothing of it is kept.</summary>
internal sealed class StoreUnavailableException(string message, Exception inner) : Exception(message, inner);
