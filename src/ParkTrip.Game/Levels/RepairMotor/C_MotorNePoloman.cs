/*
 * Carries a new part from the tray to the outline that bears its name. The controller calls
 * StartGame on the part first, then ActivStart if its place was drawn as broken or DiactivStart if
 * not. A press stores the position, a drag moves the part, and a release casts a ray that either
 * fits and counts it or sends it back to the stored position. All three pointer handlers do
 * nothing while _activ is false.
 */
using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.RepairMotor;

/// <summary>A good engine part: on the tray it is dragged into the empty place of its own shape.</summary>
public sealed class C_MotorNePoloman : Component, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    public const float DragDepth = -8f;

    private const float RayLength = 100f;
    private const float RateReturn = 1.5f;
    private const int ClickPick = 0;

    /// <summary>"Saund/Road/RepairMotor/Detal".</summary>
    private const int ClickFitted = 10;

    public C_RepairMotorController? c_repairMotorController;
    public C_SaundMananger? c_saundMananger;

    /// <summary>Entry 0 the engine, entry 1 the tray.</summary>
    public SceneObject?[] mh_parrent = new SceneObject?[2];

    public Curve ac_xPosReturn = Curve.Constant(0f);
    public Curve ac_yPosReturn = Curve.Constant(0f);

    public bool _activ;

    /// <summary>Where it was picked up.</summary>
    public Vector3 _startPos;

    /// <summary>Its scale while it lies on the tray.</summary>
    public Vector3 _scale = Vector3.One;

    private Collider? _box;

    private Collider? Box => _box ??= GetComponent<Collider>();

    public void StartGame()
    {
        StopAllRoutines();
        // Reparenting keeps the world placement, so the scale is set afterwards to be exactly one
        // under the engine. _activ is left to the ActivStart or DiactivStart that follows.
        SetParent(0);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>A new part on the tray at <paramref name="pos"/>.</summary>
    public void ActivStart(Vector3 pos)
    {
        _activ = true;
        SetBox(true);
        Transform.LocalScale = _scale;
        Transform.Position = pos;
        // Done last: the world position and scale just set are kept, and from here the part moves
        // with the tray.
        SetParent(1);
    }

    /// <summary>Installed in the engine at <paramref name="pos"/>.</summary>
    public void DiactivStart(Vector3 pos)
    {
        _activ = false;
        Transform.Position = pos;
        SetBox(false);
    }

    public void OnPointerPress()
    {
        if (!_activ)
        {
            return;
        }

        c_saundMananger?.ActivClik(ClickPick);
        _startPos = Transform.Position;
    }

    public void OnPointerDrag()
    {
        if (!_activ)
        {
            return;
        }

        var p = PointerWorld();
        Transform.Position = new Vector3(p.X, p.Y, DragDepth);
        // Full size while dragged; a missed drop puts the tray scale back.
        Transform.LocalScale = Vector3.One;
    }

    public void OnPointerRelease()
    {
        if (!_activ)
        {
            return;
        }

        var forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Transform.Rotation));
        // The ray starts at the part and follows its own forward axis. Only an object with the
        // same name counts, so another part's outline is a miss.
        if (Runtime.Physics.Raycast(new Ray(Transform.Position, forward), RayLength, out var hit) && hit.Name == Name)
        {
            c_saundMananger?.ActivClik(ClickFitted);
            var outline = hit.Transform!.Position;
            // Slightly lower z than the outline: an outline at z 0.5 puts the part at 0.499.
            Transform.Position = outline with { Z = outline.Z - 0.001f };
            hit.SceneObject!.SetActive(false);
            if (c_repairMotorController is { } controller)
            {
                controller._count += 1;
                // Equality makes the fourth fitted part alone send the tray away: the count goes
                // from 3 to 4 once, and the controller zeroes it at each start.
                if (controller._count == 4)
                {
                    controller.DiactivPlanka();
                }
            }
            // Back under the engine, so the part stays put when the tray slides out.
            SetParent(0);
            _activ = false;
            return;
        }

        Transform.LocalScale = _scale;
        // Off until the flight ends, so a press on the way cannot overwrite _startPos with a
        // mid-air position.
        _activ = false;
        StartRoutine(IEReturn());
    }

    private IEnumerator IEReturn()
    {
        var p = Transform.Position;
        // The end keys are rewritten for each flight: dropped at x 0.2 after a pick-up at x -0.5,
        // the curve runs from 0.2 at t = 0 to -0.5 at t = 1.
        ac_xPosReturn.MoveKey(0, 0f, p.X);
        ac_xPosReturn.MoveKey(1, 1f, _startPos.X);
        ac_yPosReturn.MoveKey(0, 0f, p.Y);
        ac_yPosReturn.MoveKey(1, 1f, _startPos.Y);
        yield return Progress(RateReturn, t => Transform.Position = new Vector3(ac_xPosReturn.Evaluate(t), ac_yPosReturn.Evaluate(t), p.Z));
        // The flight kept the drop depth; this restores the tray depth too.
        Transform.Position = _startPos;
        _activ = true;
    }

    private void SetParent(int entry)
    {
        // A missing or empty entry leaves the current parent unchanged.
        if (entry < mh_parrent.Length && mh_parrent[entry] is { } parent)
        {
            Transform.SetParent(parent.Transform, keepWorldPlacement: true);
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
