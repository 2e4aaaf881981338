using ParkTrip.Engine.Input;
using ParkTrip.Engine.Scene;

namespace Pexo.Sdk.Tests.UI;

/// <summary>A game object's press handler that counts the presses that reach it.</summary>
internal sealed class PressCounter : Component, IPointerPressHandler
{
    public int Count { get; private set; }

    public void OnPointerPress() => Count++;
}
