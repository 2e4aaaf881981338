using ParkTrip.Game.Contents;
using ParkTrip.Game.Levels.ToysAvtomat;
using ParkTrip.Game.Manager;
using ParkTrip.Game.ProgressBar;

namespace ParkTrip.Game;

/// <summary>Puts every static of the game back to its start value, so each test or benchmark run starts from a fresh app.</summary>
internal static class GameStatics
{
    /// <summary>Add a line here with every new static of the game: the test kit resets nothing else.</summary>
    public static void ResetForTests()
    {
        C_ButtonMove.ResetForTests();
        C_SaundMananger.ResetStatics();
        C_ProgressBar.ResetStatics();
        Coints.ResetStatics();
        C_CraneButton.ResetForTests();
    }
}
