using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Road;

/// <summary>
/// The family car on the road: it holds its x while the town scrolls, bobs as it drives, changes lane on a tap
/// and reports the obstacle it runs into. At the park it pulls into the upper lane and stops.
/// </summary>
public sealed class C_CarMover : Component, ITriggerEnterHandler
{
    /// <summary>The tag of everything the car can run into.</summary>
    public const string ObstacleTag = "Prepyatstva";

    public const float LaneUp = -0.15f;
    public const float LaneDown = -0.45f;

    /// <summary>A lane change takes about two thirds of a second.</summary>
    private const float RateTurn = 1.5f;

    private const float DrivingStep = 0.3f;

    /// <summary>"Saund/Road/CarAndHause/CarMoved" (longer effect).</summary>
    private const int SaundCarMoved = SaundIds.Other.CarAndHauseCarMoved;

    private const int ClickCrash = SaundIds.Click.CarAndHauseDtp;
    private const int ClickTurn = SaundIds.Click.CarAndHauseCarTurn;

    public C_RoadController? c_roadController;
    public C_RoadButton? c_roadButton;
    public C_SaundMananger? c_saundMananger;

    /// <summary>The family riding in the car; switched on whenever the car starts rolling.</summary>
    public SceneObject? mh_players;

    /// <summary>The car body, which bobs.</summary>
    public SceneObject? mh_car;

    /// <summary>The car's shadow, which breathes with the bob.</summary>
    public SceneObject? mh_shadow;

    /// <summary>The body's local y over one bob.</summary>
    public Curve ac_yMoveCar = Curve.Constant(0f);

    /// <summary>The shadow's x and y scale over one bob.</summary>
    public Curve ac_shadowScale = Curve.Constant(1f);

    /// <summary>The car's local y in a lane change; keys 0 and 1 are rewritten each time.</summary>
    public Curve ac_turnCar = Curve.Constant(0f);

    public Keyframe _yStart = new(0f, 0f);
    public Keyframe _yDone = new(1f, 0f);

    /// <summary>The lane: true is the lower one.</summary>
    public bool _upDown;

    /// <summary>Bob rate: 0.3 while driving, 0 while the road stands still.</summary>
    public float _speedStep;

    private Collider? _box;

    private Collider? Box => _box ??= GetComponent<Collider>();

    /// <summary>The car stops at the house, in the upper lane; a second later the house door opens.</summary>
    public void StartGame()
    {
        StopAllRoutines();
        SetBox(true);
        Transform.LocalPosition = new Vector3(-0.8f, LaneUp, -4f);
        if (mh_car is not null)
        {
            mh_car.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        }

        SetShadow(1f);
        _speedStep = DrivingStep;
        StartRoutine(IEOpenDor());
    }

    public void StartMuveCar() => StartRoutine(IEStartMuveCar());

    /// <summary>Changes to the lower lane (true) or the upper one.</summary>
    public void TurnCar(bool upDown)
    {
        _upDown = upDown;
        SetTurnKeys(upDown ? LaneDown : LaneUp);
        StartRoutine(IETurnCar());
    }

    /// <summary>After the repair the car rolls on in the lane it crashed in, passing through things until its first bob ends.</summary>
    public void ReloadetInstrument()
    {
        Transform.LocalPosition = Transform.LocalPosition with { Y = _upDown ? LaneDown : LaneUp };
        mh_players?.SetActive(true);
        _speedStep = DrivingStep;
        if (c_roadButton is not null)
        {
            c_roadButton.activ = true;
        }

        SetBox(false);
        StartRoutine(IEStartMuveCar());
    }

    /// <summary>One bob is over: the car can be hit again and the next bob starts.</summary>
    public void ReloadedMuveCar()
    {
        SetBox(true);
        mh_players?.SetActive(true);
        StartRoutine(IEStartMuveCar());
    }

    /// <summary>At the park: into the upper lane, then park.</summary>
    public void DoneWork()
    {
        SetTurnKeys(LaneUp);
        SetBox(false);
        StartRoutine(IEDoneWork());
    }

    /// <summary>Parked: taps, routines, the touch box and the car's sounds all stop.</summary>
    public void StarrtPark()
    {
        if (c_roadButton is not null)
        {
            c_roadButton.activ = false;
        }

        StopAllRoutines();
        SetBox(false);
        _speedStep = DrivingStep;
        c_saundMananger?.DiactivSaund();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag != ObstacleTag)
        {
            return;
        }

        StopAllRoutines();
        if (c_roadButton is not null)
        {
            c_roadButton.activ = false;
        }

        c_saundMananger?.DiactivSaund();
        c_saundMananger?.ActivClik(ClickCrash);
        c_roadController?.StopGame();
    }

    private IEnumerator IEOpenDor()
    {
        yield return Progress(1f, static _ => { });
        c_roadController?.OpenDor();
    }

    private IEnumerator IEStartMuveCar()
    {
        c_saundMananger?.ActivSaund(SaundCarMoved);
        var t = 0f;
        while (t < 1f)
        {
            t += _speedStep * DeltaTime;
            if (mh_car is not null)
            {
                mh_car.Transform.LocalPosition = mh_car.Transform.LocalPosition with { Y = ac_yMoveCar.Evaluate(t) };
            }

            SetShadow(ac_shadowScale.Evaluate(t));
            yield return null;
        }

        ReloadedMuveCar();
    }

    private IEnumerator IETurnCar()
    {
        c_saundMananger?.ActivClik(ClickTurn);
        yield return Progress(RateTurn, t => SetY(ac_turnCar.Evaluate(t)));
        if (c_roadButton is not null)
        {
            c_roadButton.activ = true;
        }
    }

    private IEnumerator IEDoneWork()
    {
        ac_turnCar.MoveKey(0, _yStart.Time, _yStart.Value);
        ac_turnCar.MoveKey(1, _yDone.Time, _yDone.Value);
        yield return Progress(RateTurn, t => SetY(ac_turnCar.Evaluate(t)));
        StarrtPark();
    }

    private void SetTurnKeys(float target)
    {
        _yStart = new Keyframe(0f, Transform.LocalPosition.Y);
        _yDone = new Keyframe(1f, target);
        ac_turnCar.MoveKey(0, _yStart.Time, _yStart.Value);
        ac_turnCar.MoveKey(1, _yDone.Time, _yDone.Value);
    }

    private void SetY(float y) => Transform.LocalPosition = Transform.LocalPosition with { Y = y };

    private void SetShadow(float scale)
    {
        if (mh_shadow is not null)
        {
            mh_shadow.Transform.LocalScale = new Vector3(scale, scale, 1f);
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
