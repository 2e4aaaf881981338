using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.Start;

/// <summary>
/// Builds the start screen: the park behind, the family and the title sign in front, the big play button that
/// bounces up from below, and the settings and quit buttons that slide in at the top corners.
/// </summary>
public static class StartScene
{
    /// <summary>The play button's resting place: right of the family, clear of the banner strip at the bottom.</summary>
    public static readonly Vector2 PlayPlace = new(0.78f, -0.32f);

    /// <summary>
    /// Height of the corner buttons' centres: high enough to keep the Ferris wheel under the right corner clear,
    /// low enough to keep their whole touch boxes on screen.
    /// </summary>
    public const float CornerY = 0.835f;

    /// <summary>How far inside the edge of the 4:3 middle, which every window shows, their centres sit.</summary>
    public const float CornerInset = 0.2f;

    /// <summary>How far outside the 4:3 middle a corner button waits while hidden: beyond the widest window's edge.</summary>
    public const float CornerHidden = 1.3f;

    /// <summary>The play button waits below the screen while hidden.</summary>
    public const float PlayHiddenY = -1.5f;

    public static C_StartMananger Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var group = context.StartLevel;
        context.Background(group, "Start/Background", groundPath: "Start/Ground");
        context.Picture(group, "Family", "Start/Family", new Vector3(-0.6f, -0.2f, 1f));
        var sign = context.Picture(group, "Sign", "Start/Sign", new Vector3(0f, 0.7f, 1f), SortLayers.Scene, 1);
        AddTitle(sign.SceneObject);

        var play = Button(context, group, "Play", "Start/ButtonPlay", E_Enums.play);
        play.ac_xPos = Curves.Hold(PlayPlace.X);
        play.ac_yPos = Curves.Keys((0f, PlayHiddenY), (0.62f, PlayPlace.Y + 0.1f), (0.82f, PlayPlace.Y - 0.04f), (1f, PlayPlace.Y));
        play.Transform.LocalPosition = new Vector3(PlayPlace.X, PlayHiddenY, 0f);

        var settings = CornerButton(context, group, Anchor.MiddleLeft, "Settings", "Start/ButtonSettings", E_Enums.pexo);
        var quit = CornerButton(context, group, Anchor.MiddleRight, "Quit", "Start/ButtonQuit", E_Enums.quit);

        var manager = group.AddComponent<C_StartMananger>();
        manager.c_buttonMove = [play, settings, quit];
        return context.Register(manager);
    }

    private static void AddTitle(SceneObject sign)
    {
        var title = sign.CreateChild("Title");
        title.Transform.LocalPosition = new Vector3(0f, 0.015f, -0.01f);
        var label = title.AddComponent<TextLabel>();
        label.Text = "Park Trip";
        label.FontSize = 0.2f;
        label.Style = FontStyle.Bold;
        label.Color = Color.FromHex("#fff3d6");
        label.SortingLayer = SortLayers.Scene;
        label.SortingOrder = 2;
    }

    /// <summary>
    /// A button in a top corner of the 4:3 middle: its parent sits on that middle's edge, so a wide window keeps
    /// it within reach of the scene, and the button slides along local x from beyond the window to inside the
    /// edge (mirrored for the left edge).
    /// </summary>
    private static C_ButtonMove CornerButton(GameSceneContext context, SceneObject group, Anchor edge, string name, string sprite, E_Enums value)
    {
        var left = edge == Anchor.MiddleLeft;
        var pin = context.Child(group, name + "Edge", new Vector3(left ? -C_SafeAreaCamera.SafeAspect : C_SafeAreaCamera.SafeAspect, CornerY, 0f));
        var button = Button(context, pin, name, sprite, value);
        button.m_isRevers = left;
        button.ac_xPos = Curves.Keys((0f, CornerHidden), (0.75f, -CornerInset - 0.03f), (1f, -CornerInset));
        button.ac_yPos = Curves.Hold(0f);
        button.Transform.LocalPosition = new Vector3(button.m_isRevers ? -CornerHidden : CornerHidden, 0f, 0f);
        return button;
    }

    private static C_ButtonMove Button(GameSceneContext context, SceneObject parent, string name, string sprite, E_Enums value)
    {
        var picture = context.Picture(parent, name, sprite, Vector3.Zero, SortLayers.Ui);
        context.TouchBox(picture);
        var button = picture.SceneObject.AddComponent<C_ButtonMove>();
        button.e_enums = value;
        return button;
    }
}
