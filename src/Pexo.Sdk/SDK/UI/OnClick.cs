namespace Pexo.SDK.UI;

/// <summary>Called with the button that was pressed.</summary>
public delegate void OnClick(AButton button);
