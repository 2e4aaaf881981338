using ParkTrip.Game.Levels.Start;

namespace ParkTrip.Game.Manager;

/// <summary>
/// The attractions' way back to the map: a round button that slides in at the top-right corner, away from the
/// timer bar on the left edge, and reports <see cref="E_Enums.returnButton"/>.
/// </summary>
public static class ReturnButtonScene
{
    public static C_ButtonMove Build(GameSceneContext context, Engine.Scene.SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(context);
        var button = StartScene.CornerButton(context, group, Anchor.MiddleRight, "Return", "Return/ButtonReturn", E_Enums.returnButton);
        context.Wire(() => button.c_saundMananger = context.Get<C_SaundMananger>());
        return button;
    }
}
