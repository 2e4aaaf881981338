namespace Pexo.SDK.UI;

/// <summary>Called when a fade of the SDK's veil has finished.</summary>
public delegate void OnFader();
