namespace Pexo.SDK.Net;

/// <summary>Reports that the events channel started.</summary>
public delegate void Dl_OnEvents(bool _isActive);
