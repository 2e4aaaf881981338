using System.Collections;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;
using ParkTrip.Game.ProgressBar;

namespace ParkTrip.Game.Levels.Tire;

/// <summary>
/// The shooting gallery (level 5): the child throws the ball at six shelves of toys until the timer bar runs
/// out. Every fifth hit up to the twentieth adds time and makes the rows livelier; the return button leaves
/// early.
/// </summary>
public sealed class C_TireMananger : Component
{
    /// <summary>The celebration plays about 3.3 s before the game manager takes over.</summary>
    private const float RateDone = 0.3f;

    /// <summary>Game manager.</summary>
    public C_GameMananger? c_gameMananger;

    /// <summary>Coin panel.</summary>
    public Coints? mc_coints;

    /// <summary>Timer bar.</summary>
    public C_ProgressBar? c_progressBar;

    /// <summary>The ball.</summary>
    public C_BallTir? c_ballTir;

    /// <summary>The six shelf rows.</summary>
    public C_ToysController?[] c_toysController = [];

    /// <summary>Shared effects.</summary>
    public C_Particle? c_particle;

    /// <summary>The return button.</summary>
    public C_ButtonMove? c_retunButton;

    /// <summary>Sound manager.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>Every toy, cleaned up at the end and on the way out.</summary>
    public C_ToyTire?[] c_toyTire = [];

    /// <summary>Toys hit in this game.</summary>
    public int _count;

    private AttractionEvents? _events;

    /// <summary>A new game: fresh toys on still rows, the coin panel up.</summary>
    public void StartGame()
    {
        _events ??= new AttractionEvents(Return, TimeDone, ActivGame);
        _events.Subscribe();
        foreach (var row in c_toysController)
        {
            row?.StartGame();
        }

        c_retunButton?.ActivButton();
        mc_coints?.StartGame();
        _count = 0;
    }

    /// <summary>The ride is paid: the clock runs and the ball rolls in.</summary>
    public void ActivGame()
    {
        c_progressBar?.ActivProgressBar();
        c_ballTir?.ActivGame();
    }

    /// <summary>Counts a hit; the 5th, 10th, 15th and 20th add time and step every row up.</summary>
    public void AddCount()
    {
        var n = _count;
        _count = n + 1;
        var bonus = n switch
        {
            4 => 10,
            9 => 20,
            14 => 10,
            19 => 10,
            _ => 0,
        };
        if (bonus == 0)
        {
            return;
        }

        if (n == 4)
        {
            c_saundMananger?.ActivSaund(SaundIds.Other.TireToys);
        }

        c_progressBar?.AddTime(bonus);
        foreach (var row in c_toysController)
        {
            row?.AddCount();
        }
    }

    /// <summary>Time is up: the celebration, then back to the map.</summary>
    public void TimeDone()
    {
        c_particle?.NextLevel();
        StartRoutine(IEDoneGame());
    }

    /// <summary>Leaves early through the return button; which button does not matter.</summary>
    public void Return(E_Enums name)
    {
        EndPlay();
        StopAllRoutines();
        _events?.Unsubscribe();
        c_gameMananger?.ReturnLevel();
    }

    protected override void OnDisable() => _events?.Unsubscribe();

    private IEnumerator IEDoneGame()
    {
        c_saundMananger?.WinAndClock(SaundIds.WinAndClock.ClickWin);
        EndPlay();
        yield return Progress(RateDone, static _ => { });
        _events?.Unsubscribe();
        c_gameMananger?.DoneLevel();
        StopAllRoutines();
    }

    /// <summary>No toy takes a hit any more, the ball leaves, the bar and the return button go.</summary>
    private void EndPlay()
    {
        foreach (var toy in c_toyTire)
        {
            toy?.DoneGame();
        }

        c_ballTir?.DiactivGame();
        c_progressBar?.DiactivProgressBar();
        c_retunButton?.DiactivButton();
    }
}
