using System.Numerics;
using ParkTrip.Engine.Scene;

namespace Pexo;

/// <summary>Turns the preloader's busy sign clockwise, so a slow start still shows the app is working.</summary>
public sealed class PexoPreloaderSpinner : Component
{
    /// <summary>Turns per second.</summary>
    public float m_turnsPerSecond = 0.9f;

    private float _angle;

    protected override void Update()
    {
        _angle = (_angle - (m_turnsPerSecond * MathF.Tau * DeltaTime)) % MathF.Tau;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle);
    }
}
