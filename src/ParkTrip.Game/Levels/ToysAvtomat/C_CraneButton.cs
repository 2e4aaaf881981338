using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.ToysAvtomat;

/// <summary>
/// One of the crane's controls: the lever steers while it is dragged sideways and springs back when let go, the
/// down button starts a grab, the reshuffle button hops and stirs the pile. Each reports through
/// <see cref="OnClickedMover"/>.
/// </summary>
public sealed class C_CraneButton : Component, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    /// <summary>The lever stops tilting once its rotation's z component reaches this size.</summary>
    private const float LeverLimit = 0.25f;

    /// <summary>Pointer movement ("Mouse X") per unit of lever tilt, against the drag's direction.</summary>
    private const float LeverTravel = -80f;

    /// <summary>Steering speed per unit of lever tilt.</summary>
    private const float LeverSpeed = 5f;

    private const int ClickButton = SaundIds.Click.Button;

    public ECraneButton e_nameButton;

    public C_SaundMananger? c_saundMananger;

    /// <summary>Shows the pressed look.</summary>
    public SpriteRenderer? mh_spriteRenderer;

    /// <summary>0: normal, 1: pressed.</summary>
    public Sprite?[] ms_sprite = [];

    /// <summary>The reshuffle button's local y over its press hop.</summary>
    public Curve ac_reloaded = Curve.Constant(0f);

    /// <summary>The reshuffle button's local x over its press hop.</summary>
    public Curve ac_reloaded_x = Curve.Constant(0f);

    /// <summary>The pointer's horizontal movement in this frame.</summary>
    public float _direction;

    /// <summary>The lever's tilt value.</summary>
    public float z;

    /// <summary>Raised with the control and its value on every press, lever drag frame and release of the lever.</summary>
    public static event MoverAction? OnClickedMover;

    /// <inheritdoc />
    public void OnPointerPress()
    {
        switch (e_nameButton)
        {
            case ECraneButton.down:
                c_saundMananger?.ActivClik(ClickButton);
                OnClickedMover?.Invoke(ECraneButton.down, 1f);
                Show(1);
                break;
            case ECraneButton.reloaded:
                c_saundMananger?.ActivClik(ClickButton);
                StopRoutine(nameof(IEReloaded));
                StartRoutine(IEReloaded());
                OnClickedMover?.Invoke(ECraneButton.reloaded, 0f);
                break;
        }
    }

    /// <inheritdoc />
    public void OnPointerDrag()
    {
        if (e_nameButton != ECraneButton.moved)
        {
            return;
        }

        _direction = Runtime.Input.GetAxis("Mouse X");
        var tilt = Transform.LocalRotation.Z;
        if (tilt > -LeverLimit && tilt < LeverLimit)
        {
            z += _direction / LeverTravel;
            Transform.LocalRotation = Tilt.ToRotation(z);
        }

        OnClickedMover?.Invoke(ECraneButton.moved, z * LeverSpeed);
    }

    /// <inheritdoc />
    public void OnPointerRelease()
    {
        Show(0);
        if (e_nameButton != ECraneButton.moved)
        {
            return;
        }

        Transform.LocalRotation = Quaternion.Identity;
        z = 0f;
        OnClickedMover?.Invoke(ECraneButton.moved, 0f);
    }

    /// <summary>Forgets every subscriber (between tests and runs; the event is shared by all controls).</summary>
    internal static void ResetForTests() => OnClickedMover = null;

    private IEnumerator IEReloaded()
    {
        yield return Progress(1f, t => Transform.LocalPosition = Transform.LocalPosition with { X = ac_reloaded_x.Evaluate(t), Y = ac_reloaded.Evaluate(t) });
    }

    private void Show(int frame)
    {
        if (mh_spriteRenderer is not null && frame < ms_sprite.Length)
        {
            mh_spriteRenderer.Sprite = ms_sprite[frame];
        }
    }
}
