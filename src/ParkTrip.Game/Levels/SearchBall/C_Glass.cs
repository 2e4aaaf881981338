using System.Numerics;
using ParkTrip.Engine.Input;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.SearchBall;

/// <summary>One of the three cups: a tap names it as the child's answer while the cups are unlocked.</summary>
public sealed class C_Glass : Component, IPointerPressHandler
{
    /// <summary>The cups' shuffling and answer logic.</summary>
    public C_GlassSorter? c_glassSorter;

    /// <summary>The cup's resting local position.</summary>
    public Vector3 _startPos;

    /// <summary>The cup ignores taps while true.</summary>
    public bool work;

    /// <summary>0, 1 or 2; cup 0 hides the ball.</summary>
    public int idGlass;

    /// <summary>Locks the cup.</summary>
    public void ActivGlass() => work = true;

    /// <summary>Puts the cup back at its resting place.</summary>
    public void DoneWork() => Transform.LocalPosition = _startPos;

    /// <inheritdoc />
    public void OnPointerPress()
    {
        if (!work)
        {
            c_glassSorter?.TestBall(idGlass);
        }
    }
}
