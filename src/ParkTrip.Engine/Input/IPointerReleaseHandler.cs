namespace ParkTrip.Engine.Input;

/// <summary>Called on the pressed object in the frame the pointer goes up, also when the pointer has left it.</summary>
public interface IPointerReleaseHandler
{
    void OnPointerRelease();
}
