using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.RepairWhell;

/// <summary>
/// The wrench: dragged onto a bolt it fits itself on, and turning it (by dragging) loosens the bolt, which then
/// flies to the tray; after the wheel swap it tightens the four bolts put back.
/// </summary>
public sealed class C_Cluch : Component, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    public const string BoltTag = "Bolt";
    public const float Depth = -2.5f;
    public const float RestY = -0.5f;

    private const float TurnRate = 0.4f;
    private const float ArrowSpin = 100f;
    private const float RayLength = 5f;
    private const float RateReturn = 1.2f;
    private const float FitPull = 3f;

    /// <summary>The wrench rests this far right of the bolt it turns, so the socket sits on the bolt.</summary>
    private const float FitOffset = 0.3f;

    private const float BoltFlightDepth = -2.4f;

    /// <summary>"Saund/Road/RepairWhell/CluchVork", the ratchet.</summary>
    private const int ClickRatchet = SaundIds.Click.RepairWhellCluchVork;

    public C_RepairWhellController? c_repairWhellController;
    public C_SaundMananger? c_saundMananger;
    public C_Arrows? c_arrows;

    /// <summary>The turning arrow beside the wrench while it turns a bolt.</summary>
    public SceneObject? mh_arrowParent;

    /// <summary>The bolt places on the wheel, tagged "Bolt" and named "Bolt0" to "Bolt3".</summary>
    public SceneObject?[] mh_bolt = new SceneObject?[4];

    /// <summary>The removed bolts, each with a <see cref="C_Bolt"/>.</summary>
    public SceneObject?[] mh_boltUsed = new SceneObject?[4];

    /// <summary>Hint anchors at the four bolt places.</summary>
    public SceneObject?[] mh_ArrowboltUsed = new SceneObject?[4];

    /// <summary>The tray places the removed bolts fly to.</summary>
    public SceneObject?[] mh_boltUsedTransform = new SceneObject?[4];

    /// <summary>The socket, which turns with the bolt.</summary>
    public SceneObject? mh_cluch;

    /// <summary>The handle, which follows the pointer while turning.</summary>
    public SceneObject? mh_cluchRotation;

    public Curve ac_startWork = Curve.Constant(2.5f);
    public Curve ac_xMoveReturn = Curve.Constant(2.5f);
    public Curve ac_yMoveReturn = Curve.Constant(RestY);
    public Curve ac_xBoltUsed = Curve.Constant(0f);
    public Curve ac_yBoltUsed = Curve.Constant(0f);

    /// <summary>The bolt's and the socket's rotation value over the turn value.</summary>
    public Curve ac_rotateCluch = Curve.Constant(0f);

    public Curve ac_arrowScale = Curve.Constant(1f);
    public Curve ac_arrowScaleDone = Curve.Constant(1f);

    /// <summary>Hint anchors of the bolt places still to be worked.</summary>
    public List<SceneObject> l_boltArrows = [];

    /// <summary>Tray bolts still to be put back.</summary>
    public List<SceneObject> l_boltArrowsUsed = [];

    public Vector3 _pos;
    public int _idBolt;
    public bool _upWork;
    public bool _downWork;

    /// <summary>The wrench can be dragged about.</summary>
    public bool _activ;

    /// <summary>The wrench sits on a bolt and can be turned.</summary>
    public bool _work;

    /// <summary>Turn value: 0 tight, 1 loose.</summary>
    public float _turn_0;

    /// <summary>Bolts loosened; counts back down while tightening.</summary>
    public int _count;

    public int _countBoltUsed;

    /// <summary>0 before the wheel swap, 1 after.</summary>
    public int _countStep;

    public float _time;

    private Collider? _box;

    private Collider? Box => _box ??= GetComponent<Collider>();

    public void StartGame()
    {
        StopAllRoutines();
        SceneObject.SetActive(true);
        Transform.LocalPosition = new Vector3(2.5f, RestY, Depth);
        _upWork = false;
        _downWork = false;
        _activ = false;
        _work = false;
        _turn_0 = 0f;
        _count = 0;
        _countBoltUsed = 0;
        _countStep = 0;
        _time = 0f;
        foreach (var place in mh_bolt)
        {
            if (place is null)
            {
                continue;
            }

            place.SetActive(true);
            ShowPicture(place, true);
            SetBox(place, true);
            place.Transform.LocalRotation = Quaternion.Identity;
            place.Transform.LocalScale = Vector3.One;
        }

        foreach (var bolt in mh_boltUsed)
        {
            bolt?.SetActive(false);
        }

        l_boltArrows.Clear();
        foreach (var anchor in mh_ArrowboltUsed)
        {
            if (anchor is not null)
            {
                l_boltArrows.Add(anchor);
            }
        }

        if (mh_arrowParent is not null)
        {
            mh_arrowParent.SetActive(false);
            mh_arrowParent.Transform.LocalScale = Vector3.One;
        }

        if (mh_cluch is not null)
        {
            mh_cluch.Transform.LocalRotation = Quaternion.Identity;
        }

        if (mh_cluchRotation is not null)
        {
            mh_cluchRotation.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>The wrench is picked: it slides in to be dragged onto the bolts.</summary>
    public void ActivCluch()
    {
        c_arrows?.DiectivArrow();
        _upWork = true;
        StartRoutine(IEActivCluch());
    }

    /// <summary>The new wheel is on: the bolts go back in and are then tightened.</summary>
    public void ActivBolt()
    {
        l_boltArrows.Clear();
        l_boltArrows.AddRange(mh_ArrowboltUsed.OfType<SceneObject>());
        l_boltArrowsUsed.Clear();
        l_boltArrowsUsed.AddRange(mh_boltUsed.OfType<SceneObject>());
        ArrowOnRandom(l_boltArrowsUsed);
        _upWork = false;
        _downWork = true;
        foreach (var place in mh_bolt)
        {
            if (place is not null)
            {
                place.SetActive(true);
                SetBox(place, true);
            }
        }

        foreach (var anchor in mh_ArrowboltUsed)
        {
            anchor?.SetActive(true);
        }
    }

    /// <summary>A bolt was picked up: point at a free place for it.</summary>
    public void ActivArrowBolt()
    {
        c_arrows?.DiectivArrow();
        ArrowOnRandom(l_boltArrows);
    }

    /// <summary>A bolt was put into place <paramref name="id"/>.</summary>
    public void DiactivBolt(int id, SceneObject obj, SceneObject boltParent)
    {
        _countBoltUsed += 1;
        c_arrows?.DiectivArrow();
        l_boltArrowsUsed.Remove(obj);
        if (l_boltArrowsUsed.Count > 0)
        {
            ArrowOnRandom(l_boltArrowsUsed);
        }

        l_boltArrows.Remove(boltParent);

        // The filled place's own hint anchor goes too, so no hint points at a place that is already taken.
        if (id >= 0 && id < mh_ArrowboltUsed.Length && mh_ArrowboltUsed[id] is { } anchor)
        {
            l_boltArrows.Remove(anchor);
        }

        if (id >= 0 && id < mh_bolt.Length && mh_bolt[id] is { } place)
        {
            SetBox(place, false);
            ShowPicture(place, true);
            place.SetActive(true);
            place.Transform.LocalRotation = Quaternion.Identity;
        }

        if (_countBoltUsed == 4)
        {
            c_repairWhellController?.DiactivPanel(1);
            ActivBolt();
            StartRoutine(IEActivCluch());
        }
    }

    public void OnPointerPress()
    {
        if (!_activ)
        {
            return;
        }

        c_arrows?.DiectivArrow();
        if (l_boltArrows.Count > 0)
        {
            ArrowOnRandom(l_boltArrows);
        }
    }

    public void OnPointerDrag()
    {
        if (_activ)
        {
            var p = PointerWorld();
            Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
            FindBolt();
        }

        if (_work)
        {
            Turn();
        }
    }

    public void OnPointerRelease()
    {
        if (!_activ)
        {
            return;
        }

        _time = 0f;
        StartRoutine(IEReturn());
    }

    private void FindBolt()
    {
        if (mh_cluch is null)
        {
            return;
        }

        var forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Transform.Rotation));
        if (!Runtime.Physics.Raycast(new Ray(mh_cluch.Transform.Position, forward), RayLength, out var hit) || hit.Tag != BoltTag)
        {
            return;
        }

        c_arrows?.DiectivArrow();
        _pos = hit.Transform!.Position;
        StartRoutine(IECluchActiv());
        _idBolt = BoltId(hit.Name, _idBolt);
        if (_idBolt < mh_bolt.Length && mh_bolt[_idBolt] is { } place)
        {
            place.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        }

        _activ = false;
    }

    private void Turn()
    {
        TurnRule.Follow(mh_cluchRotation, PointerWorld());
        if (TurnRule.Ratchet(ref _time, DeltaTime))
        {
            c_saundMananger?.ActivClik(ClickRatchet);
        }

        _turn_0 = TurnRule.Advance(_turn_0, _upWork, _downWork, TurnRate * DeltaTime);

        var rotation = Tilt.ToRotation(ac_rotateCluch.Evaluate(_turn_0));
        if (_idBolt < mh_bolt.Length && mh_bolt[_idBolt] is { } place)
        {
            place.Transform.LocalRotation = rotation;
        }

        if (mh_cluch is not null)
        {
            mh_cluch.Transform.LocalRotation = rotation;
        }

        if (mh_arrowParent is { } arrow)
        {
            var s = _upWork ? ac_arrowScale.Evaluate(_turn_0) : ac_arrowScaleDone.Evaluate(_turn_0);

            // A mirrored arrow (tightening) stays mirrored while it pulses.
            var sx = arrow.Transform.LocalScale.X < 0f ? -s : s;
            arrow.Transform.LocalScale = new Vector3(sx, s, arrow.Transform.LocalScale.Z);
            TurnRule.Spin(arrow, (_upWork ? -ArrowSpin : ArrowSpin) * DeltaTime);
        }

        if (_countStep == 0 && _turn_0 > 1f)
        {
            mh_cluch?.SetActive(true);
            StartRoutine(IEWork());
            mh_arrowParent?.SetActive(false);
            _work = false;
        }
        else if (_countStep != 0 && _turn_0 <= 0f)
        {
            mh_arrowParent?.SetActive(false);
            StartRoutine(IEWork());
            _work = false;
        }
    }

    private IEnumerator IEActivCluch()
    {
        c_arrows?.DiectivArrow();
        yield return Progress(1f, t => Transform.LocalPosition = new Vector3(ac_startWork.Evaluate(t), RestY, Depth));
        _activ = true;
        c_arrows?.ActivArrow(SceneObject);
    }

    private IEnumerator IEReturn()
    {
        _activ = false;
        var p = Transform.LocalPosition;
        ac_xMoveReturn.MoveKey(0, 0f, p.X);
        ac_yMoveReturn.MoveKey(0, 0f, p.Y);
        yield return Progress(RateReturn, t => Transform.LocalPosition = new Vector3(ac_xMoveReturn.Evaluate(t), ac_yMoveReturn.Evaluate(t), Depth));
        _activ = true;
    }

    private IEnumerator IECluchActiv()
    {
        yield return Progress(1f, _ =>
        {
            var p = Transform.Position;
            var target = new Vector3(_pos.X + FitOffset, _pos.Y, p.Z);
            Transform.Position = Vector3.Lerp(p, target, Math.Clamp(FitPull * DeltaTime, 0f, 1f));
        });
        var beforeSwap = _countStep == 0;
        _turn_0 = beforeSwap ? 0f : 1f;
        if (mh_arrowParent is { } arrow)
        {
            arrow.Transform.LocalScale = beforeSwap ? new Vector3(0.7f, 0.7f, 1f) : new Vector3(-1f, 1f, 1f);
            arrow.SetActive(true);
        }

        _work = true;
    }

    private IEnumerator IEWork()
    {
        _turn_0 = 0f;
        if (mh_cluch is not null)
        {
            mh_cluch.Transform.LocalRotation = Quaternion.Identity;
        }

        var id = _idBolt;
        if (_count < 4 && _countBoltUsed == 0)
        {
            yield return Loosened(id);
        }
        else if (_countBoltUsed == 4)
        {
            Tightened(id);
            if (_count == 0)
            {
                yield return SlideOut();
                c_repairWhellController?.DoneWorkCluch();
                SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>The loose bolt flies from the socket to its tray place; after the fourth the wrench leaves.</summary>
    private IEnumerator Loosened(int id)
    {
        var socket = mh_cluch?.Transform.Position ?? Transform.Position;
        var tray = At(mh_boltUsedTransform, id)?.Transform.Position ?? socket;
        ac_xBoltUsed.MoveKey(0, 0f, socket.X);
        ac_xBoltUsed.MoveKey(1, 1f, tray.X);
        ac_yBoltUsed.MoveKey(0, 0f, socket.Y);
        ac_yBoltUsed.MoveKey(1, 1f, tray.Y);
        StartRoutine(IEReturn());
        var bolt = At(mh_boltUsed, id);
        bolt?.SetActive(true);
        if (At(mh_bolt, id) is { } place)
        {
            ShowPicture(place, false);
            SetBox(place, false);
        }

        RemoveAnchor(id);
        yield return Progress(1f, t =>
        {
            if (bolt is not null)
            {
                bolt.Transform.Position = new Vector3(ac_xBoltUsed.Evaluate(t), ac_yBoltUsed.Evaluate(t), BoltFlightDepth);
            }
        });
        _count += 1;
        if (_count == 4)
        {
            _activ = false;
            yield return SlideOut();
            _countStep = 1;
            c_repairWhellController?.ActivWhell();
        }
    }

    private void Tightened(int id)
    {
        _count -= 1;
        RemoveAnchor(id);
        if (At(mh_bolt, id) is { } place)
        {
            SetBox(place, false);
            place.Transform.LocalScale = Vector3.One;
        }

        StartRoutine(IEReturn());
    }

    private IEnumerator SlideOut() =>
        ProgressDown(1f, t => Transform.LocalPosition = new Vector3(ac_startWork.Evaluate(t), RestY, Depth));

    private void RemoveAnchor(int id)
    {
        if (At(mh_ArrowboltUsed, id) is { } anchor)
        {
            l_boltArrows.Remove(anchor);
        }
    }

    private void ArrowOnRandom(List<SceneObject> targets)
    {
        if (targets.Count > 0)
        {
            c_arrows?.ActivArrow(targets[Random.Range(0, targets.Count)]);
        }
    }

    /// <summary>The bolt place index for a collider name "Bolt0" to "Bolt3"; any other name keeps <paramref name="previous"/>.</summary>
    public static int BoltId(string name, int previous) => name switch
    {
        "Bolt0" => 0,
        "Bolt1" => 1,
        "Bolt2" => 2,
        "Bolt3" => 3,
        _ => previous,
    };

    private static SceneObject? At(SceneObject?[] objects, int i) => i >= 0 && i < objects.Length ? objects[i] : null;

    private static void ShowPicture(SceneObject place, bool on)
    {
        foreach (var picture in place.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(includeInactive: true))
        {
            picture.Enabled = on;
        }
    }

    private static void SetBox(SceneObject place, bool on)
    {
        if (place.GetComponent<Collider>() is { } box)
        {
            box.Enabled = on;
        }
    }
}
