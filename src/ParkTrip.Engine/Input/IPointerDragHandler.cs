namespace ParkTrip.Engine.Input;

/// <summary>Called on the pressed object in every frame after the press while the pointer stays down, wherever the pointer is.</summary>
public interface IPointerDragHandler
{
    void OnPointerDrag();
}
