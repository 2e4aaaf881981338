namespace ParkTrip.Engine.Animation;

/// <summary>
/// A state of an animation controller: a clip that loops, or plays once and then hands over to
/// <see cref="Next"/> (or holds its last pose when there is none).
/// </summary>
public sealed class AnimatorState(string name, AnimationClip clip)
{
    public string Name { get; } = name;

    public AnimationClip Clip { get; } = clip;

    public bool Loop { get; set; } = true;

    /// <summary>State entered when a one-shot clip ends.</summary>
    public string? Next { get; set; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;
}
