using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace ParkTrip.Engine.Physics;

/// <summary>
/// World units to physics metres. The game's objects are 0.1 to 2 units across; the solver is tuned for
/// bodies of roughly 0.1 to 10 metres, so one unit is ten metres. Masses are the same in both worlds.
/// </summary>
internal static class PhysicsUnits
{
    public const float Scale = 10f;

    public static AetherVector2 ToPhysics(Vector2 world) => new(world.X * Scale, world.Y * Scale);

    public static Vector2 ToWorld(AetherVector2 physics) => new(physics.X / Scale, physics.Y / Scale);

    public static AetherVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AetherVector2 v) => new(v.X, v.Y);
}
