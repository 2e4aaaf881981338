using System.Collections;

namespace Pexo.SDK.UI;

/// <summary>A press area of an ad or dialog. It has no press animation, so it acts in the frame of the press.</summary>
public sealed class ButtonAdUnits : AButton
{
    /// <summary>What the press means (configuration).</summary>
    public EButton me_button;

    /// <summary>What the press means.</summary>
    public EButton _ebutton => me_button;

    /// <inheritdoc />
    /// <remarks>A press while one is still being handled is dropped, so one touch never acts twice.</remarks>
    public override void Click(OnClick onClick)
    {
        if (mDL_onClick is not null)
        {
            return;
        }

        mDL_onClick = onClick;
        OnClick();
    }

    /// <inheritdoc />
    protected override IEnumerator IEClick()
    {
        OnClick();
        yield break;
    }
}
