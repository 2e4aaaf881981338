using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Players;

/// <summary>
/// One character of the family built from its parts: legs, arms and head hang on joints so the animator can
/// turn them, the mouth has a smiling and an open shape. The parts share one canvas per character (the start
/// screen's drawing taken apart), so placing them needs only the joints in the canvas's units.
/// </summary>
public sealed record FamilyRig(string Name, Vector4 Canvas, Vector2 Foot, Vector2 HipLeft, Vector2 HipRight, Vector2 ShoulderLeft, Vector2 ShoulderRight, Vector2 Neck, bool HairBack)
{
    public static readonly FamilyRig Father = new("Father", new(0, 6, 60, 104), new(30, 105), new(25, 72), new(35, 72), new(20, 48), new(40, 48), new(30, 41), false);
    public static readonly FamilyRig Mother = new("Mother", new(34, 12, 56, 98), new(62, 105), new(58, 84), new(66, 84), new(54, 52), new(70, 52), new(62, 46), true);
    public static readonly FamilyRig Son = new("Son", new(74, 36, 36, 72), new(92, 105), new(88, 89), new(96, 89), new(84, 68), new(100, 68), new(92, 63), false);
    public static readonly FamilyRig Daughter = new("Daughter", new(98, 44, 40, 64), new(118, 105), new(114, 91), new(122, 91), new(111, 74), new(125, 74), new(118, 69), true);

    private const float UnitsPerWorld = 100f;

    /// <summary>Creates the character under <paramref name="parent"/>, standing on its origin, and returns its animator.</summary>
    public Animator Build(GameSceneContext context, SceneObject parent, int sortingLayer)
    {
        ArgumentNullException.ThrowIfNull(context);
        var root = context.Child(parent, Name, Vector3.Zero);
        var body = context.Child(root, "Body", Vector3.Zero);
        Joint(context, body, "LegL", HipLeft, 0.02f, "LegLeft", sortingLayer);
        Joint(context, body, "LegR", HipRight, 0.02f, "LegRight", sortingLayer);
        Joint(context, body, "ArmL", ShoulderLeft, 0.01f, "ArmLeft", sortingLayer);
        Joint(context, body, "ArmR", ShoulderRight, 0.01f, "ArmRight", sortingLayer);
        context.Picture(body, "Torso", Path("Torso"), Offset(Foot, Centre) with { Z = 0f }, sortingLayer);
        var head = Joint(context, body, "Head", Neck, -0.01f, "Head", sortingLayer);
        if (HairBack)
        {
            // Behind the torso and the arms: the hair hangs down the back.
            context.Picture(head, "HairBack", Path("HairBack"), Offset(Neck, Centre) with { Z = 0.04f }, sortingLayer);
        }

        Mouth(context, head, "Smile", "MouthSmile", 1f, sortingLayer);
        Mouth(context, head, "Open", "MouthOpen", 0f, sortingLayer);
        var animator = root.AddComponent<Animator>();
        animator.Controller = FamilyAnimations.Controller;
        return animator;
    }

    private Vector2 Centre => new(Canvas.X + (Canvas.Z / 2f), Canvas.Y + (Canvas.W / 2f));

    private string Path(string part) => "Players/" + Name + part;

    private SceneObject Joint(GameSceneContext context, SceneObject body, string name, Vector2 at, float z, string part, int sortingLayer)
    {
        var joint = context.Child(body, name, Offset(Foot, at) with { Z = z });
        context.Picture(joint, "Picture", Path(part), Offset(at, Centre), sortingLayer);
        return joint;
    }

    private void Mouth(GameSceneContext context, SceneObject head, string name, string part, float scaleY, int sortingLayer)
    {
        var mouth = context.Child(head, name, new Vector3(0f, 0f, -0.005f));
        mouth.Transform.LocalScale = new Vector3(1f, scaleY, 1f);
        context.Picture(mouth, "Picture", Path(part), Offset(Neck, Centre), sortingLayer);
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> in world units (canvas y runs down).</summary>
    private static Vector3 Offset(Vector2 from, Vector2 to) => new((to.X - from.X) / UnitsPerWorld, (from.Y - to.Y) / UnitsPerWorld, 0f);
}
