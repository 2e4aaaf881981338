using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.RepairMotor;

/// <summary>
/// A broken engine part that smokes or sparks: dragged onto the claw it is carried away, dropped anywhere else
/// it flies back to its place.
/// </summary>
public sealed class C_MotorPoloman : Component, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    /// <summary>The claw's touch box lives on an object of this name.</summary>
    public const string ClawName = "Lapa";

    public const float DragDepth = -3f;

    private const float RayLength = 5f;
    private const float RateReturn = 5f;
    private const float RateCarry = 0.9f;
    private const float RateSpark = 8f;

    private const int ClickPick = 0;

    /// <summary>"Saund/Road/RepairMotor/DetalBroken".</summary>
    private const int ClickHanded = 11;

    public C_RepairMotorController? c_repairMotorController;
    public C_SaundMananger? c_saundMananger;

    /// <summary>A smoke puff; empty for a sparking part.</summary>
    public SceneObject? mh_dum;

    /// <summary>The places the puff jumps between.</summary>
    public SceneObject?[] mh_parenEffekt = [];

    /// <summary>Three sparks; empty for a smoking part.</summary>
    public SceneObject?[] mh_iskra = [];

    public SpriteRenderer?[] mh_iskraSpriteRenderer = [];

    /// <summary>Spark frames 0 to 2.</summary>
    public Sprite?[] ms_sprite = [];

    public Curve ac_returnX = Curve.Constant(0f);
    public Curve ac_returnY = Curve.Constant(0f);

    /// <summary>Its local x while the claw carries it away.</summary>
    public Curve ac_work = Curve.Constant(0f);

    /// <summary>Its place in the engine (local).</summary>
    public Vector3 _pos;

    public bool _activ;

    public void StartGame()
    {
        StopAllRoutines();
        _activ = false;
        Transform.LocalPosition = _pos;
        ac_returnX.MoveKey(1, 1f, _pos.X);
        ac_returnY.MoveKey(1, 1f, _pos.Y);
    }

    /// <summary>Drawn as broken: it smokes or sparks and can be picked up.</summary>
    public void ActivStart()
    {
        _activ = true;
        if (mh_dum is not null)
        {
            StartRoutine(IEMotor());
        }
        else if (mh_iskra.Length > 0)
        {
            StartRoutine(IEProvoda());
        }
    }

    /// <summary>Not drawn: this place's good part is installed instead.</summary>
    public void DiactivStart()
    {
        _activ = false;
        SceneObject.SetActive(false);
    }

    public void OnPointerPress()
    {
        if (!_activ)
        {
            return;
        }

        c_saundMananger?.ActivClik(ClickPick);
        c_repairMotorController?.ActivLapa(SceneObject);
    }

    public void OnPointerDrag()
    {
        if (!_activ)
        {
            return;
        }

        var p = PointerWorld();
        Transform.Position = new Vector3(p.X, p.Y, DragDepth);
    }

    public void OnPointerRelease()
    {
        if (!_activ)
        {
            return;
        }

        var forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Transform.Rotation));
        var handed = Runtime.Physics.Raycast(new Ray(Transform.Position, forward), RayLength, out var hit) && hit.Name == ClawName;
        if (handed)
        {
            // Once handed over the part is the claw's: it no longer answers touches on its way out.
            _activ = false;
            c_saundMananger?.ActivClik(ClickHanded);
            StartRoutine(IEWork());
        }
        else
        {
            StartRoutine(IEReturn());
        }

        c_repairMotorController?.DiactivLapa(handed, SceneObject);
    }

    private IEnumerator IEWork()
    {
        ac_work.MoveKey(0, 0f, Transform.LocalPosition.X);
        yield return Progress(RateCarry, t => Transform.LocalPosition = Transform.LocalPosition with { X = ac_work.Evaluate(t) });
    }

    private IEnumerator IEReturn()
    {
        _activ = false;
        var p = Transform.LocalPosition;
        ac_returnX.MoveKey(0, 0f, p.X);
        ac_returnY.MoveKey(0, 0f, p.Y);
        yield return Progress(RateReturn, t => Transform.LocalPosition = new Vector3(ac_returnX.Evaluate(t), ac_returnY.Evaluate(t), p.Z));
        var w = Transform.Position;
        Transform.LocalPosition = new Vector3(w.X, w.Y, _pos.Z);
        _activ = true;
    }

    /// <summary>The smoke puff jumps to another place every second.</summary>
    private IEnumerator IEMotor()
    {
        while (true)
        {
            if (mh_parenEffekt.Length > 0 && mh_parenEffekt[Random.Range(0, mh_parenEffekt.Length)] is { } place && mh_dum is not null)
            {
                mh_dum.Transform.Position = place.Transform.Position;
            }

            yield return Progress(1f, static _ => { });
        }
    }

    /// <summary>Sparks flicker in quarter-second cycles, one of the three dark each time.</summary>
    private IEnumerator IEProvoda()
    {
        while (true)
        {
            var dark = Random.Range(0, 3);
            for (var i = 0; i < mh_iskra.Length; i++)
            {
                mh_iskra[i]?.SetActive(i != dark);
            }

            var t = 0f;
            while (t < 2f)
            {
                t += RateSpark * DeltaTime;
                var frame = Math.Clamp((int)t, 0, Math.Max(0, ms_sprite.Length - 1));
                foreach (var spark in mh_iskraSpriteRenderer)
                {
                    if (spark is not null && frame < ms_sprite.Length)
                    {
                        spark.Sprite = ms_sprite[frame];
                    }
                }

                yield return null;
            }
        }
    }
}
