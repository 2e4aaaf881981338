namespace Pexo.SDK;

/// <summary>Receives the result of creating the SDK root, once, on the main thread.</summary>
public delegate void DL_OnPexoResult(EPexoResult _ePexoResult);
