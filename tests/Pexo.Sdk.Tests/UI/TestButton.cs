using System.Collections;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.UI;

/// <summary>A button that acts in the frame of the press, as the ad buttons do.</summary>
internal sealed class TestButton : AButton
{
    public override void Click(OnClick onClick)
    {
        mDL_onClick = onClick;
        OnClick();
    }

    protected override IEnumerator IEClick()
    {
        yield break;
    }
}
