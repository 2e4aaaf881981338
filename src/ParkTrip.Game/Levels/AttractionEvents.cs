using ParkTrip.Game.Contents;
using ParkTrip.Game.Manager;
using ParkTrip.Game.ProgressBar;

namespace ParkTrip.Game.Levels;

/// <summary>
/// An attraction's three subscriptions to the shared static events: any button click (its return), the timer
/// bar running empty and the coin panel's start signal. Subscribing drops them first, so a second start never
/// leaves a handler on an event twice.
/// </summary>
public sealed class AttractionEvents(ClickAction onReturn, ProgressPar? onTimeDone, CointsDone onActivGame)
{
    public void Subscribe()
    {
        Unsubscribe();
        C_ButtonMove.OnClicked += onReturn;
        if (onTimeDone is not null)
        {
            C_ProgressBar.DoneProgressPar += onTimeDone;
        }

        Coints.ActivGame += onActivGame;
    }

    public void Unsubscribe()
    {
        C_ButtonMove.OnClicked -= onReturn;
        if (onTimeDone is not null)
        {
            C_ProgressBar.DoneProgressPar -= onTimeDone;
        }

        Coints.ActivGame -= onActivGame;
    }
}
