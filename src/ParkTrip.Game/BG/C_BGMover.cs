using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.BG;

/// <summary>
/// The park behind three attractions: a Ferris wheel that turns slowly and two coaster cars that run along a
/// track without end, the second a little behind the first.
/// </summary>
public sealed class C_BGMover : Component
{
    /// <summary>Degrees per second of the wheel; the cabins turn back as fast, so they hang upright.</summary>
    private const float WheelSpeed = 4f;

    /// <summary>Track points per second of a car.</summary>
    private const float CarRate = 13f;

    /// <summary>The second car starts about 0.45 s after the first.</summary>
    private const float RateSecondCar = 2.2f;

    private const string RunOne = "IEVagonetkaOne";
    private const string RunTwo = "IEVagonetkaTwo";

    /// <summary>The Ferris wheel.</summary>
    public SceneObject? mh_koleso;

    /// <summary>The wheel's six cabins, children of the wheel.</summary>
    public SceneObject?[] mh_kabina = [];

    /// <summary>The two coaster cars.</summary>
    public SceneObject?[] mh_vagonetka = [];

    /// <summary>The coaster track as a polyline in world coordinates.</summary>
    public Vector2[] mh_points = [];

    /// <summary>The cars' world x over the track point index; one key per point.</summary>
    public Curve ac_vagonetkaMoveX = new();

    /// <summary>The cars' world y over the track point index.</summary>
    public Curve ac_vagonetkaMoveY = new();

    /// <summary>The track points with depth 0.</summary>
    public Vector3[] _points = [];

    /// <summary>The cars' starting rotation.</summary>
    public Quaternion _startRot = Quaternion.Identity;

    /// <summary>Puts both cars back at their start and sets the wheel and the cars going.</summary>
    public void StartGame()
    {
        StopAllRoutines();
        if (Car(0) is { } first)
        {
            first.Transform.LocalRotation = Tilt.ToRotation(0.23f);
            first.Transform.LocalPosition = new Vector3(-1.866f, 0.639f, -0.1f);
            _startRot = first.Transform.LocalRotation;
        }

        if (Car(1) is { } second)
        {
            second.Transform.LocalPosition = new Vector3(-2.131f, 0.526f, -0.1f);
        }

        _points = new Vector3[mh_points.Length];
        for (var j = 0; j < mh_points.Length; j++)
        {
            var p = mh_points[j];
            _points[j] = new Vector3(p, 0f);

            // Keys configured (or added by an earlier start) keep their tangents.
            AddKeyOnce(ac_vagonetkaMoveX, j, p.X);
            AddKeyOnce(ac_vagonetkaMoveY, j, p.Y);
        }

        StartRoutine(IEKoleso());
        StartRoutine(IEStartVagonetka());
    }

    /// <summary>Stops the wheel and the cars where they are.</summary>
    public void DoneWork() => StopAllRoutines();

    private IEnumerator IEKoleso()
    {
        while (true)
        {
            var step = WheelSpeed * DeltaTime;
            Spin.Turn(mh_koleso, step);
            foreach (var cabin in mh_kabina)
            {
                Spin.Turn(cabin, -step);
            }

            yield return null;
        }
    }

    private IEnumerator IEStartVagonetka()
    {
        ResetRotation(0);
        StartRoutine(RunOne, Run(0));
        var s = 0f;
        while (s < 1f)
        {
            s += RateSecondCar * DeltaTime;
            yield return null;
        }

        ResetRotation(1);
        StartRoutine(RunTwo, Run(1));
    }

    /// <summary>One car round and round the track: each lap lasts (number of points) / 13 seconds.</summary>
    private IEnumerator Run(int index)
    {
        if (_points.Length == 0)
        {
            yield break;
        }

        var t = 0f;
        while (true)
        {
            if (t >= _points.Length)
            {
                ResetRotation(index);
                t = 0f;
            }

            t += CarRate * DeltaTime;
            if (Car(index) is { } car)
            {
                var z = car.Transform.Position.Z;
                car.Transform.Position = new Vector3(ac_vagonetkaMoveX.Evaluate(t), ac_vagonetkaMoveY.Evaluate(t), z);
            }

            yield return null;
        }
    }

    private void ResetRotation(int index)
    {
        if (Car(index) is { } car)
        {
            car.Transform.LocalRotation = _startRot;
        }
    }

    private SceneObject? Car(int index) => index < mh_vagonetka.Length ? mh_vagonetka[index] : null;

    private static void AddKeyOnce(Curve curve, float time, float value)
    {
        foreach (var key in curve.Keys)
        {
            if (key.Time == time)
            {
                return;
            }
        }

        curve.AddKey(time, value);
    }
}
