using ParkTrip.Engine.Animation;
using ParkTrip.Game.Authoring;

namespace ParkTrip.Game.Players;

/// <summary>
/// The family's animation states, one looped clip per trigger name, shared by all four characters. Every clip
/// sets every part, so a state never inherits a limb left raised by the one before.
/// </summary>
public static class FamilyAnimations
{
    public const string Body = "Body";
    public const string LegLeft = "Body/LegL";
    public const string LegRight = "Body/LegR";
    public const string ArmLeft = "Body/ArmL";
    public const string ArmRight = "Body/ArmR";
    public const string Head = "Body/Head";
    public const string MouthOpen = "Body/Head/Open";
    public const string MouthSmile = "Body/Head/Smile";

    /// <summary>The triggers the story uses; each leads to the state of the same name from any state.</summary>
    public static readonly string[] Triggers = ["Walk", "Walk_2", "Talk", "Waiting", "Sitting", "Happy", "Play", "Listen"];

    /// <summary>One controller for the whole family: it holds no playback state.</summary>
    public static AnimatorController Controller { get; } = Create();

    private static AnimatorController Create()
    {
        var controller = new AnimatorController();
        controller.AddState("Waiting", Waiting());
        controller.AddState("Walk", Walk(0.56f));
        controller.AddState("Walk_2", Walk(0.44f));
        controller.AddState("Talk", Talk());
        controller.AddState("Sitting", Sitting());
        controller.AddState("Happy", Happy());
        controller.AddState("Play", Play());
        controller.AddState("Listen", Listen());
        controller.DefaultState = "Waiting";
        foreach (var trigger in Triggers)
        {
            controller.AddTransition(trigger, trigger);
        }

        return controller;
    }

    /// <summary>Standing, breathing: a slow rise of the body and a small sway of arms and head.</summary>
    private static AnimationClip Waiting() => Pose(2f,
        body: Curves.Keys((0f, 0f), (1f, 0.008f), (2f, 0f)),
        armL: Curves.Keys((0f, -4f), (1f, -7f), (2f, -4f)),
        armR: Curves.Keys((0f, 4f), (1f, 7f), (2f, 4f)),
        head: Curves.Keys((0f, 0f), (1f, 3f), (2f, 0f)));

    /// <summary>Legs swing against the arms, the body bobs twice a stride.</summary>
    private static AnimationClip Walk(float stride)
    {
        var h = stride / 2f;
        var q = stride / 4f;
        return Pose(stride,
            body: Curves.Keys((0f, 0.02f), (q, 0f), (h, 0.02f), (h + q, 0f), (stride, 0.02f)),
            legL: Curves.Keys((0f, 24f), (h, -24f), (stride, 24f)),
            legR: Curves.Keys((0f, -24f), (h, 24f), (stride, -24f)),
            armL: Curves.Keys((0f, -20f), (h, 20f), (stride, -20f)),
            armR: Curves.Keys((0f, -20f), (h, 20f), (stride, -20f)),
            head: Curves.Keys((0f, 2f), (h, -2f), (stride, 2f)));
    }

    /// <summary>The mouth opens and shuts, one arm waves the family over, the head nods.</summary>
    private static AnimationClip Talk() => Pose(0.8f,
        armR: Curves.Keys((0f, 80f), (0.4f, 118f), (0.8f, 80f)),
        armL: Curves.Hold(-6f),
        head: Curves.Keys((0f, 0f), (0.2f, -5f), (0.4f, 0f), (0.6f, -5f), (0.8f, 0f)),
        mouth: Steps(0.8f, 0.1f, 0.2f, 0.3f, 0.5f, 0.6f, 0.7f));

    /// <summary>On the sofa: short legs, lowered body, hands on the lap, a gentle nod.</summary>
    private static AnimationClip Sitting() => Pose(3f,
        body: Curves.Hold(-0.13f),
        legScale: Curves.Hold(0.35f),
        armL: Curves.Hold(28f),
        armR: Curves.Hold(-28f),
        head: Curves.Keys((0f, 0f), (1.5f, 4f), (3f, 0f)));

