using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.Tire;

/// <summary>
/// One shelf row of five toys. It stands still at first; every few hits of the game it steps to a livelier
/// motion: a slow drift, a bobbing glide, hopping toys, and from step four on it turns its toys round and goes
/// back and forth, four and five taking turns every ten seconds.
/// </summary>
public sealed class C_ToysController : Component
{
    /// <summary>A row that has drifted past this on the left comes back in on the right.</summary>
    public const float WrapLeftX = -2.5f;

    /// <summary>A row going right that has passed this comes back in on the left.</summary>
    public const float WrapRightX = 3.5f;

    /// <summary>Where a row that went out on the left comes back, from its target's local x.</summary>
    public const float BackFromLeft = 2.75f;

    /// <summary>Where a row that went out on the right comes back, from its target's local x.</summary>
    public const float BackFromRight = -5.5f;

    /// <summary>Toys this far out (world x) are out of sight when a turning step begins and get new pictures.</summary>
    public const float OutOfSightX = 2f;

    /// <summary>Step four and five each go one way for ten seconds.</summary>
    public const float StepSeconds = 10f;

    private const float DriftSpeed = 0.1f;
    private const float GlideSpeed = 0.233f;
    private const float RightSpeed = 0.23f;
    private const float TurnSpeed = 0.233f;
    private const float BobRate = 0.3f;
    private const float SettleRate = 2f;

    private static readonly string[] StepRoutines = ["", nameof(IEStepOne), nameof(IEStepTwo), nameof(IEStepThree), nameof(IEStepFour), nameof(IEStepFive)];

    /// <summary>The row's five toys.</summary>
    public C_ToyTire?[] c_toy = [];

    /// <summary>What the row wraps around: a wrapped row comes back at its local x plus an offset.</summary>
    public SceneObject? mh_target;

    /// <summary>The five toys' objects.</summary>
    public SceneObject?[] mh_toy = [];

    /// <summary>The pictures a toy of this row can show.</summary>
    public Sprite?[] ms_toySprite = [];

    /// <summary>The row's height over the bob in step two.</summary>
    public Curve ac_yPos = Curve.Constant(0f);

    /// <summary>The row's height over the half second that leads into step three; key 0 is rewritten.</summary>
    public Curve ac_yPos_1 = Curve.Constant(0f);

    /// <summary>Height over the hop of toys 0, 2 and 4.</summary>
    public Curve ac_yPosToy_0 = Curve.Constant(0f);

    /// <summary>Height over the hop of toys 1 and 3.</summary>
    public Curve ac_yPosToy_1 = Curve.Constant(0f);

    /// <summary>A hit toy's tipping rotation over t: the x part of its quaternion.</summary>
    public Curve ac_toyRotateX = Curve.Constant(0f);

    /// <summary>A hit toy's tipping rotation over t: the w part of its quaternion.</summary>
    public Curve ac_toyRotateW = Curve.Constant(1f);

    /// <summary>The row's step, 0 (still) to 5.</summary>
    public int _count;

    /// <summary>A new game: the row stops where it is and shows five fresh toys, standing at rest.</summary>
    public void StartGame()
    {
        StopAllRoutines();
        _count = 0;
        foreach (var obj in mh_toy)
        {
            // A game that ended mid-turn or mid-hop would leave its toys edge-on or in the air.
            if (obj is not null)
            {
                obj.Transform.LocalScale = Vector3.One;
                obj.Transform.LocalPosition = obj.Transform.LocalPosition with { Y = 0f };
            }
        }

        NewPictures();
    }

    /// <summary>Goes to the next step; after step five it goes back to four.</summary>
    public void AddCount()
    {
        var next = _count switch
        {
            >= 0 and < 5 => _count + 1,
            5 => 4,
            _ => -1,
        };
        if (next < 0)
        {
            return;
        }

        if (_count > 0)
        {
            StopRoutine(StepRoutines[_count]);
        }

        _count = next;
        StartRoutine(StepRoutines[next], next switch
        {
            1 => IEStepOne(),
            2 => IEStepTwo(),
            3 => IEStepThree(),
            4 => IEStepFour(),
            _ => IEStepFive(),
        });
    }

    private IEnumerator IEStepOne()
    {
        while (_count == 1)
        {
            Transform.LocalPosition += Vector3.Transform(new Vector3(-DriftSpeed * DeltaTime, 0f, 0f), Transform.LocalRotation);
            WrapLeft();
            yield return null;
        }
    }

    private IEnumerator IEStepTwo()
    {
        var b = 0f;
        while (_count == 2)
        {
            b = Bob(b);
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p with { X = p.X - (GlideSpeed * DeltaTime), Y = ac_yPos.Evaluate(b) };
            WrapLeft();
            yield return null;
        }
    }

