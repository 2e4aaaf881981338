using System.Numerics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.Road;

/// <summary>A car wheel that turns while the car drives: whenever the car's bob runs at a rate above 0.</summary>
public sealed class C_WheelSpin : Component
{
    /// <summary>Degrees a second at the road's speed, for a wheel of the car's size.</summary>
    public const float Speed = -720f;

    public C_CarMover? c_carMover;

    protected override void Update()
    {
        if (c_carMover is { _speedStep: > 0f } car && car.IsRoutineRunning("IEStartMuveCar"))
        {
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Speed * DeltaTime * (MathF.PI / 180f));
        }
    }
}
