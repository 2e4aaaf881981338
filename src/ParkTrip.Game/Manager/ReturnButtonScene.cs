using System.Numerics;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;

namespace ParkTrip.Game.Manager;

/// <summary>
/// The attractions' way back to the map: a round button at the top-right corner of the 4:3 middle, away from the
/// timer bar on the left edge, that slides in from beyond the window and reports <see cref="E_Enums.returnButton"/>.
/// </summary>
public static class ReturnButtonScene
{
    /// <summary>Where the button rests: its right side stays inside the 4:3 middle on every window.</summary>
    public static readonly Vector3 Place = new((4f / 3f) - 0.2f, 0.76f, 0f);

    /// <summary>While hidden it waits this far to the right, beyond the edge of the widest window.</summary>
    public const float HiddenOffset = 1.3f;

    public static C_ButtonMove Build(GameSceneContext context, SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(context);
        var pin = context.Child(group, "ReturnPlace", Place);
        var picture = context.Picture(pin, "Return", "Return/ButtonReturn", new Vector3(HiddenOffset, 0f, 0f), SortLayers.Ui);
        context.TouchBox(picture);
        var button = picture.SceneObject.AddComponent<C_ButtonMove>();
        button.e_enums = E_Enums.returnButton;
        button.ac_xPos = Curves.Keys((0f, HiddenOffset), (0.75f, -0.03f), (1f, 0f));
        button.ac_yPos = Curves.Hold(0f);
        return button;
    }
}
