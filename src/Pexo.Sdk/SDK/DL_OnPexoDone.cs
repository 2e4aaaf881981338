namespace Pexo.SDK;

/// <summary>Called once when an SDK step has finished.</summary>
public delegate void DL_OnPexoDone();
