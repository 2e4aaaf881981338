using ParkTrip.Engine.Input;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Game.Levels.Road;

/// <summary>The touch area over the road: a tap changes lane, the first tap of a run also ends the lesson.</summary>
public sealed class C_RoadButton : Component, IPointerPressHandler
{
    public C_RoadController? c_roadController;
    public C_CarMover? c_carMover;

    /// <summary>The first tap of the run has happened.</summary>
    public bool firstActiv;

    /// <summary>A tap is accepted now: not before the lesson, during a lane change or at the park.</summary>
    public bool activ;

    /// <summary>The lane last chosen: true is the lower one.</summary>
    public bool _upDown;

    public void OnPointerPress()
    {
        if (!activ)
        {
            return;
        }

        if (!firstActiv)
        {
            c_roadController?.ClickButton();
        }

        _upDown = !_upDown;
        c_carMover?.TurnCar(_upDown);
        activ = false;
    }
}
