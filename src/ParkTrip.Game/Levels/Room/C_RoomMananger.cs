using System.Collections;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;
using ParkTrip.Game.Particle;
using ParkTrip.Game.Players;

namespace ParkTrip.Game.Levels.Room;

/// <summary>The house in the morning: starts the family's scene and, once the daughter sets off, moves on to the road.</summary>
public sealed class C_RoomMananger : Component
{
    /// <summary>The celebration plays for about 3.3 s before the road is asked for.</summary>
    private const float RateDone = 0.3f;

    private const int LevelRoad = 1;

    public C_GameMananger? c_gameMananger;
    public C_PlayersController? c_playerController;
    public C_SaundMananger? c_saundMananger;
    public C_Particle? c_particl;

    public void StartGame() => c_playerController?.ActivRoom();

    /// <summary>The daughter is on her way out: jingle, celebration, then the road.</summary>
    public void DoneGame() => StartRoutine(IEDoneGame());

    private IEnumerator IEDoneGame()
    {
        c_saundMananger?.WinAndClock(0);
        c_particl?.NextLevel();
        yield return Progress(RateDone, static _ => { });
        c_gameMananger?.ChoiseLevel(LevelRoad);
    }
}
