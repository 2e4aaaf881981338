using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Arrow;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Levels.Tire;

/// <summary>
/// The ball on the counter. The child drags it up and lets go: it flies into the stall, shrinking with
/// distance, lands where it was let go, tips the toy it lands on, drops behind the right shelf and a fresh
/// ball rolls in. Let go too low, it only rolls back to its place.
/// </summary>
public sealed class C_BallTir : Component, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    /// <summary>Where the ball rests on the counter.</summary>
    public static readonly Vector3 RestPlace = new(-0.65f, -0.55f, -5.5f);

    /// <summary>Out of sight on the left of the counter, where the ball waits and rolls in from.</summary>
    public static readonly Vector3 ParkedPlace = new(-2f, -0.55f, -5.5f);

    /// <summary>Let go above this local height the ball is thrown; below it, it rolls back.</summary>
    public const float ThrowLine = -0.3f;

    /// <summary>How far the ball rises over its flight before it comes down where it was let go.</summary>
    public const float Hop = 0.3f;

    /// <summary>The ball's touch box once it has rolled in.</summary>
    public static readonly Vector3 ReadySize = new(0.5f, 0.5f, 0.2f);

    private const float RateReturn = 1f;
    private const float RateFlight = 1.5f;
    private const float RateFall = 2f;
    private const float RateRollBack = 1f;
    private const float FallSpeed = 0.89f;
    private const float TrailDepth = -0.1f;
    private const float BurstStep = 0.1f;

    /// <summary>Shared effects.</summary>
    public C_Particle? c_particle;

    /// <summary>Hint arrows.</summary>
    public C_Arrows? c_arrows;

    /// <summary>Sound manager.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>The ball's shadow on the counter, hidden while the ball is held or in the air.</summary>
    public SceneObject? mh_shadow;

    /// <summary>Where the hint arrow points: the ball's place.</summary>
    public SceneObject? mh_atrrowParent;

    /// <summary>The ball's touch box.</summary>
    public BoxCollider? mh_boxCollider;

    /// <summary>The ball's local x over t as a fresh ball rolls in after a throw.</summary>
    public Curve ac_startPos = Curve.Constant(0f);

    /// <summary>The ball's scale over its flight.</summary>
    public Curve ac_scaleBall = Curve.Constant(1f);

    /// <summary>The ball's local y over its flight; keys 0, 1 and 2 are rewritten for every throw.</summary>
    public Curve ac_yPosBall = Curve.Constant(0f);

    /// <summary>The ball's local x on its way back to its place; keys 0 and 1 are rewritten for every return.</summary>
    public Curve ac_returnX = Curve.Constant(0f);

    /// <summary>The ball's local y on its way back to its place.</summary>
    public Curve ac_returnY = Curve.Constant(0f);

    /// <summary>The keys last written into the return curves (key 0 and key 1 of x, then of y).</summary>
    public Keyframe _startX;

    public Keyframe _doneX;

    public Keyframe _startY;

    public Keyframe _doneY;

    /// <summary>The ball's place.</summary>
    public Vector3 _startPos;

    /// <summary>The ball answers touch.</summary>
    public bool _activ;

    /// <summary>0 until the hint arrow has been shown in this game.</summary>
    public int _arrow;

    /// <summary>Play begins: the ball rolls in from the left.</summary>
    public void ActivGame()
    {
        _arrow = 0;
        _activ = true;
        c_particle?.DiactivParticleMuve();
        _startPos = RestPlace;
        Transform.LocalPosition = ParkedPlace;
        StartRoutine(IEReturn());
    }

    /// <summary>Play is over: the ball leaves the counter and ignores touch.</summary>
    public void DiactivGame()
    {
        _activ = false;
        c_particle?.DiactivParticleMuve();
        StopAllRoutines();
        Transform.LocalPosition = ParkedPlace;

        // Stopped in flight, the next game's ball would roll in shrunk, and with it its touch box.
        Transform.LocalScale = Vector3.One;
    }

    void IPointerPressHandler.OnPointerPress()
    {
        if (_activ)
        {
            c_saundMananger?.ActivClik(SaundIds.Click.TireTookBall_0);
        }
    }

    void IPointerDragHandler.OnPointerDrag()
    {
        if (!_activ)
        {
            return;
        }

        // The ball is in the child's hand now: a roll back still under way must not pull it out of it.
        StopRoutine(nameof(IEReturn));
        var pointer = PointerWorld();
        Transform.Position = Transform.Position with { X = pointer.X, Y = pointer.Y };
        mh_shadow?.SetActive(false);
        c_particle?.ActivParticleMuve(SceneObject, TrailDepth);
        c_arrows?.DiectivArrow();
    }

    void IPointerReleaseHandler.OnPointerRelease()
    {
        if (!_activ)
        {
            return;
        }

        c_saundMananger?.ActivClik(SaundIds.Click.TireDropBall);
        var y = Transform.LocalPosition.Y;
        if (y > ThrowLine)
        {
            SetCollider(false);
            StartRoutine(IEThrowBall());
        }
        else if (y < ThrowLine)
        {
            // A tap on a ball still rolling back starts the roll afresh rather than a second one beside it.
            StopRoutine(nameof(IEReturn));
            StartRoutine(IEReturn());
        }
    }

    /// <summary>The depth the ball falls at after landing at local height <paramref name="y"/>: in front of the shelves below it.</summary>
    public static float FallDepth(float y) => y switch
    {
        <= 0.05f => -4f,
        > 0.1f and < 0.5f => -1.8f,
        > 0.5f => -0.9f,
        _ => 0f,
    };

    private IEnumerator IEReturn()
    {
        var from = Transform.LocalPosition;
        _startX = new Keyframe(0f, from.X);
        _doneX = new Keyframe(1f, _startPos.X);
        _startY = new Keyframe(0f, from.Y);
        _doneY = new Keyframe(1f, _startPos.Y);
        ac_returnX.MoveKey(0, _startX.Time, _startX.Value);
        ac_returnX.MoveKey(1, _doneX.Time, _doneX.Value);
        ac_returnY.MoveKey(0, _startY.Time, _startY.Value);
        ac_returnY.MoveKey(1, _doneY.Time, _doneY.Value);
        c_saundMananger?.ActivClik(SaundIds.Click.TireTookBall);
        yield return Progress(RateReturn, t =>
            Transform.LocalPosition = new Vector3(ac_returnX.Evaluate(t), ac_returnY.Evaluate(t), Transform.LocalPosition.Z));

        c_particle?.DiactivParticleMuve();
        mh_shadow?.SetActive(true);
        if (_arrow == 0)
        {
            c_arrows?.ActivArrow(mh_atrrowParent);
            _arrow = 1;
        }

        if (mh_boxCollider is not null)
        {
            mh_boxCollider.Size = ReadySize;
        }

        SetCollider(true);
    }

    private IEnumerator IEThrowBall()
    {
        var y0 = Transform.LocalPosition.Y;
        ac_yPosBall.MoveKey(0, 0f, y0);
        ac_yPosBall.MoveKey(2, 1f, y0);
        ac_yPosBall.MoveKey(1, 0.5f, y0 + Hop);
        yield return Progress(RateFlight, t =>
        {
            var s = ac_scaleBall.Evaluate(t);
            Transform.LocalScale = new Vector3(s, s, 1f);
            Transform.LocalPosition = Transform.LocalPosition with { Y = ac_yPosBall.Evaluate(t) };
        });

        Land();
        var y = Transform.LocalPosition.Y;
        Transform.LocalPosition = Transform.LocalPosition with { Z = FallDepth(y) };
        yield return Progress(RateFall, _ => Transform.Position += Transform.Up * (-FallSpeed * DeltaTime));

        Transform.LocalScale = Vector3.One;
        mh_shadow?.SetActive(true);
        c_particle?.DiactivParticleMuve();
        yield return Progress(RateRollBack, t => Transform.LocalPosition = new Vector3(ac_startPos.Evaluate(t), _startPos.Y, _startPos.Z));

        SetCollider(true);
    }

    /// <summary>Tips the standing toy under the ball, if there is one.</summary>
    private void Land()
    {
        var at = Transform.Position;
        foreach (var hit in Runtime.Physics2D.OverlapPointAll(new Vector2(at.X, at.Y)))
        {
            if (hit.SceneObject.CompareTag(C_ToyTire.TagToy) && hit.SceneObject.Parent?.GetComponent<C_ToyTire>() is { } toy)
            {
                c_saundMananger?.ActivClik(SaundIds.Click.TireGot);
                c_particle?.ActivParticle(at, BurstStep);
                toy.DiactivToy();
                return;
            }
        }

        c_saundMananger?.ActivClik(SaundIds.Click.TireSlip);
    }

    private void SetCollider(bool enabled)
    {
        if (mh_boxCollider is not null)
        {
            mh_boxCollider.Enabled = enabled;
        }
    }
}
