using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.ToysAvtomat;

/// <summary>
/// The crane: the carriage steered along the rail, and the claw hanging under it on a joint that swings with the
/// steering. A grab trip lowers the claw until it touches a toy or the bottom, lifts it, carries it home over the
/// chute and lets go there.
/// </summary>
public sealed class C_CraneController : Component, ITriggerEnter2DHandler
{
    /// <summary>Where a new game puts the crane: home, over the chute, at the top.</summary>
    public static readonly Vector3 StartPlace = new(-0.2f, 1.25f, 1.1f);

    /// <summary>The carriage stays inside this stretch of the rail.</summary>
    public const float LeftEnd = -0.3f;

    public const float RightEnd = 1f;

    /// <summary>The claw's lowest point on a grab trip; below <see cref="BottomCheck"/> it closes.</summary>
    public const float Bottom = 0.55f;

    private const float BottomCheck = 0.56f;

    /// <summary>Going down takes about two seconds; coming up and going home about 1.25 s each.</summary>
    private const float RateDown = 0.5f;

    private const float RateUp = 0.8f;

    /// <summary>Each touch of the side tilts the claw this much; past <see cref="BortGiveUp"/> it gives up.</summary>
    private const float BortStep = 0.02f;

    private const float BortGiveUp = 0.1f;

    private const int SaundMove = SaundIds.Other.ToysAvtomatCraneMov;
    private const int SaundDown = SaundIds.Other.ToysAvtomatCraneMoveDoun;
    private const int ClickWork = SaundIds.Click.ToysAvtomatCraneWork;

    public C_CraneCath?[] c_craneCath = [];

    public C_SaundMananger? c_saundMananger;

    /// <summary>Hangs the claw under the carriage; its angular offset is the claw's swing.</summary>
    public RelativeJoint2D? mh_relativeJoin;

    /// <summary>The claw's grab trigger.</summary>
    public CircleCollider2D? mh_collider;

    /// <summary>The crane's local y over t on the way down; key 0 is the top.</summary>
    public Curve ac_movedDownY = Curve.Constant(StartPlace.Y);

    /// <summary>The crane's local x over t on the way home; key 0 is home, over the chute.</summary>
    public Curve ac_returnX = Curve.Constant(StartPlace.X);

    /// <summary>The claw has touched the side on this trip.</summary>
    public bool _bort;

    /// <summary>The grabbed toy, or none.</summary>
    public C_Toy? c_toy;

    /// <summary>Steering is locked: before play and during a grab trip.</summary>
    public bool _moveDown;

    /// <summary>A grab trip runs; the down button is ignored.</summary>
    public bool _up;

    /// <summary>The claw has closed on this trip, on a toy or at the bottom.</summary>
    public bool _cachToy;

    /// <summary>The claw's swing per unit of steering speed.</summary>
    public float _test;

    /// <summary>The claw's tilt from touching the side.</summary>
    public float _directions;

    /// <summary>A new game: home at the top, locked, fingers at rest.</summary>
    public void StartGame()
    {
        Transform.LocalPosition = StartPlace;
        _moveDown = true;
        _up = false;
        _cachToy = false;
        _bort = false;
        _directions = 0f;
        c_toy = null;
        Trigger(true);
        Swing(0f);
        if (mh_relativeJoin is not null)
        {
            mh_relativeJoin.Transform.Position = Transform.Position;
            mh_relativeJoin.Transform.LocalRotation = Quaternion.Identity;
        }

        Fingers(f => f.ActivGame());
    }

    /// <summary>Steers the carriage: a positive speed moves it toward negative x.</summary>
    public void MoverLeftRight(float direction)
    {
        if (_moveDown)
        {
            return;
        }

        if (direction != 0f)
        {
            c_saundMananger?.ActivSaund(SaundMove);
        }
        else
        {
            c_saundMananger?.DiactivSaund();
        }

        var x = Transform.LocalPosition.X;
        if (x > LeftEnd && x < RightEnd)
        {
            Transform.Position += Transform.Right * (-direction * DeltaTime);
        }

        // A carriage left exactly on an end would never move again, as it moves only strictly inside them.
        x = Transform.LocalPosition.X;
        if (x <= LeftEnd)
        {
            Transform.LocalPosition = Transform.LocalPosition with { X = LeftEnd + 0.01f };
        }
        else if (x >= RightEnd)
        {
            Transform.LocalPosition = Transform.LocalPosition with { X = RightEnd - 0.01f };
        }

        Swing(_test * -direction);
        Trigger(false);
    }

