using System.Numerics;
using ParkTrip.Engine.Animation;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;

namespace ParkTrip.Game.Arrow;

/// <summary>Builds the hint arrows and the pointing finger in the always-on effects group.</summary>
public static class ArrowScene
{
    /// <summary>Seven arrows: the most targets any screen marks at once.</summary>
    public const int ArrowCount = 7;

    /// <summary>Hints sit in front of every screen and of the shared effects.</summary>
    public const float Depth = TouchDepths.Arrows;

    /// <summary>Arrows not in use wait here, below the screen, where their bounce shows nowhere.</summary>
    public static readonly Vector3 ParkPlace = new(0f, -3f, 0f);

    /// <summary>
    /// Where the hand picture sits in the finger object so that its fingertip is the object's origin: the hint
    /// marks its point with the tip, and the pulse grows from there.
    /// </summary>
    public static readonly Vector3 HandOffset = new(0.05f, -0.134f, 0f);

    /// <summary>Creates the hints under the effects group and shares the component with the other builders.</summary>
    public static C_Arrows Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var root = context.Child(context.Effects, "Arrows", new Vector3(0f, 0f, Depth));
        var arrows = root.AddComponent<C_Arrows>();
        var park = context.Child(root, "ParentStart", ParkPlace);
        var list = new SceneObject?[ArrowCount];
        for (var i = 0; i < list.Length; i++)
        {
            list[i] = context.Picture(park, "Arrow_" + i, "Arrow/Arrow", Vector3.Zero, SortLayers.Effects, sortingOrder: 10).SceneObject;
        }

        var finger = context.Child(root, "Finger", Vector3.Zero);
        context.Picture(finger, "Hand", "Arrow/Finger", HandOffset, SortLayers.Effects, sortingOrder: 11);
        finger.SetActive(false);

        arrows.mh_arrow = list;
        arrows.mh_parentStart = park;
        arrows.mh_finger = finger;

        // The arrow drops quickly toward its target and floats back up; the tip stays clear of the target.
        arrows.ac_activ = Curves.Keys((0f, 0.34f), (0.45f, 0.23f), (1f, 0.34f));

        // One press-like pulse a second, read on and on.
        arrows.ac_activFinger = Curves.Keys((0f, 1f), (0.12f, 0.88f), (0.25f, 1.08f), (0.4f, 1f));
        arrows.ac_activFinger.PostWrap = WrapMode.Loop;
        return context.Register(arrows);
    }
}
