using System.Numerics;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// Base of every SDK screen and page. Each frame in which the pointer goes down, an active view looks through
/// the UI camera for the hit box under it and hands a press to the button on that box.
/// </summary>
public abstract class AView : Component, IAView
{
    private OnClick? m_onClickBound;

    /// <inheritdoc />
    public abstract void OnClick(AButton button);

    /// <inheritdoc />
    public abstract void SetLanguage(int languageID);

    /// <inheritdoc />
    public abstract void SetOrientationPortrait();

    /// <inheritdoc />
    public abstract void SetOrientationLandscape();

    /// <summary>Hides the view's own scene object.</summary>
    public virtual void Hide() => SceneObject.SetActive(false);

    /// <summary>The touch dispatch: only the press counts, release and drag are left to the views that need them.</summary>
    protected override void Update()
    {
        if (!Runtime.Input.PointerDown || Layouts.mi_this?._camera is not { } camera)
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(Runtime.Input.PointerPosition, 0f));
        var hit = Runtime.Physics2D.OverlapPoint(new Vector2(world.X, world.Y), camera.CullingMask);
        if (hit?.SceneObject.GetComponent<IAButton>() is { } button)
        {
            // One delegate per view, not one per press.
            button.Click(m_onClickBound ??= OnClick);
        }
        else if (hit is not null && IsMine(hit.Transform))
        {
            OnPressOutsideButtons();
        }
    }

    /// <summary>Whether <paramref name="part"/> lies in this view.</summary>
    protected bool IsMine(Transform part)
    {
        for (var t = part; t is not null; t = t.Parent)
        {
            if (t == Transform)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A press met one of the view's parts that is no button (a veil, a panel); nothing by default.</summary>
    protected virtual void OnPressOutsideButtons()
    {
    }

    protected override void OnCopied() => m_onClickBound = null;
}
