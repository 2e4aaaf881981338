using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.Room;

/// <summary>
/// The children's ball: it touches the floor on every drop sound and flies in an arc to the other child until
/// the next one; after the last it rolls a little and lies still.
/// </summary>
public sealed class C_RoomBall : Component
{
    /// <summary>The two floor spots the ball flies between, local to its parent.</summary>
    public Vector3[] m_spots = [];

    /// <summary>The arc's height over a flight, t in [0, 1].</summary>
    public Curve ac_height = Curve.Constant(0f);

    /// <summary>Where the ball comes to rest after its last bounce.</summary>
    public Vector3 m_rest;

    private int _spot;

    /// <summary>Puts the ball at the first spot.</summary>
    public void StartGame()
    {
        StopAllRoutines();
        _spot = 0;
        if (m_spots.Length > 0)
        {
            Transform.LocalPosition = m_spots[0];
        }

        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The ball is on the floor now; it flies to the other spot in <paramref name="seconds"/>, or rolls to rest when 0.</summary>
    public void Bounce(float seconds)
    {
        StopAllRoutines();
        if (m_spots.Length == 0)
        {
            return;
        }

        var from = m_spots[_spot];
        Transform.LocalPosition = from;
        if (seconds <= 0f)
        {
            StartRoutine(IERoll(from, m_rest, 0.8f));
            return;
        }

        _spot = (_spot + 1) % m_spots.Length;
        StartRoutine(IEFly(from, m_spots[_spot], seconds));
    }

    private IEnumerator IEFly(Vector3 from, Vector3 to, float seconds)
    {
        var spin = to.X > from.X ? -1f : 1f;
        yield return Progress(1f / seconds, t =>
        {
            var p = Vector3.Lerp(from, to, Math.Min(t, 1f));
            Transform.LocalPosition = p with { Y = p.Y + ac_height.Evaluate(t) };
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * t * MathF.PI * 2f);
        });
    }

    private IEnumerator IERoll(Vector3 from, Vector3 to, float seconds)
    {
        yield return Progress(1f / seconds, t =>
        {
            var eased = 1f - ((1f - Math.Min(t, 1f)) * (1f - Math.Min(t, 1f)));
            Transform.LocalPosition = Vector3.Lerp(from, to, eased);
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -eased * MathF.PI * 1.5f);
        });
    }
}