    /// <summary>Arms up and a hop, mouth wide open.</summary>
    private static AnimationClip Happy() => Pose(0.5f,
        body: Curves.Keys((0f, 0f), (0.25f, 0.07f), (0.5f, 0f)),
        legL: Curves.Keys((0f, 0f), (0.25f, 12f), (0.5f, 0f)),
        legR: Curves.Keys((0f, 0f), (0.25f, -12f), (0.5f, 0f)),
        armL: Curves.Keys((0f, -125f), (0.25f, -140f), (0.5f, -125f)),
        armR: Curves.Keys((0f, 125f), (0.25f, 140f), (0.5f, 125f)),
        head: Curves.Keys((0f, -3f), (0.25f, 3f), (0.5f, -3f)),
        mouth: Curves.Hold(1f));

    /// <summary>Playing ball: both hands reach out to catch and throw, the body dips with each throw.</summary>
    private static AnimationClip Play() => Pose(1f,
        body: Curves.Keys((0f, 0f), (0.25f, -0.02f), (0.5f, 0.01f), (0.75f, -0.02f), (1f, 0f)),
        armL: Curves.Keys((0f, -40f), (0.5f, -75f), (1f, -40f)),
        armR: Curves.Keys((0f, 75f), (0.5f, 40f), (1f, 75f)),
        head: Curves.Keys((0f, -6f), (0.5f, 6f), (1f, -6f)),
        mouth: Steps(1f, 0.45f, 0.6f));

    /// <summary>Head tilted toward the call, one hand cupped at the ear.</summary>
    private static AnimationClip Listen() => Pose(1.6f,
        armR: Curves.Keys((0f, 140f), (0.8f, 146f), (1.6f, 140f)),
        armL: Curves.Hold(-5f),
        head: Curves.Keys((0f, -13f), (0.8f, -16f), (1.6f, -13f)));

    /// <summary>A clip of <paramref name="length"/> seconds that sets every part; parts not given rest.</summary>
    private static AnimationClip Pose(float length, Curve? body = null, Curve? legL = null, Curve? legR = null, Curve? armL = null, Curve? armR = null, Curve? head = null, Curve? mouth = null, Curve? legScale = null)
    {
        var open = mouth ?? Curves.Hold(0f);
        var smile = new Curve([.. open.Keys.ToArray().Select(k => k with { Value = 1f - k.Value })]);
        var legs = legScale ?? Curves.Hold(1f);
        var clip = new AnimationClip { Length = length }
            .Animate(Body, AnimatedProperty.PositionY, body ?? Curves.Hold(0f))
            .Animate(LegLeft, AnimatedProperty.RotationZ, legL ?? Curves.Hold(0f))
            .Animate(LegRight, AnimatedProperty.RotationZ, legR ?? Curves.Hold(0f))
            .Animate(LegLeft, AnimatedProperty.ScaleY, legs)
            .Animate(LegRight, AnimatedProperty.ScaleY, legs)
            .Animate(ArmLeft, AnimatedProperty.RotationZ, armL ?? Curves.Hold(0f))
            .Animate(ArmRight, AnimatedProperty.RotationZ, armR ?? Curves.Hold(0f))
            .Animate(Head, AnimatedProperty.RotationZ, head ?? Curves.Hold(0f))
            .Animate(MouthOpen, AnimatedProperty.ScaleY, open)
            .Animate(MouthSmile, AnimatedProperty.ScaleY, smile);
        return clip;
    }

    /// <summary>The mouth open (1) and shut (0) in turns, switching at each of <paramref name="switches"/>.</summary>
    private static Curve Steps(float length, params float[] switches)
    {
        var keys = new List<(float, float)> { (0f, 0f) };
        var value = 0f;
        foreach (var t in switches)
        {
            keys.Add((t - 0.001f, value));
            value = 1f - value;
            keys.Add((t, value));
        }

        keys.Add((length, value));
        return Curves.Keys([.. keys]);
    }
}
