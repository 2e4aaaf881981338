/*
 * Runs the bonnet through one opening and one closing per round. StartGame resets it to shut, the
 * controller's ActivGame arms it a little later, and a press disarms it, plays the flip and ends
 * in the controller's OpenKapot, which points at the broken parts. DiactivGame plays the closing
 * half once the tray has left. The _activ flag decides whether a press counts.
 */
using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.RepairMotor;

/// <summary>The bonnet: a tap opens it on the broken engine; it shuts again once the new parts are in.</summary>
public sealed class C_Kapot : Component, IPointerPressHandler
{
    private const float RateFlip = 2f;
    private const int ClickOpen = 7;
    private const int ClickClose = 8;

    public C_RepairMotorController? c_repairMotorController;
    public C_Arrows? c_arrows;
    public C_SaundMananger? c_saundMananger;
    public SpriteRenderer? mh_spriteRenderer;

    /// <summary>Frame 0 shut, frame 1 open.</summary>
    public Sprite?[] ms_sprite = [];

    /// <summary>The bonnet's y scale over its flip.</summary>
    public Curve ac_openCapot = Curve.Constant(1f);

    public bool _activ;

    private Collider? _box;

    private Collider? Box => _box ??= GetComponent<Collider>();

    public void StartGame()
    {
        // A flip still running from an earlier round would go on writing the scale and frame after
        // this reset.
        StopAllRoutines();
        _activ = false;
        ShowFrame(0);
        Transform.LocalScale = Vector3.One;
        SetBox(true);
    }

    public void ActivGame()
    {
        _activ = true;
        c_arrows?.ActivFinger(0f);
    }

    /// <summary>The new parts are in: the bonnet shuts.</summary>
    public void DiactivGame() => StartRoutine(IECloseCapot());

    public void OnPointerPress()
    {
        if (!_activ)
        {
            return;
        }

        // The touch box stays off until the next StartGame, so the opened bonnet takes no further
        // presses.
        SetBox(false);
        _activ = false;
        c_arrows?.DiactivFinger();
        StartRoutine(IEOpenCapot());
    }

    private IEnumerator IEOpenCapot()
    {
        c_saundMananger?.ActivClik(ClickOpen);
        yield return Progress(RateFlip, SetScale);
        // The frame changes between the two halves, at the curve's t = 1 end; the scale then runs
        // back to t = 0.
        ShowFrame(1);
        yield return ProgressDown(RateFlip, SetScale);
        c_repairMotorController?.OpenKapot();
    }

    private IEnumerator IECloseCapot()
    {
        c_saundMananger?.ActivClik(ClickClose);
        // Closing has no first half: the shut frame appears at once and only the way down is
        // played.
        ShowFrame(0);
        yield return ProgressDown(RateFlip, SetScale);
    }

    private void SetScale(float t) => Transform.LocalScale = new Vector3(1f, ac_openCapot.Evaluate(t), 1f);

    private void ShowFrame(int frame)
    {
        // A frame past the end of the array leaves the current sprite in place.
        if (mh_spriteRenderer is not null && frame < ms_sprite.Length)
        {
            mh_spriteRenderer.Sprite = ms_sprite[frame];
        }
    }

    private void SetBox(bool on)
    {
        if (Box is { } box)
        {
            box.Enabled = on;
        }
    }
}
