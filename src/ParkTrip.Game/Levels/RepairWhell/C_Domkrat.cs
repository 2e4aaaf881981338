using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.RepairWhell;

/// <summary>
/// The jack: it slides in under the car, and dragging its crank pumps the car up (5 seconds of dragging in all)
/// and, after the new wheel is on, down again; then it slides away.
/// </summary>
public sealed class C_Domkrat : Component, IPointerDragHandler
{
    private const float LiftRate = 0.2f;
    private const float ArrowSpin = 100f;
    private const float LineDepth = -2f;

    /// <summary>"Saund/Road/RepairWhell/Domkrat", the ratchet.</summary>
    private const int ClickRatchet = SaundIds.Click.RepairWhellDomkrat;

    public C_RepairWhellController? c_repairWhellController;
    public C_SaundMananger? c_saundMananger;

    /// <summary>The turning arrow beside the crank while the jack is to be pumped.</summary>
    public SceneObject? mh_arrowParent;

    /// <summary>The lever line's two ends.</summary>
    public SceneObject?[] mh_lineRendererAnchor = new SceneObject?[2];

    /// <summary>The four jack parts that turn as it rises.</summary>
    public SceneObject?[] mh_workDomkrat = new SceneObject?[4];

    /// <summary>The car body that is lifted.</summary>
    public SceneObject? mh_car;

    public SceneObject? mh_shadow;

    /// <summary>The crank, which follows the pointer.</summary>
    public SceneObject? mh_ruchagAnhor;

    /// <summary>The lever line: three points.</summary>
    public LineStrip? mh_lineRenderer;

    /// <summary>The jack's local x sliding in (t 0 → 1) and out.</summary>
    public Curve ac_muveStart = Curve.Constant(-3f);

    /// <summary>Each jack part's rotation value over the lift value.</summary>
    public Curve[] ac_workDomkrat = [Curve.Constant(0f), Curve.Constant(0f), Curve.Constant(0f), Curve.Constant(0f)];

    /// <summary>The car body's local y over the lift value.</summary>
    public Curve ac_car = Curve.Constant(0f);

    public Curve ac_shadow = Curve.Constant(1f);

    /// <summary>True: drags are ignored.</summary>
    public bool _activ;

    public bool _upWork;
    public bool _downWork;

    /// <summary>0 while lifting, 1 once the car is up.</summary>
    public int _count;

    /// <summary>The lift value: 0 down, 1 up.</summary>
    public float _turn_0;

    /// <summary>Ratchet sound timer.</summary>
    public float _time;

    private static readonly float[] ResetTilt = [0.3f, -0.4f, 0.1f, -0.1f];

    private Collider? _box;

    private Collider? Box => _box ??= GetComponent<Collider>();

    public void StartGame()
    {
        StopAllRoutines();
        Transform.LocalPosition = new Vector3(-3f, -0.5f, -2f);
        DrawLine();
        for (var i = 0; i < mh_workDomkrat.Length; i++)
        {
            if (mh_workDomkrat[i] is { } part)
            {
                part.Transform.LocalRotation = Tilt.ToRotation(ResetTilt[i]);
            }
        }

        _activ = false;
        _upWork = false;
        _downWork = false;
        _turn_0 = 0f;
        _time = 0f;
        _count = 0;
        if (mh_arrowParent is not null)
        {
            mh_arrowParent.SetActive(false);
            mh_arrowParent.Transform.LocalScale = Vector3.One;
        }

        SetBox(true);
    }

    /// <summary>The jack is picked: it slides in under the car, ready to lift.</summary>
    public void ActivInstrument()
    {
        SetBox(true);
        _upWork = true;
        mh_arrowParent?.SetActive(true);
        StartRoutine(IEMoveStart());
    }

    /// <summary>The bolts are tight: the jack is ready to lower the car.</summary>
    public void ActivDoneInstrument()
    {
        _turn_0 = 1f;
        _upWork = false;
        _downWork = true;
        if (mh_arrowParent is not null)
        {
            mh_arrowParent.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            mh_arrowParent.SetActive(true);
        }

        SetBox(true);
        _activ = false;
    }

    public void OnPointerDrag()
    {
        if (_activ)
        {
            return;
        }

        TurnRule.Follow(mh_ruchagAnhor, PointerWorld());
        if (TurnRule.Ratchet(ref _time, DeltaTime))
        {
            c_saundMananger?.ActivClik(ClickRatchet);
        }

        _turn_0 = TurnRule.Advance(_turn_0, _upWork, _downWork, LiftRate * DeltaTime);

        if (_upWork || _downWork)
        {
            Pose(_turn_0);
            TurnRule.Spin(mh_arrowParent, (_upWork ? -ArrowSpin : ArrowSpin) * DeltaTime);
        }

        if (_count == 0 && _turn_0 > 1f)
        {
            _count = 1;
            mh_arrowParent?.SetActive(false);
            c_repairWhellController?.ActivPanel(0);
            _activ = true;
            SetBox(false);
        }
        else if (_count == 1 && _turn_0 < 0f)
        {
            mh_arrowParent?.SetActive(false);
            StartRoutine(IEDoneWorkDomkrat());
            _activ = true;
            SetBox(false);
        }
    }

    private void Pose(float lift)
    {
        for (var i = 0; i < mh_workDomkrat.Length && i < ac_workDomkrat.Length; i++)
        {
            if (mh_workDomkrat[i] is { } part)
            {
                part.Transform.LocalRotation = Tilt.ToRotation(ac_workDomkrat[i].Evaluate(lift));
            }
        }

        if (mh_car is not null)
        {
            mh_car.Transform.LocalPosition = mh_car.Transform.LocalPosition with { Y = ac_car.Evaluate(lift) };
        }

        if (mh_shadow is not null)
        {
            var s = ac_shadow.Evaluate(lift);
            mh_shadow.Transform.LocalScale = new Vector3(s, s, 1f);
        }

        DrawLine();
    }

    private IEnumerator IEMoveStart()
    {
        yield return Progress(1f, t =>
        {
            SetX(ac_muveStart.Evaluate(t));
            DrawLine();
        });
    }

    private IEnumerator IEDoneWorkDomkrat()
    {
        yield return ProgressDown(1f, t =>
        {
            SetX(ac_muveStart.Evaluate(t));
            DrawLine();
        });
        c_repairWhellController?.DoneWork();
    }

    private void SetX(float x) => Transform.LocalPosition = Transform.LocalPosition with { X = x };

    private void DrawLine()
    {
        if (mh_lineRenderer is null || mh_lineRendererAnchor.Length < 2 || mh_lineRendererAnchor[0] is not { } a || mh_lineRendererAnchor[1] is not { } b)
        {
            return;
        }

        var p0 = a.Transform.Position;
        var p2 = b.Transform.Position;
        Span<Vector3> points = [new(p0.X, p0.Y, LineDepth), new(p0.X, p0.Y, LineDepth), new(p2.X, p2.Y, LineDepth)];
        mh_lineRenderer.SetPoints(points);
    }

    private void SetBox(bool on)
    {
        if (Box is { } box)
        {
            box.Enabled = on;
        }
    }
}
