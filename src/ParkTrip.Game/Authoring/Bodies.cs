using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Authoring;

/// <summary>2D bodies and joints for builders: falling toys and popcorn, the claw that carries what it grabs.</summary>
public static class Bodies
{
    /// <summary>A body the physics moves: it falls (unless <paramref name="gravity"/> is off), collides and bounces.</summary>
    public static Rigidbody2D Dynamic(SceneObject obj, float mass = 1f, bool gravity = true, float friction = 0.4f, float restitution = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Mass = mass;
        body.UseGravity = gravity;
        body.Friction = friction;
        body.Restitution = restitution;
        return body;
    }

    /// <summary>A body its script moves: it pushes dynamic bodies and is never pushed.</summary>
    public static Rigidbody2D Kinematic(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        return body;
    }

    /// <summary>
    /// Keeps <paramref name="obj"/>'s body where it is relative to <paramref name="holder"/> (offset and turn taken
    /// when the joint starts), e.g. a toy in the claw; destroy or disable the joint to let go.
    /// </summary>
    public static RelativeJoint2D Hold(SceneObject obj, Rigidbody2D holder)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(holder);
        if (obj.GetComponent<Rigidbody2D>() is null)
        {
            throw new InvalidOperationException(obj.Name + " needs a body before it can be held");
        }

        var joint = obj.AddComponent<RelativeJoint2D>();
        joint.ConnectedBody = holder;
        joint.AutoConfigureOffset = true;
        return joint;
    }
}
