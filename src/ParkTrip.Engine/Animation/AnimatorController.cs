namespace ParkTrip.Engine.Animation;

/// <summary>
/// The states of a character's animation and the triggers that switch between them. Shared by every animator
/// that uses it; it holds no playback state.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = [];

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    /// <summary>Adds (or replaces) a state.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, bool loop = true, string? next = null)
    {
        var state = new AnimatorState(name, clip) { Loop = loop, Next = next };
        _states[name] = state;
        DefaultState ??= name;
        return state;
    }

    /// <summary>Adds a transition by trigger, from any state unless <paramref name="from"/> is given.</summary>
    public AnimatorController AddTransition(string trigger, string to, string? from = null)
    {
        _transitions.Add(new AnimatorTransition(trigger, to, from));
        return this;
    }

    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);

    /// <summary>Where <paramref name="trigger"/> leads from <paramref name="current"/>, or null; specific transitions win over any-state ones.</summary>
    internal string? Target(string trigger, string? current)
    {
        string? any = null;
        foreach (var t in _transitions)
        {
            if (t.Trigger != trigger)
            {
                continue;
            }

            if (t.From is null)
            {
                any ??= t.To;
            }
            else if (t.From == current)
            {
                return t.To;
            }
        }

        return any;
    }
}
