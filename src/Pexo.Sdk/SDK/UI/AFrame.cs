using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Scene;
using ParkTrip.Engine.Timing;

namespace Pexo.SDK.UI;

/// <summary>
/// A page of the settings window. Pages start hidden and show and hide at once; pages with an animated entry
/// or exit bring their own <see cref="IEShow"/> and <see cref="IEHide"/>.
/// </summary>
public abstract class AFrame : AView, IAFrame
{
    /// <summary>The part of the page that slides in and out.</summary>
    public Transform? mh_trans;

    /// <summary>The running show or hide routine; null while none runs.</summary>
    protected Routine? m_routine;

    /// <summary>While a sub-page covers this page, the sub-page alone answers presses.</summary>
    protected bool m_isDispatchOff;

    /// <summary>Hides the page; it waits for its first <see cref="Show"/>.</summary>
    public virtual void Init() => SceneObject.SetActive(false);

    /// <summary>Sets the page's own content up (a new question, a new text).</summary>
    public abstract void InitLocal();

    /// <summary>Runs after the page is shown; nothing here.</summary>
    public virtual void OnShow()
    {
    }

    /// <summary>Runs after the page is hidden; nothing here.</summary>
    public virtual void OnHide()
    {
    }

    /// <summary>Shows the page's own scene object.</summary>
    public virtual void Show() => SceneObject.SetActive(true);

    /// <summary>The page's entry; without an animation it ends at once with <see cref="OnShow"/>.</summary>
    protected virtual IEnumerator IEShow()
    {
        m_routine = null;
        OnShow();
        yield break;
    }

    /// <summary>The page's exit; without an animation it ends at once with <see cref="OnHide"/>.</summary>
    protected virtual IEnumerator IEHide()
    {
        m_routine = null;
        OnHide();
        yield break;
    }

    /// <summary>
    /// A sub-page's slide in (or out) from below along the layout root's pop-up curve, fading its
    /// <paramref name="background"/> with it: the page's local y runs 0 → 2 (or back) at <paramref name="rate"/>;
    /// <paramref name="finish"/> runs once it is there.
    /// </summary>
    protected IEnumerator IEPopUp(bool show, float rate, YImage background, Action finish)
    {
        var curve = Layouts.mi_this?._acShowPopUp;
        var p = show ? 0f : 1f;
        SetFaded(background, p, shown: true);
        while (true)
        {
            p += (show ? rate : -rate) * DeltaTime;
            if (show ? p >= 1f : p <= 0f)
            {
                break;
            }

            SetFaded(background, p, shown: true);
            SetLocalY(2f * (curve?.Evaluate(p) ?? p));
            yield return null;
        }

        SetFaded(background, show ? 1f : 0f, shown: show);
        SetLocalY(show ? 2f : 0f);
        m_routine = null;
        finish();
    }

    /// <summary>
    /// Lays out what every full-screen sub-page shares: its <paramref name="background"/> covers the screen and its
    /// <paramref name="back"/> button sits in the top-left corner; gives the screen size for the page's own rows.
    /// </summary>
    protected static Vector2 LayOutFullPage(YImage background, Transform? back, YImage? backImage, bool portrait)
    {
        var layouts = Layouts.mi_this;
        var size = layouts?._screenFullSize ?? new Vector2(2f, 2f);
        var xL = layouts?._xLeft ?? -1f;
        background.SetSize(size);
        if (back is not null)
        {
            back.LocalPosition = portrait ? new Vector3(-0.08f - xL, 1.88f, back.LocalPosition.Z) : new Vector3(-0.233f - xL, 1.767f, back.LocalPosition.Z);
        }

        backImage?.SetSprite(Layouts.mi_settingsSprites?._exit, portrait ? new Vector2(0.08f, 0.08f) : new Vector2(0.1f, 0.1f));
        return size;
    }

    /// <summary>A page hidden mid-animation starts its next show from rest.</summary>
    protected override void OnDisable() => m_routine = null;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!m_isDispatchOff)
        {
            base.Update();
        }
    }

    private static void SetFaded(YImage image, float alpha, bool shown)
    {
        if (image.m_spRen is { } renderer)
        {
            renderer.Color = renderer.Color with { A = alpha };
            renderer.SceneObject.SetActive(shown);
        }
    }

    private void SetLocalY(float y) => Transform.LocalPosition = new System.Numerics.Vector3(Transform.LocalPosition.X, y, Transform.LocalPosition.Z);
}