    /// <summary>Starts a grab trip, unless one runs or the carriage is over the chute's side.</summary>
    public void MoverDown(float directions)
    {
        if (_up || Transform.LocalPosition.X <= 0f)
        {
            return;
        }

        c_saundMananger?.ActivSaund(SaundDown);
        _moveDown = true;
        _cachToy = false;
        Trigger(true);
        StartRoutine(IEMoveDownCrane());
    }

    /// <summary>The claw touched the side: no grab on this trip, and after a few touches it gives up and closes.</summary>
    public void Bort()
    {
        Trigger(false);
        _bort = true;
        _directions += BortStep;
        Swing(_directions);
        if (_directions > BortGiveUp)
        {
            _cachToy = true;
            Fingers(f => f.OnOffCollider(false));
        }
    }

    /// <summary>Stops the crane where it is.</summary>
    public void DoneWorkCorotine() => StopAllRoutines();

    /// <inheritdoc />
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.SceneObject.Tag != C_Toy.ToyTag || _bort || mh_collider is not { Enabled: true })
        {
            return;
        }

        c_saundMananger?.DiactivSaund();
        Fingers(f =>
        {
            f.Cath();
            f.OnOffCollider(false);
        });
        c_toy = other.SceneObject.GetComponent<C_Toy>();
        c_toy?.Used(SceneObject);
        _cachToy = true;
        Trigger(false);
    }

    private IEnumerator IEMoveDownCrane()
    {
        _up = true;
        ac_movedDownY.MoveKey(1, 1f, Bottom);
        var t = 0f;
        Fingers(f => f.Open());
        while (!_cachToy)
        {
            t += RateDown * DeltaTime;
            if (Transform.LocalPosition.Y < BottomCheck)
            {
                c_saundMananger?.DiactivSaund();
                _cachToy = true;
                Fingers(f => f.Close());
            }

            Transform.LocalPosition = Transform.LocalPosition with { Y = ac_movedDownY.Evaluate(t) };
            yield return null;
        }

        c_saundMananger?.ActivClik(ClickWork);
        ac_movedDownY.MoveKey(1, 1f, Transform.LocalPosition.Y);
        yield return Progress(1f, static _ => { });
        if (_bort)
        {
            Fingers(f => f.Close());
            while (_directions > 0f)
            {
                _directions -= BortStep;
                Swing(_directions);
            }
        }

        c_saundMananger?.ActivSaund(SaundDown);
        yield return ProgressDown(RateUp, t => Transform.LocalPosition = Transform.LocalPosition with { Y = ac_movedDownY.Evaluate(t) });
        Swing(0f);
        c_saundMananger?.DiactivSaund();
        c_saundMananger?.ActivSaund(SaundMove);
        ac_returnX.MoveKey(1, 1f, Transform.LocalPosition.X);
        yield return ProgressDown(RateUp, t => Transform.LocalPosition = Transform.LocalPosition with { X = ac_returnX.Evaluate(t) });
        c_saundMananger?.DiactivSaund();
        if (c_toy is not null)
        {
            c_toy.Dropped();
        }

        c_saundMananger?.ActivClik(ClickWork);
        Fingers(f => f.Open());
        yield return Progress(1f, static _ => { });
        c_saundMananger?.ActivClik(ClickWork);
        Fingers(f =>
        {
            f.Close();
            f.OnOffCollider(true);
        });
        yield return Progress(1f, static _ => { });
        _bort = false;
        c_toy = null;
        _moveDown = false;
        _up = false;
        _cachToy = false;
    }

    private void Swing(float offset)
    {
        if (mh_relativeJoin is not null)
        {
            mh_relativeJoin.AngularOffset = offset;
        }
    }

    private void Trigger(bool on)
    {
        if (mh_collider is not null)
        {
            mh_collider.Enabled = on;
        }
    }

    private void Fingers(Action<C_CraneCath> act)
    {
        foreach (var finger in c_craneCath)
        {
            if (finger is not null)
            {
                act(finger);
            }
        }
    }
}
