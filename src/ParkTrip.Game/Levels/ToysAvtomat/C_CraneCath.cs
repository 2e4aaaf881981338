using System.Collections;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.ToysAvtomat;

/// <summary>
/// One finger of the claw, turning about its knuckle: open, closed at rest, or closed round a toy. Its box
/// collider pushes the pile about while it is on.
/// </summary>
public sealed class C_CraneCath : Component
{
    /// <summary>Opening takes half a second.</summary>
    private const float RateOpen = 2f;

    /// <summary>Closing takes a second.</summary>
    private const float RateClose = 1f;

    public C_CraneController? c_craneController;

    /// <summary>The finger's tilt over t while it closes; keys 0 and 1 are rewritten by each close.</summary>
    public Curve ac_close = Curve.Constant(0f);

    /// <summary>The finger's tilt over t while it opens; key 0 is rewritten to where it starts.</summary>
    public Curve ac_open = Curve.Constant(0f);

    /// <summary>The tilt at rest, closed on nothing.</summary>
    public float _pos;

    /// <summary>The tilt closed round a toy.</summary>
    public float _posClose;

    /// <summary>The tilt a closing move starts from (open).</summary>
    public float _posCloseStart;

    /// <summary>Back to a new game: collider on, at rest.</summary>
    public void ActivGame()
    {
        OnOffCollider(true);
        Transform.LocalRotation = Tilt.ToRotation(_pos);
    }

    /// <summary>Opens from wherever the finger is.</summary>
    public void Open()
    {
        ac_open.MoveKey(0, 0f, Transform.LocalRotation.Z);
        StartRoutine(IEOpen());
    }

    /// <summary>Closes from open to rest.</summary>
    public void Close()
    {
        ac_close.MoveKey(0, 0f, _posCloseStart);
        ac_close.MoveKey(1, 1f, _pos);
        StartRoutine(IEClose());
    }

    /// <summary>Closes from open round a toy.</summary>
    public void Cath()
    {
        ac_close.MoveKey(1, 1f, _posClose);
        StartRoutine(IEClose());
    }

    /// <summary>Switches the finger's box collider on or off.</summary>
    public void OnOffCollider(bool activ)
    {
        if (GetComponent<BoxCollider2D>() is { } box)
        {
            box.Enabled = activ;
        }
    }

    private IEnumerator IEOpen()
    {
        yield return Progress(RateOpen, t => Transform.LocalRotation = Tilt.ToRotation(ac_open.Evaluate(t)));
    }

    private IEnumerator IEClose()
    {
        yield return Progress(RateClose, t => Transform.LocalRotation = Tilt.ToRotation(ac_close.Evaluate(t)));
    }
}
