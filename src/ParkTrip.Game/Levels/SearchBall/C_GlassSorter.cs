using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;
using ParkTrip.Game.ProgressBar;

namespace ParkTrip.Game.Levels.SearchBall;

/// <summary>
/// The cups' turns: all cups lift to show the ball, come down, pairs of holders swap places, and then the
/// cups wait for the child's tap. Right answers make the next turns longer and faster.
/// </summary>
public sealed class C_GlassSorter : Component
{
    public const int PathCount = 6;

    /// <summary>A lift takes about 0.83 s each way.</summary>
    private const float RateLift = 1.2f;

    /// <summary>The cups stay up (and the answer stays shown) for one second.</summary>
    private const float RateShow = 1f;

    private const int ClickAllUp = SaundIds.Click.SearchBallUpGlass;
    private const int ClickMove = SaundIds.Click.SearchBallMoveGlass;
    private const int ClickUp = SaundIds.Click.SearchBallUpGlass_0;
    private const int ClickWin = SaundIds.Click.SearchBallWin;
    private const int ClickWrong = SaundIds.Click.SearchBallWrong;

    /// <summary>The controller.</summary>
    public C_SearchBallController? c_searchBallController;

    /// <summary>Timer bar.</summary>
    public C_ProgressBar? c_progressBar;

    /// <summary>The panda.</summary>
    public C_Panda? c_panda;

    /// <summary>Sound manager.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>The three cups.</summary>
    public C_Glass?[] c_glass = [];

    /// <summary>The cup holders that the shuffle moves.</summary>
    public SceneObject?[] mh_ballParent = [];

    /// <summary>Each cup's lifting part, by <see cref="C_Glass.idGlass"/>.</summary>
    public SceneObject?[] mh_glass = [];

    /// <summary>Each cup's shadow, shrunk while the cup is up.</summary>
    public SceneObject?[] mh_shadow = [];

    /// <summary>A lifting cup's local y over t.</summary>
    public Curve ac_glassUp = Curve.Constant(0f);

    /// <summary>Its shadow's scale over t.</summary>
    public Curve ac_shadowScale = Curve.Constant(1f);

    /// <summary>Six holder paths; 0 and 2, 1 and 4, 3 and 5 each exchange two resting places.</summary>
    public Curve[] ac_moveGlassX = [];

    public Curve[] ac_moveGlassY = [];

    public Curve[] ac_moveGlassZ = [];

    /// <summary>The two paths of the current swap.</summary>
    public Curve?[] ac_x = new Curve?[2];

    public Curve?[] ac_y = new Curve?[2];

    public Curve?[] ac_z = new Curve?[2];

    /// <summary>The cup the child tapped.</summary>
    public int _activIdBall;

    /// <summary>The timer bar has run out; the game ends after this turn's answer.</summary>
    public bool _doneGame;

    /// <summary>The two holders of the current swap.</summary>
    public SceneObject?[] _glass = new SceneObject?[2];

    /// <summary>Swap rate: a swap lasts 1/<see cref="_speed"/> seconds.</summary>
    public float _speed;

    /// <summary>Swaps left in this turn.</summary>
    public int _countStep;

    /// <summary>Right answers so far.</summary>
    public int _countWin;

    /// <summary>Cups down with full shadows, first turn's settings.</summary>
    public void StartGame()
    {
        StopAllRoutines();
        ResetCups();
        _speed = 1f;
        _doneGame = false;
        _countStep = 3;
        _countWin = 0;
    }

    /// <summary>Opens the first turn.</summary>
    public void ActivGame()
    {
        LockCups(true);
        StartRoutine(IEAllGalssUp());
    }

    /// <summary>The child tapped cup <paramref name="id"/>: it lifts and the panda answers.</summary>
    public void TestBall(int id)
    {
        _activIdBall = id;
        LockCups(true);
        StartRoutine(IEUpGlass());
    }

    /// <summary>Ends the game if the time ran out during this turn; otherwise opens the next turn.</summary>
    public void NextLevel()
    {
        if (_doneGame)
        {
            c_searchBallController?.DoneGame();
            return;
        }

        LockCups(true);
        StartRoutine(IEAllGalssUp());
    }

    /// <summary>Starts the next swap, or unlocks the cups once the turn's swaps are done.</summary>
    public void ReloadedPos()
    {
        if (_countStep <= 0)
        {
            LockCups(false);
            return;
        }

        var (a, b) = Random.Range(0, PathCount) switch
        {
            0 or 2 => (0, 2),
            1 or 4 => (1, 4),
            _ => (3, 5),
        };
        ac_x[0] = Path(ac_moveGlassX, a);
        ac_y[0] = Path(ac_moveGlassY, a);
        ac_z[0] = Path(ac_moveGlassZ, a);
        ac_x[1] = Path(ac_moveGlassX, b);
        ac_y[1] = Path(ac_moveGlassY, b);
        ac_z[1] = Path(ac_moveGlassZ, b);
        StartRoutine(IEGlassMove());
    }

