namespace Pexo.SDK;

/// <summary>Reports the settings window: false once it is open, true when it has been closed.</summary>
public delegate void DL_OnPexoSettingClosed(bool _isStatus);
