using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Authoring;

/// <summary>
/// Characters built from parts (head, torso, arms, legs, mouth) and animated by states: each state is a clip of
/// part moves, switched by the animator's triggers.
/// </summary>
public static class Characters
{
    /// <summary>
    /// Builds the parts under a new object <paramref name="name"/> in <paramref name="parent"/> and gives it an
    /// animator whose clips address the parts by their paths ("Torso/ArmLeft").
    /// </summary>
    public static Animator Rig(GameSceneContext context, SceneObject parent, string name, System.Numerics.Vector3 local, int sortingLayer, params CharacterPart[] parts)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(parts);
        var root = context.Child(parent, name, local);
        var made = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var part in parts)
        {
            var owner = root;
            if (part.Parent is not null && !made.TryGetValue(part.Parent, out owner!))
            {
                throw new InvalidOperationException(name + ": part " + part.Name + " hangs on " + part.Parent + ", which is not named before it");
            }

            made[part.Name] = context.Picture(owner, part.Name, part.Picture, part.Position, sortingLayer, part.Order).SceneObject;
        }

        return root.AddComponent<Animator>();
    }

    /// <summary>
    /// A state's clip: each move is a part's path, the property it changes and its keys (seconds, value), written
    /// with <see cref="Curves.Keys(ValueTuple{float, float}[])"/>. A looping state should end where it starts.
    /// </summary>
    public static AnimationClip Clip(params (string Part, AnimatedProperty Property, (float T, float V)[] Keys)[] moves)
    {
        ArgumentNullException.ThrowIfNull(moves);
        var clip = new AnimationClip();
        foreach (var (part, property, keys) in moves)
        {
            clip.Animate(part, property, Curves.Keys(keys));
        }

        return clip;
    }
}
