using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Timing;

namespace ParkTrip.Engine.Scene;

/// <summary>
/// Base of everything attached to a scene object. Handlers run in the frame order of the runtime:
/// <see cref="Awake"/> when the object is first active, <see cref="OnEnable"/>/<see cref="OnDisable"/> when
/// activity changes, <see cref="Start"/> once before the first <see cref="Update"/>, <see cref="Update"/>
/// every frame while active. Frame routines belong to the component and end when its object is switched off.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    internal bool IsAttached => _sceneObject is not null;

    internal bool Awoken { get; private set; }

    internal bool Started { get; set; }

    internal bool PendingStart { get; set; }

    /// <summary>Slot in the runtime's per-frame list, -1 when not in it.</summary>
    internal int UpdateSlot { get; set; } = -1;

    /// <summary>Running routines of this component (few; a list is cheaper than a map).</summary>
    internal List<Routine>? Routines { get; set; }

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => SceneObject.Transform;

    public Runtime Runtime => SceneObject.Tree.Runtime;

    public FrameClock Clock => Runtime.Clock;

    /// <summary>This frame's time in seconds.</summary>
    public float DeltaTime => Runtime.Clock.DeltaTime;

    public EngineRandom Random => Runtime.Random;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_sceneObject is null || !_sceneObject.ActiveInHierarchy || !Awoken)
            {
                return;
            }

            if (value)
            {
                Enable();
            }
            else
            {
                Disable();
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _sceneObject is { ActiveInHierarchy: true };

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a routine; it runs at once up to its first wait. Named after its iterator method.</summary>
    public Routine StartRoutine(IEnumerator routine) => StartRoutine(Routine.NameOf(routine), routine);

    /// <summary>Starts a routine under an explicit name.</summary>
    public Routine StartRoutine(string name, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(this, name, routine);
        if (_sceneObject is null || !_sceneObject.ActiveInHierarchy || _sceneObject.IsDestroyed)
        {
            // Like a real engine: routines need a live, active object; the call is ignored otherwise.
            r.End();
            return r;
        }

        (Routines ??= []).Add(r);
        Runtime.Scheduler.Start(r);
        return r;
    }

    /// <summary>Starts the parameterless routine method of this name (found by reflection).</summary>
    public Routine StartRoutine(string methodName)
    {
        var method = RoutineMethods.Find(GetType(), methodName);
        if (method is null)
        {
            Runtime.Log.Error("routine not found: " + GetType().Name + "." + methodName);
            var none = new Routine(this, methodName, Routine.Empty());
            none.End();
            return none;
        }

        return StartRoutine(methodName, (IEnumerator)method.Invoke(this, null)!);
    }

    /// <summary>Stops every routine of this component with that name; their remaining steps never run.</summary>
    public void StopRoutine(string name)
    {
        if (Routines is null)
        {
            return;
        }

        foreach (var r in Routines.ToArray())
        {
            if (r.Name == name)
            {
                r.End();
            }
        }

        Routines.RemoveAll(r => r.IsDone);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this)
        {
            return;
        }

        routine.End();
        Routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (Routines is null || Routines.Count == 0)
        {
            return;
        }

        var all = Routines.ToArray();
        Routines.Clear();
        foreach (var r in all)
        {
            r.End();
        }
    }

    /// <summary>True while a routine of that name runs on this component.</summary>
    public bool IsRoutineRunning(string name)
    {
        if (Routines is null)
        {
            return false;
        }

        foreach (var r in Routines)
        {
            if (!r.IsDone && r.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Names of the running routines, in start order (for dumps and tests).</summary>
    public IReadOnlyList<string> RunningRoutineNames =>
        Routines is null ? [] : Routines.Where(r => !r.IsDone).Select(r => r.Name).ToArray();

    /// <summary>Calls the parameterless method of this name after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        var method = RoutineMethods.FindAction(GetType(), methodName);
        if (method is null)
        {
            Runtime.Log.Error("invoke target not found: " + GetType().Name + "." + methodName);
            return;
        }

        StartRoutine(Routine.InvokePrefix + methodName, InvokeAfter(delay, () => method.Invoke(this, null)));
    }

    /// <summary>Cancels every pending <see cref="Invoke"/> of this component.</summary>
    public void CancelInvoke()
    {
        if (Routines is null)
        {
            return;
        }

        foreach (var r in Routines.ToArray())
        {
            if (r.Name.StartsWith(Routine.InvokePrefix, StringComparison.Ordinal))
            {
                StopRoutine(r);
            }
        }
    }

    /// <summary>
    /// A progress routine: t starts at 0 and grows by rate × frame time every frame from the starting frame on,
    /// <paramref name="step"/> gets each new t; the first frame that finds t at or past 1 runs
    /// <paramref name="finish"/> instead, so the last applied t overshoots 1 slightly.
    /// </summary>
    public IEnumerator Progress(float rate, Action<float> step, Action? finish = null)
    {
        var t = 0f;
        while (t < 1f)
        {
            t += rate * DeltaTime;
            step(t);
            yield return null;
        }

        finish?.Invoke();
    }

    /// <summary>The counting-down form of <see cref="Progress"/>: t starts at 1 and ends at or below 0.</summary>
    public IEnumerator ProgressDown(float rate, Action<float> step, Action? finish = null)
    {
        var t = 1f;
        while (t > 0f)
        {
            t -= rate * DeltaTime;
            step(t);
            yield return null;
        }

        finish?.Invoke();
    }

    /// <summary>World point of the pointer through the main camera, at this object's depth.</summary>
    protected Vector3 PointerWorld()
    {
        var camera = Runtime.MainCamera;
        var screen = Runtime.Input.PointerPosition;
        if (camera is null)
        {
            return new Vector3(screen, Transform.Position.Z);
        }

        var p = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return p with { Z = Transform.Position.Z };
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Engine components hook in here to (un)register with the runtime; runs before the user handler.</summary>
    private protected virtual void OnRegister()
    {
    }

    private protected virtual void OnUnregister()
    {
    }

    /// <summary>Engine components forget the original's registrations on a copy, before it is attached.</summary>
    private protected virtual void ResetRegistration()
    {
    }

    /// <summary>Called on a fresh copy made by <see cref="SceneTree.Instantiate"/>; deep-copy private state here.</summary>
    protected internal virtual void OnCopied()
    {
    }

    internal void AttachTo(SceneObject owner)
    {
        _sceneObject = owner;
        if (owner.ActiveInHierarchy)
        {
            HierarchyActivated();
        }
    }

    internal void HierarchyActivated()
    {
        if (!Awoken)
        {
            Awoken = true;
            Runtime.Guard(this, nameof(Awake), Awake);
            if (_sceneObject is null || !_sceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (_enabled)
        {
            Enable();
        }
    }

    internal void HierarchyDeactivated()
    {
        StopAllRoutines();
        if (_enabled && Awoken)
        {
            Disable();
        }
    }

    internal void Destroyed()
    {
        if (_sceneObject is { ActiveInHierarchy: true })
        {
            HierarchyDeactivated();
        }

        if (Awoken)
        {
            Runtime.Guard(this, nameof(OnDestroy), OnDestroy);
        }
    }

    /// <summary>Resets engine bookkeeping on a member-wise copy, before it is attached.</summary>
    internal void ResetForCopy()
    {
        _sceneObject = null;
        Awoken = false;
        Started = false;
        PendingStart = false;
        UpdateSlot = -1;
        Routines = null;
        ResetRegistration();
    }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    private void Enable()
    {
        OnRegister();
        Runtime.ComponentEnabled(this);
        Runtime.Guard(this, nameof(OnEnable), OnEnable);
    }

    private void Disable()
    {
        Runtime.ComponentDisabled(this);
        OnUnregister();
        Runtime.Guard(this, nameof(OnDisable), OnDisable);
    }

    private static IEnumerator InvokeAfter(float delay, Action action)
    {
        yield return new WaitSeconds(delay);
        action();
    }
}
