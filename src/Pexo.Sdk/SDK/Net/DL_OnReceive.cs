namespace Pexo.SDK.Net;

/// <summary>Receives a server answer (empty on failure) and the request's extra object.</summary>
public delegate void DL_OnReceive(string _onReceive, object? _object);
