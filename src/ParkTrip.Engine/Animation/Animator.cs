using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and its parts. Triggers switch states at once
/// (the new pose shows in the same frame); the clip is then sampled each frame from the frame clock. A trigger
/// that leads nowhere from the current state stays set until a later state can take it or it is reset.
/// Switching the object on starts again from the default state, with no triggers set.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private List<string> _triggers = [];
    private Dictionary<AnimatorState, Targets> _resolved = [];
    private AnimatorState? _state;
    private Targets? _targets;
    private float _time;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = null;
            _resolved.Clear();
            if (IsAttached && IsActiveAndEnabled)
            {
                EnterDefault();
            }
        }
    }

    /// <summary>Name of the playing state, null before one plays.</summary>
    public string? CurrentState => _state?.Name;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => _time;

    /// <summary>Playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsTriggerSet(string trigger) => _triggers.Contains(trigger);

    /// <summary>
    /// Sets a trigger: when a transition takes it from the current state, the animator switches now (a trigger
    /// into the state already playing is taken without restarting it); otherwise it stays set. Ignored while
    /// the object is off.
    /// </summary>
    public void SetTrigger(string trigger)
    {
        if (!IsAttached || !IsActiveAndEnabled)
        {
            return;
        }

        if (!TryTake(trigger) && !_triggers.Contains(trigger))
        {
            _triggers.Add(trigger);
        }
    }

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    /// <summary>Switches to a state from its start, whatever the transitions say.</summary>
    public void Play(string state)
    {
        if (_controller?.FindState(state) is { } found)
        {
            Enter(found);
        }
        else
        {
            Runtime.Log.Warning("animator on " + SceneObject.Path + ": no state " + state);
        }
    }

    protected internal override void OnEnable() => EnterDefault();

    protected internal override void OnDisable() => _triggers.Clear();

    protected internal override void OnCopied()
    {
        _triggers = [];
        _resolved = [];
        _state = null;
        _targets = null;
    }

    protected internal override void Update()
    {
        for (var i = 0; i < _triggers.Count; i++)
        {
            if (TryTake(_triggers[i]))
            {
                _triggers.RemoveAt(i);
                i = -1;
            }
        }

        if (_state is null)
        {
            return;
        }

        _time += DeltaTime * Speed * _state.Speed;
        var length = _state.Clip.Length;
        if (length > 0f && _time >= length)
        {
            if (_state.Loop)
            {
                _time %= length;
            }
            else if (_state.Next is { } next && _controller!.FindState(next) is { } nextState)
            {
                var over = _time - length;
                Enter(nextState);
                _time = nextState.Loop && nextState.Clip.Length > 0f ? over % nextState.Clip.Length : over;
            }
            else
            {
                _time = length;
            }
        }

        Sample();
    }

    private bool TryTake(string trigger)
    {
        var target = _controller?.Target(trigger, _state?.Name);
        if (target is null)
        {
            return false;
        }

        if (target != _state?.Name)
        {
            Play(target);
        }

        return true;
    }

    private void EnterDefault()
    {
        _triggers.Clear();
        if (_controller?.DefaultState is { } name && _controller.FindState(name) is { } state)
        {
            Enter(state);
        }
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0f;
        if (!_resolved.TryGetValue(state, out _targets))
        {
            _targets = Resolve(state);
            _resolved[state] = _targets;
        }

        Sample();
    }

    private Targets Resolve(AnimatorState state)
    {
        var clip = state.Clip;
        var parts = new Transform?[clip.Curves.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = Part(clip.Curves[i].Path, state);
        }

        var displays = new SpriteRenderer?[clip.Frames.Count];
        for (var i = 0; i < displays.Length; i++)
        {
            var part = Part(clip.Frames[i].Path, state);
            displays[i] = part?.SceneObject.GetComponent<SpriteRenderer>();
            if (part is not null && displays[i] is null)
            {
                Runtime.Log.Warning("animator on " + SceneObject.Path + ": part " + clip.Frames[i].Path + " has no sprite display (state " + state.Name + ")");
            }
        }

        return new Targets(parts, displays);
    }

    private Transform? Part(string path, AnimatorState state)
    {
        var part = path.Length == 0 ? Transform : Transform.Find(path);
        if (part is null)
        {
            Runtime.Log.Warning("animator on " + SceneObject.Path + ": no part " + path + " (state " + state.Name + ")");
        }

        return part;
    }

    private void Sample()
    {
        var clip = _state!.Clip;
        var targets = _targets!;
        var time = _time;
        for (var i = 0; i < targets.Parts.Length; i++)
        {
            if (targets.Parts[i] is { } part)
            {
                var binding = clip.Curves[i];
                Apply(part, binding.Property, binding.Curve.Evaluate(time));
            }
        }

        for (var i = 0; i < targets.Displays.Length; i++)
        {
            var frames = clip.Frames[i];
            if (targets.Displays[i] is not { } display || frames.Frames.Count == 0)
            {
                continue;
            }

            var index = (int)(time * frames.FrameRate);
            index = _state.Loop ? index % frames.Frames.Count : Math.Min(index, frames.Frames.Count - 1);
            display.Sprite = frames.Frames[index];
        }
    }

    private static void Apply(Transform part, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX:
                part.LocalPosition = part.LocalPosition with { X = value };
                break;
            case AnimatedProperty.PositionY:
                part.LocalPosition = part.LocalPosition with { Y = value };
                break;
            case AnimatedProperty.PositionZ:
                part.LocalPosition = part.LocalPosition with { Z = value };
                break;
            case AnimatedProperty.RotationZ:
                part.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
                break;
            case AnimatedProperty.Tilt:
                part.LocalRotation = Tilt.ToRotation(value);
                break;
            case AnimatedProperty.ScaleX:
                part.LocalScale = part.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                part.LocalScale = part.LocalScale with { Y = value };
                break;
            case AnimatedProperty.ScaleZ:
                part.LocalScale = part.LocalScale with { Z = value };
                break;
        }
    }

    /// <summary>The parts and sprite displays a state's clip drives, found once per state.</summary>
    private sealed record Targets(Transform?[] Parts, SpriteRenderer?[] Displays);
}
