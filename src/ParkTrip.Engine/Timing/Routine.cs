using System.Collections;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Timing;

/// <summary>
/// A running frame routine: a stack of iterators (a yielded iterator runs nested) and the wait it sits on.
/// Yield <c>null</c> for the next frame, an <see cref="IRoutineWait"/>, another <see cref="Routine"/> to wait
/// for its end, or an <see cref="IEnumerator"/> to run it nested.
/// </summary>
public sealed class Routine
{
    internal const string InvokePrefix = "Invoke:";

    private IEnumerator[] _stack = new IEnumerator[2];
    private int _depth;

    internal Routine(Component owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        _stack[0] = body;
        _depth = 1;
    }

    public Component Owner { get; }

    public string Name { get; }

    public bool IsDone { get; private set; }

    internal IRoutineWait? Wait { get; set; }

    internal Routine? WaitingFor { get; set; }

    /// <summary>Frame in which the routine last ran steps; it is not resumed twice in one frame.</summary>
    internal long LastStepFrame { get; set; } = -1;

    internal void End()
    {
        IsDone = true;
        Wait = null;
        WaitingFor = null;
        Array.Clear(_stack);
        _depth = 0;
    }

    /// <summary>Runs steps until the next wait or the end. Exceptions end the routine and are reported.</summary>
    internal void Step(Runtime runtime)
    {
        LastStepFrame = runtime.Clock.FrameCount;
        while (!IsDone && _depth > 0)
        {
            var top = _stack[_depth - 1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                runtime.ReportFault(Owner, Name, ex);
                Finish();
                return;
            }

            if (IsDone)
            {
                return;
            }

            if (!moved)
            {
                _stack[--_depth] = null!;
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case IRoutineWait wait:
                    Wait = wait;
                    return;
                case Routine other:
                    if (!other.IsDone)
                    {
                        WaitingFor = other;
                        return;
                    }

                    continue;
                case IEnumerator nested:
                    Push(nested);
                    continue;
                default:
                    return;
            }
        }

        if (!IsDone)
        {
            Finish();
        }
    }

    /// <summary>True when the routine should run steps this frame.</summary>
    internal bool Ready(float deltaTime)
    {
        if (WaitingFor is not null)
        {
            if (!WaitingFor.IsDone)
            {
                return false;
            }

            WaitingFor = null;
        }

        if (Wait is not null)
        {
            if (Wait.KeepWaiting(deltaTime))
            {
                return false;
            }

            Wait = null;
        }

        return true;
    }

    internal static string NameOf(IEnumerator routine)
    {
        // Iterator classes are named "<Method>d__N" by the compiler; the method name is the routine's name.
        var typeName = routine.GetType().Name;
        var open = typeName.IndexOf('<');
        var close = typeName.IndexOf('>');
        return open >= 0 && close > open + 1 ? typeName[(open + 1)..close] : typeName;
    }

    internal static IEnumerator Empty()
    {
        yield break;
    }

    private void Finish()
    {
        End();
        Owner.Routines?.Remove(this);
    }

    private void Push(IEnumerator nested)
    {
        if (_depth == _stack.Length)
        {
            Array.Resize(ref _stack, _depth * 2);
        }

        _stack[_depth++] = nested;
    }
}
