using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Contents;

/// <summary>
/// The park map's way back to the start screen: a press whose ray from the main camera first meets a collider
/// tagged "Fish" shows the start screen at once. While the preloader is up a level switch is on its way, and a
/// press would be undone by that switch's midpoint, so it is ignored.
/// </summary>
public sealed class C_ButtonGoStartFromMap : Component
{
    /// <summary>The tag of the control's touch box.</summary>
    public const string TagButton = "Fish";

    /// <summary>How far the press reaches into the scene.</summary>
    private const float RayLength = 15f;

    /// <summary>From the map, so the road offers its skip button afterwards.</summary>
    private const int StartFromMap = 1;

    /// <summary>Game manager.</summary>
    public C_GameMananger? mc_gameMananger;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.PointerDown || Runtime.MainCamera is not { } camera || mc_gameMananger?.mh_preloader is { ActiveSelf: true })
        {
            return;
        }

        var ray = camera.ScreenPointToRay(input.PointerPosition);
        if (Runtime.Physics.Raycast(ray, RayLength, out var hit) && hit.Tag == TagButton)
        {
            mc_gameMananger?.f_Start(StartFromMap);
        }
    }
}
