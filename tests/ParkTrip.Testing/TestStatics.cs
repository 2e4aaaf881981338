using ParkTrip.Game;
using Pexo.SDK;

namespace ParkTrip.Testing;

/// <summary>The one reset of the game's and the SDK's statics that every test world and benchmark uses.</summary>
public static class TestStatics
{
    public static void Reset()
    {
        SdkStatics.ResetForTests();
        GameStatics.ResetForTests();
    }
}
