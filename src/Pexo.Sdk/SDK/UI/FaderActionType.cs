namespace Pexo.SDK.UI;

/// <summary>One frame of a fade; true when the fade has reached its end.</summary>
public delegate bool FaderActionType();
