namespace Pexo.SDK.UI;

/// <summary>The quit dialog as the SDK root sees it.</summary>
public interface ILayoutAppQuit
{
    /// <summary>Shows the dialog; the answer goes to <paramref name="_onButtonResponce"/>, which replaces any earlier one.</summary>
    void Show(DL_OnButtonResponce? _onButtonResponce);
}
