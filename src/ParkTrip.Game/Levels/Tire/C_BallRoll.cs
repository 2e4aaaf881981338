using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.Tire;

/// <summary>Turns the ball's picture while the ball moves along the counter, so it rolls instead of sliding.</summary>
public sealed class C_BallRoll : Component
{
    /// <summary>The ball's radius in world units.</summary>
    public float m_radius = 0.1f;

    /// <summary>The height of the counter's top, where the ball rolls.</summary>
    public float m_counterY;

    private float _lastX;

    protected override void OnEnable() => _lastX = Transform.Parent?.Position.X ?? 0f;

    protected override void Update()
    {
        var ball = Transform.Parent;
        if (ball is null)
        {
            return;
        }

        var x = ball.Position.X;
        if (MathF.Abs(ball.LocalPosition.Y - m_counterY) < 0.001f && m_radius > 0f)
        {
            Spin.Turn(SceneObject, -(x - _lastX) / m_radius * (180f / MathF.PI));
        }

        _lastX = x;
    }
}
