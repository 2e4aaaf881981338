using System.Numerics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.ToysAvtomat;

/// <summary>The carriage on the rail: it rides above the crane wherever it goes, and its cable reaches down to the claw.</summary>
public sealed class C_CraneCarriage : Component
{
    public C_CraneController? c_craneController;

    /// <summary>The cable, hanging from the carriage; its picture is one unit long.</summary>
    public SceneObject? mh_cable;

    protected override void Update()
    {
        if (c_craneController is not { } crane)
        {
            return;
        }

        var hook = crane.Transform.LocalPosition;
        Transform.LocalPosition = Transform.LocalPosition with { X = hook.X };
        if (mh_cable is not null)
        {
            var length = MathF.Max(Transform.LocalPosition.Y - hook.Y, 0.01f);
            mh_cable.Transform.LocalScale = new Vector3(1f, length, 1f);
        }
    }
}
