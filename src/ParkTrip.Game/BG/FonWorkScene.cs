using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.BG;

/// <summary>
/// Builds the work background group: the park under a sunny sky, a coaster track across the top with its two
/// cars, and the Ferris wheel on the right with six cabins. It stays on the background layer, so the
/// attraction in front of it always covers it.
/// </summary>
/// <remarks>
/// The track runs from beyond the left edge of the widest screen to beyond the right one, so a car that starts
/// its next lap jumps where nobody sees it. Its points come from <see cref="TrackY"/>, the same line the track
/// picture was drawn along.
/// </remarks>
public static class FonWorkScene
{
    public const int TrackPoints = 50;
    public const float TrackStartX = -2.45f;
    public const float TrackStep = 0.1f;

    /// <summary>The wheel's hub; the cabins hang from its rim.</summary>
    public static readonly Vector3 WheelCentre = new(1.0f, 0.3f, 3f);

    public const float WheelRadius = 0.5f;

    /// <summary>Cabins hang from a hook this far above their picture's centre.</summary>
    private const float CabinHook = 0.088f;

    /// <summary>A car's picture sits on the rail rather than in it.</summary>
    private const float CarLift = 0.1f;

    /// <summary>The cars' run tilts them by this much; their pictures turn back so they ride level.</summary>
    private const float CarTilt = 0.23f;

    private const int OrderTrack = 2;
    private const int OrderCars = 3;
    private const int OrderStand = 4;
    private const int OrderWheel = 5;
    private const int OrderCabins = 6;

    /// <summary>The height of the track at <paramref name="x"/>: two gentle hills with a ripple.</summary>
    public static float TrackY(float x) => 0.56f + (0.12f * MathF.Sin((2.5f * x) + 1.3f)) + (0.03f * MathF.Sin(5.1f * x));

    public static C_BGMover Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var group = context.FonWork;
        context.Background(group, "FonWork/Background");
        var mover = group.AddComponent<C_BGMover>();

        context.Picture(group, "Track", "FonWork/Track", new Vector3(0f, 0.325f, 4f), SortLayers.Background, OrderTrack);
        var points = new Vector2[TrackPoints];
        for (var j = 0; j < points.Length; j++)
        {
            var x = TrackStartX + (j * TrackStep);
            points[j] = new Vector2(x, TrackY(x));
        }

        mover.mh_points = points;
        mover.ac_vagonetkaMoveX = Curve.Smooth(points.Select((p, j) => ((float)j, p.X)).ToArray());
        mover.ac_vagonetkaMoveY = Curve.Smooth(points.Select((p, j) => ((float)j, p.Y)).ToArray());
        mover.mh_vagonetka = [Car(context, group, 0), Car(context, group, 1)];

        context.Picture(group, "WheelStand", "FonWork/WheelStand", WheelCentre + new Vector3(0f, -0.42f, 0.1f), SortLayers.Background, OrderStand);
        var wheel = context.Picture(group, "Koleso", "FonWork/Wheel", WheelCentre, SortLayers.Background, OrderWheel).SceneObject;
        mover.mh_koleso = wheel;
        var cabins = new SceneObject?[6];
        for (var i = 0; i < cabins.Length; i++)
        {
            var angle = (90f + (i * 60f)) * (MathF.PI / 180f);
            var hook = context.Child(wheel, "Kabina_" + i, new Vector3(WheelRadius * MathF.Cos(angle), WheelRadius * MathF.Sin(angle), -0.05f));
            context.Picture(hook, "Cabin", "FonWork/Cabin_" + (i % 3), new Vector3(0f, -CabinHook, 0f), SortLayers.Background, OrderCabins);
            cabins[i] = hook;
        }

        mover.mh_kabina = cabins;
        return context.Register(mover);
    }

    private static SceneObject Car(GameSceneContext context, SceneObject group, int index)
    {
        var car = context.Child(group, "Vagonetka_" + index, new Vector3(TrackStartX, TrackY(TrackStartX), -0.1f));
        var level = Quaternion.Inverse(Tilt.ToRotation(CarTilt));
        var picture = context.Picture(car, "Car", "FonWork/Car_" + index, Vector3.Transform(new Vector3(0f, CarLift, 0f), level), SortLayers.Background, OrderCars);
        picture.Transform.LocalRotation = level;
        return car;
    }
}
