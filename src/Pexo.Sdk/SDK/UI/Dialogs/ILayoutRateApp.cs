namespace Pexo.SDK.UI;

/// <summary>The rate dialog as the SDK root sees it.</summary>
public interface ILayoutRateApp
{
    /// <summary>Shows the dialog; false (and nothing shown) while an earlier request still waits for its answer.</summary>
    bool Show(DL_OnButtonResponce? _onButtonResponce);

    /// <summary>Ends the dialog: hides it, lets the timer run again, answers the caller and reports the result.</summary>
    void Hide(EButtonResponse _eButtonResponse);
}
