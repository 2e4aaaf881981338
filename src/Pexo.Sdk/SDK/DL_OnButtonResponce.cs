namespace Pexo.SDK;

/// <summary>Receives the answer chosen in an SDK dialog.</summary>
public delegate void DL_OnButtonResponce(EButtonResponse _eButtonResponse);
