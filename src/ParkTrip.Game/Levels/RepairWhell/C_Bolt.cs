/*
 * Lets a bolt on the tray be dragged to a bolt place on the wheel. StartGame locks it and
 * ActivGame unlocks it; a press asks C_Cluch for a hint, and each drag casts a ray for a place. On
 * a hit the bolt reports to C_Cluch and hides, otherwise its release sends it gliding back. The
 * pointer handlers do nothing while _activ is false.
 */
using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.RepairWhell;

/// <summary>A removed bolt on the tray: after the wheel swap it is dragged back onto a free bolt place.</summary>
public sealed class C_Bolt : Component, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    private const float RayLength = 10f;
    private const float RateReturn = 1.2f;

    private const int ClickBolt = SaundIds.Click.RepairWhellBolt;

    public C_Arrows? c_arrows;
    public C_Cluch? c_cluch;
    public C_SaundMananger? c_saundMananger;

    /// <summary>The point from which the bolt looks for a bolt place.</summary>
    public SceneObject? mh_ray;

    /// <summary>
    /// IEReturn rewrites only key 0, so the last key has to hold the tray place's local x.
    /// </summary>
    public Curve ac_returnX = Curve.Constant(0f);
    public Curve ac_returnY = Curve.Constant(0f);

    /// <summary>The bolt can be dragged.</summary>
    public bool _activ;

    public void StartGame()
    {
        // A return still running would unlock the bolt again at its end.
        StopAllRoutines();
        _activ = false;
        Transform.LocalScale = Vector3.One;
    }

    public void ActivGame() => _activ = true;

    public void OnPointerPress()
    {
        if (!_activ)
        {
            return;
        }

        c_arrows?.DiectivArrow();
        c_cluch?.ActivArrowBolt();
        c_saundMananger?.ActivClik(ClickBolt);
    }

    public void OnPointerDrag()
    {
        if (!_activ)
        {
            return;
        }

        var p = PointerWorld();
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        var origin = mh_ray?.Transform.Position ?? Transform.Position;
        var forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Transform.Rotation));
        if (!Runtime.Physics.Raycast(new Ray(origin, forward), RayLength, out var hit) || hit.Tag != C_Cluch.BoltTag)
        {
            return;
        }

        c_saundMananger?.ActivClik(ClickBolt);
        // "Bolt2" gives 2; a name outside "Bolt0" to "Bolt3" gives -1.
        var id = C_Cluch.BoltId(hit.Name, -1);
        if (id >= 0)
        {
            // Also switches off the place's box, so no second bolt lands there, and shows the
            // place's own picture in this bolt's stead.
            c_cluch?.DiactivBolt(id, SceneObject, hit.SceneObject!);
        }

        Transform.Position = hit.Transform!.Position;
        StopAllRoutines();
        // The release after the drop then finds the bolt locked and starts no return.
        _activ = false;
        SceneObject.SetActive(false);
    }

    public void OnPointerRelease()
    {
        if (!_activ)
        {
            return;
        }

        // Stays locked until the glide ends, so it cannot be caught midway.
        _activ = false;
        StartRoutine(IEReturn());
    }

    private IEnumerator IEReturn()
    {
        var p = Transform.LocalPosition;
        ac_returnX.MoveKey(0, 0f, p.X);
        ac_returnY.MoveKey(0, 0f, p.Y);
        yield return Progress(RateReturn, t => Transform.LocalPosition = new Vector3(ac_returnX.Evaluate(t), ac_returnY.Evaluate(t), p.Z));
        _activ = true;
        c_saundMananger?.ActivClik(ClickBolt);
    }
}