    /// <summary>Stops the sorter, puts the cups at their resting places and down.</summary>
    public void DoneWork()
    {
        StopAllRoutines();
        foreach (var glass in c_glass)
        {
            glass?.DoneWork();
        }

        ResetCups();
    }

    /// <summary>Swaps and timer bonus of the next turn for a win count.</summary>
    internal static (int Steps, float Speed, int Bonus) TurnFor(int wins) => wins switch
    {
        <= 1 => (3, 1f, 0),
        2 => (5, 1.2f, 10),
        3 => (5, 1.2f, 0),
        4 => (7, 1.4f, 20),
        5 => (7, 1.4f, 0),
        6 => (9, 1.6f, 10),
        7 => (9, 1.6f, 0),
        8 => (10, 1.8f, 20),
        _ => (10, 1.8f, 0),
    };

    private static Curve? Path(Curve[] paths, int index) => index < paths.Length ? paths[index] : null;

    private IEnumerator IEAllGalssUp()
    {
        c_saundMananger?.ActivClik(ClickAllUp);
        yield return Progress(RateLift, LiftAll);
        yield return Progress(RateShow, static _ => { });
        yield return ProgressDown(RateLift, LiftAll);
        ReloadedPos();
    }

    private IEnumerator IEGlassMove()
    {
        c_saundMananger?.ActivClik(ClickMove);
        _glass[0] = null;
        _glass[1] = null;
        var startA = ac_x[0]?.Evaluate(0f);
        var startB = ac_x[1]?.Evaluate(0f);
        foreach (var holder in mh_ballParent)
        {
            if (holder is null)
            {
                continue;
            }

            var x = holder.Transform.LocalPosition.X;
            if (x == startA)
            {
                _glass[0] = holder;
            }
            else if (x == startB)
            {
                _glass[1] = holder;
            }
        }

        yield return Progress(_speed, t =>
        {
            Move(0, t);
            Move(1, t);
        });
        _countStep -= 1;
        ReloadedPos();
    }

    private IEnumerator IEUpGlass()
    {
        c_saundMananger?.ActivClik(ClickUp);
        var id = _activIdBall;
        yield return Progress(RateLift, t => Lift(id, t));
        if (_activIdBall != 0)
        {
            c_saundMananger?.ActivClik(ClickWrong);
            c_panda?.WrongBall();
        }
        else
        {
            c_saundMananger?.ActivClik(ClickWin);
            c_panda?.TrueBall();
            _countWin += 1;
        }

        var (steps, speed, bonus) = TurnFor(_countWin);
        _countStep = steps;
        _speed = speed;
        if (bonus > 0)
        {
            c_progressBar?.AddTime(bonus);
        }

        yield return Progress(RateShow, static _ => { });
        yield return ProgressDown(RateLift, t => Lift(id, t));
        NextLevel();
    }

    private void Move(int entry, float t)
    {
        if (_glass[entry] is { } holder && ac_x[entry] is { } x && ac_y[entry] is { } y && ac_z[entry] is { } z)
        {
            holder.Transform.LocalPosition = new Vector3(x.Evaluate(t), y.Evaluate(t), z.Evaluate(t));
        }
    }

    private void LiftAll(float t)
    {
        for (var i = 0; i < mh_glass.Length; i++)
        {
            Lift(i, t);
        }
    }

    private void Lift(int id, float t)
    {
        if (id >= 0 && id < mh_glass.Length && mh_glass[id] is { } part)
        {
            part.Transform.LocalPosition = part.Transform.LocalPosition with { Y = ac_glassUp.Evaluate(t) };
        }

        if (id >= 0 && id < mh_shadow.Length && mh_shadow[id] is { } shadow)
        {
            var s = ac_shadowScale.Evaluate(t);
            shadow.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private void LockCups(bool locked)
    {
        foreach (var glass in c_glass)
        {
            if (glass is not null)
            {
                glass.work = locked;
            }
        }
    }

    private void ResetCups()
    {
        foreach (var part in mh_glass)
        {
            if (part is not null)
            {
                part.Transform.LocalPosition = Vector3.Zero;
            }
        }

        foreach (var shadow in mh_shadow)
        {
            if (shadow is not null)
            {
                shadow.Transform.LocalScale = Vector3.One;
            }
        }
    }
}
