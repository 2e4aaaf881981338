using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>
/// The SDK's black veil for scene transitions. While the veil is up its object is shown, and its hit box over
/// the whole screen swallows every touch; when it is clear the object is hidden and costs nothing per frame.
/// The game reaches it only through <see cref="mi_this"/>.
/// </summary>
public sealed class Fader : Component, IFader
{
    /// <summary>Fade progress per second: a full fade takes about 0.81 s.</summary>
    public const float SPEED = 1.233f;

    /// <summary>The one fader; null until the layout root registers it.</summary>
    public static IFader? mi_this;

    /// <summary>The image of the veil.</summary>
    public SpriteRenderer? mh_sprite;

    /// <summary>Veil alpha by fade progress: 0 clear, 1 opaque.</summary>
    public Curve? mac_color;

    /// <summary>The hit box over the whole screen, on the veil's object.</summary>
    public BoxCollider2D? mh_boxCollider;

    private FaderActionType? mDL_faderActionType;

    private OnFader? mDL_faderActionFinish;

    /// <summary>The fader's own scene object; set by <see cref="Init"/>.</summary>
    public SceneObject? mh_obj;

    private bool m_isFaderBlack;

    private float m_step;

    /// <summary>Registers the fader unless one is registered already, clears the veil and hides it.</summary>
    public void Init()
    {
        mi_this ??= this;
        SetAlpha(0f);
        mh_obj = SceneObject;
        mh_obj.SetActive(false);
    }

    /// <summary>The veil's sprite and drawn size.</summary>
    public void Set(Sprite? sprite, Vector2 size)
    {
        if (mh_sprite is null)
        {
            return;
        }

        mh_sprite.Sprite = sprite;
        mh_sprite.DrawMode = SpriteDrawMode.Sliced;
        mh_sprite.Size = size;
    }

    /// <summary>The veil and its hit box take the screen's new size.</summary>
    public void SetOrientation(Vector2 size)
    {
        if (mh_sprite is not null)
        {
            mh_sprite.Size = size;
        }

        if (mh_boxCollider is not null)
        {
            mh_boxCollider.Size = size;
        }
    }

    /// <inheritdoc />
    /// <remarks>The veil stays up, black and swallowing touches, until the next fade clears it.</remarks>
    public void StartingTo50(OnFader? onFader50) => SetCallBack(StepUp, onFader50, 0f);

    /// <inheritdoc />
    /// <remarks>Starts from black whatever the veil showed before, so a clear veil flashes black first.</remarks>
    public void StartingFrom50(OnFader? onFader100) => SetCallBack(StepDown, onFader100, 1f);

    /// <inheritdoc />
    public void StartingTo100(OnFader? onFader50, OnFader? onFader100) =>
        SetCallBack(
            StepUp,
            () =>
            {
                SetAlpha(1f);
                UiCallbacks.Run(onFader50, nameof(Fader), nameof(StartingTo100));
                SetCallBack(StepDown, onFader100, 1f);
            },
            0f);

    /// <inheritdoc />
    public void BlackToTransparent(OnFader? onFader)
    {
        if (m_isFaderBlack)
        {
            StartingFrom50(onFader);
        }
        else
        {
            UiCallbacks.Run(onFader, nameof(Fader), nameof(BlackToTransparent));
        }
    }

    /// <summary>Forgets the registered fader, for tests.</summary>
    internal static void ResetForTests() => mi_this = null;

    protected override void Update()
    {
        if (mDL_faderActionType is not { } step || !step())
        {
            return;
        }

        var finish = mDL_faderActionFinish;
        mDL_faderActionType = null;
        mDL_faderActionFinish = null;
        UiCallbacks.Run(finish, nameof(Fader), nameof(Update));
    }

    /// <summary>Starts a fade; a fade already running is replaced and its callback is never called.</summary>
    private void SetCallBack(FaderActionType step, OnFader? finish, float alpha)
    {
        mDL_faderActionType = step;
        mDL_faderActionFinish = finish;
        SetAlpha(alpha);
        m_step = alpha;
        (mh_obj ?? SceneObject).SetActive(true);
    }

    private bool StepUp()
    {
        if (m_step < 1f)
        {
            m_step += DeltaTime * SPEED;
            SetAlpha(Evaluate(m_step));
            return false;
        }

        m_step = 1f;
        SetAlpha(Evaluate(1f));
        m_isFaderBlack = true;
        return true;
    }

    private bool StepDown()
    {
        if (m_step > 0f)
        {
            m_step -= DeltaTime * SPEED;
            SetAlpha(Evaluate(m_step));
            return false;
        }

        m_step = 0f;
        SetAlpha(Evaluate(0f));
        m_isFaderBlack = false;
        (mh_obj ?? SceneObject).SetActive(false);
        return true;
    }

    /// <summary>The configured curve; without one the veil's alpha is the progress itself.</summary>
    private float Evaluate(float step) => mac_color?.Evaluate(step) ?? Math.Clamp(step, 0f, 1f);

    private void SetAlpha(float alpha)
    {
        if (mh_sprite is not null)
        {
            mh_sprite.Color = new Color(0f, 0f, 0f, alpha);
        }
    }
}
