using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.RepairWhell;

/// <summary>The car's wheel: once its bolts are off, a tap swaps the flat tyre for the new wheel.</summary>
public sealed class C_Wheel : Component, IPointerPressHandler
{
    /// <summary>Each half of the swap takes about 1.4 s.</summary>
    private const float RateSwap = 0.7f;

    private const int ClickWheel = SaundIds.Click.RepairWhellWhell_1;

    public C_RepairWhellController? c_repairWhellController;
    public C_SaundMananger? c_saundMananger;
    public C_Arrows? c_arrows;

    /// <summary>Where the hint arrow points.</summary>
    public SceneObject? mh_arrowParent;

    public Collider? mh_collider;
    public SpriteRenderer? mh_spriteRenderer;

    /// <summary>Frame 0 the flat tyre, frame 1 the new wheel.</summary>
    public Sprite?[] ms_sprite = [];

    /// <summary>The wheel's local y over the swap.</summary>
    public Curve ac_muveWheel = Curve.Constant(-0.58f);

    public bool _activ;

    public void StartGame()
    {
        StopAllRoutines();
        Transform.LocalPosition = new Vector3(0.46f, -0.58f, -0.3f);
        ShowFrame(0);
        SetBox(false);
        _activ = false;
    }

    /// <summary>The bolts are off: the wheel can be tapped.</summary>
    public void ActivGame()
    {
        c_arrows?.DiectivArrow();
        _activ = true;
        SetBox(true);
        c_arrows?.ActivArrow(mh_arrowParent);
    }

    public void OnPointerPress()
    {
        if (!_activ)
        {
            return;
        }

        c_saundMananger?.ActivClik(ClickWheel);
        c_arrows?.DiectivArrow();
        SetBox(false);
        _activ = false;
        StartRoutine(IEWorkWheel());
    }

    private IEnumerator IEWorkWheel()
    {
        yield return Progress(RateSwap, t => SetY(ac_muveWheel.Evaluate(t)));
        ShowFrame(1);
        yield return ProgressDown(RateSwap, t => SetY(ac_muveWheel.Evaluate(t)));
        c_saundMananger?.ActivClik(ClickWheel);
        c_repairWhellController?.DoneWorkWhell();
    }

    private void SetY(float y) => Transform.LocalPosition = Transform.LocalPosition with { Y = y };

    private void ShowFrame(int frame)
    {
        if (mh_spriteRenderer is not null && frame < ms_sprite.Length)
        {
            mh_spriteRenderer.Sprite = ms_sprite[frame];
        }
    }

    private void SetBox(bool on)
    {
        if (mh_collider is not null)
        {
            mh_collider.Enabled = on;
        }
    }
}
