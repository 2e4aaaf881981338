using System.Collections;
using System.Numerics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Contents;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;
using ParkTrip.Game.ProgressBar;

namespace ParkTrip.Game.Levels.SearchBall;

/// <summary>
/// Find the ball (level 9): a shell game against the timer bar. The game ends at the end of the turn in which
/// the bar ran out; the return button leaves early.
/// </summary>
public sealed class C_SearchBallController : Component
{
    /// <summary>The celebration plays about 3.3 s before the game manager takes over.</summary>
    private const float RateDone = 0.3f;

    private static readonly Vector3[] GlassPlaces = [new(0f, -0.1f, 0f), new(-0.4f, 0f, 0f), new(0.4f, 0f, 0f)];

    /// <summary>Game manager.</summary>
    public C_GameMananger? c_gameMananger;

    /// <summary>Coin panel.</summary>
    public Coints? mc_coints;

    /// <summary>Shared effects.</summary>
    public C_Particle? c_particl;

    /// <summary>The return button.</summary>
    public C_ButtonMove? c_buttonMove;

    /// <summary>Timer bar.</summary>
    public C_ProgressBar? c_progressBar;

    public C_Panda? c_panda;

    public C_GlassSorter? c_glassSorter;

    /// <summary>Sound manager.</summary>
    public C_SaundMananger? c_saundMananger;

    /// <summary>The three objects placed at their starting places on every new game.</summary>
    public SceneObject?[] mh_glass = [];

    /// <summary>A new game: the coin panel comes up, the cups stand in their starting places.</summary>
    public void StartGame()
    {
        Subscribe();
        c_buttonMove?.ActivButton();
        mc_coints?.StartGame();
        if (c_panda is not null)
        {
            c_panda.StopAllRoutines();
            c_panda.ActivGlaza();
        }

        for (var i = 0; i < mh_glass.Length && i < GlassPlaces.Length; i++)
        {
            if (mh_glass[i] is { } glass)
            {
                glass.Transform.LocalPosition = GlassPlaces[i];
            }
        }

        c_glassSorter?.StartGame();
    }

    /// <summary>The ride is paid: the first turn opens and the timer bar starts.</summary>
    public void ActivGame()
    {
        c_glassSorter?.ActivGame();
        c_progressBar?.ActivProgressBar();
    }

    /// <summary>The timer bar ran out; the sorter ends the game after the current turn.</summary>
    public void TimeDone()
    {
        if (c_glassSorter is not null)
        {
            c_glassSorter._doneGame = true;
        }
    }

    /// <summary>The last turn is over: celebration, then back to the map.</summary>
    public void DoneGame()
    {
        c_particl?.NextLevel();
        StartRoutine(IEDoneGame());
    }

    /// <summary>The return button: leave at once.</summary>
    public void Return(E_Enums name)
    {
        c_progressBar?.DiactivProgressBar();
        c_buttonMove?.DiactivButton();
        StopAllRoutines();
        Unsubscribe();
        c_gameMananger?.ReturnLevel();
    }

    protected override void OnDisable() => Unsubscribe();

    private IEnumerator IEDoneGame()
    {
        c_saundMananger?.WinAndClock(SaundIds.WinAndClock.ClickWin);
        c_progressBar?.DiactivProgressBar();
        c_buttonMove?.DiactivButton();
        yield return Progress(RateDone, static _ => { });
        Unsubscribe();
        c_gameMananger?.DoneLevel();
        StopAllRoutines();
    }

    private void Subscribe()
    {
        // A second start without a switch in between must not answer every event twice.
        Unsubscribe();
        Coints.ActivGame += ActivGame;
        C_ButtonMove.OnClicked += Return;
        C_ProgressBar.DoneProgressPar += TimeDone;
    }

    private void Unsubscribe()
    {
        Coints.ActivGame -= ActivGame;
        C_ButtonMove.OnClicked -= Return;
        C_ProgressBar.DoneProgressPar -= TimeDone;
    }
}