    private IEnumerator IEStepThree()
    {
        var rest0 = ac_yPosToy_0.Evaluate(0f);
        var rest1 = ac_yPosToy_1.Evaluate(0f);
        ac_yPosToy_0.MoveKey(0, ac_yPosToy_0[0].Time, ToyY(0));
        ac_yPosToy_1.MoveKey(0, ac_yPosToy_1[0].Time, ToyY(1));
        ac_yPos_1.MoveKey(0, ac_yPos_1[0].Time, Transform.LocalPosition.Y);

        var t = 0f;
        while (t < 1f && _count == 3)
        {
            t += SettleRate * DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p with { X = p.X - (GlideSpeed * DeltaTime), Y = ac_yPos_1.Evaluate(t) };
            yield return null;
        }

        t = 0f;
        while (t < 1f && _count == 3)
        {
            t += BobRate * DeltaTime;
            Glide(-GlideSpeed, t);
            WrapLeft();
            yield return null;
        }

        ac_yPosToy_0.MoveKey(0, ac_yPosToy_0[0].Time, rest0);
        ac_yPosToy_1.MoveKey(0, ac_yPosToy_1[0].Time, rest1);
        var b = 0f;
        while (_count == 3)
        {
            b = Bob(b);
            Glide(-GlideSpeed, b);
            WrapLeft();
            yield return null;
        }
    }

    private IEnumerator IEStepFour() => BackAndForth(4, -TurnSpeed, RightSpeed);

    private IEnumerator IEStepFive() => BackAndForth(5, TurnSpeed, -GlideSpeed);

    /// <summary>
    /// Steps four and five: toys out of sight change, every toy turns round on the spot, then the row hops along
    /// for ten seconds and hands over to the other step.
    /// </summary>
    private IEnumerator BackAndForth(int step, float turn, float speed)
    {
        foreach (var toy in c_toy)
        {
            if (toy is not null && MathF.Abs(toy.Transform.Position.X) > OutOfSightX)
            {
                toy.ActivToy(RandomSprite());
            }
        }

        while (_count == step && Turning(turn))
        {
            foreach (var obj in mh_toy)
            {
                if (obj is not null)
                {
                    obj.Transform.LocalScale = new Vector3(obj.Transform.LocalScale.X + (turn * DeltaTime), 1f, 1f);
                }
            }

            yield return null;
        }

        var clock = 0f;
        var b = 0f;
        while (_count == step)
        {
            clock += DeltaTime;
            b = Bob(b);
            Glide(speed, b);
            if (speed > 0f)
            {
                WrapRight();
            }
            else
            {
                WrapLeft();
            }

            if (clock > StepSeconds)
            {
                AddCount();
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>Whether toy 0 has not yet turned all the way round in the direction of <paramref name="turn"/>.</summary>
    private bool Turning(float turn)
    {
        var x = mh_toy.Length > 0 && mh_toy[0] is { } first ? first.Transform.LocalScale.X : 0f;
        return turn < 0f ? x > -1f : x < 1f;
    }

    /// <summary>The bob progress one frame on, starting over rather than passing 1.</summary>
    private float Bob(float b)
    {
        b += BobRate * DeltaTime;
        return b > 1f ? 0f : b;
    }

    /// <summary>Moves the row along x and sets the toys' hop heights for <paramref name="t"/>.</summary>
    private void Glide(float speed, float t)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = p.X + (speed * DeltaTime) };
        for (var i = 0; i < mh_toy.Length; i++)
        {
            if (mh_toy[i] is { } obj)
            {
                var curve = i % 2 == 0 ? ac_yPosToy_0 : ac_yPosToy_1;
                obj.Transform.LocalPosition = obj.Transform.LocalPosition with { Y = curve.Evaluate(t) };
            }
        }
    }

    private void WrapLeft()
    {
        if (Transform.LocalPosition.X < WrapLeftX)
        {
            Wrap(BackFromLeft);
        }
    }

    private void WrapRight()
    {
        if (Transform.LocalPosition.X > WrapRightX)
        {
            Wrap(BackFromRight);
        }
    }

    /// <summary>Brings the row back in at its target's x plus <paramref name="offset"/> with five fresh toys.</summary>
    private void Wrap(float offset)
    {
        var targetX = mh_target?.Transform.LocalPosition.X ?? 0f;
        Transform.LocalPosition = Transform.LocalPosition with { X = targetX + offset };
        NewPictures();
    }

    private void NewPictures()
    {
        foreach (var toy in c_toy)
        {
            toy?.ActivToy(RandomSprite());
        }
    }

    private Sprite? RandomSprite() => ms_toySprite.Length == 0 ? null : ms_toySprite[Random.Range(0, ms_toySprite.Length)];

    private float ToyY(int index) => index < mh_toy.Length && mh_toy[index] is { } obj ? obj.Transform.LocalPosition.Y : 0f;
}
