/*
 * Slides the key panel in, accepts one press, turns the key and slides the panel out again. The
 * controller calls ActivGame after the tray has left, and the turned key calls back into its
 * DoneGame, which rocks the car and moves on to the next level. _activ is set when the slide in
 * ends and cleared by the press.
 */
using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.RepairMotor;

/// <summary>The ignition key: it slides in once the bonnet is shut, and a tap turns it and starts the engine.</summary>
public sealed class C_OnCar : Component, IPointerPressHandler
{
    private const float RateTurn = 4f;
    private const float RatePause = 0.5f;

    /// <summary>"Saund/Road/RepairMotor/WorkCar".</summary>
    private const int ClickStart = 9;

    public C_RepairMotorController? c_repairMotorController;
    public C_SaundMananger? c_saundMananger;

    /// <summary>The key itself, which turns.</summary>
    public SceneObject? mh_key;

    /// <summary>The key panel's local x; t = 1 in view.</summary>
    public Curve ac_activ = Curve.Constant(1f);

    /// <summary>The key's rotation value over its turn.</summary>
    public Curve ac_key = Curve.Constant(0f);

    public bool _activ;

    public void StartGame()
    {
        StopAllRoutines();
        _activ = false;
        Transform.LocalRotation = Quaternion.Identity;
        // The y and z set here last the whole round, since SetX changes x alone.
        Transform.LocalPosition = new Vector3(1f, 0f, -3f);
        if (mh_key is not null)
        {
            mh_key.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    public void ActivGame() => StartRoutine(IEActivGame());

    public void OnPointerPress()
    {
        if (!_activ)
        {
            return;
        }

        // Cleared before the routine starts, so a second tap cannot start a second turn.
        _activ = false;
        StartRoutine(IEDiactivGame());
    }

    private IEnumerator IEActivGame()
    {
        yield return Progress(1f, SetX);
        _activ = true;
    }

    private IEnumerator IEDiactivGame()
    {
        c_saundMananger?.ActivClik(ClickStart);
        yield return Progress(RateTurn, t =>
        {
            // Tested inside the step, so without a key object the sound, the timing and DoneGame
            // still happen.
            if (mh_key is not null)
            {
                mh_key.Transform.LocalRotation = Tilt.ToRotation(ac_key.Evaluate(t));
            }
        });
        // DoneGame only starts a routine on the controller, so the car rocks while this panel
        // pauses and leaves.
        c_repairMotorController?.DoneGame();
        yield return this.Rise(0f, RatePause);
        yield return ProgressDown(1f, SetX);
    }

    private void SetX(float t) => Transform.LocalPosition = Transform.LocalPosition with { X = ac_activ.Evaluate(t) };
}
