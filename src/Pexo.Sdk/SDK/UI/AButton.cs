using System.Collections;
using ParkTrip.Engine.Scene;
using ParkTrip.Engine.Timing;

namespace Pexo.SDK.UI;

/// <summary>
/// Base of every SDK button. A view's press calls <see cref="Click"/>; the button acts (at once or after its
/// press animation) and reports back through the stored callback.
/// </summary>
public abstract class AButton : Component, IAButton
{
    /// <summary>The running click routine; null while the button is idle.</summary>
    protected Routine? m_routineClick;

    /// <summary>The pending callback of the current press.</summary>
    protected OnClick? mDL_onClick;

    /// <summary>Calls the pending callback with this button, if there is one.</summary>
    /// <remarks>Both the callback and the routine handle are cleared first, so the callback may press the button again.</remarks>
    public virtual void OnClick()
    {
        var onClick = mDL_onClick;
        mDL_onClick = null;
        m_routineClick = null;
        onClick?.Invoke(this);
    }

    /// <inheritdoc />
    public abstract void Click(OnClick onClick);

    /// <summary>The press as a frame routine (animation, then <see cref="OnClick()"/>).</summary>
    protected abstract IEnumerator IEClick();
}
