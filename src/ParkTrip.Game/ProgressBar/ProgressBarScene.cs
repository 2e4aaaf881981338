using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;

namespace ParkTrip.Game.ProgressBar;

/// <summary>
/// Builds the timer bar group: a wooden frame on the left edge with a mint fill, the alarm clock riding on the
/// fill's end, and the two bonus badges that fly from the screen centre into the clock.
/// </summary>
public static class ProgressBarScene
{
    /// <summary>Where the sliding part waits out of view, left of the screen's edge.</summary>
    public const float HiddenX = -0.35f;

    /// <summary>World height of the fill per bar unit: a full bar (75) is 1.5 units, three quarters of the screen.</summary>
    public const float HeightPerUnit = 0.02f;

    /// <summary>Local y of the fill's bottom in the sliding part.</summary>
    public const float FillBottom = -0.79f;

    /// <summary>In front of the screens' things, behind the coin panel.</summary>
    private const float Depth = TouchDepths.TimerBar;

    /// <summary>Creates the timer bar in the group and shares it; the scene fills in the sound manager and effects.</summary>
    public static C_ProgressBar Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Register(Build(context.ProgressBar, context.Sprite));
    }

    /// <summary>Creates "ProgressBar" under <paramref name="group"/> with its pictures from <paramref name="sprite"/>.</summary>
    public static C_ProgressBar Build(SceneObject group, Func<string, Sprite?> sprite)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(sprite);
        var root = group.CreateChild("ProgressBar");
        root.Transform.LocalPosition = new Vector3(0f, 0f, Depth);
        var component = root.AddComponent<C_ProgressBar>();

        var slide = root.CreateChild("Slide");
        slide.Transform.LocalPosition = new Vector3(HiddenX, 0f, 0f);

        // The frame picture's shadow widens it to the right; this centres its trough on the fill.
        Picture(slide, "Frame", sprite("ProgressBar/BarFrame"), new Vector3(0.007f, -0.04f, 0f), order: 0);

        // The fill is cut flat; this rounded end fills the bottom of the trough under it.
        Picture(slide, "FillCap", sprite("ProgressBar/FillCap"), new Vector3(0f, FillBottom + 0.03f, -0.01f), order: 1);

        var fillEnd = slide.CreateChild("Bar");
        fillEnd.Transform.LocalPosition = new Vector3(0f, FillBottom, -0.01f);
        fillEnd.Transform.LocalScale = new Vector3(1f, C_ProgressBar.FullBar, 1f);

        // The fill picture is one world unit high; scaled to one bar unit and lifted by half, it grows from the bottom.
        var fill = Picture(fillEnd, "Fill", sprite("ProgressBar/Fill"), new Vector3(0f, HeightPerUnit / 2f, 0f), order: 1);
        fill.Transform.LocalScale = new Vector3(1f, HeightPerUnit, 1f);
        var target = fillEnd.CreateChild("TimeTarget");
        target.Transform.LocalPosition = new Vector3(0f, HeightPerUnit, 0f);

        var full = FillBottom + (C_ProgressBar.FullBar * HeightPerUnit);
        var clock = Picture(slide, "Clock", sprite("ProgressBar/Clock"), new Vector3(0f, full, -0.02f), order: 3);

        component.mh_parent = slide;
        component.mh_progressBar = fillEnd;
        component.mh_timeTarget = target;
        component.mh_time = clock.SceneObject;
        component.mh_addTime_5 = Badge(root, "AddTime_5", sprite("ProgressBar/Badge5"));
        component.mh_addTime_10 = Badge(root, "AddTime_10", sprite("ProgressBar/Badge10"));

        component.ac_timeRotate = ClockWobble();
        component.ac_startMove = Curves.Ease(HiddenX, C_ProgressBar.ShownX);
        component.ac_addTimeX = Curves.Ease(0f, 0f);

        // Leaving upward makes the badge arc into the clock instead of sliding along a straight line.
        component.ac_addTimeY = Curves.Keys((0f, 0f, 1.4f), (1f, 0f, 0f));
        component.ac_addTimeScale = Curves.Keys((0f, 0f, 3f), (0.65f, 1.22f, 0f), (1f, 1f, 0f));
        return component;
    }

    /// <summary>A ringing shake in the first third of the cycle, then the clock rests.</summary>
    private static Curve ClockWobble() =>
        Curves.Keys((0f, 0f), (0.06f, 0.13f), (0.12f, -0.13f), (0.18f, 0.11f), (0.24f, -0.09f), (0.30f, 0.05f), (0.36f, 0f), (1f, 0f));

    private static SceneObject Badge(SceneObject root, string name, Sprite? picture)
    {
        var badge = Picture(root, name, picture, new Vector3(0f, 0f, -1.2f), order: 10);
        badge.SortingLayer = SortLayers.Effects;
        badge.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        return badge.SceneObject;
    }

    private static SpriteRenderer Picture(SceneObject parent, string name, Sprite? picture, Vector3 local, int order) =>
        Pictures.Add(parent, name, picture, local, SortLayers.Ui, order);
}
