using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Popcorn;

/// <summary>
/// The scoop: dragged onto the placed box it digs ten pieces of popcorn out of the machine and tips them into
/// the box; after the third scoop it leaves and the customer comes for the box.
/// </summary>
public sealed class C_Lopatka : Component, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    /// <summary>Tag of a placed box's collider.</summary>
    public const string TagKorzina = "Korzina";

    public const int Scoops = 3;
    public const int PiecesPerScoop = 10;

    private const float AimReach = 10f;
    private const float DepthRest = -3.5f;
    private const float DepthTipping = -2.35f;

    /// <summary>The controller.</summary>
    public C_PopcornMananger? c_popcornMananger;

    /// <summary>Hint arrows.</summary>
    public C_Arrows? c_arrows;

    /// <summary>Sound manager.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>The thirty pieces.</summary>
    public SceneObject?[] mh_popcorn = [];

    /// <summary>The pieces' parent outside the box.</summary>
    public SceneObject? mh_startPopcornParent;

    /// <summary>The pieces' parent inside the box.</summary>
    public SceneObject? mh_popcornParent;

    /// <summary>Where the aim test starts.</summary>
    public SceneObject? mh_ray;

    /// <summary>Local x while coming in and leaving.</summary>
    public Curve ac_startWork = Curve.Constant(0f);

    /// <summary>Local x toward its rest or the box; key 0 is rewritten.</summary>
    public Curve ac_workX = Curve.Constant(0f);

    /// <summary>Local y toward its rest or the box; key 0 is rewritten.</summary>
    public Curve ac_workY = Curve.Constant(0f);

    /// <summary>The tilt while emptying.</summary>
    public Curve ac_rotate = Curve.Constant(0f);

    /// <summary>The digging path's x; key 0 is rewritten.</summary>
    public Curve ac_ysedX = Curve.Constant(0f);

    /// <summary>The digging path's y; key 0 is rewritten.</summary>
    public Curve ac_ysedY = Curve.Constant(0f);

    /// <summary>The digging path's depth.</summary>
    public Curve ac_ysedZ = Curve.Constant(DepthRest);

    /// <summary>Input is locked.</summary>
    public bool _used;

    /// <summary>A scoop cycle is running, or the scoop waits for its release after one.</summary>
    public bool _work;

    /// <summary>Scoops done.</summary>
    public int _count;

    /// <summary>This scoop's dig sound was played.</summary>
    public bool _activSaund;

    /// <summary>Out of sight on the right, free, with no scoop done.</summary>
    public void StartGame()
    {
        StopAllRoutines();
        _used = false;
        _work = false;
        _count = 0;
        SetBox(true);
        Transform.LocalPosition = new Vector3(2.7f, 0.6f, DepthRest);
        Transform.LocalRotation = Quaternion.Identity;
        foreach (var piece in mh_popcorn)
        {
            Attach(piece, mh_startPopcornParent);
        }
    }

    /// <summary>Comes in and shows the hint arrow.</summary>
    public void ActivGame() => StartRoutine(IEActivGame());

    void IPointerPressHandler.OnPointerPress()
    {
        if (_used)
        {
            return;
        }

        c_arrows?.DiectivArrow();
        c_saundMananger?.ActivClik(SaundIds.Click.FishingRod);
    }

    void IPointerDragHandler.OnPointerDrag()
    {
        if (_used)
        {
            return;
        }

        // Grabbed while gliding back: the finger has it now, or the glide would drag it away from a scoop cycle.
        StopRoutine(nameof(IEReturn));
        var pointer = PointerWorld();
        Transform.Position = Transform.Position with { X = pointer.X, Y = pointer.Y };
        var from = mh_ray?.Transform.Position ?? Transform.Position;
        if (Runtime.Physics.Raycast(new Ray(from, Transform.Forward), AimReach, out var hit) && hit.Tag == TagKorzina)
        {
            StartRoutine(IEWork());
        }
    }

    void IPointerReleaseHandler.OnPointerRelease()
    {
        if (!_used)
        {
            StopRoutine(nameof(IEReturn));
            StartRoutine(IEReturn());
        }

        if (!_work && _used)
        {
            _used = false;
        }
    }

    private IEnumerator IEActivGame()
    {
        var t = 0f;
        while (t < 1f)
        {
            t += DeltaTime;
            SetX(ac_startWork.Evaluate(t));
            yield return null;
        }

        c_arrows?.ActivArrow(SceneObject);
    }

    private IEnumerator IEReturn()
    {
        _used = true;
        yield return Glide(1f);
        _used = false;
    }

    private IEnumerator IEWork()
    {
        _activSaund = false;
        _used = true;
        _work = true;
        var p = Transform.LocalPosition;
        ac_ysedX.MoveKey(0, 0f, p.X);
        ac_ysedY.MoveKey(0, 0f, p.Y);
        var t = 0f;
        while (t < 1f)
        {
            t += 0.7f * DeltaTime;
            Transform.LocalPosition = new Vector3(ac_ysedX.Evaluate(t), ac_ysedY.Evaluate(t), ac_ysedZ.Evaluate(t));
            if (t > 0.8f && !_activSaund)
            {
                _activSaund = true;
                c_saundMananger?.ActivClik(SaundIds.Click.PopcornLopatka);
            }

            yield return null;
        }

        var n = _count;
        _count++;
        if (n < Scoops)
        {
            foreach (var piece in Scoop(n))
            {
                Attach(piece, SceneObject);
                piece.Transform.LocalPosition = new Vector3(Random.Range(-0.44f, -0.26f), Random.Range(-0.35f, -0.22f), -0.01f);
                SetBody(piece, kinematic: true, colliderOn: false);
            }
        }

        yield return Glide(0.7f);
        Transform.LocalPosition = Transform.LocalPosition with { Z = DepthTipping };
        t = 0f;
        while (t < 1f)
        {
            t += DeltaTime;
            Transform.LocalRotation = Tilt.ToRotation(ac_rotate.Evaluate(t));
            yield return null;
        }

        c_saundMananger?.ActivClik(SaundIds.Click.PopcornPopcornDone);
        if (_count <= Scoops)
        {
            foreach (var piece in Scoop(_count - 1))
            {
                Attach(piece, mh_popcornParent);
                SetBody(piece, kinematic: false, colliderOn: true);
            }
        }

        t = 1f;
        while (t > 0f)
        {
            t -= DeltaTime;
            Transform.LocalRotation = Tilt.ToRotation(ac_rotate.Evaluate(t));
            yield return null;
        }

        Transform.LocalPosition = Transform.LocalPosition with { Z = DepthRest };
        if (_count < Scoops)
        {
            c_arrows?.ActivArrow(SceneObject);
            if (Runtime.Input.PointerHeld)
            {
                _work = false;
            }
            else
            {
                _used = false;
                _work = true;
            }

            yield break;
        }

        foreach (var piece in mh_popcorn)
        {
            Attach(piece, mh_startPopcornParent);
        }

        SetBox(false);
        t = 1f;
        while (t > 0f)
        {
            t -= DeltaTime;
            Transform.LocalPosition = new Vector3(ac_startWork.Evaluate(t), Transform.LocalPosition.Y, DepthTipping);
            yield return null;
        }

        c_popcornMananger?.Win();
    }

    /// <summary>Moves along the two work curves from where the scoop is, at <paramref name="rate"/>.</summary>
    private IEnumerator Glide(float rate)
    {
        var p = Transform.LocalPosition;
        ac_workX.MoveKey(0, 0f, p.X);
        ac_workY.MoveKey(0, 0f, p.Y);
        var t = 0f;
        while (t < 1f)
        {
            t += rate * DeltaTime;
            Transform.LocalPosition = new Vector3(ac_workX.Evaluate(t), ac_workY.Evaluate(t), Transform.LocalPosition.Z);
            yield return null;
        }
    }

    /// <summary>The ten pieces of scoop <paramref name="n"/>, held within the pieces there are.</summary>
    private IEnumerable<SceneObject> Scoop(int n)
    {
        for (var i = n * PiecesPerScoop; i < (n + 1) * PiecesPerScoop && i < mh_popcorn.Length; i++)
        {
            if (i >= 0 && mh_popcorn[i] is { } piece)
            {
                yield return piece;
            }
        }
    }

    private void SetX(float x) => Transform.LocalPosition = Transform.LocalPosition with { X = x };

    private void SetBox(bool enabled)
    {
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = enabled;
        }
    }

    private static void Attach(SceneObject? piece, SceneObject? parent)
    {
        if (piece is not null && parent is not null)
        {
            piece.Transform.SetParent(parent.Transform, true);
        }
    }

    internal static void SetBody(SceneObject piece, bool kinematic, bool colliderOn)
    {
        if (piece.GetComponent<Rigidbody2D>() is { } body)
        {
            body.IsKinematic = kinematic;
            body.Velocity = Vector2.Zero;
        }

        if (piece.GetComponent<CircleCollider2D>() is { } circle)
        {
            circle.Enabled = colliderOn;
        }
    }
}
