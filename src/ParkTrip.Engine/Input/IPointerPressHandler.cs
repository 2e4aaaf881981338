namespace ParkTrip.Engine.Input;

/// <summary>Implemented by components whose object's collider is the nearest under the pointer when it goes down.</summary>
public interface IPointerPressHandler
{
    void OnPointerPress();
}
