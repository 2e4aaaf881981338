using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;

namespace ParkTrip.Game.Levels.ToysAvtomat;

/// <summary>
/// A plush toy in the crane: placed, tumbling in the pile, held by the claw, falling, and once it is in the chute
/// flying out onto the target card or into the basket.
/// </summary>
public sealed class C_Toy : Component, ITriggerEnter2DHandler
{
    /// <summary>The tag the claw's grab trigger looks for.</summary>
    public const string ToyTag = "Toy";

    /// <summary>The tag of the chute's trigger.</summary>
    public const string ChuteTag = "ToyDetect";

    /// <summary>The id every toy that is not a target carries.</summary>
    public const int OtherId = 20;

    /// <summary>Where the claw holds a toy, in the crane's frame.</summary>
    private static readonly Vector2 HeldPlace = new(0f, -0.7f);

    /// <summary>The depth a toy flies at, in front of the machine.</summary>
    private const float FlightZ = -4.2f;

    /// <summary>How high the flight hops over the chute.</summary>
    private const float FlightHop = 0.4f;

    /// <summary>The flight lasts about 1.4 s.</summary>
    private const float RateFlight = 0.7f;

    /// <summary>How far a toy lands from the middle of the basket, either way on x and on y.</summary>
    private const float BasketScatter = 0.1f;

    private const float HeldSway = 0.2f;

    private const float RateHold = 3f;

    private const int ClickDrop = SaundIds.Click.ToysAvtomatDropToy;
    private const int ClickWin = SaundIds.Click.ToysAvtomatWinToy;
    private const int ClickWrong = SaundIds.Click.ToysAvtomatWrongToy;
    private const int ClickOnCard = SaundIds.Click.ToysAvtomatWinToy_0;

    private static readonly Vector3 PileScale = new(0.95f, 0.95f, 1f);

    public C_ToysAvtomatController? c_toysAvtomatController;

    public C_SaundMananger? c_saundMananger;

    public C_Particle? c_particle;

    /// <summary>The toy's picture.</summary>
    public SpriteRenderer? mh_spriteRenderer;

    /// <summary>The flight's x after the chute; keys 0 to 2 are rewritten per flight.</summary>
    public Curve ac_usedToyX = Curve.Constant(0f);

    /// <summary>The flight's y after the chute; keys 0 to 2 are rewritten per flight.</summary>
    public Curve ac_usedToyY = Curve.Constant(0f);

    /// <summary>The chute trigger's world position, where the flight starts.</summary>
    public Vector3 _targetToy;

    /// <summary>The picture index of a target toy; <see cref="OtherId"/> for every other.</summary>
    public int _id = OtherId;

    /// <summary>The toy has entered the chute.</summary>
    public bool _activ;

    private Rigidbody2D? Body => GetComponent<Rigidbody2D>();

    /// <summary>A new game: held still at <paramref name="pos"/> until the pile is dealt.</summary>
    public void StartGame(Vector3 pos)
    {
        SetBody(kinematic: true, gravity: true);
        Transform.LocalPosition = pos;
        Transform.LocalScale = PileScale;
        _activ = false;
    }

    /// <summary>Deals the toy its picture and lets it drop into the pile.</summary>
    public void ActivGame(Sprite? toySprite, int id)
    {
        _id = id;
        if (mh_spriteRenderer is not null)
        {
            mh_spriteRenderer.Sprite = toySprite;
        }

        SetBody(kinematic: false, gravity: true);
    }

    /// <summary>A reshuffle drops the toy afresh from <paramref name="pos"/>, tipped at random; delivered toys stay.</summary>
    public void ReloadedToy(Vector3 pos)
    {
        if (_activ)
        {
            return;
        }

        SetBody(kinematic: false, gravity: true);
        Transform.LocalRotation = Tilt.ToRotation(Random.Range(0f, 1f));
        Transform.LocalPosition = pos;
    }

    /// <summary>The claw has it: it rides along with <paramref name="parent"/>, drawn snugly into the fingers.</summary>
    public void Used(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Transform.SetParent(parent.Transform);
        SetBody(kinematic: true, gravity: false);
        StartRoutine(IECath());
    }

    /// <summary>The claw lets go: the toy falls, no longer carried by the crane.</summary>
    public void Dropped()
    {
        // Left on the crane, a toy that missed the chute would be dragged along by the next steering.
        if (c_toysAvtomatController?.mh_toyParent is { } pile)
        {
            Transform.SetParent(pile.Transform);
        }

        StartRoutine(IEDroped());
        c_saundMananger?.ActivClik(ClickDrop);
        SetBody(kinematic: false, gravity: true);
    }

    /// <inheritdoc />
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (_activ || other.SceneObject.Tag != ChuteTag)
        {
            return;
        }

        _activ = true;
        _targetToy = other.Transform.Position;
        SetBody(kinematic: true, gravity: true);
        StartRoutine(IEUsedToy());
    }

    private IEnumerator IECath()
    {
        var r = Random.Range(-HeldSway, HeldSway);
        yield return Progress(1f, _ =>
        {
            var local = Transform.LocalPosition;
            var goal = new Vector3(HeldPlace, local.Z);
            Transform.LocalPosition = local + ((goal - local) * MathF.Min(RateHold * DeltaTime, 1f));
            var q = Transform.LocalRotation;
            var upright = new Quaternion(0f, 0f, q.Z + r, 1f);
            Transform.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(q, upright, RateHold * DeltaTime));
        });
    }

    private IEnumerator IEDroped()
    {
        yield return Progress(5f, static _ => { });
        Transform.LocalPosition = Transform.LocalPosition with { Z = 1f };
    }

    private IEnumerator IEUsedToy()
    {
        if (c_toysAvtomatController is not { } controller || controller.ToysDetect(SceneObject, _id) is not { } target)
        {
            yield break;
        }

        Transform.SetParent(target.Transform);
        var end = target.Transform.Position;
        var isTarget = _id == controller._idToy;
        if (!isTarget)
        {
            end.X += Random.Range(-BasketScatter, BasketScatter);
            end.Y += Random.Range(-BasketScatter, BasketScatter);
        }
        else
        {
            Transform.LocalRotation = Quaternion.Identity;
        }

        ac_usedToyX.MoveKey(0, 0f, _targetToy.X);
        ac_usedToyX.MoveKey(1, 0.5f, _targetToy.X);
        ac_usedToyX.MoveKey(2, 1f, end.X);
        ac_usedToyY.MoveKey(0, 0f, _targetToy.Y);
        ac_usedToyY.MoveKey(1, 0.5f, _targetToy.Y + FlightHop);
        ac_usedToyY.MoveKey(2, 1f, end.Y);
        c_saundMananger?.ActivClik(isTarget ? ClickWin : ClickWrong);
        c_particle?.ActivParticleMuve(SceneObject, 0.1f);
        var t = 0f;
        while (t < 1f)
        {
            t += RateFlight * DeltaTime;
            Transform.Position = new Vector3(ac_usedToyX.Evaluate(t), ac_usedToyY.Evaluate(t), FlightZ);
            yield return null;
        }

        c_particle?.DiactivParticleMuve();
        if (!isTarget)
        {
            yield break;
        }

        c_particle?.ActivParticle(Transform.Position, -0.1f);
        c_saundMananger?.ActivClik(ClickOnCard);
        Transform.LocalScale = Vector3.One;
        controller.ActivTarget();
        SceneObject.SetActive(false);
    }

    private void SetBody(bool kinematic, bool gravity)
    {
        if (Body is { } body)
        {
            body.IsKinematic = kinematic;
            body.UseGravity = gravity;
        }
    }
}
